using SirenRun.Engine.Maths;
using SirenRun.Game.Content.Audio.Music;

namespace SirenRun.Game.Content.Audio;

/// <summary>How each clip is made: its generator, channel count, length and whether it is meant to loop.</summary>
static class SoundCatalog
{
    /// <summary>A clip: a sound effect (<paramref name="Effect"/>, mono) or a music track (<paramref name="Track"/>, stereo).</summary>
    /// <param name="Frames">Its length, known before it is made: deferred clips are timed by it.</param>
    public sealed record Entry(string Name, bool Loop, int Channels, int Frames, Func<SeededRandom, float[]>? Effect, Style? Track = null)
    {
        public Entry(string name, bool loop, double seconds, Func<SeededRandom, float[]> effect) : this(name, loop, 1, Dsp.Samples(seconds), effect)
        {
        }
    }

    public static readonly Entry[] Sounds = [.. Effects(), .. EngineVoices.All.SelectMany(EngineLoops)];

    static Entry[] Effects() =>
    [
        new(SoundNames.Click, false, 0.04, UiSounds.Click),
        new(SoundNames.Coin, false, 0.45, UiSounds.Coin),
        new(SoundNames.Win, false, 1.6, UiSounds.Win),
        new(SoundNames.Fail, false, 1.5, UiSounds.Fail),
        new(SoundNames.Siren, true, 2, UiSounds.Siren),
        new(SoundNames.Horn, true, 0.5, UiSounds.Horn),
        new(SoundNames.EngineStart, false, 1.3, VehicleSounds.EngineStart),
        new(SoundNames.EngineStop, false, 0.9, VehicleSounds.EngineStop),
        new(SoundNames.GearShift, false, 0.2, VehicleSounds.GearShift),
        new(SoundNames.Wind, true, 4, VehicleSounds.Wind),
        new(SoundNames.Brake, true, 2, VehicleSounds.Brake),
        new(SoundNames.ReverseBeep, true, 1, VehicleSounds.ReverseBeep),
        new(SoundNames.Skid, true, 2, VehicleSounds.Skid),
        new(SoundNames.SkidGrass, true, 2, VehicleSounds.SkidGrass),
        new(SoundNames.SkidDirt, true, 2, VehicleSounds.SkidDirt),
        new(SoundNames.Crash1, false, 1.5, r => Crashes.Crash(r, 1)),
        new(SoundNames.Crash2, false, 1.5, r => Crashes.Crash(r, 2)),
        new(SoundNames.Crash3, false, 1.1, r => Crashes.Crash(r, 3)),
        new(SoundNames.Indicator, true, 0.8, VehicleSounds.Indicator),
        new(SoundNames.Bump, false, 0.3, VehicleSounds.Bump),
        new(SoundNames.ExhaustPop1, false, 0.25, r => VehicleSounds.ExhaustPop(r, 1)),
        new(SoundNames.ExhaustPop2, false, 0.25, r => VehicleSounds.ExhaustPop(r, 2)),
        new(SoundNames.ExhaustPop3, false, 0.25, r => VehicleSounds.ExhaustPop(r, 3)),
    ];

    /// <summary>The loops of the vehicles' own engine voices (not the generic one, which every vehicle may fall back on).</summary>
    public static readonly HashSet<string> VehicleVoiceLoops = [.. EngineVoices.All.Where(v => v != EngineVoices.Generic).SelectMany(EngineLoops).Select(e => e.Name)];

    /// <summary>The names of an engine voice's seven loops.</summary>
    public static IEnumerable<string> LoopNames(EngineVoice voice) => EngineLoops(voice).Select(e => e.Name);

    /// <summary>The seven loops of an engine voice: idle, then low, mid and high on and off the throttle.</summary>
    static Entry[] EngineLoops(EngineVoice v) =>
    [
        new(v.IdleClip, true, EngineSynth.LoopSeconds, r => EngineSynth.Layer(v, r, v.IdleRpm, 0.1f)),
        new(v.LowClip, true, EngineSynth.LoopSeconds, r => EngineSynth.Layer(v, r, v.LowRpm, 0.4f)),
        new(v.MidClip, true, EngineSynth.LoopSeconds, r => EngineSynth.Layer(v, r, v.MidRpm, 0.6f)),
        new(v.HighClip, true, EngineSynth.LoopSeconds, r => EngineSynth.Layer(v, r, v.HighRpm, 0.8f)),
        new(v.LowOffClip, true, EngineSynth.LoopSeconds, r => EngineSynth.Layer(v, r, v.LowRpm, 0f, offThrottle: true)),
        new(v.MidOffClip, true, EngineSynth.LoopSeconds, r => EngineSynth.Layer(v, r, v.MidRpm, 0f, offThrottle: true)),
        new(v.HighOffClip, true, EngineSynth.LoopSeconds, r => EngineSynth.Layer(v, r, v.HighRpm, 0f, offThrottle: true)),
    ];

    public static readonly Style[] TrackStyles = { Styles.Menu, Styles.Drive, Styles.Rush, Styles.Tension };

    public static readonly Entry[] Tracks = Array.ConvertAll(TrackStyles, style => new Entry(style.Name, true, 2, Composer.Frames(style), null, style));

    /// <summary>A track's render cut into stages: null after each stage, the clip last.</summary>
    public static IEnumerable<Engine.Audio.AudioClip?> TrackSteps(string name, long seed)
    {
        Style style = Array.Find(TrackStyles, s => s.Name == name) ?? throw new KeyNotFoundException($"No music named '{name}'.");
        foreach (short[]? step in Composer.Steps(style, Dsp.Random(seed, name)))
            yield return step is null ? null : Engine.Audio.AudioClip.Create(name, step, 2);
    }

    public static Entry? Find(Entry[] entries, string name)
    {
        foreach (Entry e in entries)
            if (e.Name == name)
                return e;
        return null;
    }

    /// <summary>Makes a clip from scratch (no cache), stored as 16-bit: the same seed always gives the same samples.</summary>
    public static Engine.Audio.AudioClip Build(Entry entry, long seed)
    {
        SeededRandom random = Dsp.Random(seed, entry.Name);
        return entry.Track is { } style
            ? Engine.Audio.AudioClip.Create(entry.Name, Composer.Render(style, random), entry.Channels)
            : Engine.Audio.AudioClip.Create16(entry.Name, entry.Effect!(random), entry.Channels);
    }
}
