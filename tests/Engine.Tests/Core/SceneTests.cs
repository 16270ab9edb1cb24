/*
 * Covers scene loading, objects that survive it, and building objects from templates. TwoScenes
 * registers scenes A and B and opens A; the tests then request B and step the host, because the
 * swap happens at the end of a frame. Hook lines in the log show the teardown of the old scene
 * against the creation of the new one. Other tests follow a background load through its progress,
 * try unknown scene names, and watch garbage through weak references around a compacting load.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Templates;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Core;

public class SceneTests
{
    sealed class Manager : Behaviour
    {
        /// <summary>
        /// Thread-static, so tests running on different threads do not overwrite each other's
        /// instance. It is set by the create hook and left set on teardown, which gives the null
        /// checks a stale reference to examine.
        /// </summary>
        [ThreadStatic] public static Manager? Instance;
        protected override void OnCreate() => Instance = this;
    }

    static HeadlessHost TwoScenes(HookLog log)
    {
        var host = new HeadlessHost(new HostOptions { FrameTime = 0.1f });
        host.Scenes.Register("A", _ =>
        {
            new SceneObject("a").AddComponent<Probe>();
            new SceneObject("manager").AddComponent<Manager>();
        });
        host.Scenes.Register("B", _ => new SceneObject("b").AddComponent<Probe>());
        host.LoadFirst();
        return host;
    }

    [Fact]
    public void LoadSwapsAtTheFrameBoundaryAndTearsTheOldSceneDown()
    {
        var log = new HookLog();
        using var host = TwoScenes(log);
        host.Step();
        log.Clear();
        host.Scenes.Load("B");
        // Load is just a request; the old scene stays active until the next step ends.
        Assert.Equal("A", host.Scenes.Active.Name);
        host.Step();
        Assert.Equal("B", host.Scenes.Active.Name);
        // The old scene gets its full last frame before teardown, and the new one is created only
        // after that. There is no "b:start" yet, since starting belongs to a later frame.
        Assert.Equal(["a:update", "a:late", "a:disable", "a:destroy", "b:create", "b:enable"], log.Lines.Where(l => !l.EndsWith("step")).ToArray());
    }

    [Fact]
    public void DestroyedStaticReferenceEqualsNullAfterASceneChange()
    {
        var log = new HookLog();
        using var host = TwoScenes(log);
        var m = Manager.Instance;
        Assert.True(m != null);
        host.Scenes.Load("B");
        host.Step();
        Assert.True(Manager.Instance == null);
        Assert.False(Manager.Instance);
        Assert.True(Manager.Instance is not null); // the bypass game code must not use
    }

    [Fact]
    public void BackgroundLoadRisesMonotonicallyToPointNineWhileTheOldSceneRuns()
    {
        var log = new HookLog();
        using var host = TwoScenes(log);
        host.Scenes.SimulatedLoadSeconds = 0.5f;
        var op = host.Scenes.LoadAsync("B")!;
        Time.TimeScale = 0.0001f; // a paused game still loads
        var seen = new List<float>();
        // The limit of 100 samples ends the loop if the load never completes, so the test fails
        // instead of hanging.
        while (!op.IsDone && seen.Count < 100)
        {
            host.Step();
            seen.Add(op.Progress);
            if (!op.IsDone)
                Assert.Equal("A", host.Scenes.Active.Name);
        }
        Assert.True(op.IsDone);
        Assert.Equal("B", host.Scenes.Active.Name);
        // The last sample was taken once the load was done, so it is left out of the 0 to 0.9
        // range check.
        var before = seen.Take(seen.Count - 1).ToList();
        Assert.All(before, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(before.OrderBy(p => p), before);
        Assert.Equal(0.9f, before[^1], 4);
        Assert.Equal(0.0001f, Time.TimeScale); // the time scale survives the load
    }

    [Fact]
    public void SurvivorsKeepRunningWithoutTeardownHooks()
    {
        var log = new HookLog();
        using var host = TwoScenes(log);
        var keep = new SceneObject("keep");
        keep.AddComponent<Probe>();
        var child = new SceneObject("keepChild");
        child.Transform.SetParent(keep.Transform);
        // Called on the child, yet the parent survives as well: the whole tree moves to the
        // survivors' scene.
        child.DontDestroyOnLoad();
        host.Step();
        host.Scenes.Load("B");
        host.Step();
        // Cleared after the swap, so the update line below must come from a frame run under the
        // new scene.
        log.Clear();
        host.Step();
        Assert.DoesNotContain("keep:destroy", log.Lines);
        Assert.Contains("keep:update", log.Lines);
        Assert.Same(keep, SceneObject.Find("keep"));
        Assert.Same(host.Scenes.Survivors, child.Scene);
    }

    [Fact]
    public void InstantiateRunsCreationAndEnableBeforeReturningAtTheGivenPose()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        // The log is empty only during the first build. The flag skips that check when the second
        // Instantiate builds again with lines already logged.
        bool first = true;
        var template = new Template("Car", () =>
        {
            var root = new SceneObject("Car");
            root.AddComponent<Probe>();
            var wheel = new SceneObject("Wheel");
            wheel.Transform.SetParent(root.Transform);
            wheel.AddComponent<Probe>();
            if (first)
                Assert.Empty(log.Lines); // no hooks while building
            first = false;
            return root;
        });
        var car = template.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        // Compared straight after the call with no step in between, so the hooks must have run
        // inside Instantiate.
        Assert.Equal(["Car:create", "Car:enable", "Wheel:create", "Wheel:enable"], log.Lines);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), car.Transform.Position);
        Assert.Equal("Car", car.Name);
        Assert.NotSame(car, template.Instantiate());
    }

    [Fact]
    public void LoadingAnUnknownSceneLogsAndKeepsRunning()
    {
        using var host = TestHost.Create();
        using var capture = Logging.Log.Capture();
        host.Scenes.Load("Nowhere");
        // An unknown name gives null instead of an operation, so callers have to check the result;
        // neither call throws or disturbs the active scene.
        Assert.Null(host.Scenes.LoadAsync("Nowhere"));
        host.Step();
        Assert.Equal("Test", host.Scenes.Active.Name);
        Assert.True(capture.Contains(Logging.LogLevel.Error, "Nowhere"));
    }

    [Fact]
    public void CompactingLoadsCollectTheBuildsGarbageBeforeTheListenersAndTheirsAfter()
    {
        using var host = new HeadlessHost();
        host.Scenes.CompactAfterLoad = true;
        // Weak references let the test ask whether the arrays are still alive without keeping them
        // alive itself.
        WeakReference? built = null, listened = null;
        bool builtGoneForListener = false;
        host.Scenes.Register("Big", _ => built = Garbage());
        host.Scenes.SceneLoaded += _ =>
        {
            // False here means that no collection took the build's array before the listeners were
            // called. The listener's own array is checked after LoadFirst returns, which needs a
            // second collection.
            builtGoneForListener = !built!.IsAlive;
            listened = Garbage();
        };
        host.LoadFirst("Big");
        Assert.True(builtGoneForListener, "the build's garbage was still there when the listeners ran");
        Assert.False(listened!.IsAlive);
    }

    // Large enough for the large-object heap, which only a full collection takes back.
    static WeakReference Garbage() => new(new byte[4 << 20]);
}
