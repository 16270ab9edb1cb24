using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace SirenRun.Bench.Traffic;

/// <summary>
/// One physics step (and frame) of the test track with five AI-driven simulated vehicles lapping its route: the
/// drivers' planning, rays and pedals and the vehicles' own simulation. The run with no drivers is the bare track
/// (its player vehicle parked), for their share.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class AiStepBenchmark
{
    AiTrackWorld world = null!;

    [Params(0, 5)]
    public int Drivers { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        world = new AiTrackWorld(Drivers);
        // Off the line and into the lap.
        for (int i = 0; i < 1500; i++)
            world.Step();
        Console.WriteLine("// laps so far: " + string.Join(", ", world.Drivers.Select(d => d.lap + "/" + d.currentWaypoint)));
    }

    [GlobalCleanup]
    public void CleanUp() => world.Dispose();

    [Benchmark(Description = "AI drivers on the test track")]
    public void Step() => world.Step();
}
