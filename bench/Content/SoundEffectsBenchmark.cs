using BenchmarkDotNet.Attributes;
using SirenRun.Game.Content.Audio;

namespace SirenRun.Bench.Content;

/// <summary>Building every sound effect of the bank from scratch on one thread (what the game does at start-up).</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class SoundEffectsBenchmark
{
    [Benchmark]
    public int AllSounds()
    {
        int frames = 0;
        foreach (string name in SoundBank.Names)
            frames += SoundBank.Create(name, SoundBank.Seed).SampleCount;
        return frames;
    }
}
