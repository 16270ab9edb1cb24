/*
 * Checks the vehicle's looping and one-shot sounds by driving a van and reading the volume, pitch
 * and clip of its audio sources. Van builds a rig with silent clips and a chosen audio type, and
 * EveryFrame feeds the pedals while the rig runs. Expected engine and wind values come from
 * AudioLaws, evaluated with the car's state after the last step, so these tests check that the
 * laws are applied and not the laws themselves.
 */
using SirenRun.Engine.Audio;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle.Extras;

public class VehicleAudioTests
{
    static readonly AudioClip Loop = AudioClip.Create("loop", new float[4410]);

    /// <summary>
    /// The settings hook fills in the common clips and tune sets the engine ones. The tests rely on
    /// both being applied before the van creates its sources, since the audio type decides which
    /// sources exist.
    /// </summary>
    static VanRig Van(CarController.AudioType type, bool autoOff = true, Action<VehicleSettings>? settings = null) =>
        new(settings: s =>
        {
            s.reversingClip = Loop;
            s.windClip = Loop;
            s.brakeClip = Loop;
            // Runs after the defaults above, so a test can replace any of them.
            settings?.Invoke(s);
        }, tune: car =>
        {
            car.audioType = type;
            car.autoCreateEngineOffSounds = autoOff;
            car.engineClipHigh = AudioClip.Create("high", new float[4410]);
            car.engineClipMed = AudioClip.Create("med", new float[4410]);
            car.engineClipLow = AudioClip.Create("low", new float[4410]);
            car.engineClipIdle = AudioClip.Create("idle", new float[4410]);
            car.engineClipHighOff = AudioClip.Create("high off", new float[4410]);
            car.engineClipMedOff = AudioClip.Create("med off", new float[4410]);
            car.engineClipLowOff = AudioClip.Create("low off", new float[4410]);
            // Clips of unknown recording speed: the layers follow the pitch range law.
            car.engineClipHighRpm = car.engineClipMedRpm = car.engineClipLowRpm = car.engineClipIdleRpm = 0f;
        });

    /// <summary>
    /// Returns the names in child order, which is the order the layer test compares. It fails with
    /// an exception if the van has no source holder.
    /// </summary>
    static List<string> SourceNames(CarController car)
    {
        var holder = car.Transform.Find("All Audio Sources")!;
        var names = new List<string>();
        for (int i = 0; i < holder.ChildCount; i++)
            names.Add(holder.GetChild(i).SceneObject.Name);
        return names;
    }

    [Theory]
    [InlineData(CarController.AudioType.OneSource, "High")]
    [InlineData(CarController.AudioType.TwoSource, "High,Low")]
    [InlineData(CarController.AudioType.ThreeSource, "High,Medium,Low")]
    [InlineData(CarController.AudioType.Off, "")]
    public void Each_audio_type_makes_its_engine_layers_with_an_overrun_twin_and_the_common_sources(CarController.AudioType type, string layers)
    {
        using var rig = Van(type);
        var expected = new List<string>();
        // Splitting a string without characters still gives one element, so without this check the
        // Off case would expect a layer with no name.
        var on = layers.Length == 0 ? [] : layers.Split(',');
        expected.AddRange(on.Select(l => "Engine Sound " + l + " AudioSource"));
        expected.AddRange(on.Select(l => "Engine Sound " + l + " Off AudioSource"));
        expected.AddRange(["Engine Sound Idle AudioSource", "Reverse Sound AudioSource", "Wind Sound AudioSource", "Brake Sound AudioSource",
            "Horn Sound AudioSource"]);
        // Compared as a sequence, so creation order counts too: on-load layers, their overrun
        // twins, then the common sources. Skid and engine-start sources are left out of the
        // comparison.
        Assert.Equal(expected, SourceNames(rig.Car).Where(n => !n.StartsWith("Skid") && !n.StartsWith("Engine Start")));
    }

