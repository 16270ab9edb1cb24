/*
 * Drives the four-wheeled WheelRig car through whole-vehicle situations and checks what its wheel
 * colliders report. Most tests build a rig, run it until the suspension has settled, then set
 * torques, brakes or steering and run on before reading ground hits, spin and body motion. Inputs
 * that change over time go into EveryStep, which the rig calls once per physics step just before
 * it raises Steps, so step counts serve as the clock. Each rig is disposed at the end of its test.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Physics.Wheels;

namespace SirenRun.Engine.Tests.Physics.Wheels;

/// <summary>The builder-like test car on flat and sloped ground: ride height, rolling, drive, brakes, cornering.</summary>
public class WheelColliderRigTests
{
    /// <summary>
    /// Turns revolutions per minute into radians per second and multiplies by the radius, giving
    /// metres per second that compare directly with ground speed.
    /// </summary>
    static float RimSpeed(WheelCollider w) => w.Rpm * (2f * MathF.PI / 60f) * w.Radius;

    // Also with frames that do not match the step and the body's pose interpolated between steps.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Settles_at_the_target_ride_height_and_comes_to_rest(bool interpolate)
    {
        // A 1/60 s frame is shorter than the 0.02 s step, so some frames pass without a physics
        // step; the other case runs one step per frame.
        using var rig = new WheelRig(frameTime: interpolate ? 1f / 60f : WheelRig.Step);
        if (interpolate)
            rig.Body.Interpolation = RigidBodyInterpolation.Interpolate;
        rig.Run(6f);
        foreach (var w in rig.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            // The distance from the wheel's mount to the contact along its up axis, less the
            // radius, is the suspension extension. The target of 0.5 on 0.2 m of travel puts it at
            // 0.1 m.
            float extension = Vector3.Dot(w.Transform.Position - hit.Point, w.Transform.Up) - w.Radius;
            Assert.InRange(extension, 0.09f, 0.11f);
            Assert.InRange(hit.ForwardSlip, -0.01f, 0.01f);
            Assert.InRange(hit.SidewaysSlip, -0.01f, 0.01f);
        }
        Assert.True(rig.Speed < 0.01f, $"speed {rig.Speed}");
        Assert.True(rig.Body.AngularVelocity.Length() < 0.01f, $"spin {rig.Body.AngularVelocity}");
    }

    // The centre of mass (body local) moved about: every wheel still rests at the target, the loads follow.
    [Theory]
    [InlineData(0f, -0.2f, 0.5f)]
    [InlineData(0.15f, -0.3f, -0.6f)]
    public void Rests_at_the_target_with_the_centre_of_mass_moved(float x, float y, float z)
    {
        using var rig = new WheelRig();
        rig.Body.CenterOfMass = new Vector3(x, y, z);
        rig.Run(6f);
        foreach (var w in rig.Wheels)
        {
            w.GetGroundHit(out var hit);
            float extension = Vector3.Dot(w.Transform.Position - hit.Point, w.Transform.Up) - w.Radius;
            Assert.InRange(extension, 0.09f, 0.11f);
        }
        float front = rig.FrontLeft.SprungMass + rig.FrontRight.SprungMass;
        // The rear axle sits at z = −1.35, so 1.35 + z is its distance from the centre of mass.
        // For z = 0.5 the front pair carries 1500 × 1.85 ÷ 2.7, about 1028 kg. Summing left and
        // right cancels the effect of x.
        Assert.Equal(WheelRig.Mass * (1.35f + z) / 2.7f, front, 0);
        Assert.True(rig.Speed < 0.01f && rig.Body.AngularVelocity.Length() < 0.01f, $"v {rig.Body.Velocity} w {rig.Body.AngularVelocity}");
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(15f)]
    [InlineData(40f)]
    public void Rolling_freely_each_wheel_spins_at_ground_speed(float speed)
    {
        using var rig = new WheelRig();
        rig.Run(2f);
        // Launch sets the body's velocity and the wheel spin together, so the wheels start out
        // rolling rather than skidding. It comes after the settling run so that the landing does
        // not disturb the measurement.
        rig.Launch(speed);
        rig.Run(1f);
        float ground = rig.ForwardSpeed;
        // The ratio below is only meaningful while the car is still moving well, so a large loss
        // of speed fails here first.
        Assert.True(ground > 0.8f * speed, $"ground speed {ground}");
        foreach (var w in rig.Wheels)
        {
            Assert.InRange(RimSpeed(w) / ground, 0.98f, 1.02f);
            // The pose stays on the suspension line of the moving car.
            w.GetWorldPose(out var pose, out _);
            // In the wheel's own frame the pose may only move along Y, and its drop below the
            // mount is the extension, still near 0.1 m at speed.
            var local = w.Transform.InverseTransformPoint(pose);
            Assert.Equal(0f, local.X, 3);
            Assert.Equal(0f, local.Z, 3);
            Assert.InRange(-local.Y, 0.08f, 0.12f);
        }
    }

    // Rear-wheel drive from rest: moderate torque grips (slip above 0, below the skid level), full torque spins the driven wheels.
    [Theory]
    [InlineData(300f, 0f, 0.25f)]
    [InlineData(2500f, 0.5f, 1.01f)]
    public void Drive_torque_from_rest_reads_positive_forward_slip_on_the_driven_wheels(float torque, float minSlip, float maxSlip)
    {
        using var rig = new WheelRig();
        rig.Run(2f);
        rig.RearLeft.MotorTorque = rig.RearRight.MotorTorque = torque;
        rig.Run(0.5f);
        foreach (var w in new[] { rig.RearLeft, rig.RearRight })
        {
            w.GetGroundHit(out var hit);
            Assert.InRange(hit.ForwardSlip, minSlip, maxSlip);
            // InRange includes its limits, so the 300 case would accept a slip of exactly 0
            // without this stricter check.
            Assert.True(hit.ForwardSlip > 0f);
            Assert.True(w.Rpm > 0f);
        }
        rig.FrontLeft.GetGroundHit(out var front);
        // The front wheels get no torque and are only rolled along by the car, so their slip must
        // stay near zero even while the rear wheels spin.
        Assert.InRange(front.ForwardSlip, -0.05f, 0.05f);
        Assert.True(rig.ForwardSpeed > 0.2f, $"speed {rig.ForwardSpeed}");
    }

    [Fact]
    public void Locked_brakes_at_60_kmh_read_slip_near_minus_one_and_stop_the_car()
    {
        using var rig = new WheelRig();
        rig.Run(2f);
        rig.Launch(60f / 3.6f);
        rig.Run(0.2f);
        foreach (var w in rig.Wheels)
            w.BrakeTorque = 2000f;
        rig.Run(0.3f);
        foreach (var w in rig.Wheels)
        {
            w.GetGroundHit(out var hit);
            Assert.InRange(hit.ForwardSlip, -1.001f, -0.9f);
            // Compared without a tolerance: a locked wheel must stand at exactly zero, not creep.
            Assert.Equal(0f, w.Rpm);
        }
        Assert.True(rig.RunUntil(() => rig.Speed < 0.01f, 6f), $"still moving at {rig.Speed}");
        // The car starts at z = 0 and is launched along +z, so Z is the distance covered. Stopping
        // from 16.7 m/s within 40 m needs an average deceleration of about 3.5 m/s² (16.7² ÷ 80).
        Assert.True(rig.Body.Transform.Position.Z < 40f, $"stopped after {rig.Body.Transform.Position.Z} m");
        foreach (var w in rig.Wheels)
            Assert.True(w.Rpm >= 0f, "brakes spun a wheel backwards");
    }

    [Fact]
    public void A_locked_wheel_spins_back_up_soon_after_the_brake_is_released()
    {
        using var rig = new WheelRig();
        rig.Run(2f);
        rig.Launch(25f);
        // Only one wheel is braked, so the other three keep the car moving and the ground can spin
        // this one up again after release.
        rig.FrontLeft.BrakeTorque = 3000f;
        rig.Run(0.3f);
        rig.FrontLeft.GetGroundHit(out var locked);
        Assert.InRange(locked.ForwardSlip, -1.001f, -0.95f);

        rig.FrontLeft.BrakeTorque = 0f;
        int released = rig.Steps;
        Assert.True(rig.RunUntil(() => rig.FrontLeft.GetGroundHit(out var h) && h.ForwardSlip > -0.35f, 1f));
        // Ten steps are 0.2 s. The one-second limit above only ends the wait; this range sets how
        // quick the recovery must be.
        Assert.InRange(rig.Steps - released, 1, 10);
    }

    [Fact]
    public void Sub_step_settings_made_on_one_wheel_apply_to_every_wheel_of_the_body()
    {
        using var rig = new WheelRig();
        rig.FrontRight.ConfigureVehicleSubsteps(12f, 3, 7);
        rig.Run(0.1f);
        foreach (var w in rig.Wheels)
        {
            // The settings are read back through each wheel's own Set, although only the front
            // right wheel was configured.
            var set = w.Set!;
            Assert.Equal((12f, 3, 7), (set.SpeedThreshold, set.StepsBelow, set.StepsAbove));
        }
    }

    // A 10 % slope, car facing downhill or uphill, rear brakes only (the handbrake).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Handbrake_holds_a_stopped_car_on_a_ten_percent_slope(bool facingUphill)
    {
        float angle = MathF.Atan(0.1f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle); // +z runs downhill
        // Concatenate applies its first rotation first: the car is turned about its own vertical,
        // then tilted with the slope. In the opposite order the uphill car would be pitched
        // against the surface instead of lying along it.
        var start = Quaternion.Concatenate(facingUphill ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity, tilt);
        using var rig = new WheelRig(
            () =>
            {
                var g = new SceneObject("Slope");
                // The slab is 1 m thick, so placing its centre 0.5 m below the origin along the
                // tilted normal puts its top face through the origin. The car's start height of
                // 0.95 is tilted the same way.
                g.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt), tilt);
                g.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            },
            (Vector3.Transform(new Vector3(0f, 0.95f, 0f), tilt), start));
        rig.RearLeft.BrakeTorque = rig.RearRight.BrakeTorque = 2000f;
        rig.Run(3f);
        // The first three seconds let the car settle on its springs, so the distance measured
        // afterwards is creep alone, at most 2 mm in five seconds.
        var parked = rig.Body.Transform.Position;
        rig.Run(5f);
        float crept = Vector3.Distance(parked, rig.Body.Transform.Position);
        Assert.True(crept < 0.002f, $"crept {crept} m");
        Assert.True(MathF.Abs(rig.FrontLeft.Rpm) < 0.5f, $"free front wheel turns at {rig.FrontLeft.Rpm} rpm");
        Assert.True(rig.Speed < 0.01f, $"speed {rig.Speed}");
        Assert.True(rig.Body.AngularVelocity.Length() < 0.01f);
    }

    // A steady 40 km/h corner with a few degrees of steer; speed held by the rear wheels.
    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void Steady_40_kmh_turn_keeps_sideways_slip_small_with_its_sign_along_the_wheel_right(float steer)
    {
        const float target = 40f / 3.6f;
        using var rig = new WheelRig();
        rig.Run(2f);
        rig.Launch(target);
        float worst = 0f;
        // Torque is proportional to the speed error: 1 m/s too slow gives 500 on each rear wheel,
        // and a car that is too fast gets negative torque.
        rig.EveryStep = r =>
        {
            r.FrontLeft.SteerAngle = r.FrontRight.SteerAngle = steer;
            r.RearLeft.MotorTorque = r.RearRight.MotorTorque = (target - r.ForwardSpeed) * 500f;
        };
        rig.Run(3f);
        // Added with += so the steering and speed control keep running beside the measurement; a
        // plain assignment would replace them and the corner would no longer be held. The three
        // seconds before it keep the turn-in out of the worst value.
        rig.EveryStep += r =>
        {
            foreach (var w in r.Wheels)
            {
                Assert.True(w.GetGroundHit(out var hit));
                worst = MathF.Max(worst, MathF.Abs(hit.SidewaysSlip));
                // The sign follows the contact patch's motion along the wheel's right.
                float lateral = Vector3.Dot(r.Body.GetPointVelocity(hit.Point), hit.SidewaysDir);
                // Close to zero slip the sign can flip on tiny differences, so slips under 0.001
                // are exempt from the comparison.
                Assert.True(MathF.Sign(hit.SidewaysSlip) == MathF.Sign(lateral) || MathF.Abs(hit.SidewaysSlip) < 1e-3f);
            }
        };
        rig.Run(3f);
        Assert.True(worst < 0.1f, $"sideways slip {worst}");
        // The lower bound proves that the car really cornered; a car going straight would pass the
        // upper limit alone.
        Assert.True(worst > 0.001f);
        Assert.Equal(MathF.Sign(steer), MathF.Sign(rig.Body.AngularVelocity.Y));
        Assert.InRange(rig.ForwardSpeed, target - 0.5f, target + 0.5f);
        // Turning right, the patches drift out to the left (negative), and the other way round.
        rig.FrontLeft.GetGroundHit(out var fl);
        Assert.Equal(-MathF.Sign(steer), MathF.Sign(fl.SidewaysSlip));
    }

    [Fact]
    public void The_handbrake_in_a_corner_breaks_the_rear_loose()
    {
        using var rig = new WheelRig();
        rig.Body.CenterOfMass = new Vector3(0f, -0.25f, 0f);
        rig.Run(2f);
        rig.Launch(60f / 3.6f);
        float rearSlip = 0f;
        rig.EveryStep = r =>
        {
            r.FrontLeft.SteerAngle = r.FrontRight.SteerAngle = 8f;
            // Settling takes 2 s, or 100 steps, so the handbrake comes on about one second after
            // the launch, once the car is already turning.
            if (r.Steps < 150)
                return;
            // The handbrake as the game applies it: rear brake torque and 0.75 of the rear sideways grip.
            foreach (var w in new[] { r.RearLeft, r.RearRight })
            {
                w.BrakeTorque = 2000f;
                // The friction curve is a struct, so it is copied out, changed and assigned back;
                // changing the copy alone would leave the wheel's grip as it was.
                var c = w.SidewaysFriction;
                c.Stiffness = 0.75f;
                w.SidewaysFriction = c;
            }
            r.RearRight.GetGroundHit(out var rear);
            // Keeps the largest slip seen rather than the final one, since the slide may be over
            // before the run ends.
            rearSlip = MathF.Max(rearSlip, MathF.Abs(rear.SidewaysSlip));
        };
        rig.Run(3f);
        Assert.True(rearSlip > 0.25f, $"rear slip {rearSlip}");
    }

    [Fact]
    public void A_braked_car_rides_along_on_a_moving_platform()
    {
        // Filled in by the scene builder, which runs inside the rig's constructor, so it is set
        // before any use below.
        RigidBody platform = null!;
        using var rig = new WheelRig(() =>
        {
            WheelRig.FlatGround();
            var p = new SceneObject("Platform");
            // A 0.5 m thick box centred at 0.25 has its top at y = 0.5. The car starts at 1.45,
            // which keeps the usual 0.95 above the surface.
            p.Transform.Position = new Vector3(0f, 0.25f, 0f);
            platform = p.AddComponent<RigidBody>();
            platform.IsKinematic = true;
            p.AddComponent<BoxCollider>().Size = new Vector3(30f, 0.5f, 30f);
        }, (new Vector3(0f, 1.45f, 0f), Quaternion.Identity));
        foreach (var w in rig.Wheels)
            w.BrakeTorque = 1000f;
        rig.Run(2f);
        // Moves 0.03 m per 0.02 s step, which is 1.5 m/s sideways; the car can only reach that
        // speed by being carried through its tyres.
        rig.EveryStep = r => platform.Transform.Position += new Vector3(1.5f * WheelRig.Step, 0f, 0f);
        rig.Run(3f);
        Assert.Equal(1.5f, rig.Velocity.X, 1);
        Assert.True(MathF.Abs(rig.Velocity.Z) < 0.05f);
        foreach (var w in rig.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Same(platform.SceneObject, hit.Collider!.SceneObject);
            // Slip is relative to the surface under the wheel, so it stays near zero although the
            // car crosses the world at 1.5 m/s.
            Assert.InRange(hit.SidewaysSlip, -0.05f, 0.05f);
        }
    }

    [Fact]
    public void Wheels_on_a_kinematic_body_still_spin_and_report_slip()
    {
        // With the body at 0.75 the wheel mounts are at 0.45, which is the radius plus 0.1 m of
        // extension, so the wheels touch the ground at their target although the body cannot sink.
        using var rig = new WheelRig(kinematic: true, start: (new Vector3(0f, 0.75f, 0f), Quaternion.Identity));
        rig.Run(0.5f);
        rig.RearLeft.MotorTorque = rig.RearRight.MotorTorque = 1500f;
        rig.Run(1f);
        rig.RearLeft.GetGroundHit(out var hit);
        Assert.True(rig.RearLeft.Rpm > 100f, $"rpm {rig.RearLeft.Rpm}");
        Assert.InRange(hit.ForwardSlip, 0.9f, 1.001f);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
    }

    [Fact]
    public void In_the_air_the_hit_is_all_zero_and_the_wheel_hangs_at_full_travel()
    {
        // The wheel mounts are at 4.7 m, while travel plus radius reaches only 0.55 m down, so the
        // ground is out of range.
        using var rig = new WheelRig(kinematic: true, start: (new Vector3(0f, 5f, 0f), Quaternion.Identity));
        rig.FrontLeft.MotorTorque = 100f;
        rig.Run(0.5f);
        var w = rig.FrontLeft;
        Assert.False(w.IsGrounded);
        Assert.False(w.GetGroundHit(out var hit));
        Assert.Equal(default, hit);
        w.GetWorldPose(out var pos, out _);
        Assert.Equal(w.Transform.Position.Y - 0.2f, pos.Y, 4);
        Assert.True(w.Rpm > 0f, "a driven wheel spins up in the air");
    }

    // The cast follows the wheel layer's collision matrix and leaves out the cast-excluded layer.
    [Theory]
    [InlineData(9, false, true)]
    [InlineData(9, true, false)]
    [InlineData(Layers.IgnoreRaycast, false, false)]
    public void The_ground_cast_follows_the_layers(int groundLayer, bool ignoreWheelLayer, bool grounded)
    {
        using var rig = new WheelRig(() =>
        {
            var g = new SceneObject("Ground") { Layer = groundLayer };
            g.Transform.Position = new Vector3(0f, -0.5f, 0f);
            g.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        });
        // The layers are set after the rig is built but before its first step, so each ground cast
        // already sees them.
        foreach (var w in rig.Wheels)
            w.SceneObject.Layer = 8;
        if (ignoreWheelLayer)
            Engine.Physics.Physics.IgnoreLayerCollision(8, groundLayer);
        rig.Run(0.5f);
        Assert.Equal(grounded, rig.FrontLeft.IsGrounded);
    }

    [Fact]
    public void Same_inputs_give_the_same_trajectory()
    {
        // Being static, the function cannot capture anything from the test, and each call builds
        // and disposes its own rig; only the seed and inputs are common to both runs.
        static (Vector3, Quaternion, float) Drive()
        {
            using var rig = new WheelRig();
            rig.EveryStep = r =>
            {
                // Time comes from the step count, so the inputs are the same in both runs: drive
                // up to 3 s, coast, then brake after 5 s while the steering keeps swinging.
                float t = r.Steps * WheelRig.Step;
                r.RearLeft.MotorTorque = r.RearRight.MotorTorque = t < 3f ? 800f : 0f;
                r.FrontLeft.SteerAngle = r.FrontRight.SteerAngle = 10f * MathF.Sin(t);
                foreach (var w in r.Wheels)
                    w.BrakeTorque = t > 5f ? 1000f : 0f;
            };
            rig.Run(7f);
            return (rig.Body.Transform.Position, rig.Body.Transform.Rotation, rig.FrontLeft.Rpm);
        }

        var a = Drive();
        var b = Drive();
        // The tuples are compared without a tolerance, so even a tiny difference in position,
        // rotation or spin fails.
        Assert.Equal(a, b);
    }
}
