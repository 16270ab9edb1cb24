using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace SirenRun.Bench.Vehicle;

/// <summary>
/// One physics step (and frame) of ten simulated vans on a flat track. Goal: under 2 ms, 0 B.
/// The run with no vans is the bare frame of the same host, for the vans' share.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class VehicleStepBenchmark
{
    VehicleTrackWorld world = null!;

    [Params(0, 10)]
    public int Vans { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        world = new VehicleTrackWorld(Vans);
        // Past the launch and the gear changes, into steady circles.
        for (int i = 0; i < 500; i++)
            world.Step();
    }

    [GlobalCleanup]
    public void CleanUp() => world.Dispose();

    [Benchmark(Description = "vans on a flat track")]
    public void Step() => world.Step();
}
