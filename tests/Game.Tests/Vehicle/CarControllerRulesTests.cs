/*
 * Drives a van through VanRig and checks one drivetrain, wheel or driving-aid rule per test. A
 * test adjusts the settings or the car through the rig's callbacks, lets the van settle, applies
 * pedals and then reads the controller or its wheel colliders. RunUntil gives null when its
 * condition is not met in time, so some tests assert on its result and others use it to sample a
 * value in every frame. Steps matter, because shifts, heat, fuel and brake torques change only as
 * the simulation runs.
 */
using System.Numerics;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle;

/// <summary>Single rules of the drivetrain, wheels and aids, each on the standing or rolling van.</summary>
public class CarControllerRulesTests
{
    [Theory]
    [InlineData(CarController.WheelType.RWD, 0f, false, true)]
    [InlineData(CarController.WheelType.FWD, 0f, true, false)]
    [InlineData(CarController.WheelType.AWD, 0f, true, true)]
    [InlineData(CarController.WheelType.BIASED, 100f, false, true)]
    [InlineData(CarController.WheelType.BIASED, 0f, true, false)]
    public void The_drive_layout_decides_which_wheels_get_torque(CarController.WheelType layout, float rearShare, bool front, bool rear)
    {
        using var rig = new VanRig(tune: c =>
        {
            c.wheelTypeChoise = layout;
            c.biasedWheelTorque = rearShare;
        });
        rig.Run(1f);
        rig.Pedals(gas: 1f);
        rig.Run(1.5f);

        // A driven wheel is one with more than 1 of motor torque, so a tiny remainder on an idle
        // axle does not count. The biased rows show the extremes: a rear share of 100 drives the
        // rear alone and 0 the front alone.
        Assert.Equal(front, rig.Car.FrontLeftWheelCollider!.wheelCollider.MotorTorque > 1f);
        Assert.Equal(rear, rig.Car.RearRightWheelCollider!.wheelCollider.MotorTorque > 1f);
        Assert.True(rig.ForwardSpeed > 1f);
    }

    [Fact]
    public void Above_half_handbrake_only_the_rear_wheels_brake_and_the_fronts_keep_their_last_torque()
    {
        using var rig = new VanRig();
        rig.Run(1f);
        // Rolling: a van standing still sleeps and leaves its brakes as they are.
        rig.Pedals(gas: 0.5f);
        rig.RunUntil(() => rig.SpeedKmh > 20f, 5f);
        rig.Pedals(brake: 0.5f);
        // One step is enough to write the foot brake's torque to the front wheels; that value is
        // the reference for the handbrake phase.
        rig.Host.Step();
        float front = rig.Car.FrontLeftWheelCollider!.wheelCollider.BrakeTorque;
        Assert.True(front > 0f);

        rig.Pedals(handbrake: 1f);
        rig.Run(0.2f);

        // Exact equality is intended: with the handbrake on, the front torque is left untouched
        // rather than recalculated to a similar number. The rear gets the full brakeTorque and the
        // clutch is fully pressed.
        Assert.Equal(front, rig.Car.FrontLeftWheelCollider!.wheelCollider.BrakeTorque);
        Assert.Equal(rig.Car.brakeTorque, rig.Car.RearLeftWheelCollider!.wheelCollider.BrakeTorque);
        Assert.Equal(1f, rig.Car.clutchInput);
    }

    [Fact]
    public void Manual_shifts_step_down_into_reverse_and_up_out_of_it()
    {
        using var rig = new VanRig(settings: s => s.useAutomaticGear = false);
        rig.Run(0.5f);

        rig.Car.GearShiftDown();
        // The request only starts the shift. The direction flips once gearShiftingDelay has
        // passed, hence the wait with a 0.05 s margin.
        Assert.Equal(1, rig.Car.direction);
        rig.Run(rig.Car.gearShiftingDelay + 0.05f);
        Assert.Equal((0, -1), (rig.Car.currentGear, rig.Car.direction));

        // Leaving reverse uses up one whole shift: it restores direction 1 in gear 0, and only the
        // next up shift reaches gear 1.
        rig.Car.GearShiftUp();
        rig.Run(rig.Car.gearShiftingDelay + 0.05f);
        Assert.Equal((0, 1), (rig.Car.currentGear, rig.Car.direction));

        rig.Car.GearShiftUp();
        rig.Run(rig.Car.gearShiftingDelay + 0.05f);
        Assert.Equal(1, rig.Car.currentGear);
    }

    [Fact]
    public void In_the_top_gear_no_up_shift_happens_whatever_the_speed()
    {
        // Every target at 0: each gear asks to go up at once and none ever asks to go down.
        using var rig = new VanRig();
        rig.Run(0.5f);
        foreach (var g in rig.Car.gears)
            g.targetSpeedForNextGear = 0;
        rig.Pedals(gas: 1f);

        float? top = rig.RunUntil(() => rig.Car.currentGear == rig.TopGear, 5f);
        // The van keeps accelerating in top gear with a target of 0, so a missing upper limit
        // would show here as a further shift or an index past the last gear.
        rig.Run(2f);

        Assert.NotNull(top);
        Assert.Equal(rig.TopGear, rig.Car.currentGear);
        Assert.False(rig.Car.changingGear);
    }

