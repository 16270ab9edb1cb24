using System.Numerics;
using BenchmarkDotNet.Attributes;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Pooling;
using SirenRun.Engine.Templates;

namespace SirenRun.Bench.Core;

/// <summary>
/// Pool churn in a busy scene: 10,000 behaviours with frame hooks, and each frame 100 pooled markers are despawned
/// and spawned again (outside the hook walks, as delayed calls and tweens do) before the frame runs.
/// Shows what enabling and disabling costs when the hook lists are long; steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PoolChurnBenchmark
{
    public const int Behaviours = 10_000;
    public const int Churn = 100;

    HeadlessHost host = null!;
    ObjectPool pool = null!;
    Template marker = null!;
    readonly SceneObject[] spawned = new SceneObject[Churn];

    sealed class Updater : Behaviour
    {
        public int Calls;
        protected override void OnUpdate() => Calls++;
    }

    [GlobalSetup]
    public void SetUp()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 0.02f });
        host.Scenes.Register("Bench", _ => { });
        host.LoadFirst("Bench");
        for (int i = 0; i < Behaviours; i++)
            new SceneObject("b").AddComponent<Updater>();
        marker = new Template("marker", () =>
        {
            var o = new SceneObject("marker");
            o.AddComponent<Updater>();
            return o;
        });
        pool = ObjectPool.Of(host.Runtime);
        for (int i = 0; i < Churn; i++)
            spawned[i] = pool.Spawn(marker, new Vector3(i, 0, 0), Quaternion.Identity);
        for (int i = 0; i < 50; i++)
            Frame();
    }

    [GlobalCleanup]
    public void TearDown() => host.Dispose();

    [Benchmark(Description = "despawn + spawn 100, then a frame of 10,100 hooks")]
    public void Frame()
    {
        for (int i = 0; i < Churn; i++)
            pool.Despawn(spawned[i]);
        for (int i = 0; i < Churn; i++)
            spawned[i] = pool.Spawn(marker, new Vector3(i, 0, 0), Quaternion.Identity);
        host.Step();
    }
}
