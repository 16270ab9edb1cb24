using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Physics.Wheels;

namespace SirenRun.Engine.Tests.Physics.Wheels;

/// <summary>
/// A test car as the vehicle builder makes one: a 1500 kg box body with four wheel colliders under a
/// "Wheel Colliders" child (spring 40000, damper 1500, target 0.5, travel 0.2, radius 0.35, wheel mass 40,
/// damping 1, friction stiffness 1), on a static ground, run by a headless host at a 0.02 s step.
/// </summary>
sealed class WheelRig : IDisposable
{
    public const float Mass = 1500f;
    public const float Radius = 0.35f;
    public const float Step = 0.02f;
    public static readonly Vector3 BodySize = new(1.8f, 0.6f, 4.5f);

    public readonly HeadlessHost Host;
    public RigidBody Body = null!;
    public readonly WheelCollider[] Wheels = new WheelCollider[4];
    public Action<WheelRig>? EveryStep { get; set; }
    public int Steps;

    public WheelCollider FrontLeft => Wheels[0];
    public WheelCollider FrontRight => Wheels[1];
    public WheelCollider RearLeft => Wheels[2];
    public WheelCollider RearRight => Wheels[3];

    /// <param name="ground">Builds the static ground; default a flat box with its top at y = 0.</param>
    /// <param name="start">Where the body starts: position and rotation.</param>
    /// <param name="kinematic">A body that only moves by its transform.</param>
    /// <param name="frameTime">Host frame time; the physics step stays 0.02 s.</param>
    public WheelRig(Action? ground = null, (Vector3 Position, Quaternion Rotation)? start = null, bool kinematic = false,
        float frameTime = Step)
    {
        Host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = frameTime });
        Host.Scenes.Register("Rig", _ =>
        {
            (ground ?? FlatGround)();
            Build(start ?? (new Vector3(0f, 0.95f, 0f), Quaternion.Identity), kinematic);
        });
        Host.LoadFirst("Rig");
    }

    public static void FlatGround()
    {
        var g = new SceneObject("Ground");
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
    }

    void Build((Vector3 Position, Quaternion Rotation) start, bool kinematic)
    {
        var car = new SceneObject("Car");
        car.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        Body = car.AddComponent<RigidBody>();
        Body.Mass = Mass;
        Body.IsKinematic = kinematic;
        car.AddComponent<BoxCollider>().Size = BodySize;
        car.AddComponent<RigDriver>().Rig = this;

        var holder = new SceneObject("Wheel Colliders");
        holder.Transform.SetParent(car.Transform, false);
        Vector3[] at = { new(-0.8f, -0.3f, 1.35f), new(0.8f, -0.3f, 1.35f), new(-0.8f, -0.3f, -1.35f), new(0.8f, -0.3f, -1.35f) };
        string[] names = { "FL", "FR", "RL", "RR" };
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject(names[i]);
            w.Transform.SetParent(holder.Transform, false);
            w.Transform.LocalPosition = at[i];
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = Radius;
            wc.SuspensionSpring = new SuspensionSpring(40000f, 1500f, 0.5f);
            wc.SuspensionDistance = 0.2f;
            wc.ForceAppPointDistance = 0f;
            wc.Mass = 40f;
            wc.WheelDampingRate = 1f;
            wc.ForwardFriction = new WheelFrictionCurve(0.3f, 1f, 0.8f, 0.6f, 1f);
            wc.SidewaysFriction = new WheelFrictionCurve(0.3f, 1f, 0.5f, 0.8f, 1f);
            Wheels[i] = wc;
        }
    }

    public Vector3 Velocity => Body.Velocity;

    public float Speed => Body.Velocity.Length();

    /// <summary>Speed along the body's forward axis, m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs until the condition holds (checked after each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, (int)(maxSeconds / Step));

    /// <summary>Sets the body moving along its forward axis with every wheel rolling at that speed.</summary>
    public void Launch(float speed)
    {
        Body.Velocity = Body.Transform.Forward * speed;
        foreach (var w in Wheels)
            w.Model.Omega = speed / Radius;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Runs the test's per-step inputs in the physics-step hook, like a car controller.</summary>
    sealed class RigDriver : Behaviour
    {
        public WheelRig Rig = null!;

        protected override void OnPhysicsStep()
        {
            Rig.EveryStep?.Invoke(Rig);
            Rig.Steps++;
        }
    }
}
