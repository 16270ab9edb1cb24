using System.Collections;
using System.Collections.Concurrent;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Logging;
using SirenRun.Game.Content.Audio.Music;

namespace SirenRun.Game.Content.Audio;

/// <summary>
/// Every sound and music track of the game, synthesized from one seed (44100 Hz, stored as 16-bit PCM) and kept.
/// Sound effects are mono (for 3D sources); music is stereo. A lookup hands out the clip at once with its length;
/// its samples are made when it is first heard (a mixer that renders sound meets it), preloaded
/// (<see cref="PreloadSounds"/>, <see cref="PrepareMusic"/>, <see cref="AudioClip.Load"/>) or read. A run that plays
/// nothing aloud (headless) never makes them. Thread-safe (each clip is made once).
/// </summary>
/// <remarks>
/// Loops (play with <c>Loop</c> on): Siren (2 s, hi 960 Hz / lo 770 Hz), Horn (0.5 s), the engine layers (3 s each,
/// on and off throttle, at the rpm in <see cref="EngineLayers"/>),
/// Wind (4 s), Brake (2 s), ReverseBeep (1 s), Skid, SkidGrass, SkidDirt (2 s), Indicator (0.8 s: tick at 0, tock at
/// 0.4 s) and all music. Every loop is made of whole periods, with its filters run round the loop, so the last sample
/// flows into the first. Everything else is a one-shot.
/// </remarks>
public static class SoundBank
{
    /// <summary>The seed the bank is built from. The same seed gives the same samples on every machine.</summary>
    public const long Seed = 0x51_4E_52_55;

    static readonly ConcurrentDictionary<string, AudioClip> Cache = new();

    /// <summary>The sound effects' names, in a stable order (see <see cref="SoundNames"/>).</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Array.ConvertAll(SoundCatalog.Sounds, e => e.Name));

    /// <summary>The music tracks' names: MenuTheme, LevelTrack1..LevelTrack3.</summary>
    public static IReadOnlyList<string> MusicNames { get; } = Array.AsReadOnly(Array.ConvertAll(SoundCatalog.Tracks, e => e.Name));

    /// <summary>The generic engine's loops from idle up, each with the rpm it was recorded at.</summary>
    public static IReadOnlyList<EngineLayer> EngineLayers { get; } = Array.AsReadOnly(EngineVoices.Generic.Layers);

    /// <summary>A sound effect by name; throws <see cref="KeyNotFoundException"/> for an unknown name.</summary>
    public static AudioClip Get(string name) =>
        Lookup(SoundCatalog.Find(SoundCatalog.Sounds, name) ?? throw new KeyNotFoundException($"No sound named '{name}'."));

    /// <summary>
    /// A music track by name (stereo, 60–90 s, loops), not yet rendered: rendering takes a noticeable fraction of a
    /// second, so a device's mixer starts it on a worker and holds the track at its start meanwhile. Start-up renders
    /// every track on a worker (<see cref="SirenRunGame.WarmUp"/>).
    /// </summary>
    public static AudioClip Music(string name) =>
        Lookup(SoundCatalog.Find(SoundCatalog.Tracks, name) ?? throw new KeyNotFoundException($"No music named '{name}'."));

    /// <summary>
    /// Renders a music track a stage at a time (about 30 stages, each under about 50 ms on one core): run it as a routine on a
    /// loading screen (it yields null between stages), then <see cref="Music"/> returns at once. Does nothing when the
    /// track is already built.
    /// </summary>
    public static IEnumerator PrepareMusic(string name)
    {
        AudioClip clip = Music(name);
        if (clip.IsLoaded)
            yield break;
        foreach (AudioClip? step in SoundCatalog.TrackSteps(name, Seed))
        {
            if (step is null)
            {
                yield return null;
                continue;
            }
            if (clip.Fill(step))
                TrackMade();
        }
    }

    static readonly object warmUpGate = new();
    static Task? warmUp;

    /// <summary>
    /// Starts making every clip on workers, once: the music (menu theme first) on one, the sounds beside it on another
    /// (each reuses its own buffers, so two threads are as many as help). A vehicle's own engine loops are left to be
    /// made when first heard: a level drives one of the five, and the others' loops would be 7 MB kept for nothing.
    /// </summary>
    public static Task WarmUp()
    {
        lock (warmUpGate)
            return warmUp ??= Task.WhenAll(
                Task.Run(() =>
                {
                    Music(SoundNames.MenuTheme).Load();
                    PrepareAllMusic();
                }),
                Task.Run(PreloadSharedSounds));
    }

    /// <summary>
    /// Waits for <see cref="WarmUp"/> when one was started; at once otherwise (headless, tests). A scene whose sound
    /// starts with it calls this while it builds: synthesizing while it plays makes collections that break the sound up.
    /// </summary>
    public static void AwaitWarmUp()
    {
        Task? running;
        lock (warmUpGate)
            running = warmUp;
        try
        {
            running?.Wait();
        }
        catch (AggregateException e)
        {
            // A clip that could not be made is made (or reported) again when it is first heard.
            Log.Error("The start-up's synthesis failed: " + e.InnerException);
        }
    }

    /// <summary>Renders every music track now that is not yet made (on a worker at start-up), then lets go of the mixing buffers.</summary>
    public static void PrepareAllMusic()
    {
        foreach (string name in MusicNames)
            Music(name).Load();
    }

