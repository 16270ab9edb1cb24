/*
 * Drives the scripted van with one driving aid switched on or off and compares what its wheels do.
 * Each run builds a fresh VanRig, lets it run for a second, then sets the pedals and samples the
 * car after every physics step. The condition passed to RunUntil does that sampling as well as
 * deciding when to stop, so the counters it captures hold the evidence for the asserts. The last
 * two tests compare grass with asphalt by the same means, choosing the strip through the start x.
 */
using System.Numerics;

namespace SirenRun.Game.Tests.Vehicle;

/// <summary>Traction control, anti-lock and the stability check acting on the van.</summary>
public class VanAidsTests
{
    /// <summary>
    /// Middle of the grass strip (x 30..130), 100 m in from the end at z −2000, leaving 3900 m
    /// ahead for the launch.
    /// </summary>
    static readonly Vector3 OnGrass = new(80f, 0f, -1900f);

    [Fact]
    public void Traction_control_trims_wheel_spin_on_a_grass_launch()
    {
        (int Acting, float MeanSlip) Launch(bool tcs)
        {
            using var rig = new VanRig(start: OnGrass);
            rig.Run(1f);
            rig.Car.TCS = tcs;
            rig.Pedals(gas: 1f);
            int acting = 0, steps = 0;
            float slip = 0f;
            // Its return value is dropped: a launch that stays below 50 km/h ends after 20 s (1000
            // steps) and is averaged over those steps.
            rig.RunUntil(() =>
            {
                if (rig.Car.TCSAct)
                    acting++;
                rig.Car.RearLeftWheelCollider!.wheelCollider.GetGroundHit(out var hit);
                slip += hit.ForwardSlip;
                steps++;
                return rig.SpeedKmh > 50f;
            }, 20f);
            // Index 1 is grass, so this proves the slip was measured on the intended surface.
            Assert.Equal(1, rig.Car.RearLeftWheelCollider!.groundIndex);
            return (acting, slip / steps);
        }

        var with = Launch(true);
        var without = Launch(false);

        Assert.True(with.Acting > 10, $"acted {with.Acting} steps");
        Assert.Equal(0, without.Acting);
        // The mean slip must fall by more than a tenth: if it is 0.5 without the aid, it must stay
        // below 0.45 with it.
        Assert.True(with.MeanSlip < without.MeanSlip * 0.9f, $"mean slip {with.MeanSlip} with, {without.MeanSlip} without");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Anti_lock_releases_the_front_brakes_in_pulses_and_raises_its_flag(bool abs)
    {
        using var rig = new VanRig();
        rig.Run(1f);
        rig.Pedals(gas: 1f);
        rig.RunUntil(() => rig.SpeedKmh >= 80f, 20f);
        rig.Car.ABS = abs;
        rig.Pedals(brake: 1f);
        int released = 0, flagged = 0;

        rig.RunUntil(() =>
        {
            // The brake pedal stays fully down, so zero torque here means that the wheel was let
            // go, not that the driver lifted.
            if (rig.Car.FrontLeftWheelCollider!.wheelCollider.BrakeTorque == 0f)
                released++;
            if (rig.Car.ABSAct)
                flagged++;
            return rig.SpeedKmh < 5f;
        }, 10f);

        if (abs)
        {
            Assert.True(released > 5, $"released {released} steps");
            // Only the front left wheel is counted as released, while the flag covers the other
            // wheels too, so flagged may exceed released but not fall below it.
            Assert.True(flagged >= released, "the flag lights whenever any wheel lets go");
        }
        else
        {
            Assert.Equal(0, released);
            Assert.Equal(0, flagged);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stability_check_sees_induced_oversteer_and_brakes_a_rear_wheel(bool esp)
    {
        using var rig = new VanRig();
        rig.Run(1f);
        rig.Pedals(gas: 1f);
        rig.RunUntil(() => rig.SpeedKmh >= 80f, 20f);
        rig.Car.ESP = esp;
        int overSteps = 0;
        float rearPulse = 0f;

        // A flick to full lock one way, then the other, swings the tail out.
        rig.Pedals(gas: 0.3f, steer: 1f);
        // 150 steps are 3 s: one second of full lock one way, then from step 50 two seconds the
        // other way.
        for (int i = 0; i < 150; i++)
        {
            if (i == 50)
                rig.Pedals(gas: 0.3f, steer: -1f);
            rig.Host.Step();
            if (rig.Car.overSteering)
                overSteps++;
            // No brake pedal is pressed in this test, so rear torque can't come from the driver.
            // The maximum keeps a short pulse on either side that a single reading at the end
            // could miss.
            rearPulse = MathF.Max(rearPulse, MathF.Max(rig.Car.RearLeftWheelCollider!.wheelCollider.BrakeTorque,
                rig.Car.RearRightWheelCollider!.wheelCollider.BrakeTorque));
        }

        if (esp)
        {
            Assert.True(overSteps > 10, $"oversteer seen in {overSteps} steps");
            Assert.True(rearPulse > rig.Car.brakeTorque * 0.1f, $"rear pulse {rearPulse}");
        }
        else
        {
            // With ESP off the oversteer flag itself must stay down, not just the braking that
            // answers it.
            Assert.Equal(0, overSteps);
            Assert.Equal(0f, rearPulse);
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(80f, true)]
    public void A_full_gas_launch_skids_on_grass_but_not_on_asphalt(float x, bool skids)
    {
        using var rig = new VanRig(start: new Vector3(x, 0f, -1900f));
        rig.Run(1f);
        rig.Pedals(gas: 1f);
        bool skidding = false;

        rig.RunUntil(() =>
        {
            // Each wheel is judged by the slip limit of the ground under it, and the result
            // latches: one wheel over its limit in one step counts as a skid.
            foreach (var w in rig.Wheels)
                skidding |= w.totalSlip > w.VexoGroundMaterials.frictions[w.groundIndex].slip;
            return rig.SpeedKmh > 50f;
        }, 20f);

        Assert.Equal(skids, skidding);
    }

    [Fact]
    public void In_a_tightening_turn_grass_breaks_away_before_asphalt()
    {
        float SteerAtBreakaway(float x)
        {
            using var rig = new VanRig(start: new Vector3(x, 0f, -1900f));
            rig.Run(1f);
            rig.Pedals(gas: 1f);
            rig.RunUntil(() => rig.SpeedKmh >= 40f, 20f);
            float steer = 0f;
            float? at = rig.RunUntil(() =>
            {
                // Steering grows by 0.005 a step, or 0.25 a second, so the 4 s limit (200 steps)
                // ends at about full lock, 1.0. The gas meanwhile holds the van near 40 km/h, so
                // that steering is what changes.
                steer += 0.005f;
                rig.Pedals(gas: rig.SpeedKmh < 40f ? 0.5f : 0.1f, steer: steer);
                foreach (var w in rig.Wheels)
                    if (w.totalSlip > w.VexoGroundMaterials.frictions[w.groundIndex].slip)
                        return true;
                return false;
            }, 4f);
            // Infinity stands for no breakaway, so asphalt that grips up to full lock still
            // compares as later than grass.
            return at.HasValue ? steer : float.PositiveInfinity;
        }

        float grass = SteerAtBreakaway(80f), asphalt = SteerAtBreakaway(0f);

        Assert.True(grass < asphalt, $"grass {grass}, asphalt {asphalt}");
        Assert.True(grass < 1f);
    }
}
