using SirenRun.Game.Content.Audio;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// Gives vehicles the synthesized clips where a template or the settings leave them empty. Slots that are set
/// stay as they are; nitro and turbo clips have no synthesized sound and stay empty (silent).
/// </summary>
public static class AudioBankClips
{
    /// <summary>The shared vehicle clips of the settings: gear shift, the three crashes, reversing beep, wind, brake, indicator and exhaust pops.</summary>
    public static void FillSettings(VehicleSettings settings)
    {
        if (settings.gearShiftingClips.Count == 0)
            settings.gearShiftingClips.Add(SoundBank.GearShift);
        if (settings.crashClips.Count == 0)
        {
            settings.crashClips.Add(SoundBank.Get(SoundNames.Crash1));
            settings.crashClips.Add(SoundBank.Get(SoundNames.Crash2));
            settings.crashClips.Add(SoundBank.Get(SoundNames.Crash3));
        }
        settings.reversingClip ??= SoundBank.ReverseBeep;
        settings.windClip ??= SoundBank.Wind;
        settings.brakeClip ??= SoundBank.Brake;
        settings.indicatorClip ??= SoundBank.Indicator;
        if (settings.exhaustFlameClips.Count == 0)
        {
            settings.exhaustFlameClips.Add(SoundBank.Get(SoundNames.ExhaustPop1));
            settings.exhaustFlameClips.Add(SoundBank.Get(SoundNames.ExhaustPop2));
            settings.exhaustFlameClips.Add(SoundBank.Get(SoundNames.ExhaustPop3));
        }
    }

    /// <summary>
    /// The engine clips of one vehicle, by its <see cref="CarController.audioType"/>: three layers low, mid, high;
    /// two layers low and high; one layer the mid recording, which sounds right over the whole pitch range.
    /// The overrun clips are the coasting recordings, used when <see cref="CarController.autoCreateEngineOffSounds"/> is off.
    /// </summary>
    public static void FillEngine(CarController car)
    {
        car.engineClipIdle ??= SoundBank.EngineIdle;
        car.engineStartClip ??= SoundBank.EngineStart;
        if (car.audioType == CarController.AudioType.OneSource)
        {
            car.engineClipHigh ??= SoundBank.EngineMid;
            car.engineClipHighOff ??= SoundBank.EngineMidOff;
            return;
        }
        car.engineClipLow ??= SoundBank.EngineLow;
        car.engineClipMed ??= SoundBank.EngineMid;
        car.engineClipHigh ??= SoundBank.EngineHigh;
        car.engineClipLowOff ??= SoundBank.EngineLowOff;
        car.engineClipMedOff ??= SoundBank.EngineMidOff;
        car.engineClipHighOff ??= SoundBank.EngineHighOff;
    }
}
