/*
 * Checks the car of ModelRig settling, rolling, braking, holding on a slope and turning. A test
 * lets the car drop and settle, writes velocity, torque or steering straight into the rig, runs
 * on, and compares slip, speed or position with a narrow range.
 */
using System.Numerics;

namespace SirenRun.Engine.Tests.Physics.Wheels;

public class ModelRigTests
{
    [Fact]
    public void Settles()
    {
        var rig = new ModelRig();
        rig.Run(5f);
        // The car should rest at about 0.1, half of the 0.2 suspension travel.
        foreach (var w in rig.Wheels)
            Assert.InRange(w.Extension, 0.09f, 0.11f);
        Assert.True(rig.Speed < 0.01f, $"speed {rig.Speed}");
        Assert.True(rig.AngularVelocity.Length() < 0.01f, $"ang {rig.AngularVelocity}");
    }

    [Fact]
    public void Rolls()
    {
        var rig = new ModelRig();
        rig.Run(2f);
        // Only the body is given speed, so the ground must spin the wheels up within the next
        // second. A ratio of 1 is pure rolling.
        rig.Velocity = rig.Forward * 15f;
        rig.Run(1f);
        float v = Vector3.Dot(rig.Velocity, rig.Forward);
        foreach (var w in rig.Wheels)
            Assert.InRange(w.Omega * w.Radius / v, 0.98f, 1.02f);
    }

    [Fact]
    public void Brakes()
    {
        var rig = new ModelRig();
        rig.Run(2f);
        rig.Velocity = rig.Forward * 16.67f;
        rig.Run(0.5f);
        foreach (var w in rig.Wheels) w.BrakeTorque = 2000f;
        // Slip is read while the car is still moving: near -1 the wheel is locked and sliding. The
        // longer run afterwards checks that it comes to a real stop.
        rig.Run(0.3f);
        foreach (var w in rig.Wheels)
            Assert.InRange(w.ForwardSlip, -1.05f, -0.9f);
        rig.Run(5f);
        Assert.True(rig.Speed < 0.01f, $"speed {rig.Speed}");
    }

    [Fact]
    public void Holds()
    {
        float slope = 0.1f;
        var rig = new ModelRig((x, z) => z * slope);
        // The ground rises along +z, so the car faces uphill, held by its rear wheels alone. The
        // first 4 s let it settle, and only movement in the next 5 s counts as creep.
        rig.Wheels[2].BrakeTorque = 2000f;
        rig.Wheels[3].BrakeTorque = 2000f;
        rig.Run(4f);
        var p = rig.Position;
        rig.Run(5f);
        Assert.True((rig.Position - p).Length() < 0.01f, $"moved {(rig.Position - p).Length()} speed {rig.Speed}");
        Assert.True(rig.Speed < 0.01f, $"speed {rig.Speed}");
    }

    [Fact]
    public void Turns()
    {
        var rig = new ModelRig();
        rig.Run(2f);
        rig.Velocity = rig.Forward * 11.11f;
        // Starts the wheels at rolling speed, about 31.7 rad/s, so that no spin-up slip is mixed
        // into the turn.
        foreach (var w in rig.Wheels) w.Omega = 11.11f / w.Radius;
        float maxSlip = 0;
        rig.Run(6f, r =>
        {
            r.Wheels[0].SteerAngle = r.Wheels[1].SteerAngle = 4f;
            float v = Vector3.Dot(r.Velocity, r.Forward);
            // Holds the speed in proportion to the error: 1 m/s too slow gives each wheel a torque
            // of 200, and too fast gives a negative one.
            foreach (var w in r.Wheels) w.MotorTorque = (11.11f - v) * 200f;
            foreach (var w in r.Wheels) maxSlip = MathF.Max(maxSlip, MathF.Abs(w.SidewaysSlip));
        });
        Assert.True(maxSlip < 0.1f, $"slip {maxSlip}");
        Assert.True(rig.AngularVelocity.Y > 0.1f, $"yaw {rig.AngularVelocity}");
        // Fixes the sign convention: a positive steer angle gives positive yaw and negative
        // sideways slip on all four wheels.
        foreach (var w in rig.Wheels) Assert.True(w.SidewaysSlip < 0f, $"side {w.SidewaysSlip}");
    }
}
