namespace SirenRun.Game.Tests.Vehicle;

/// <summary>The automatic gearbox of the ambulance van: up, down, into reverse with the pedal swap, and out again.</summary>
public class VanGearboxTests
{
    [Fact]
    public void Full_gas_shifts_up_through_every_gear_in_order_near_each_target_speed()
    {
        using var rig = new VanRig();
        rig.Run(1f);
        rig.Pedals(gas: 1f);
        var shifts = new List<(int Gear, float Kmh)>();
        int gear = rig.Car.currentGear;

        rig.RunUntil(() =>
        {
            if (rig.Car.currentGear != gear)
                shifts.Add((gear = rig.Car.currentGear, rig.SpeedKmh));
            return gear == rig.TopGear;
        }, 40f);

        Assert.Equal(Enumerable.Range(1, rig.TopGear), shifts.Select(s => s.Gear));
        for (int i = 0; i < shifts.Count; i++)
        {
            // The change starts at 90 % of the target and lands a shift delay later.
            float target = rig.Car.gears[i].targetSpeedForNextGear;
            Assert.InRange(shifts[i].Kmh, target * 0.85f, target * 1.0f);
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.8f)]
    public void The_shift_threshold_moves_the_shift_points_without_hunting(float threshold)
    {
        using var rig = new VanRig();
        rig.Car.gearShiftingThreshold = threshold;
        rig.Run(1f);
        rig.Pedals(gas: 1f);
        var shifts = new List<(int Gear, float Kmh)>();
        int gear = rig.Car.currentGear;
        rig.RunUntil(() =>
        {
            if (rig.Car.currentGear != gear)
                shifts.Add((gear = rig.Car.currentGear, rig.SpeedKmh));
            return gear == 3;
        }, 40f);

        // Up one gear at a time, never back down under full gas, each change near its moved point.
        Assert.Equal([1, 2, 3], shifts.Select(s => s.Gear));
        float up = Game.Vehicle.CarController.UpshiftFraction(threshold);
        for (int i = 0; i < shifts.Count; i++)
            Assert.InRange(shifts[i].Kmh, rig.Car.gears[i].targetSpeedForNextGear * (up - 0.05f), rig.Car.gears[i].targetSpeedForNextGear * (up + 0.1f));
    }

    [Fact]
    public void Braking_from_top_gear_shifts_down_one_gear_at_a_time()
    {
        using var rig = new VanRig();
        rig.Run(1f);
        rig.Pedals(gas: 1f);
        rig.RunUntil(() => rig.Car.currentGear == rig.TopGear && rig.SpeedKmh > 120f, 40f);
        rig.Pedals(brake: 0.3f);
        var gears = new List<int> { rig.Car.currentGear };

        rig.RunUntil(() =>
        {
            if (rig.Car.currentGear != gears[^1])
                gears.Add(rig.Car.currentGear);
            return rig.ForwardSpeed < 0.5f;
        }, 30f);

        Assert.Equal(Enumerable.Range(0, rig.TopGear + 1).Reverse(), gears);
        Assert.Equal(1, rig.Car.direction);
    }

    [Fact]
    public void Holding_the_brake_at_rest_selects_reverse_and_the_pedals_swap()
    {
        using var rig = new VanRig();
        rig.Run(1f);
        rig.Pedals(brake: 1f);

        float? reversed = rig.RunUntil(() => rig.Car.direction == -1, 2f);
        Assert.NotNull(reversed);
        Assert.InRange(reversed!.Value, rig.Car.gearShiftingDelay, rig.Car.gearShiftingDelay + 0.1f);
        Assert.Equal(0, rig.Car.currentGear);

        // In reverse the brake pedal drives backwards...
        rig.Run(3f);
        Assert.True(rig.ForwardSpeed < -2f, $"reversing at {rig.ForwardSpeed} m/s");
        Assert.Equal(1f, rig.Car._gasInput);

        // ...and the gas pedal brakes, without leaving reverse while the van still rolls back.
        rig.Pedals(gas: 1f, brake: 0.5f);
        rig.Run(0.2f);
        Assert.Equal(-1, rig.Car.direction);
        Assert.Equal(1f, rig.Car._brakeInput);
        float? stopped = rig.RunUntil(() => rig.ForwardSpeed > -0.2f, 5f);
        Assert.NotNull(stopped);
    }

    [Fact]
    public void Releasing_the_brake_in_reverse_returns_to_first_gear_forward()
    {
        using var rig = new VanRig();
        rig.Run(1f);
        rig.Pedals(brake: 1f);
        rig.RunUntil(() => rig.Car.direction == -1, 2f);
        rig.Run(1f);
        Assert.True(rig.ForwardSpeed < -0.5f);
        rig.Pedals();

        // The box waits until the van rolls back slower than 1 m/s, then changes.
        float? forward = rig.RunUntil(() => rig.Car.direction == 1, 20f);

        Assert.NotNull(forward);
        Assert.True(rig.ForwardSpeed > -1f);
        Assert.Equal(0, rig.Car.currentGear);
        rig.Pedals(gas: 1f);
        rig.Run(3f);
        Assert.True(rig.ForwardSpeed > 3f);
    }

    [Fact]
    public void Holding_neutral_as_a_change_ends_leaves_the_engine_revving_with_no_drive()
    {
        // Manual box: with the automatic one, any direction but forward swaps the pedals.
        using var rig = new VanRig(settings: s => s.useAutomaticGear = false);
        rig.Run(1f);
        rig.Car.NGear = true;
        rig.Host.Step();
        rig.Car.StartRoutine(rig.Car.ChangeGear(0));
        rig.Run(0.5f);
        Assert.Equal(0, rig.Car.direction);

        rig.Pedals(gas: 1f);
        rig.Run(2f);

        Assert.True(rig.Car.engineRPM > rig.Car.minEngineRPM * 1.5f, $"rpm {rig.Car.engineRPM}");
        Assert.InRange(rig.SpeedKmh, 0f, 0.5f);
    }
}
