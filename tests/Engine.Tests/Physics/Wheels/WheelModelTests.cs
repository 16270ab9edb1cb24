/*
 * Tests the wheel simulation without a scene, host or collision world. Wheel builds a WheelModel
 * with its ground contact filled in by hand, and Run passes it to WheelSetSolver.Step for a number
 * of 0.02 s steps. The wheel keeps its state between calls, so a test can change torque and run
 * on, while the carrier's velocity is set afresh each step. The tests cover spin, slip signs and
 * suspension load.
 */
using System.Numerics;
using SirenRun.Engine.Physics.Wheels;

namespace SirenRun.Engine.Tests.Physics.Wheels;

/// <summary>One wheel on a kinematic carrier (it moves at a set velocity and cannot be pushed).</summary>
public class WheelModelTests
{
    static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// The contact distance of 0.45 is the radius of 0.35 plus 0.1 of extension, half the travel
    /// and so the spring's target. Setting grounded to false leaves the contact values in place but
    /// marks the wheel as airborne.
    /// </summary>
    static WheelModel Wheel(bool grounded = true) => new()
    {
        Radius = 0.35f,
        Mass = 40f,
        SuspensionDistance = 0.2f,
        Spring = new SuspensionSpring(40000f, 1500f, 0.5f),
        DampingRate = 1f,
        SprungMass = 375f,
        ForwardFriction = new WheelFrictionCurve(0.3f, 1f, 0.8f, 0.6f, 1f),
        SidewaysFriction = new WheelFrictionCurve(0.3f, 1f, 0.5f, 0.8f, 1f),
        Anchor = new Vector3(0f, 0.45f, 0f),
        Grounded = grounded,
        HitDistance = 0.45f,
        Point = Vector3.Zero,
        Normal = Vector3.UnitY,
    };

    static void Run(WheelModel wheel, Vector3 carrierVelocity, int steps)
    {
        var one = new[] { wheel };
        for (int i = 0; i < steps; i++)
        {
            // A new body state for each step throws away whatever the solver did to the last one,
            // which is why the carrier cannot be pushed.
            var body = new WheelBodyState { Velocity = carrierVelocity };
            WheelSetSolver.Step(one, ref body, Gravity, 0.02f, 5);
        }
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void Brake_slows_the_spin_to_zero_and_never_reverses_it(float omega)
    {
        var wheel = Wheel(grounded: false);
        wheel.Omega = omega;
        wheel.BrakeTorque = 300f;
        float last = MathF.Abs(omega);
        for (int i = 0; i < 50; i++)
        {
            Run(wheel, Vector3.Zero, 1);
            // A sign of zero is allowed, so the wheel may stop; only a spin opposite to the
            // starting direction fails. Starting from −30 checks the mirrored case.
            Assert.True(MathF.Sign(wheel.Omega) != -MathF.Sign(omega), $"reversed to {wheel.Omega}");
            Assert.True(MathF.Abs(wheel.Omega) <= last);
            last = MathF.Abs(wheel.Omega);
        }
        Assert.Equal(0f, wheel.Omega);
    }

    [Fact]
    public void Brake_holds_a_stopped_wheel_against_a_weaker_motor()
    {
        var wheel = Wheel(grounded: false);
        wheel.BrakeTorque = 2000f;
        wheel.MotorTorque = 1500f;
        Run(wheel, Vector3.Zero, 50);
        Assert.Equal(0f, wheel.Omega);
    }

    [Fact]
    public void In_the_air_the_spin_settles_where_damping_balances_the_motor()
    {
        var wheel = Wheel(grounded: false);
        wheel.MotorTorque = 50f;
        Run(wheel, Vector3.Zero, 1500);
        // Damping torque is the rate times the spin, so with a rate of 1 it equals the motor's 50
        // at 50 rad/s. The 1500 steps are 30 s, long enough to get there.
        Assert.Equal(50f, wheel.Omega, 1);
        Assert.Equal(0f, wheel.ForwardSlip);
        Assert.Equal(0f, wheel.Load);
    }

    [Fact]
    public void On_a_carrier_that_cannot_move_full_drive_spins_the_wheel_with_slip_near_one()
    {
        var wheel = Wheel();
        wheel.MotorTorque = 1500f;
        Run(wheel, Vector3.Zero, 50);
        Assert.True(wheel.Omega > 20f, $"omega {wheel.Omega}");
        Assert.InRange(wheel.ForwardSlip, 0.9f, 1.0001f);
    }

    [Fact]
    public void Locked_at_speed_reads_minus_one_and_a_free_wheel_spins_up_to_ground_speed()
    {
        var wheel = Wheel();
        wheel.BrakeTorque = 5000f;
        Run(wheel, new Vector3(0f, 0f, 16f), 5);
        Assert.Equal(0f, wheel.Omega);
        Assert.Equal(-1f, wheel.ForwardSlip, 3);

        wheel.BrakeTorque = 0f;
        Run(wheel, new Vector3(0f, 0f, 16f), 50);
        // Spin times radius over ground speed is 1 for perfect rolling. The range ends at 1
        // because an undriven wheel is only dragged up to ground speed.
        Assert.InRange(wheel.Omega * 0.35f / 16f, 0.98f, 1f);
        Assert.InRange(wheel.ForwardSlip, -0.02f, 0.02f);
    }

    // The carrier slides while the tyre faces +z; the sign follows the patch's motion along the tyre's right.
    [Theory]
    [InlineData(1f, 10f, 0f, 0.1f)]    // drifting right
    [InlineData(-1f, 10f, 0f, -0.1f)]  // drifting left
    [InlineData(0f, 10f, 5.71f, -0.1f)] // steered right while going straight: the patch moves to the tyre's left
    [InlineData(0f, 10f, -5.71f, 0.1f)]
    public void Sideways_slip_is_positive_towards_the_wheel_right(float vx, float vz, float steer, float expected)
    {
        var wheel = Wheel();
        wheel.SteerAngle = steer;
        // Spinning at ground speed from the start, 28.6 rad/s for 10 m/s, keeps forward slip out
        // of the way so that a single step shows the sideways slip. Drifting at 1 m/s while
        // rolling at 10 gives 0.1, and 5.71 degrees of steer has the same tangent.
        wheel.Omega = vz / 0.35f;
        Run(wheel, new Vector3(vx, 0f, vz), 1);
        Assert.Equal(expected, wheel.SidewaysSlip, 2);
    }

    [Fact]
    public void The_suspension_carries_the_sprung_weight_at_the_target_position()
    {
        var wheel = Wheel();
        wheel.HitDistance = 0.45f; // extension 0.1 = half of 0.2
        Run(wheel, Vector3.Zero, 1);
        // At the target position the load is just the sprung weight, 375 × 9.81 or about 3679 N; a
        // resting carrier adds no damper force.
        Assert.Equal(375f * 9.81f, wheel.Load, 0);
        Assert.Equal(0.1f, wheel.Extension, 4);
    }
}
