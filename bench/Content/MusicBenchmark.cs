using BenchmarkDotNet.Attributes;
using SirenRun.Engine.Audio;
using SirenRun.Game.Content.Audio;

namespace SirenRun.Bench.Content;

/// <summary>Rendering one music track from scratch on one thread (tracks are built lazily, one per menu or level load).</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 6)]
public class MusicBenchmark
{
    [Params("MenuTheme", "LevelTrack1", "LevelTrack2", "LevelTrack3")]
    public string Track { get; set; } = "";

    [Benchmark]
    public AudioClip Music() => SoundBank.Create(Track, SoundBank.Seed);
}
