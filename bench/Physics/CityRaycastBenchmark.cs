/*
 * Times physics raycasts against a prepared CityWorld. SetUp steps the world and draws the ray
 * origins once; the benchmarks then only query, with no step between casts, so the scene stays
 * still while measuring.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using SirenRun.Engine.Logging;

namespace SirenRun.Bench.Physics;

/// <summary>Casts in the city world: 100 short downward rays (wheel-style), and one long ray along a street.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class CityRaycastBenchmark
{
    CityWorld city = null!;
    readonly Vector3[] origins = new Vector3[100];

    [GlobalSetup]
    public void SetUp()
    {
        Log.ConsoleEnabled = false;
        city = new CityWorld();
        for (int i = 0; i < 50; i++)
            city.Step();
        var rng = new Random(3);
        // Origins lie within 200 m of the centre on x and z; the fixed seed repeats the same set
        // in each run.
        for (int i = 0; i < origins.Length; i++)
            origins[i] = new Vector3((float)rng.NextDouble() * 400f - 200f, 1.2f, (float)rng.NextDouble() * 400f - 200f);
    }

    [GlobalCleanup]
    public void CleanUp() => city.Dispose();

    /// <summary>
    /// Must equal the length of origins, as the reported time is divided by it to give the cost per
    /// ray.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 100)]
    public int ShortDownwardRay()
    {
        int hits = 0;
        // From y = 1.2 a 1.5 m ray reaches y = -0.3, past the roads at y = 0 and the ground at
        // -0.02.
        foreach (var o in origins)
            if (city.World.Raycast(o, -Vector3.UnitY, out _, 1.5f))
                hits++;
        return hits;
    }

    /// <summary>
    /// x = 231 is the vehicle's road, so the ray runs between the rows of buildings.
    /// </summary>
    [Benchmark]
    public bool LongStreetRay() => city.World.Raycast(new Vector3(231f, 1f, -400f), Vector3.UnitZ, out _, 800f);
}
