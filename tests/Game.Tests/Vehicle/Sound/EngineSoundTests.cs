/*
 * Measures the engine in the rendered mix of a SoundRun and compares it with the car's state and
 * the vehicle's design. The pitch test checks five engine speeds, the layer test mutes sources to
 * hear one family at a time, and the last test compares clips and their speeds with the design.
 * Hold has to come before a measurement, because Pitch and Level look at the tail of the samples
 * rendered so far.
 */
using SirenRun.Engine.Audio;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Vehicle;
using Xunit.Abstractions;

namespace SirenRun.Game.Tests.Vehicle.Sound;

/// <summary>The engine as heard in the rendered mix: its pitch, its layers, its character per vehicle.</summary>
public class EngineSoundTests(ITestOutputHelper output)
{
    /// <summary>
    /// Yields the indices of the design array, so a design added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> Vehicles => new(Enumerable.Range(0, PlayerVehicles.Designs.Length));

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void The_engine_sounds_its_firing_frequency_from_idle_to_the_red_line(int vehicle)
    {
        using var run = new SoundRun(vehicle);
        int cylinders = run.Design.Engine.Cylinders;
        float redLine = run.Car.maxEngineRPM;
        var misses = new List<string>();
        // With the handbrake on the clutch is out and the engine settles at 1.1 × red line × gas.
        foreach (float share in new[] { 0f, 0.3f, 0.55f, 0.8f, 0.95f })
        {
            // Dividing by 1.1 cancels the factor in the settling speed: a share of 0.55 needs gas
            // 0.5, which settles at 1.1 × 0.5 = 0.55 of the red line.
            float rpm = run.Hold(2f, gas: share / 1.1f, handbrake: 1f);
            // A four-stroke cylinder fires once in two turns, hence rpm / 60 × cylinders / 2. Four
            // cylinders at 3000 rpm give 100 Hz.
            double expected = rpm * cylinders / 120.0;
            // Half a second matches the 25 frames over which Hold averages the engine speed, so
            // both figures describe the same stretch.
            double heard = run.Pitch(0.5, expected);
            output.WriteLine($"{run.Design.Name} {rpm:F0} rpm: fires at {expected:F1} Hz, heard {heard:F1} Hz ({100 * (heard / expected - 1):+0.0;-0.0;0.0} %)");
            // Misses are collected rather than asserted at once, so a failure reports all the
            // speeds that are off by more than 3 %.
            if (Math.Abs(heard / expected - 1) > 0.03)
                misses.Add($"{rpm:F0} rpm: heard {heard:F1} Hz, the engine fires at {expected:F1} Hz");
        }
        Assert.True(misses.Count == 0, string.Join("; ", misses));
    }

    [Fact]
    public void Lifting_the_gas_hands_the_sound_from_the_on_load_layers_to_the_overrun_ones()
    {
        using var run = new SoundRun(0);
        var car = run.Car;
        AudioSource[] on = [car.engineSoundLow!, car.engineSoundMed!, car.engineSoundHigh!];
        AudioSource[] off = [car.engineSoundLowOff!, car.engineSoundMedOff!, car.engineSoundHighOff!];
        run.Hold(9f, gas: 1f);
        Assert.True(car.engineRPM > car.maxEngineRPM * 0.5f, $"{car.engineRPM:F0} rpm under way");

        // Each layer family alone in the mix, the rest muted: full gas, half gas, gas lifted.
        var heard = new List<(double On, double Off)>();
        foreach (float gas in new[] { 1f, 0.5f, 0f })
        {
            run.Hold(0.3f, gas: gas);
            // The two calls run one after the other with the same gas, so the overrun figure is
            // taken 0.1 s of driving later than the on-load one.
            heard.Add((Solo(run, on, gas), Solo(run, off, gas)));
        }

        Assert.True(heard[0].On > -30 && heard[0].Off < -80, $"full gas: on {heard[0].On:F1} dB, overrun {heard[0].Off:F1} dB");
        Assert.True(heard[1].On > -36 && heard[1].Off > -36, $"half gas: on {heard[1].On:F1} dB, overrun {heard[1].Off:F1} dB");
        Assert.True(heard[2].On < -80 && heard[2].Off > -30, $"lifted: on {heard[2].On:F1} dB, overrun {heard[2].Off:F1} dB");
    }

    /// <summary>The mix level with only <paramref name="family"/> of the engine audible, a tenth of a second, dBFS.</summary>
    static double Solo(SoundRun run, AudioSource[] family, float gas)
    {
        var all = run.Car.GetComponentsInChildren<AudioSource>();
        foreach (var s in all)
            s.Mute = Array.IndexOf(family, s) < 0;
        // The level is read from the last 0.06 s of this 0.1 s, which leaves out the frames around
        // the change of muting.
        run.Hold(0.1f, gas: gas);
        var (left, right) = run.Level(0.06);
        foreach (var s in all)
            s.Mute = false;
        return Math.Max(left, right);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Each_vehicle_sounds_its_own_engine_over_its_layers(int vehicle)
    {
        VehicleDesign design = PlayerVehicles.Designs[vehicle];
        using var run = new SoundRun(vehicle);
        var car = run.Car;

        Assert.Equal(design.EngineLayers, car.audioType);
        Assert.False(car.autoCreateEngineOffSounds);
        Assert.Equal(design.Engine.IdleClip, car.engineSoundIdle!.Clip!.Name);
        Assert.Equal(design.Engine.HighClip, car.engineSoundHigh!.Clip!.Name);
        Assert.Equal(design.Engine.HighOffClip, car.engineSoundHighOff!.Clip!.Name);
        Assert.Equal(design.Engine.LowClip, car.engineSoundLow!.Clip!.Name);
        Assert.Equal(design.EngineLayers == CarController.AudioType.ThreeSource, car.engineSoundMed != null);
        Assert.Equal([design.Engine.IdleRpm, design.Engine.LowRpm, design.Engine.HighRpm],
            new[] { car.engineClipIdleRpm, car.engineClipLowRpm, car.engineClipHighRpm }.Select(r => (int)r));
        Assert.NotNull(car.engineStopClip);
        Assert.NotNull(car.hornSound);
    }
}
