using BenchmarkDotNet.Attributes;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Game;
using SirenRun.Game.Content.City;

namespace SirenRun.Bench.Content;

/// <summary>
/// What a level load costs the loading screen: generating the city plan (once per process, on a worker at
/// start-up), making its meshes (likewise), and building the "Level" scene from the prepared city, which every
/// attempt pays. The level build includes activating the scene (colliders, renderers) and its first frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class CityBuildBenchmark
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void SetUp()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost(new HostOptions { Seed = 1 });
        SirenRunGame.Install(host, new GameStart { Seed = 1 }, scenes => scenes.Register("Blank", _ => { }));
        host.Scenes.SimulatedLoadSeconds = 0f;
        host.LoadFirst("Blank");
        CityBuilder.Prepare();
    }

    [GlobalCleanup]
    public void TearDown() => host.Dispose();

    [Benchmark]
    public ulong Plan() => CityPlanner.Generate().Hash();

    [Benchmark]
    public int Meshes()
    {
        var plan = CityPlanner.Generate();
        CityBuilder.Prepare(plan);
        return plan.Buildings.Count;
    }

    [Benchmark]
    public int LevelScene()
    {
        host.Scenes.LoadImmediately("Level");
        host.Step();
        return CityBuilder.Current!.Starts.Count;
    }
}