    /// <summary>
    /// Makes a fresh, uncached copy of any clip (sound or music) from <paramref name="seed"/>: the same seed always gives
    /// the same samples. For tools and tests; the game uses the cached lookups.
    /// </summary>
    public static AudioClip Create(string name, long seed) =>
        SoundCatalog.Build(SoundCatalog.Find(SoundCatalog.Sounds, name) ?? SoundCatalog.Find(SoundCatalog.Tracks, name)
            ?? throw new KeyNotFoundException($"No clip named '{name}'."), seed);

    /// <summary>True when <paramref name="name"/>'s samples have been made.</summary>
    public static bool IsReady(string name) => Cache.TryGetValue(name, out AudioClip? clip) && clip.IsLoaded;

    /// <summary>True for clips meant to be played looped.</summary>
    public static bool IsLoop(string name) =>
        (SoundCatalog.Find(SoundCatalog.Sounds, name) ?? SoundCatalog.Find(SoundCatalog.Tracks, name))?.Loop
        ?? throw new KeyNotFoundException($"No clip named '{name}'.");

    /// <summary>Makes every sound effect's samples now (not the music's), so nothing waits for them later.</summary>
    public static void PreloadSounds()
    {
        foreach (string name in Names)
            Get(name).Load();
    }

    /// <summary>Makes the sound effects' samples now, but for the vehicles' own engine loops (see <see cref="WarmUp"/>).</summary>
    public static void PreloadSharedSounds()
    {
        foreach (string name in Names)
            if (!SoundCatalog.VehicleVoiceLoops.Contains(name))
                Get(name).Load();
        SynthScratch.DropSpare();
    }

    /// <summary>
    /// Makes <paramref name="voice"/>'s engine loops now, where the start-up synthesizes (a window; a headless run makes
    /// none): a level calls it for its vehicle while it loads, so they are not made on workers while it plays.
    /// </summary>
    public static void PreloadVoice(EngineVoice voice)
    {
        lock (warmUpGate)
            if (warmUp == null)
                return;
        bool made = false;
        foreach (string name in SoundCatalog.LoopNames(voice))
        {
            AudioClip clip = Get(name);
            made |= !clip.IsLoaded;
            clip.Load();
        }
        if (made)
            SynthScratch.DropSpare();
    }

    /// <summary>A crash impact, <paramref name="variant"/> wrapped into 0..2 (e.g. a seeded random pick).</summary>
    public static AudioClip Crash(int variant) =>
        Get((((variant % 3) + 3) % 3) switch { 0 => SoundNames.Crash1, 1 => SoundNames.Crash2, _ => SoundNames.Crash3 });

    public static AudioClip Click => Get(SoundNames.Click);
    public static AudioClip Coin => Get(SoundNames.Coin);
    public static AudioClip Win => Get(SoundNames.Win);
    public static AudioClip Fail => Get(SoundNames.Fail);
    public static AudioClip Siren => Get(SoundNames.Siren);
    public static AudioClip Horn => Get(SoundNames.Horn);
    public static AudioClip EngineIdle => Get(SoundNames.EngineIdle);
    public static AudioClip EngineLow => Get(SoundNames.EngineLow);
    public static AudioClip EngineMid => Get(SoundNames.EngineMid);
    public static AudioClip EngineHigh => Get(SoundNames.EngineHigh);
    public static AudioClip EngineLowOff => Get(SoundNames.EngineLowOff);
    public static AudioClip EngineMidOff => Get(SoundNames.EngineMidOff);
    public static AudioClip EngineHighOff => Get(SoundNames.EngineHighOff);
    public static AudioClip EngineStart => Get(SoundNames.EngineStart);
    public static AudioClip EngineStop => Get(SoundNames.EngineStop);
    public static AudioClip GearShift => Get(SoundNames.GearShift);
    public static AudioClip Wind => Get(SoundNames.Wind);
    public static AudioClip Brake => Get(SoundNames.Brake);
    public static AudioClip ReverseBeep => Get(SoundNames.ReverseBeep);
    public static AudioClip Skid => Get(SoundNames.Skid);
    public static AudioClip SkidGrass => Get(SoundNames.SkidGrass);
    public static AudioClip SkidDirt => Get(SoundNames.SkidDirt);
    public static AudioClip Indicator => Get(SoundNames.Indicator);
    public static AudioClip Bump => Get(SoundNames.Bump);

    static AudioClip Lookup(SoundCatalog.Entry entry) =>
        Cache.TryGetValue(entry.Name, out AudioClip? clip) ? clip : Cache.GetOrAdd(entry.Name, _ => Announce(entry));

    static AudioClip Announce(SoundCatalog.Entry entry) =>
        AudioClip.Deferred(entry.Name, entry.Channels, entry.Frames, () =>
        {
            AudioClip made = SoundCatalog.Build(entry, Seed);
            if (entry.Track is null)
                SoundMade();
            else
                TrackMade();
            return made;
        });

    static int tracksMade, soundsMade;

    // Once every track (every sound) is made nothing synthesizes again: the kept buffers can go.
    static void TrackMade()
    {
        if (Interlocked.Increment(ref tracksMade) == MusicNames.Count)
            MusicWorkspace.Release();
    }

    static void SoundMade()
    {
        if (Interlocked.Increment(ref soundsMade) == Names.Count)
            SynthScratch.Release();
    }

}
