/*
 * Adds one wheeled car to the city world and times either a whole physics step or just four
 * downward rays from its wheels. Setup creates the city before the car, since the car's objects
 * are made in it, then runs 200 steps so the car has settled and is moving when timing starts. The
 * private step acts as the driver: it reads the car's position and velocity, sets wheel torque and
 * steering, and then advances the city. The ray benchmark moves nothing, so it repeats the same
 * query from the pose setup left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using SirenRun.Bench.Physics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Physics.Wheels;

namespace SirenRun.Bench.Wheels;

/// <summary>
/// One physics step of the city world with, in addition, a four-wheel car on wheel colliders (5 sub-steps)
/// driving along its own road; compare with the city step alone for the wheels' share.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class CityVehicleStepBenchmark
{
    const float RoadX = 275f;
    CityWorld city = null!;
    RigidBody car = null!;
    readonly WheelCollider[] wheels = new WheelCollider[4];

    [GlobalSetup]
    public void SetUp()
    {
        Log.ConsoleEnabled = false;
        city = new CityWorld();
        BuildCar();
        for (int i = 0; i < 200; i++)
            Step();
    }

    void BuildCar()
    {
        var o = new SceneObject("wheeled car");
        o.Transform.Position = new Vector3(RoadX, 0.95f, 0f);
        car = o.AddComponent<RigidBody>();
        car.Mass = 1500f;
        car.CenterOfMass = new Vector3(0f, -0.25f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.5f);
        // The order matters: 0 and 1 are the front pair, 2 and 3 the rear pair, and the driver
        // steers and powers the wheels by these indices.
        Vector3[] at = { new(-0.8f, -0.3f, 1.35f), new(0.8f, -0.3f, 1.35f), new(-0.8f, -0.3f, -1.35f), new(0.8f, -0.3f, -1.35f) };
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject("wheel" + i);
            w.Transform.SetParent(o.Transform, false);
            w.Transform.LocalPosition = at[i];
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.35f;
            wc.SuspensionSpring = new SuspensionSpring(40000f, 1500f, 0.5f);
            wc.SuspensionDistance = 0.2f;
            wc.Mass = 75f;
            wc.WheelDampingRate = 1f;
            wheels[i] = wc;
        }
        // The count is 5 on both sides of the speed threshold, so the work per step does not
        // change as the car speeds up. It is set through one wheel for the whole car.
        wheels[0].ConfigureVehicleSubsteps(10f, 5, 5);
    }

    void Step()
    {
        // Along 300 m of road at up to 15 m/s, steering to the road centre; at the end, back to the start (a teleport).
        var p = car.Position;
        // Only the position is written: X returns to the road centre, the height is kept, and the
        // velocity is left as it was, so the car carries on at speed.
        if (p.Z > 150f)
            car.Transform.Position = new Vector3(RoadX, p.Y, -150f);
        float motor = car.Velocity.Z < 15f ? 500f : 0f;
        // Steers against both the sideways offset and the sideways speed, which damps the swing.
        // At X = 276 drifting at 0.5 m/s this gives -(2 + 0.5) = -2.5 degrees; 3 m off the centre
        // would give -6 and is clamped to -5.
        float steer = Math.Clamp(-(2f * (p.X - RoadX) + car.Velocity.X), -5f, 5f);
        for (int i = 0; i < 4; i++)
        {
            wheels[i].MotorTorque = i >= 2 ? motor : 0f;
            if (i < 2)
                wheels[i].SteerAngle = steer;
        }
        city.Step();
    }

    [GlobalCleanup]
    public void CleanUp() => city.Dispose();

    [Benchmark(Description = "four wheel ground casts in the city")]
    public int GroundCasts()
    {
        city.Runtime.MakeCurrent();
        int hits = 0;
        for (int i = 0; i < 4; i++)
        {
            // The length 0.55 is the wheel radius 0.35 plus the suspension travel 0.2. The ray
            // starts level with the underside of the car's own box, hence the ignored body.
            if (city.World.Raycast(wheels[i].Transform.Position, -Vector3.UnitY, out _, 0.55f, ignore: car))
                hits++;
        }
        return hits;
    }

    [Benchmark]
    public void PhysicsStepWithWheeledCar()
    {
        city.Runtime.MakeCurrent();
        Step();
    }
}
