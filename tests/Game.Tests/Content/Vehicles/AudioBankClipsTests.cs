/*
 * Checks how AudioBankClips fills empty clip slots with synthesized clips. FillSettings is run on
 * a bare VehicleSettings, FillEngine on a van whose engine clips are cleared first, and the
 * results are compared by clip name.
 */
using SirenRun.Engine.Audio;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Tests.Vehicle;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Content.Vehicles;

public class AudioBankClipsTests
{
    [Fact]
    public void Empty_settings_get_the_synthesized_vehicle_clips_and_set_ones_stay()
    {
        // Assert.Same below compares references, so an equal copy of this clip or a bank clip in
        // its place would fail.
        var own = AudioClip.Create("own wind", new float[10]);
        var s = new VehicleSettings { windClip = own };
        AudioBankClips.FillSettings(s);

        Assert.Same(own, s.windClip);
        Assert.Equal([SoundNames.Crash1, SoundNames.Crash2, SoundNames.Crash3], s.crashClips.Select(c => c.Name));
        Assert.Equal([SoundNames.GearShift], s.gearShiftingClips.Select(c => c.Name));
        Assert.Equal(SoundNames.ReverseBeep, s.reversingClip!.Name);
        Assert.Equal(SoundNames.Brake, s.brakeClip!.Name);
        Assert.Null(s.NOSClip);
    }

    /// <summary>
    /// With one source the single layer sits in the high slot but plays the mid clip, and the low
    /// and med slots stay null; with three sources each slot gets its own clip.
    /// </summary>
    [Theory]
    [InlineData(CarController.AudioType.OneSource, null, null, "EngineMid")]
    [InlineData(CarController.AudioType.ThreeSource, "EngineLow", "EngineMid", "EngineHigh")]
    public void A_vehicle_gets_engine_layers_to_suit_its_audio_type(CarController.AudioType type, string? low, string? med, string high)
    {
        // The van's builder gives it the bank's engine clips; here it comes without any.
        using var rig = new VanRig(tune: car =>
        {
            car.audioType = type;
            car.engineClipIdle = car.engineClipLow = car.engineClipMed = car.engineClipHigh = car.engineStartClip = null;
            AudioBankClips.FillEngine(car);
        });
        var car = rig.Car;
        Assert.Equal(low, car.engineClipLow?.Name);
        Assert.Equal(med, car.engineClipMed?.Name);
        Assert.Equal(high, car.engineClipHigh!.Name);
        Assert.Equal(SoundNames.EngineIdle, car.engineClipIdle!.Name);
        // A filled slot is silent unless its audio source holds the same clip, so the source is
        // checked too.
        Assert.Same(car.engineClipHigh, car.engineSoundHigh!.Clip);
    }
}