    [Fact]
    public void Engine_heat_stays_within_15_and_120_degrees()
    {
        using var rig = new VanRig(settings: s => s.useAutomaticGear = false, tune: c =>
        {
            c.useEngineHeat = true;
            c.engineHeatRate = 500f;
            c.currentGear = 1;
        });
        rig.Run(0.5f);
        rig.Pedals(gas: 1f);
        float high = 0f;
        // The condition never holds, so RunUntil serves as a sampler for the full 10 s and keeps
        // the highest heat seen. A peak of exactly 120 shows that the limit was reached and not
        // passed.
        rig.RunUntil(() => { high = MathF.Max(high, rig.Car.engineHeat); return false; }, 10f);
        Assert.Equal(120f, high);

        // With heating at zero and the engine off, only cooling acts. The heat must fall 105
        // degrees, from 120 to 15, and then stay there.
        rig.Car.engineHeatRate = 0f;
        rig.Car.engineCoolRate = 50f;
        rig.Car.KillEngine();
        rig.Run(15f);
        Assert.Equal(15f, rig.Car.engineHeat);
    }

    [Fact]
    public void Fuel_burns_with_engine_speed_and_an_empty_tank_stops_the_engine()
    {
        using var rig = new VanRig(tune: c =>
        {
            c.useFuelConsumption = true;
            // A nearly empty tank and a high burn rate bring the engine to a stop well inside the
            // 30 s limit.
            c.fuelTank = 0.05f;
            c.fuelConsumptionRate = 20f;
        });
        rig.Pedals(gas: 1f);

        float? empty = rig.RunUntil(() => !rig.Car.engineRunning, 30f);

        Assert.NotNull(empty);
        // Exactly zero: the last burn must not take the tank below empty.
        Assert.Equal(0f, rig.Car.fuelTank);
    }

    [Fact]
    public void Permanent_gas_holds_the_gas_pedal_down_in_every_input_step()
    {
        // No key is pressed, so a gas input of 1 can come only from permanentGas.
        using var rig = new VanRig(settings: s => s.controllerType = VehicleSettings.ControllerType.Keyboard);
        rig.Car.permanentGas = true;
        rig.Run(0.1f);

        Assert.Equal(1f, rig.Car.gasInput);
    }

    [Fact]
    public void The_drift_angle_is_zero_below_10_kmh_however_the_van_slides()
    {
        using var rig = new VanRig();
        rig.Run(1f);
        // 2.5 m/s straight sideways is 9 km/h, just under the 10 km/h threshold, so the slide is
        // large in angle but too slow to count.
        rig.Body.Velocity = new Vector3(2.5f, 0f, 0f);
        rig.Host.Step();

        Assert.InRange(rig.Car.speed, 0f, 10f);
        Assert.Equal(0f, rig.Car.driftAngle);
    }

    [Fact]
    public void The_traction_helper_never_raises_a_front_wheels_grip_factor_above_one()
    {
        using var rig = new VanRig(tune: c => c.tractionHelperStrength = 0.5f);
        rig.Run(1f);
        rig.Pedals(gas: 1f);
        rig.RunUntil(() => rig.SpeedKmh > 70f, 20f);
        // The start values lie at the opposite ends, so high reaches 1 only if a sampled factor
        // does, and low drops only if one falls below 1.
        float low = 1f, high = 0f;
        // The steering swaps sides every 50 frames: frame 120 gives 20 and steers right, frame 170
        // gives 70 and steers left. Each swap makes the van slide against its new steering, which
        // is when the helper acts.
        rig.EveryFrame = r => r.Pedals(gas: 0.5f, steer: SirenRun.Engine.Core.Time.FrameCount % 100 < 50 ? 1f : -1f);

        rig.RunUntil(() =>
        {
            float f = rig.Car.FrontLeftWheelCollider!.tractionHelpedSidewaysStiffness;
            (low, high) = (MathF.Min(low, f), MathF.Max(high, f));
            return false;
        }, 4f);

        Assert.Equal(1f, high);
        Assert.True(low < 1f, "the helper softened a front wheel while the van slid against the steering");
    }

    [Fact]
    public void A_rear_wheel_under_the_drift_law_gets_the_lower_bounds()
    {
        // Behaviour index 2 selects the drift law for this van.
        using var rig = new VanRig(settings: s => s.behaviorSelectedIndex = 2);
        rig.Run(1f);
        var rear = rig.Car.RearLeftWheelCollider!.wheelCollider.ForwardFriction;

        Assert.Equal((1f, 1.2f), (rear.ExtremumValue, rear.AsymptoteValue));
    }
}