    [Fact]
    public void Overrun_layers_play_the_on_load_clip_muffled_or_their_own_clip_unfiltered()
    {
        using (var auto = Van(CarController.AudioType.ThreeSource))
        {
            var off = auto.Car.engineSoundMedOff!;
            // With autoCreateEngineOffSounds on, the separate overrun clip is ignored even though
            // Van has assigned one; the on-load clip is reused behind a low-pass filter.
            Assert.Same(auto.Car.engineClipMed, off.Clip);
            Assert.Equal(3000f, off.GetComponent<AudioLowPassFilter>()!.CutoffFrequency);
            Assert.Equal(5f, off.MinDistance);
            Assert.Equal(50f, off.MaxDistance);
            Assert.Equal(25f, auto.Car.engineSoundLowOff!.MaxDistance);
            Assert.True(off.Loop && off.IsPlaying);
        }
        // The same layer with the option off: the assigned overrun clip is used and no filter is
        // added.
        using var own = Van(CarController.AudioType.ThreeSource, autoOff: false);
        Assert.Same(own.Car.engineClipMedOff, own.Car.engineSoundMedOff!.Clip);
        Assert.Null(own.Car.engineSoundMedOff.GetComponent<AudioLowPassFilter>());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void The_gas_pedal_cross_fades_each_layer_between_its_on_load_and_overrun_source(float gas)
    {
        using var rig = Van(CarController.AudioType.ThreeSource);
        var car = rig.Car;
        // Handbrake on: the clutch is out and the engine revs freely without moving the van.
        rig.EveryFrame = r => r.Pedals(gas: gas, handbrake: 1f);
        rig.Run(1.5f);
        // Revving freely, the engine sits on its rev limiter, which cuts the gas every few steps; the sounds
        // read the gas before the limiter's check of the step, so sample the second step of an open throttle.
        rig.RunUntil(() => !car.cutGas, 1f);
        // The step after the limiter lets go is the first in which the sounds have read the uncut
        // pedal value.
        rig.Host.Step();

        // Computed from the revs as they stand now, so it matches the volumes only because no
        // further step runs before the comparisons.
        var l = AudioLaws.EngineLayers(car.engineRPM, car.maxEngineRPM, car.maxEngineSoundVolume, car.minEngineSoundPitch,
            car.maxEngineSoundPitch, car.idleEngineSoundVolume, car.engineRunning);
        float g = car._gasInput;
        // An exact match proves that the sample was not taken while the limiter was cutting the
        // gas, which would make the volume checks below compare the wrong case.
        Assert.Equal(gas, g);
        // The two sources of a layer share its volume. At gas 0.4 the on-load one gets 0.4 of it
        // and the overrun one 0.6, so their sum stays the layer's volume.
        Assert.Equal(l.High * g, car.engineSoundHigh!.Volume, 5);
        Assert.Equal(l.Medium * g, car.engineSoundMed!.Volume, 5);
        Assert.Equal(l.Low * g, car.engineSoundLow!.Volume, 5);
        Assert.Equal(l.High * (1f - g), car.engineSoundHighOff!.Volume, 5);
        Assert.Equal(l.Medium * (1f - g), car.engineSoundMedOff!.Volume, 5);
        Assert.Equal(l.Low * (1f - g), car.engineSoundLowOff!.Volume, 5);
        Assert.Equal(l.Idle, car.engineSoundIdle!.Volume, 5);
        Assert.Equal(l.Pitch, car.engineSoundLow.Pitch, 5);
        // Shows that the pitch had left its lower limit, so the equality above was not just two
        // minimum values agreeing.
        Assert.True(l.Pitch > car.minEngineSoundPitch);
    }

    [Fact]
    public void One_source_plays_only_its_overrun_twin_at_full_volume()
    {
        using var rig = Van(CarController.AudioType.OneSource);
        // Full gas is the telling case: under the cross-fade of the three-layer type the on-load
        // source would carry all the sound and the overrun twin none.
        rig.EveryFrame = r => r.Pedals(gas: 1f, handbrake: 1f);
        rig.Run(1f);
        Assert.Equal(0f, rig.Car.engineSoundHigh!.Volume);
        Assert.Equal(1f, rig.Car.engineSoundHighOff!.Volume);
        // The on-load source is silent through its volume and has not been stopped.
        Assert.True(rig.Car.engineSoundHigh.IsPlaying);
    }

    [Fact]
    public void With_the_engine_off_the_layers_keep_playing_at_pitch_zero()
    {
        using var rig = Van(CarController.AudioType.TwoSource);
        rig.Run(0.5f);
        rig.Car.KillEngine();
        rig.Run(0.1f);
        foreach (var s in new[] { rig.Car.engineSoundHigh!, rig.Car.engineSoundLow!, rig.Car.engineSoundHighOff!, rig.Car.engineSoundLowOff!, rig.Car.engineSoundIdle! })
        {
            // Silence comes from the pitch, so IsPlaying says nothing about whether the engine is
            // running.
            Assert.Equal(0f, s.Pitch);
            Assert.True(s.IsPlaying);
        }
    }

    [Fact]
    public void The_reversing_beep_sounds_only_in_reverse_and_grows_with_speed()
    {
        using var rig = Van(CarController.AudioType.OneSource);
        var beep = rig.Car.reversingSound!;
        rig.EveryFrame = r => r.Pedals(gas: 0.6f);
        rig.Run(2f);
        Assert.Equal(1, rig.Car.direction);
        Assert.True(rig.Car.speed > 5f);
        Assert.False(beep.IsPlaying);
        Assert.Equal(0f, beep.Volume);

        // Replacing the hook also releases the gas. The brake first stops the van and, still held,
        // then drives it backwards.
        rig.EveryFrame = r => r.Pedals(brake: 1f);
        rig.RunUntil(() => rig.Car.direction == -1 && rig.Car.speed > 3f, 15f);
        // The result of RunUntil is not looked at, so this is what catches a van that never got
        // into reverse within the 15 s.
        Assert.Equal(-1, rig.Car.direction);
        Assert.True(beep.IsPlaying);
        // Volume is the share of the first gear's change-up speed, held between 0 and 1: at half
        // that speed it is 0.5, and beyond it stays at 1.
        float expected = Math.Clamp(rig.Car.speed / rig.Car.gears[0].targetSpeedForNextGear, 0f, 1f);
        Assert.Equal(expected, beep.Volume, 2);
        Assert.Equal(beep.Volume, beep.Pitch);

        rig.EveryFrame = r => r.Pedals(gas: 1f);
        rig.RunUntil(() => rig.Car.direction == 1, 15f);
        // Gives the beep time to stop after the direction has changed.
        rig.Run(0.1f);
        Assert.False(beep.IsPlaying);
        Assert.Equal(0f, beep.Pitch);
    }

    [Fact]
    public void A_gear_change_plays_a_short_positioned_shift_clip_when_the_settings_have_one()
    {
        var shift = AudioClip.Create("shift", new float[2205]);
        // With a single clip in the list the choice is certain, so the test can name the clip it
        // expects.
        using var rig = Van(CarController.AudioType.OneSource, settings: s => { s.gearShiftingClips.Clear(); s.gearShiftingClips.Add(shift); });
        rig.Car.StartRoutine(rig.Car.ChangeGear(1));
        // Read without running a step: the routine has to create the source before its first wait.
        // The reference is kept so that its destruction can be checked at the end.
        var source = rig.Car.gearShiftingSound!;
        Assert.Equal("Gear Shifting AudioSource", source.SceneObject.Name);
        Assert.Same(shift, source.Clip);
        Assert.Equal(0.25f, source.Volume);
        Assert.Equal((1f, 5f), (source.MinDistance, source.MaxDistance));
        Assert.True(source.IsPlaying && !source.Loop);
        rig.Run(0.2f);
        // The variable still holds the object; equality with null means that it has been destroyed
        // after playing.
        Assert.True(source == null);
    }

    [Fact]
    public void Wind_rises_with_speed_at_a_jittering_pitch()
    {
        using var rig = Van(CarController.AudioType.OneSource);
        rig.EveryFrame = r => r.Pedals(gas: 1f);
        rig.Run(4f);
        var wind = rig.Car.windSound!;
        // Four seconds of full gas give the wind a speed to follow, and the volume is checked
        // against the speed reached at the end of the run.
        Assert.Equal(AudioLaws.WindVolume(rig.Car.speed, 0.1f), wind.Volume, 3);
        var pitches = new HashSet<float>();
        for (int i = 0; i < 5; i++)
        {
            // Single steps, because the pitch is expected to change between them. Two different
            // values among the five are enough, so a chance repeat does not fail the test.
            rig.Run(VanRig.Step);
            Assert.InRange(wind.Pitch, 0.9f, 1f);
            pitches.Add(wind.Pitch);
        }
        Assert.True(pitches.Count > 1);
    }
}
