/*
 * Times one PileWorld step, throw-in included, after SetUp has run the pile long enough to be well
 * mixed.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using SirenRun.Engine.Logging;

namespace SirenRun.Bench.Physics;

/// <summary>One physics step of a busy pile of 100 bodies (see <see cref="PileWorld"/>).</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class PileStepBenchmark
{
    PileWorld pile = null!;

    [GlobalSetup]
    public void SetUp()
    {
        Log.ConsoleEnabled = false;
        pile = new PileWorld();
        // One body is thrown per step, so 1,000 steps throw each of the 100 bodies ten times.
        for (int i = 0; i < 1000; i++)
            pile.Step();
    }

    [GlobalCleanup]
    public void CleanUp() => pile.Dispose();

    [Benchmark]
    public void PhysicsStep()
    {
        pile.Runtime.MakeCurrent();
        pile.Step();
    }
}
