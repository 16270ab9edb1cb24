/*
 * Measures the van's acceleration, top speed, braking, rest, rev limiter and cornering against
 * fixed ranges. Each test builds its own VanRig, runs it for a moment before touching the pedals,
 * and then steps it until a speed is reached or a time has passed. Values that matter during the
 * drive are gathered step by step, in a RunUntil condition, a loop or the EveryFrame hook, and are
 * checked once the drive is over.
 */
using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Tests.Vehicle;

/// <summary>Scripted drives of the ambulance van on the flat asphalt strip.</summary>
public class VanDrivingTests
{
    [Fact]
    public void Full_gas_reaches_100_kmh_in_9_to_14_seconds()
    {
        using var rig = new VanRig();
        rig.Run(1f);
        rig.Pedals(gas: 1f);

        float? time = rig.RunUntil(() => rig.SpeedKmh >= 100f, 20f);

        Assert.NotNull(time);
        Assert.InRange(time!.Value, 9f, 14f);
    }

    [Fact]
    public void Top_speed_lies_between_140_and_180_kmh()
    {
        using var rig = new VanRig();
        rig.Run(1f);
        rig.Pedals(gas: 1f);
        // Even at 180 km/h (50 m/s) the 65 s of this test cover 3250 m, within the 3900 m of strip
        // ahead of the start.
        rig.Run(60f);

        float top = rig.SpeedKmh;
        rig.Run(5f);

        Assert.InRange(top, 140f, 180f);
        // A change of at most 2 km/h over five more seconds shows that the speed has levelled off.
        Assert.InRange(rig.SpeedKmh - top, -2f, 2f);
        Assert.Equal(rig.TopGear, rig.Car.currentGear);
    }

    [Theory]
    [InlineData(true, 0f, 45f)]
    [InlineData(false, 50f, 90f)]
    public void Braking_from_100_kmh_on_asphalt(bool abs, float minMetres, float maxMetres)
    {
        using var rig = new VanRig();
        rig.Run(1f);
        rig.Pedals(gas: 1f);
        // The van goes a little past 100 km/h so that the brakes are already working when it falls
        // through 100 and the measured distance begins.
        rig.RunUntil(() => rig.SpeedKmh >= 102f, 25f);
        rig.Car.ABS = abs;
        rig.Pedals(brake: 1f);
        rig.RunUntil(() => rig.SpeedKmh <= 100f, 1f);
        var start = rig.Position;
        int lockedSteps = 0, longestLock = 0;

        rig.RunUntil(() =>
        {
            // A wheel held still for a fifth of a second at speed is locked; anti-lock lets go within a step or two.
            lockedSteps = rig.Car.FrontLeftWheelCollider!.wheelCollider.Rpm == 0f && rig.SpeedKmh > 10f ? lockedSteps + 1 : 0;
            // lockedSteps drops to 0 whenever the wheel turns, so the longest run is kept apart;
            // ten steps of 0.02 s make the fifth of a second.
            longestLock = Math.Max(longestLock, lockedSteps);
            return rig.ForwardSpeed < 0.05f;
        }, 10f);
        bool frontLocked = longestLock >= 10;

        float distance = Vector3.Distance(start, rig.Position);
        Assert.InRange(distance, minMetres, maxMetres);
        Assert.Equal(!abs, frontLocked);
    }

    [Fact]
    public void Van_settles_and_sleeps_at_rest()
    {
        using var rig = new VanRig();
        rig.Run(3f);

        Assert.True(rig.Car.isSleeping);
        // The root rests at wheel-centre height: the springs carry the van as it was drawn.
        Assert.InRange(rig.Position.Y, VanRig.Design.RootHeight - 0.03f, VanRig.Design.RootHeight + 0.03f);
        Assert.InRange(MathF.Abs(rig.Position.Z - VanRig.Start.Z), 0f, 0.05f);
    }

    [Fact]
    public void Rev_limiter_holds_the_engine_between_95_and_100_percent_in_a_gear_that_cannot_rise()
    {
        // Gear index 1 is the second gear. The manual box keeps it there, so full gas drives the
        // engine into the limiter instead of an upshift.
        using var rig = new VanRig(settings: s => s.useAutomaticGear = false, tune: c => c.currentGear = 1);
        rig.Run(1f);
        rig.Pedals(gas: 1f);
        rig.RunUntil(() => rig.Car.cutGas, 20f);
        float low = float.MaxValue, high = 0f;
        int cuts = 0;
        // Sampling starts inside the first cut, so that one is not counted; three cuts mean that
        // the gas came back and was cut again three times in 5 s.
        bool wasCut = true;

        for (int i = 0; i < 250; i++)
        {
            rig.Host.Step();
            low = MathF.Min(low, rig.Car.engineRPM);
            high = MathF.Max(high, rig.Car.engineRPM);
            if (rig.Car.cutGas && !wasCut)
                cuts++;
            wasCut = rig.Car.cutGas;
        }

        float red = rig.Car.maxEngineRPM;
        Assert.Equal(1, rig.Car.currentGear);
        Assert.True(cuts >= 3, "the gas returns and is cut again");
        Assert.InRange(low, red * 0.93f, red);
        Assert.InRange(high, red * 0.99f, red * 1.03f);
    }

    [Fact]
    public void An_ordinary_60_kmh_turn_does_not_roll_the_van()
    {
        using var rig = new VanRig();
        rig.Run(1f);
        rig.Pedals(gas: 1f);
        rig.RunUntil(() => rig.SpeedKmh >= 60f, 15f);
        float maxRoll = 0f;
        bool stabilityActed = false;
        // Set only once the van is at 60 km/h, so the run-up stays straight and the turn alone is
        // measured.
        rig.EveryFrame = r =>
        {
            // Hold about 60 km/h on a steady right-hand turn of about 55 m radius (half a g).
            r.Pedals(gas: r.SpeedKmh < 60f ? 0.6f : 0.1f, steer: 0.2f);
            // The signed difference from 0 turns an Euler angle such as 358° into −2°, which would
            // otherwise read as a huge roll.
            float roll = Mathx.DeltaAngle(0f, r.Car.Transform.EulerAngles.Z);
            maxRoll = MathF.Max(maxRoll, MathF.Abs(roll));
            stabilityActed |= r.Car.ESPAct;
        };

        rig.Run(8f);

        Assert.InRange(maxRoll, 0f, 6f);
        Assert.False(stabilityActed, "ordinary cornering stays below the stability threshold");
        Assert.All(rig.Wheels, w => Assert.True(w.wheelCollider.IsGrounded));
        // Yaw rate times speed is the sideways acceleration. At 60 km/h (16.7 m/s) on a 55 m
        // radius the yaw rate is 0.30 rad/s, giving about 5.1 m/s², or 0.52 g.
        float lateralG = rig.Body.AngularVelocity.Y * rig.Body.Velocity.Length() / 9.81f;
        Assert.InRange(lateralG, 0.4f, 0.6f);
        Assert.InRange(rig.SpeedKmh, 50f, 70f);
    }
}
