using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Rendering;
using SirenRun.Game;
using SirenRun.Game.Effects;

namespace SirenRun.Bench.Effects;

/// <summary>
/// One frame of four wheels sliding on asphalt: a section added to each of four strips (the ring long since full,
/// so every add also pushes out an old section), then the frame's late step that marks the changed slots for upload.
/// The GPU side is the renderer's range upload (measured by <c>bench/Rendering -- marks</c>). Goal: a few µs, 0 B.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class SkidmarksBenchmark
{
    HeadlessHost host = null!;
    SkidmarksManager manager = null!;
    readonly int[] strips = [-1, -1, -1, -1];
    float z;

    [GlobalSetup]
    public void SetUp()
    {
        SirenRun.Engine.Logging.Log.ConsoleEnabled = false;
        SirenRunGame.RegisterResources();
        host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 0.02f });
        host.Scenes.Register("Marks", _ => manager = new SceneObject("Skidmarks Manager").AddComponent<SkidmarksManager>());
        host.LoadFirst("Marks");
        host.Step();
        // Fill the ring twice over, so the measured frames are the steady state.
        for (int i = 0; i < 600; i++)
            Frame();
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark(Description = "four sliding wheels, one frame")]
    public void Frame()
    {
        z += 0.4f;
        for (int w = 0; w < 4; w++)
            strips[w] = manager.AddSkidMark(new Vector3(w * 1.6f, 0f, z), Vector3.UnitY, 0.8f, strips[w], 0);
        host.Step();
    }
}
