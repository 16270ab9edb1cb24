/*
 * Runs the wheel maths on hand-filled state, with no scene, colliders or ray casts. Setup fills
 * four wheels as if already standing on flat ground, builds the body state, and prepares each
 * wheel, which has to happen before a lone sub-step can be timed. Both benchmarks begin from the
 * stored body state and return a result, so the work cannot be optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SirenRun.Engine.Physics.Wheels;

namespace SirenRun.Bench.Wheels;

/// <summary>Cost of the wheel maths alone: one tyre sub-step, and a whole 4-wheel set through one step.</summary>
[MemoryDiagnoser]
public class WheelModelBenchmarks
{
    static readonly Vector3 Gravity = new(0f, -9.81f, 0f);
    readonly WheelModel[] wheels = new WheelModel[4];
    WheelBodyState body;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 picks the side and i < 2 the front axle: wheel 1 is at (0.8, 1.35), wheel 2 at
            // (-0.8, -1.35).
            float x = (i & 1) == 0 ? -0.8f : 0.8f;
            float z = i < 2 ? 1.35f : -1.35f;
            // The numbers agree with each other: 375 is a quarter of the 1500 kg body, the hit
            // distance 0.45 is the anchor's height above the contact point, and 40 rad/s at radius
            // 0.35 matches the body's 14 m/s.
            wheels[i] = new WheelModel
            {
                Radius = 0.35f,
                Mass = 40f,
                SuspensionDistance = 0.2f,
                Spring = new SuspensionSpring(40000f, 1500f, 0.5f),
                DampingRate = 1f,
                SprungMass = 375f,
                MotorTorque = i >= 2 ? 400f : 0f,
                SteerAngle = i < 2 ? 3f : 0f,
                Anchor = new Vector3(x, 0.45f, z),
                Heading = Vector3.UnitZ,
                Grounded = true,
                HitDistance = 0.45f,
                Point = new Vector3(x, 0f, z),
                Normal = Vector3.UnitY,
                Omega = 40f,
            };
        }
        body = NewBody();
        foreach (var w in wheels)
            w.Prepare(body, Gravity, 0.02f);
    }

    static WheelBodyState NewBody()
    {
        // Holds inverse moments on the diagonal, hence the reciprocals; the off-diagonal terms
        // stay zero.
        var inertia = Matrix4x4.Identity;
        inertia.M11 = 1f / 2600f;
        inertia.M22 = 1f / 2900f;
        inertia.M33 = 1f / 450f;
        return new WheelBodyState
        {
            Velocity = new Vector3(0.2f, 0f, 14f),
            AngularVelocity = new Vector3(0f, 0.1f, 0f),
            CenterOfMass = new Vector3(0f, 0.6f, 0f),
            InverseMass = 1f / 1500f,
            InverseInertiaWorld = inertia,
        };
    }

    [Benchmark(Description = "one wheel sub-step")]
    public float SubStep()
    {
        var b = body;
        var w = wheels[2];
        // The wheel object outlives the call, so its spin is put back to keep every call starting
        // from the same value. Wheel 2 is a driven, unsteered rear wheel.
        w.Omega = 40f;
        w.SubStep(0.004f, ref b);
        return w.Omega;
    }

    [Benchmark(Description = "4-wheel set, one step, 5 sub-steps")]
    public float SetStep()
    {
        var b = body;
        // Five sub-steps of a 0.02 s step are 0.004 s each, the same length as the single sub-step
        // benchmark uses.
        WheelSetSolver.Step(wheels, ref b, Gravity, 0.02f, 5);
        return b.Velocity.Z;
    }
}
