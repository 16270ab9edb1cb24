using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using SirenRun.Engine.Logging;

namespace SirenRun.Bench.Physics;

/// <summary>One physics step of the city world (see <see cref="CityWorld"/>); goal under 1 ms and 0 B per step.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class CityStepBenchmark
{
    CityWorld city = null!;

    [GlobalSetup]
    public void SetUp()
    {
        Log.ConsoleEnabled = false;
        city = new CityWorld();
        for (int i = 0; i < 200; i++)
            city.Step(); // settle: pools, contact tables and the tree reach their steady size
    }

    [GlobalCleanup]
    public void CleanUp() => city.Dispose();

    [Benchmark]
    public void PhysicsStep()
    {
        city.Runtime.MakeCurrent();
        city.Step();
    }
}
