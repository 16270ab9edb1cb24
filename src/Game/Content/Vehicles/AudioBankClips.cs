using SirenRun.Engine.Audio;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// Gives vehicles the synthesized clips where a template or the settings leave them empty. Slots that are set
/// stay as they are; nitro and turbo clips have no synthesized sound and stay empty (silent).
/// </summary>
public static class AudioBankClips
{
    /// <summary>
    /// The shared vehicle clips of the settings: gear shift, the three crashes, the bump, reversing beep, wind, brake,
    /// the indicator tick and the exhaust pops.
    /// </summary>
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
        if (settings.bumpClips.Count == 0)
            settings.bumpClips.Add(SoundBank.Bump);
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

    /// <summary>The generic engine's clips for a vehicle without a voice of its own (see the other overload).</summary>
    public static void FillEngine(CarController car) => FillEngine(car, EngineVoices.Generic);

    /// <summary>
    /// The engine clips of one vehicle from <paramref name="voice"/>, by its <see cref="CarController.audioType"/>:
    /// three layers low, mid, high; two layers low and high; one layer the mid recording, which sounds right over the
    /// whole range. Each clip filled here also gets the engine speed it was recorded at, so the layers play at the
    /// engine's own pitch. The overrun clips are the coasting recordings, used when
    /// <see cref="CarController.autoCreateEngineOffSounds"/> is off. Also the start and stop sounds and the horn.
    /// </summary>
    public static void FillEngine(CarController car, EngineVoice voice)
    {
        Fill(ref car.engineClipIdle, ref car.engineClipIdleRpm, voice.IdleClip, voice.IdleRpm);
        car.engineStartClip ??= SoundBank.EngineStart;
        car.engineStopClip ??= SoundBank.EngineStop;
        car.hornClip ??= SoundBank.Horn;
        if (car.audioType == CarController.AudioType.OneSource)
        {
            Fill(ref car.engineClipHigh, ref car.engineClipHighRpm, voice.MidClip, voice.MidRpm);
            car.engineClipHighOff ??= SoundBank.Get(voice.MidOffClip);
            return;
        }
        Fill(ref car.engineClipLow, ref car.engineClipLowRpm, voice.LowClip, voice.LowRpm);
        Fill(ref car.engineClipHigh, ref car.engineClipHighRpm, voice.HighClip, voice.HighRpm);
        car.engineClipLowOff ??= SoundBank.Get(voice.LowOffClip);
        car.engineClipHighOff ??= SoundBank.Get(voice.HighOffClip);
        if (car.audioType != CarController.AudioType.ThreeSource)
            return;
        Fill(ref car.engineClipMed, ref car.engineClipMedRpm, voice.MidClip, voice.MidRpm);
        car.engineClipMedOff ??= SoundBank.Get(voice.MidOffClip);
    }

    static void Fill(ref AudioClip? clip, ref float clipRpm, string name, int rpm)
    {
        if (clip != null)
            return;
        clip = SoundBank.Get(name);
        clipRpm = rpm;
    }
}
