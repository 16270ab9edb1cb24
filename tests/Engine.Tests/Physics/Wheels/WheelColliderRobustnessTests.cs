/*
 * Puts the WheelRig car under harsh conditions and checks that it stays finite, bounded and
 * stable. One test drives with random inputs over a generated bumpy mesh, one gives a small
 * steering pulse at high speed and one hits a wall at 200 km/h. Their inputs and running checks go
 * into the rig's EveryStep hook or a collision behaviour on the body, and the limits on the whole
 * run are asserted after it ends. Seeded random numbers make each drive repeatable.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;

namespace SirenRun.Engine.Tests.Physics.Wheels;

public class WheelColliderRobustnessTests
{
    const float Half = 80f;

    /// <summary>A static triangle mesh of smooth swells plus seeded 10 cm bumps, one-metre cells.</summary>
    static void BumpyGround(int seed)
    {
        var random = new SeededRandom(seed);
        const int cells = 160;
        // A row of 160 cells needs 161 vertices, so the grid has one more vertex than cells each
        // way.
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                float px = x - Half, pz = z - Half;
                float h = 0.25f * MathF.Sin(px * 0.35f) * MathF.Cos(pz * 0.23f) + 0.1f * random.NextFloat();
                vertices[z * (cells + 1) + x] = new Vector3(px, h, pz);
            }
        }
        var indices = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // a and b are neighbours along x, and c and d lie one row further along z. The
                // first cell is a = 0, b = 1, c = 161, d = 162, giving triangles 0, 161, 1 and 1,
                // 161, 162. Both wind the same way, with their right-handed normals up; swapping
                // two indices would turn a triangle over.
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
        }
        new SceneObject("Bumps").AddComponent<MeshCollider>().SetMesh(vertices, indices);
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // Seeds, with the sub-step count and wheel mass varied: the builder's 40 kg, the game's mass ÷ 20, a light 5 kg.
    [Theory]
    [InlineData(1, 5, 40f)]
    [InlineData(2, 5, 75f)]
    [InlineData(3, 1, 40f)]
    [InlineData(4, 2, 5f)]
    public void Random_driving_on_bumpy_ground_stays_finite_and_bounded(int seed, int substeps, float wheelMass)
    {
        // A different seed from the ground's keeps the driving inputs from repeating the numbers
        // that shaped the bumps.
        var inputs = new SeededRandom(seed * 7919);
        using var rig = new WheelRig(() => BumpyGround(seed), (new Vector3(0f, 1.5f, 0f), Quaternion.Identity));
        // The same count is given for below and above the threshold, so the sub-steps stay fixed
        // at any speed.
        rig.FrontLeft.ConfigureVehicleSubsteps(10f, substeps, substeps);
        foreach (var w in rig.Wheels)
            w.Mass = wheelMass;
        float motor = 0f, brake = 0f, steer = 0f, handbrake = 0f;
        float topSpeed = 0f, topRpm = 0f;
        int airborne = 0;
        rig.EveryStep = r =>
        {
            // New inputs are drawn every 12 steps, or 0.24 s, and held in between so the car has
            // time to respond. A draw of 0.5 gives a motor torque of 850 and no steering.
            if (r.Steps % 12 == 0)
            {
                motor = inputs.NextFloat() * 3300f - 800f;
                brake = inputs.NextFloat() < 0.2f ? inputs.NextFloat() * 3000f : 0f;
                handbrake = inputs.NextFloat() < 0.1f ? 2000f : 0f;
                steer = inputs.NextFloat() * 70f - 35f;
            }
            r.RearLeft.MotorTorque = r.RearRight.MotorTorque = motor;
            r.FrontLeft.BrakeTorque = r.FrontRight.BrakeTorque = brake;
            // The rear wheels get a fifth of the pedal brake or the handbrake, whichever is
            // larger: a brake of 3000 gives 600, but 2000 with the handbrake on.
            r.RearLeft.BrakeTorque = r.RearRight.BrakeTorque = MathF.Max(brake * 0.2f, handbrake);
            r.FrontLeft.SteerAngle = r.FrontRight.SteerAngle = steer;

            var body = r.Body;
            var p = body.Transform.Position;
            // Checked inside the step hook so that a failure names the first bad step instead of
            // showing up after 40 s.
            Assert.True(Finite(p) && Finite(body.Velocity) && Finite(body.AngularVelocity), $"step {r.Steps}: {p} {body.Velocity}");
            foreach (var w in r.Wheels)
            {
                w.GetGroundHit(out var hit);
                w.GetWorldPose(out var pose, out var rotation);
                Assert.True(float.IsFinite(w.Rpm) && float.IsFinite(hit.ForwardSlip) && float.IsFinite(hit.SidewaysSlip));
                Assert.True(Finite(pose) && float.IsFinite(rotation.W) && float.IsFinite(hit.Force));
                Assert.InRange(hit.ForwardSlip, -2f, 2f);
                Assert.InRange(hit.SidewaysSlip, -2f, 2f);
                topRpm = MathF.Max(topRpm, MathF.Abs(w.Rpm));
                if (!w.IsGrounded)
                    airborne++;
            }
            topSpeed = MathF.Max(topSpeed, body.Velocity.Length());

            // Keep it on the bumps: back to the middle (a teleport), still moving.
            if (MathF.Abs(p.X) > Half - 15f || MathF.Abs(p.Z) > Half - 15f)
                body.Transform.Position = new Vector3(0f, 1.5f, 0f);
        };
        rig.Run(40f);
        // The lower limits make sure the car really drove; one that never moved would satisfy the
        // upper limits alone.
        Assert.InRange(topSpeed, 1f, 60f);
        Assert.InRange(topRpm, 10f, 20000f);
        Assert.True(rig.Body.AngularVelocity.Length() < 50f);
        Assert.True(rig.Body.Transform.Position.Y > -1f, "fell through the ground");
        // airborne counts wheels, not steps, so the total is four per step and the limit is half
        // of that: about 4000 of 8000 over 40 s.
        Assert.True(airborne < rig.Steps * 4 / 2, "spent most of the time in the air");
    }

    [Fact]
    public void At_180_kmh_a_small_steer_pulse_dies_away()
    {
        using var rig = new WheelRig();
        rig.Body.CenterOfMass = new Vector3(0f, -0.25f, 0f);
        rig.Run(2f);
        rig.Launch(50f);
        int start = rig.Steps;
        rig.EveryStep = r =>
        {
            float t = (r.Steps - start) * WheelRig.Step;
            // One full sine cycle in two seconds, 0.3 degrees one way and then the other. The
            // remaining three seconds are without steering, so the yaw left at the end shows
            // whether the swing died out.
            r.FrontLeft.SteerAngle = r.FrontRight.SteerAngle = t < 2f ? 0.3f * MathF.Sin(t * MathF.PI) : 0f;
        };
        rig.Run(5f);
        Assert.True(MathF.Abs(rig.Body.AngularVelocity.Y) < 0.01f, $"yaw {rig.Body.AngularVelocity.Y}");
        foreach (var w in rig.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.InRange(hit.SidewaysSlip, -0.01f, 0.01f);
        }
    }

    sealed class CrashRecorder : Behaviour
    {
        public readonly List<float> Speeds = new();

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.Collider.SceneObject.Name == "Wall")
                Speeds.Add(collision.RelativeVelocity.Length());
        }
    }

    [Fact]
    public void At_200_kmh_into_a_wall_it_neither_tunnels_nor_breaks_and_reports_the_impact_once()
    {
        using var rig = new WheelRig(() =>
        {
            WheelRig.FlatGround();
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 2f, 60f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 1f);
        });
        var recorder = rig.Body.SceneObject.AddComponent<CrashRecorder>();
        rig.Run(1f);
        // 55.6 m/s is about 1.1 m per step, more than the wall's 1 m thickness.
        rig.Launch(200f / 3.6f);
        rig.Run(3f);
        var p = rig.Body.Transform.Position;
        Assert.True(Finite(p) && Finite(rig.Body.Velocity));
        // The wall is 1 m thick and centred at 60, so its near face is at 59.5 and the body's
        // centre must stay in front of it.
        Assert.True(p.Z < 60f - 0.5f, $"went through to {p.Z}");
        // Later touches after the rebound are slow new contacts; the game ignores those below 5 m/s.
        var hard = recorder.Speeds.FindAll(v => v > 5f);
        Assert.Single(hard);
        Assert.InRange(hard[0], 50f, 57f);
        foreach (var w in rig.Wheels)
            Assert.True(float.IsFinite(w.Rpm));
    }
}
