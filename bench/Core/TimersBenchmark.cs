/*
 * Times a headless frame whose work is timers: half the Ticker objects each run an endless
 * coroutine, the other half a repeating call to Tick. SetUp builds them in an empty scene and
 * warms the host up, Frame advances it one step, and TearDown disposes it.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;

namespace SirenRun.Bench.Core;

/// <summary>
/// The timers pass: 1,000 routines that wait a frame at a time and 1,000 repeating calls due every frame.
/// Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TimersBenchmark
{
    public const int Routines = 1_000;
    public const int RepeatingCalls = 1_000;

    HeadlessHost host = null!;

    sealed class Ticker : Behaviour
    {
        public int Calls;

        public void Tick() => Calls++;

        public IEnumerator EveryFrame()
        {
            // The loop has no exit, so the routine is still running in whichever frame is
            // measured.
            while (true)
            {
                Calls++;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void SetUp()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 0.02f });
        host.Scenes.Register("Bench", _ => { });
        host.LoadFirst("Bench");
        for (int i = 0; i < Routines; i++)
        {
            var t = new SceneObject("r").AddComponent<Ticker>();
            t.StartRoutine(t.EveryFrame());
        }
        // The 0.001 s interval is shorter than the 0.02 s frame, so a call is due again by the
        // next frame.
        for (int i = 0; i < RepeatingCalls; i++)
            new SceneObject("c").AddComponent<Ticker>().InvokeRepeating(nameof(Ticker.Tick), 0f, 0.001f);
        host.RunFrames(200);
    }

    [GlobalCleanup]
    public void TearDown() => host.Dispose();

    [Benchmark(Description = "frame, 1,000 routines + 1,000 repeating calls")]
    public void Frame() => host.Step();
}
