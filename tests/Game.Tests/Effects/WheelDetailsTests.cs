/*
 * Drives cars on a headless test track and checks that the parts drawn around a wheel follow the
 * simulated one: brake calipers turn with the steering but not with the spin, and suspension arms
 * tilt with the wheel's travel. Two helpers reduce a pose to something comparable, a caliper's
 * offset from its wheel and the height of an arm's outer end. The driving tests take a rest value
 * or let the car settle, change one thing, run the host for some frames and measure again.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Game.Effects;
using SirenRun.Game.Tests.Content.TestTrack;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Effects;

public class WheelDetailsTests
{
    // The caliper's offset from its wheel's centre, in the wheel collider object's frame.
    static Vector3 Offset(BrakeCaliper c)
    {
        var wheel = c.wheelCollider!;
        var centre = c.GetComponent<SirenRun.Engine.Rendering.MeshRenderer>()!.Bounds.Center;
        // The difference is taken in world space and only then turned into the collider's frame,
        // so the car's place and heading drop out and offsets from different moments of a drive
        // can be compared.
        return wheel.Transform.InverseTransformDirection(centre - wheel.wheelModel!.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Calipers_ride_their_wheels_and_steer_with_them_but_never_spin(int vehicle)
    {
        using var run = new TrackRun(vehicle);
        var rig = run.Car.GetComponent<VehicleRig>()!;
        // The asserts below rely on the order of this list: index 0 must belong to a steered wheel
        // and index 3 to one that does not steer.
        var front = rig.Calipers[0];
        var rear = rig.Calipers[3];
        Vector3 frontRest = Offset(front), rearRest = Offset(rear);
        // On the disc's rim, behind the axle and above it.
        Assert.True(frontRest.Y > 0.05f && frontRest.Z < -0.03f, "caliper at " + frontRest);

        run.FullGas(30f, 3f);
        // Without this check the offsets could match merely because the wheel never turned.
        Assert.True(MathF.Abs(front.wheelCollider!.wheelRotation) > 1f, "the wheel should have spun");
        Assert.True(Vector3.Distance(frontRest, Offset(front)) < 0.01f, $"the front caliper moved to {Offset(front)} from {frontRest}");
        Assert.True(Vector3.Distance(rearRest, Offset(rear)) < 0.01f);

        run.Car.steerInput = 1f;
        run.Host.RunFrames(30);
        float steer = front.wheelCollider.wheelCollider.SteerAngle;
        Assert.True(MathF.Abs(steer) > 5f);
        // Steering turns the wheel about the vertical axis, so the expected offset is the rest
        // offset rotated by the collider's current angle.
        Vector3 steered = Vector3.Transform(frontRest, Quat.AngleAxis(steer, Vector3.UnitY));
        Assert.True(Vector3.Distance(steered, Offset(front)) < 0.02f, $"steered {steer}: {Offset(front)} against {steered}");
        // The rear axle does not steer.
        Assert.True(Vector3.Distance(rearRest, Offset(rear)) < 0.01f);
    }

    [Fact]
    public void A_caliper_without_a_wheel_says_so_and_stands_aside()
    {
        using var run = new TrackRun(0);
        var o = new SceneObject("Loose Caliper");
        var c = o.AddComponent<BrakeCaliper>();
        using var log = SirenRun.Engine.Logging.Log.Capture();
        // The caliper has no wheelCollider, and the step lets it find that out. The log capture
        // must already be open by then.
        run.Host.Step();
        Assert.False(c.Enabled);
        Assert.True(log.Contains(SirenRun.Engine.Logging.LogLevel.Error, "Loose Caliper"));
    }

    // Height of an arm's outer end above its pivot, metres.
    static float Lift(VisualSuspension arm)
    {
        // The sign points from the arm's pivot towards its wheel, so one 0.3 m probe serves both
        // sides of the car. A lift of -0.03 m is then a droop of about 5.7 degrees.
        float outward = MathF.Sign(arm.wheelcollider!.Transform.Position.X - arm.Transform.Position.X);
        Vector3 end = arm.Transform.Position + Vector3.Transform(new Vector3(outward * 0.3f, 0f, 0f), arm.Transform.Rotation);
        return end.Y - arm.Transform.Position.Y;
    }

    [Fact]
    public void Suspension_arms_lie_level_at_rest_and_drop_with_a_hanging_wheel()
    {
        using var run = new TrackRun(4);
        var arms = run.Car.GetComponent<VehicleRig>()!.SuspensionParts;
        run.Host.RunSeconds(1f);
        Assert.All(arms, a => Assert.InRange(Lift(a), -0.01f, 0.01f));

        // Lifted clear of the road, every wheel hangs at full travel and its arm follows it down.
        run.Body.IsKinematic = true;
        // The body is made kinematic before it is raised; otherwise gravity would pull it back
        // towards the road during the ten frames.
        run.Car.Transform.Position += new Vector3(0f, 1.5f, 0f);
        run.Host.RunFrames(10);
        Assert.All(arms, a => Assert.True(Lift(a) < -0.03f, a.Name + " lifts " + Lift(a)));
    }

    [Fact]
    public void A_tilting_part_with_default_factors_rests_thirty_degrees_down_and_tilts_a_degree_and_a_half_a_centimetre()
    {
        using var run = new TrackRun(0);
        var wheel = run.Car.FrontLeftWheelCollider!;
        var o = new SceneObject("Strut");
        o.Transform.SetParent(run.Car.Transform, false);
        var part = o.AddComponent<VisualSuspension>();
        part.wheelcollider = wheel;
        part.suspensionType = VisualSuspension.SuspensionType.Rotation;
        part.axis = VisualSuspension.Axis.X;
        run.Host.RunSeconds(1f);
        float travel = part.SuspensionDistance() - part.totalSuspensionDistance;
        Assert.InRange(travel, -0.01f, 0.01f);
        float angle = Mathx.DeltaAngle(0f, o.Transform.LocalEulerAngles.X);
        // The slope is 150 degrees per metre, so a travel of 0.01 m gives -30 + 1.5 = -28.5
        // degrees.
        Assert.Equal(-30f + travel * 150f, angle, 1);
    }
}
