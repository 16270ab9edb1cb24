using SirenRun.Engine.Maths;
using SirenRun.Game.Content.Audio.Music;

namespace SirenRun.Game.Content.Audio;

/// <summary>How each clip is made: its generator, channel count and whether it is meant to loop.</summary>
static class SoundCatalog
{
    public sealed record Entry(string Name, bool Loop, int Channels, Func<SeededRandom, float[]> Build);

    public static readonly Entry[] Sounds = [.. Effects(), .. EngineVoices.All.SelectMany(EngineLoops)];

    static Entry[] Effects() =>
    [
        new(SoundNames.Click, false, 1, UiSounds.Click),
        new(SoundNames.Coin, false, 1, UiSounds.Coin),
        new(SoundNames.Win, false, 1, UiSounds.Win),
        new(SoundNames.Fail, false, 1, UiSounds.Fail),
        new(SoundNames.Siren, true, 1, UiSounds.Siren),
        new(SoundNames.Horn, true, 1, UiSounds.Horn),
        new(SoundNames.EngineStart, false, 1, VehicleSounds.EngineStart),
        new(SoundNames.EngineStop, false, 1, VehicleSounds.EngineStop),
        new(SoundNames.GearShift, false, 1, VehicleSounds.GearShift),
        new(SoundNames.Wind, true, 1, VehicleSounds.Wind),
        new(SoundNames.Brake, true, 1, VehicleSounds.Brake),
        new(SoundNames.ReverseBeep, true, 1, VehicleSounds.ReverseBeep),
        new(SoundNames.Skid, true, 1, VehicleSounds.Skid),
        new(SoundNames.SkidGrass, true, 1, VehicleSounds.SkidGrass),
        new(SoundNames.SkidDirt, true, 1, VehicleSounds.SkidDirt),
        new(SoundNames.Crash1, false, 1, r => Crashes.Crash(r, 1)),
        new(SoundNames.Crash2, false, 1, r => Crashes.Crash(r, 2)),
        new(SoundNames.Crash3, false, 1, r => Crashes.Crash(r, 3)),
        new(SoundNames.Indicator, true, 1, VehicleSounds.Indicator),
        new(SoundNames.Bump, false, 1, VehicleSounds.Bump),
        new(SoundNames.ExhaustPop1, false, 1, r => VehicleSounds.ExhaustPop(r, 1)),
        new(SoundNames.ExhaustPop2, false, 1, r => VehicleSounds.ExhaustPop(r, 2)),
        new(SoundNames.ExhaustPop3, false, 1, r => VehicleSounds.ExhaustPop(r, 3)),
    ];

    /// <summary>The seven loops of an engine voice: idle, then low, mid and high on and off the throttle.</summary>
    static Entry[] EngineLoops(EngineVoice v) =>
    [
        new(v.IdleClip, true, 1, r => EngineSynth.Layer(v, r, v.IdleRpm, 0.1f)),
        new(v.LowClip, true, 1, r => EngineSynth.Layer(v, r, v.LowRpm, 0.4f)),
        new(v.MidClip, true, 1, r => EngineSynth.Layer(v, r, v.MidRpm, 0.6f)),
        new(v.HighClip, true, 1, r => EngineSynth.Layer(v, r, v.HighRpm, 0.8f)),
        new(v.LowOffClip, true, 1, r => EngineSynth.Layer(v, r, v.LowRpm, 0f, offThrottle: true)),
        new(v.MidOffClip, true, 1, r => EngineSynth.Layer(v, r, v.MidRpm, 0f, offThrottle: true)),
        new(v.HighOffClip, true, 1, r => EngineSynth.Layer(v, r, v.HighRpm, 0f, offThrottle: true)),
    ];

    public static readonly Style[] TrackStyles = { Styles.Menu, Styles.Drive, Styles.Rush, Styles.Tension };

    public static readonly Entry[] Tracks = Array.ConvertAll(TrackStyles, style => new Entry(style.Name, true, 2, r => Composer.Render(style, r)));

    /// <summary>A track's render cut into stages: null after each stage, the clip last.</summary>
    public static IEnumerable<Engine.Audio.AudioClip?> TrackSteps(string name, long seed)
    {
        Style style = Array.Find(TrackStyles, s => s.Name == name) ?? throw new KeyNotFoundException($"No music named '{name}'.");
        foreach (float[]? step in Composer.Steps(style, Dsp.Random(seed, name)))
            yield return step is null ? null : Engine.Audio.AudioClip.Create(name, step, 2);
    }

    public static Entry? Find(Entry[] entries, string name)
    {
        foreach (Entry e in entries)
            if (e.Name == name)
                return e;
        return null;
    }

    /// <summary>Makes a clip from scratch (no cache): the same seed always gives the same samples.</summary>
    public static Engine.Audio.AudioClip Build(Entry entry, long seed) =>
        Engine.Audio.AudioClip.Create(entry.Name, entry.Build(Dsp.Random(seed, entry.Name)), entry.Channels);
}
