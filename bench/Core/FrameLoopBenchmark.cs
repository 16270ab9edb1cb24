using System.Numerics;
using BenchmarkDotNet.Attributes;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Input;
using SirenRun.Engine.Tweens;

namespace SirenRun.Bench.Core;

/// <summary>
/// One headless frame with 10,000 behaviours: every one has a frame hook, 2,000 also a late hook and 1,000 also a
/// physics-step hook (one 0.02 s step per frame), so a frame makes 13,000 hook calls. Divide the mean by 13,000
/// for the cost of one call. Steady state: the allocated column should read 0 (or "-").
/// The second case adds the input state and 1,000 endless tweens to show their per-frame cost.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    public const int Behaviours = 10_000;
    public const int LateEvery = 5;
    public const int StepEvery = 10;
    public const int Tweens = 1_000;

    HeadlessHost host = null!;

    sealed class Updater : Behaviour
    {
        public int Calls;
        protected override void OnUpdate() => Calls++;
    }

    sealed class LateUpdater : Behaviour
    {
        public int Calls;
        protected override void OnUpdate() => Calls++;
        protected override void OnLateUpdate() => Calls++;
    }

    sealed class Stepper : Behaviour
    {
        public int Calls;
        protected override void OnUpdate() => Calls++;
        protected override void OnPhysicsStep() => Calls++;
    }

    [GlobalSetup(Target = nameof(Frame))]
    public void SetUpPlain() => Build(withSystems: false);

    [GlobalSetup(Target = nameof(FrameWithInputAndTweens))]
    public void SetUpWithSystems() => Build(withSystems: true);

    void Build(bool withSystems)
    {
        host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 0.02f });
        host.Scenes.Register("Bench", _ => { });
        host.LoadFirst("Bench");
        for (int i = 0; i < Behaviours; i++)
        {
            var o = new SceneObject("b");
            if (i % StepEvery == 0)
                o.AddComponent<Stepper>();
            else if (i % LateEvery == 1)
                o.AddComponent<LateUpdater>();
            else
                o.AddComponent<Updater>();
        }
        if (withSystems)
        {
            var input = HeadlessInput.For(host.Runtime).Press(Key.D);
            input.ConnectGamepad();
            for (int i = 0; i < Tweens; i++)
            {
                var o = new SceneObject("t");
                Tween.Move(o.Transform, new Vector3(i, 1, 0), 1f).SetLoop(LoopType.PingPong).SetEase(Ease.InOutSine);
            }
        }
        // Past first-frame hooks, list growth and JIT tiering.
        host.RunFrames(200);
    }

    [GlobalCleanup]
    public void TearDown() => host.Dispose();

    [Benchmark(Description = "frame, 13,000 hooks")]
    public void Frame() => host.Step();

    [Benchmark(Description = "frame, 13,000 hooks + input + 1,000 tweens")]
    public void FrameWithInputAndTweens()
    {
        host.Step();
        Input.GetAxis("Horizontal");
    }
}
