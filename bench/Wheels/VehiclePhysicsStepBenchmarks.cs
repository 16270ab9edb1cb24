/*
 * Times the physics world directly, with a car that either rolls on four wheel colliders or is a
 * plain box resting on the ground. Setup loads the scene, which runs Build, lets it settle for 100
 * frames (2 s), and only then looks up the physics world and launches the car. The timed step
 * calls the world's simulation without the host's frame around it. The wheels have no motor
 * torque, so the launch is repeated at intervals to keep the car rolling.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Physics.Wheels;

namespace SirenRun.Bench.Wheels;

/// <summary>
/// One physics step of a world with a flat ground and one 4-wheel car rolling through a turn
/// (5 wheel sub-steps), against the same world whose car has no wheels.
/// </summary>
[MemoryDiagnoser]
public class VehiclePhysicsStepBenchmarks
{
    HeadlessHost host = null!;
    PhysicsWorld world = null!;
    RigidBody body = null!;
    readonly List<WheelCollider> wheels = new();
    int calls;

    [Params(true, false)]
    public bool Wheels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 0.02f });
        host.Scenes.Register("Bench", _ => Build());
        host.LoadFirst("Bench");
        host.RunFrames(100);
        world = PhysicsWorld.Of(host.Scenes.Active)!;
        Launch();
    }

    void Build()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);

        var car = new SceneObject("Car");
        // Without wheels, 0.3 is half the box height, so the box starts exactly on the ground
        // instead of falling. With wheels, the extra height leaves room for the suspension.
        car.Transform.Position = new Vector3(0f, Wheels ? 0.95f : 0.3f, 0f);
        body = car.AddComponent<RigidBody>();
        body.Mass = 1500f;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.5f);
        if (!Wheels)
            return;
        Vector3[] at = { new(-0.8f, -0.3f, 1.35f), new(0.8f, -0.3f, 1.35f), new(-0.8f, -0.3f, -1.35f), new(0.8f, -0.3f, -1.35f) };
        foreach (var p in at)
        {
            var o = new SceneObject("Wheel");
            o.Transform.SetParent(car.Transform, false);
            o.Transform.LocalPosition = p;
            var w = o.AddComponent<WheelCollider>();
            w.Radius = 0.35f;
            w.SuspensionSpring = new SuspensionSpring(40000f, 1500f, 0.5f);
            w.SuspensionDistance = 0.2f;
            w.Mass = 40f;
            w.WheelDampingRate = 1f;
            // A fixed 4 degrees on the front pair (positive Z) keeps the car in a turn with no
            // driver code.
            w.SteerAngle = p.Z > 0f ? 4f : 0f;
            wheels.Add(w);
        }
    }

    void Launch()
    {
        if (!Wheels)
            return;
        // Uses the direction the car faces now, so a relaunch continues the turn and also clears
        // any sideways or vertical speed.
        body.Velocity = body.Transform.Forward * 12f;
    }

    [Benchmark(Description = "physics step")]
    public void Step()
    {
        host.Runtime.MakeCurrent();
        world.Simulate(0.02f);
        // Every 1000 steps, or 20 s of simulated time, after the step has run. The wheelless car
        // also counts calls, but its launch returns at once.
        if (++calls % 1000 == 0)
            Launch();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
