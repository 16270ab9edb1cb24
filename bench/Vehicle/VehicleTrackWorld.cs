/*
 * Builds a headless scene with a flat ground box and a row of vans, then drives them with a simple
 * speed rule. The constructor registers the scene callback and loads the scene, and that callback
 * fills the array of cars that the step method later walks. Van assembles one vehicle from a rigid
 * body, a body box, four wheel objects and a centre of mass, with Wheel making each wheel and its
 * tyre mesh. Each step writes the pedals and steering first and then runs the host, so the inputs
 * act in that same frame.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Vehicle;
using SirenRun.Game;

namespace SirenRun.Bench.Vehicle;

/// <summary>
/// A flat asphalt track with 1500 kg vans (car controller, four wheels, aids on), each driving its own circle at
/// about 50 km/h. One frame = one 0.02 s physics step plus the vans' frame work.
/// </summary>
public sealed class VehicleTrackWorld : IDisposable
{
    readonly HeadlessHost host;
    public readonly CarController[] Cars;

    public VehicleTrackWorld(int vans)
    {
        // Allocated before the scene loads, because the scene callback stores each van into it by
        // index. With zero vans it stays empty and the step runs the host alone.
        Cars = new CarController[vans];
        SirenRun.Engine.Logging.Log.ConsoleEnabled = false;
        SirenRunGame.RegisterResources();
        host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 0.02f });
        host.Scenes.Register("Track", _ =>
        {
            VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Custom;
            var g = new SceneObject("Asphalt");
            // The box is 1 m high, so a centre at -0.5 puts its top face at height 0.
            g.Transform.Position = new Vector3(0f, -0.5f, 0f);
            var box = g.AddComponent<BoxCollider>();
            box.Size = new Vector3(2000f, 1f, 2000f);
            box.SharedMaterial = GroundSurfaces.Asphalt;
            // Integer division roughly centres the row: ten vans stand at x = -500 to 400, 100 m
            // apart, which leaves room for each one's circle.
            for (int i = 0; i < vans; i++)
                Cars[i] = Van(new Vector3((i - vans / 2) * 100f, 0.5f, 0f));
        });
        host.LoadFirst("Track");
    }

    /// <summary>One frame: the driver's inputs, then a physics step and the frame hooks.</summary>
    public void Step()
    {
        foreach (var car in Cars)
        {
            float kmh = car.speed;
            // A two-level throttle holds the speed near 50: at 49 the gas is 0.7, at 50 or more it
            // drops to 0.1. The steering input never changes, which keeps each van turning the
            // same way.
            car.gasInput = kmh < 50f ? 0.7f : 0.1f;
            car.steerInput = 0.3f;
        }
        host.Step();
    }

    static CarController Van(Vector3 at)
    {
        var root = new SceneObject("Van");
        root.Transform.Position = at;
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = 1500f;
        rb.Drag = 0.01f;
        var car = root.AddComponent<CarController>();
        var body = new SceneObject("Body") { Tag = "TruckBody" };
        body.Transform.SetParent(root.Transform, false);
        // The box is 1.7 m high, so it spans 0.1 to 1.8 m above the root and its underside starts
        // 0.6 m above the road.
        body.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.7f, 5.2f);
        car.FrontLeftWheelTransform = Wheel(root, "FL", new Vector3(-0.85f, 0f, 1.6f));
        car.FrontRightWheelTransform = Wheel(root, "FR", new Vector3(0.85f, 0f, 1.6f));
        car.RearLeftWheelTransform = Wheel(root, "RL", new Vector3(-0.85f, 0f, -1.6f));
        car.RearRightWheelTransform = Wheel(root, "RR", new Vector3(0.85f, 0f, -1.6f));
        var com = new SceneObject("COM");
        com.Transform.SetParent(root.Transform, false);
        com.Transform.LocalPosition = new Vector3(0f, 0.35f, 0.1f);
        car.COM = com.Transform;
        // Takes no arguments, so it has to work from what the car already holds: keep it after the
        // wheel transforms are assigned.
        car.CreateWheelColliders();
        car.engineTorque = 190f;
        car.maxspeed = 165f;
        car.gears = new CarController.Gear[2];
        car.gears[0] = new CarController.Gear { maxSpeed = 60, targetSpeedForNextGear = 200 };
        car.gears[1] = new CarController.Gear { maxSpeed = 100, targetSpeedForNextGear = 200 };
        // Two straight falling lines, to match the two gears. The first drops from 2.5 at 0 to 0
        // at 165, the same figure as maxspeed; the second drops from 1.5 to 0 at 100, so it gives
        // 0.75 at 50.
        car.engineTorqueCurve = new[] { Curve.Linear(0f, 2.5f, 165f, 0f), Curve.Linear(0f, 1.5f, 100f, 0f) };
        return car;
    }

    static Transform Wheel(SceneObject root, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.LocalPosition = at;
        var tyre = new SceneObject(name + " Tyre");
        tyre.Transform.SetParent(o.Transform, false);
        // Turns the cylinder's local Y axis onto the X axis, along the axle. The rotation sits on
        // the child, so the wheel transform returned to the caller stays unrotated.
        tyre.Transform.LocalRotation = Quat.Euler(0f, 0f, 90f);
        tyre.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Cylinder(0.36f, 0.26f, Color.Black);
        tyre.AddComponent<MeshRenderer>();
        return o.Transform;
    }

    public void Dispose() => host.Dispose();
}
