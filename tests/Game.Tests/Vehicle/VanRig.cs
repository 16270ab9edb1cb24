using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle;

/// <summary>
/// A 1500 kg ambulance-like van built the way a vehicle template is: a root with a rigid body and car controller,
/// a body collider tagged "TruckBody", four wheel models and a <c>COM</c> marker; the wheel colliders come from the
/// car controller's builder. It stands on a flat static ground of three strips: asphalt in the middle (x −30..30),
/// grass to the right (x 30..130) and dirt to the left (x −130..−30), each 4 km long along z.
/// One physics step (0.02 s) per frame.
/// </summary>
public sealed class VanRig : IDisposable
{
    public const float Step = 0.02f;
    public const float WheelRadius = 0.36f;
    public static readonly Vector3 Start = new(0f, 0.5f, -1900f);

    public readonly HeadlessHost Host;
    public CarController Car = null!;
    public RigidBody Body = null!;
    public VehicleSettings Settings = null!;

    /// <summary>Runs in the car's frame before it reads inputs (for scripted pedals).</summary>
    public Action<VanRig>? EveryFrame;

    public VanRig(Vector3? start = null, Quaternion? rotation = null, Action<VehicleSettings>? settings = null, Action<CarController>? tune = null)
    {
        Log.ConsoleEnabled = false;
        VehicleAssets.Register();
        Host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = Step });
        Host.Scenes.Register("Track", _ =>
        {
            Settings = VehicleSettings.Instance!;
            Settings.controllerType = VehicleSettings.ControllerType.Custom;
            settings?.Invoke(Settings);
            BuildGround();
            Car = BuildVan(start ?? Start, rotation ?? Quaternion.Identity, tune);
            Body = Car.GetComponent<RigidBody>()!;
            Car.SceneObject.AddComponent<Script>().Rig = this;
        });
        Host.LoadFirst("Track");
    }

    static void BuildGround()
    {
        Strip("Asphalt", 0f, 60f, GroundSurfaces.Asphalt);
        Strip("Grass", 80f, 100f, GroundSurfaces.Grass);
        Strip("Dirt", -80f, 100f, GroundSurfaces.Dirt);
    }

    static void Strip(string name, float x, float width, PhysicsMaterial material)
    {
        var g = new SceneObject(name);
        g.Transform.Position = new Vector3(x, -0.5f, 0f);
        var box = g.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 1f, 4000f);
        box.SharedMaterial = material;
    }

    /// <summary>The van, tuned as <see cref="AmbulanceTuning"/> says, then <paramref name="tune"/>.</summary>
    public static CarController BuildVan(Vector3 position, Quaternion rotation, Action<CarController>? tune = null)
    {
        var root = new SceneObject("Van") { Tag = "Player" };
        root.Transform.SetPositionAndRotation(position, rotation);
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = 1500f;
        rb.Drag = AmbulanceTuning.Drag;
        rb.AngularDrag = 0.1f;

        var car = root.AddComponent<CarController>();

        var body = new SceneObject("Body") { Tag = "TruckBody" };
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(2.0f, 1.7f, 5.2f);
        body.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(new Vector3(2.0f, 1.7f, 5.2f), Color.White);
        body.AddComponent<MeshRenderer>();

        var models = new SceneObject("Wheel Models");
        models.Transform.SetParent(root.Transform, false);
        car.FrontLeftWheelTransform = WheelModel(models, "FL", new Vector3(-0.85f, 0f, 1.6f));
        car.FrontRightWheelTransform = WheelModel(models, "FR", new Vector3(0.85f, 0f, 1.6f));
        car.RearLeftWheelTransform = WheelModel(models, "RL", new Vector3(-0.85f, 0f, -1.6f));
        car.RearRightWheelTransform = WheelModel(models, "RR", new Vector3(0.85f, 0f, -1.6f));

        var com = new SceneObject("COM");
        com.Transform.SetParent(root.Transform, false);
        com.Transform.LocalPosition = new Vector3(0f, AmbulanceTuning.ComHeight, 0.1f);
        car.COM = com.Transform;

        car.CreateWheelColliders();
        AmbulanceTuning.Apply(car);
        tune?.Invoke(car);
        return car;
    }

    /// <summary>Another van in the running scene, instantiated from a template like any spawned vehicle.</summary>
    public static CarController SpawnVan(Vector3 position, Action<CarController>? tune = null) =>
        new SirenRun.Engine.Templates.Template("Van", () => BuildVan(position, Quaternion.Identity, tune).SceneObject)
            .Instantiate().GetComponent<CarController>()!;

    static Transform WheelModel(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        var tyre = new SceneObject(name + " Tyre");
        tyre.Transform.SetParent(o.Transform, false);
        tyre.Transform.LocalRotation = Quat.Euler(0f, 0f, 90f);
        tyre.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Cylinder(WheelRadius, 0.26f, Color.Black);
        tyre.AddComponent<MeshRenderer>();
        return o.Transform;
    }

    public float SpeedKmh => Body.Velocity.Length() * 3.6f;

    /// <summary>Speed along the van's forward axis, m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Car.Transform.Forward);

    public Vector3 Position => Car.Transform.Position;

    public VehicleWheel[] Wheels => new[] { Car.FrontLeftWheelCollider!, Car.FrontRightWheelCollider!, Car.RearLeftWheelCollider!, Car.RearRightWheelCollider! };

    public void Pedals(float gas = 0f, float brake = 0f, float steer = 0f, float handbrake = 0f)
    {
        Car.gasInput = gas;
        Car.brakeInput = brake;
        Car.steerInput = steer;
        Car.handbrakeInput = handbrake;
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frame by frame until the condition holds; the seconds it took, or null if it never did.</summary>
    public float? RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = 0, max = (int)(maxSeconds / Step);
        while (frames < max)
        {
            Host.Step();
            frames++;
            if (condition())
                return frames * Step;
        }
        return null;
    }

    public void Dispose() => Host.Dispose();

    sealed class Script : Behaviour
    {
        public VanRig Rig = null!;

        protected override void OnUpdate() => Rig.EveryFrame?.Invoke(Rig);
    }
}
