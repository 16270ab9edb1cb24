/*
 * Checks when routines and delayed calls resume, on which clock, and what stops them. Make builds
 * a host with one Runner and spends a frame on it, so frame counts in the tests start from a
 * behaviour that is already running. Runner logs or counts its progress, and the tests change the
 * time scale, the enabled flag or the active state between frames. StepProbe does the same job for
 * physics steps by recording the frame time seen inside each one.
 */
using System.Collections;
using SirenRun.Engine.Core;
using SirenRun.Engine.Routines;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public int Ticks;

        public IEnumerator Steps(object wait)
        {
            Log.Add("begin");
            yield return wait;
            Log.Add("after");
        }

        public IEnumerator Counted(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Ticks++;
                yield return null;
            }
        }

        public void Ping() => Log.Add("ping@" + Time.FrameCount);
    }

    static (Engine.Hosting.HeadlessHost, Runner) Make(float frameTime = 0.1f)
    {
        var host = TestHost.Create(frameTime: frameTime);
        var r = new SceneObject("r").AddComponent<Runner>();
        host.Step();
        return (host, r);
    }

    [Fact]
    public void StartRunsSynchronouslyToTheFirstWait()
    {
        var (host, r) = Make();
        // The host comes out of a tuple, so this discard-style variable exists to dispose it when
        // the test ends.
        using var _ = host;
        r.StartRoutine(r.Steps(new WaitSeconds(1)));
        Assert.Equal(["begin"], r.Log);
    }

    [Theory]
    // wait kind, time scale, frames at 0.1 s, resumed?
    [InlineData("scaled", 1f, 9, false)]
    [InlineData("scaled", 1f, 11, true)]
    [InlineData("scaled", 0.0001f, 50, false)]
    [InlineData("real", 0.0001f, 11, true)]
    [InlineData("frame", 0.0001f, 1, true)]
    [InlineData("step", 1f, 1, true)]
    [InlineData("step", 0.0001f, 30, false)]
    public void WaitsResumeOnTheirOwnClock(string kind, float timeScale, int frames, bool resumed)
    {
        var (host, r) = Make();
        using var _ = host;
        Time.TimeScale = timeScale;
        object wait = kind switch
        {
            "scaled" => new WaitSeconds(1f),
            "real" => new WaitRealSeconds(1f),
            "step" => WaitPhysicsStep.Instance,
            _ => null!,
        };
        r.StartRoutine(r.Steps(wait));
        host.RunFrames(frames);
        Assert.Equal(resumed, r.Log.Contains("after"));
    }

    [Fact]
    public void NextFrameWaitDoesNotResumeInTheFrameItWasStarted()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartRoutine(r.Counted(3));
        // The first tick happens inside StartRoutine itself, and the next one waits for the
        // following step.
        Assert.Equal(1, r.Ticks);
        host.Step();
        Assert.Equal(2, r.Ticks);
    }

    [Fact]
    public void RoutinesStopWithDeactivationAndByNameButNotWhenOnlyDisabled()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartRoutine(nameof(Runner.Counted), 100);
        host.RunFrames(2);
        r.Enabled = false;
        host.RunFrames(2);
        // One tick at the start, two while enabled and two while disabled make 5; disabling does
        // not pause a routine.
        Assert.Equal(5, r.Ticks);
        r.Enabled = true;
        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);
        host.RunFrames(2);
        // Switching the object off ended the routine, and switching it back on does not revive it.
        Assert.Equal(5, r.Ticks);

        r.StartRoutine(nameof(Runner.Counted), 100);
        r.StopRoutine(nameof(Runner.Counted));
        host.RunFrames(2);
        // The new routine ticked once on starting, before it was stopped by name: 5 + 1 = 6.
        Assert.Equal(6, r.Ticks);
    }

    [Fact]
    public void DelayedCallsFollowScaledTimeAndCancelByName()
    {
        var (host, r) = Make();
        using var _ = host;
        int start = Time.FrameCount;
        r.Invoke(nameof(Runner.Ping), 0);
        host.Step();
        Assert.Single(r.Log);

        r.Log.Clear();
        r.InvokeRepeating(nameof(Runner.Ping), 0.25f, 0.5f);
        host.RunFrames(12);                       // 1.2 s: at 0.3, 0.8 (frames after 0.25 and 0.75)
        Assert.Equal(2, r.Log.Count);
        Time.TimeScale = 0.0001f;
        // The next call is due at 1.25 s and the clock stands at 1.2 s. Thirty frames at this
        // scale add 0.0003 s, so it stays pending until the cancel.
        host.RunFrames(30);
        Assert.Equal(2, r.Log.Count);
        r.CancelInvoke(nameof(Runner.Ping));
        Time.TimeScale = 1;
        host.RunFrames(30);
        Assert.Equal(2, r.Log.Count);
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void DelayedCallsKeepFiringWhileDisabledAndStopOnDestroy()
    {
        var (host, r) = Make();
        using var _ = host;
        r.InvokeRepeating(nameof(Runner.Ping), 0, 0.1f);
        r.Enabled = false;
        host.RunFrames(3);
        // With zero delay and a 0.1 s interval, each 0.1 s frame brings one call, disabled or not.
        Assert.Equal(3, r.Log.Count);
        EngineObject.Destroy(r);
        host.RunFrames(3);
        Assert.Equal(4, r.Log.Count); // the destroy lands at the end of the first of those frames
    }

    [Fact]
    public void FrameTimeInsidePhysicsStepsIsTheStepLength()
    {
        using var host = TestHost.Create(frameTime: 0.05f);
        var seen = new List<float>();
        var probe = new SceneObject("p").AddComponent<StepProbe>();
        probe.Seen = seen;
        host.RunFrames(4);
        Assert.All(seen, dt => Assert.Equal(0.02f, dt));
        Assert.Equal(10, seen.Count); // 0.2 s / 0.02 s
    }

    sealed class StepProbe : Behaviour
    {
        public List<float> Seen = null!;
        protected override void OnPhysicsStep() => Seen.Add(Time.DeltaTime);
    }

    [Fact]
    public void LongFramesAreCappedInStepsAndTime()
    {
        using var host = TestHost.Create(frameTime: 2f);
        var seen = new List<float>();
        new SceneObject("p").AddComponent<StepProbe>().Seen = seen;
        host.Step();
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 4);
        // A 2 s frame is cut to 1/3 s, which would still hold 16 steps of 0.02 s; eight means that
        // the step count has its own cap.
        Assert.Equal(8, seen.Count);
    }
}
