using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace SirenRun.Bench.Traffic;

/// <summary>
/// A frame of the level's traffic (about 30 cars round a moving camera, spawning and despawning): their steps,
/// look-ahead rays, spawn and despawn checks and the kinematic bodies in the physics step. Goal: under 0.5 ms and
/// 0 B per frame. The run without traffic is the same scene with no templates, for the cars' share.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class TrafficFrameBenchmark
{
    TrafficWorld world = null!;

    [Params(false, true)]
    public bool Traffic { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        world = new TrafficWorld(Traffic);
        // Two minutes: the pool has made every car it will need.
        for (int i = 0; i < 6000; i++)
            world.Frame();
        var (live, pooled) = world.Count();
        Console.WriteLine($"// traffic: {live} live cars, {pooled} pooled instances");
    }

    [GlobalCleanup]
    public void CleanUp() => world.Dispose();

    [Benchmark(Description = "traffic frame")]
    public void Frame() => world.Frame();
}
