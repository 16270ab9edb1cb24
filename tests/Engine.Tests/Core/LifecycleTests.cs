/*
 * Pins down the order and timing of behaviour hooks: creation, enabling, first start, physics
 * steps, update, late update, disabling and destruction. Probe components write lines such as
 * "a:create" to a HookLog, and the tests step a host and compare those lines. Tests that need
 * scene loading register a scene and call LoadFirst before stepping; the rest add objects straight
 * to a running test host. Clearing the log part-way cuts off the setup hooks, and filters drop
 * per-frame lines that a test does not care about.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void LoadedSceneRunsEveryCreationBeforeAnyStartWithTheLoadedEventBetween()
    {
        var log = new HookLog();
        using var host = new Hosting.HeadlessHost();
        host.Scenes.Register("A", _ =>
        {
            var a = new SceneObject("a");
            a.AddComponent<Probe>();
            var b = new SceneObject("b");
            b.AddComponent<Probe>();
            b.Transform.SetParent(a.Transform);
            new SceneObject("c").AddComponent<Probe>();
        });
        // The listener writes into the same log as the probes, which places the event between the
        // last enable and the first start.
        host.Scenes.SceneLoaded += s => log.Add("scene:loaded");
        host.LoadFirst("A");
        host.Step();

        Assert.Equal(
            ["a:create", "a:enable", "b:create", "b:enable", "c:create", "c:enable", "scene:loaded", "a:start", "b:start", "c:start"],
            log.Lines.Where(l => !l.EndsWith("update") && !l.EndsWith("late") && !l.EndsWith("step")).ToArray());
    }

    [Fact]
    public void FrameRunsStepsThenUpdateThenLate()
    {
        var log = new HookLog();
        using var host = TestHost.Create(frameTime: 0.04f);
        TestHost.Add<Probe>("p", log);
        log.Clear();
        host.Step();
        // 0.04 s with a 0.02 s step: two physics steps, after the first-frame hook.
        Assert.Equal(["p:start", "p:step", "p:step", "p:update", "p:late"], log.Lines);
    }

    [Fact]
    public void AddComponentRunsCreateAndEnableBeforeReturning()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        var o = new SceneObject("o");
        o.AddComponent<Probe>();
        Assert.Equal(["o:create", "o:enable"], log.Lines);
    }

    [Fact]
    public void InactiveObjectsAreCreatedAtFirstActivation()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        var o = new SceneObject("o");
        o.SetActive(false);
        o.AddComponent<Probe>();
        // A whole frame passes with the object inactive, yet not even the create hook may run; it
        // waits for the activation below.
        host.Step();
        Assert.Empty(log.Lines);
        o.SetActive(true);
        host.Step();
        Assert.Equal(["o:create", "o:enable", "o:start", "o:update", "o:late"], log.Lines.Where(l => !l.EndsWith("step")).ToArray());
    }

    [Fact]
    public void DeactivationCascadesAndOnlyEnabledComponentsHearIt()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        var parent = new SceneObject("parent");
        parent.AddComponent<Probe>();
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>();
        var off = new SceneObject("off");
        off.Transform.SetParent(parent.Transform);
        // This component is disabled on an active object, so neither switching the parent off nor
        // switching it on again may reach it; "off" is missing from both expected lists.
        off.AddComponent<Probe>().Enabled = false;
        log.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own flag while the parent hides it, which is why reactivating the
        // parent brings it back without a call on the child.
        Assert.True(child.ActiveSelf);
        Assert.Equal(["parent:disable", "child:disable"], log.Lines);

        log.Clear();
        parent.SetActive(true);
        // Coming back gives an enable without a second create.
        Assert.Equal(["parent:enable", "child:enable"], log.Lines);
    }

    [Fact]
    public void DisabledBehaviourGetsNoFrameHooksAndStartsOnlyWhenEnabled()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        var p = TestHost.Add<Probe>("p", log);
        // Disabled before any frame has run, so the start hook is still owed and must arrive after
        // enabling, not be lost.
        p.Enabled = false;
        host.RunFrames(3);
        Assert.DoesNotContain("p:start", log.Lines);
        Assert.DoesNotContain("p:update", log.Lines);
        p.Enabled = true;
        host.Step();
        Assert.Contains("p:start", log.Lines);
        Assert.Contains("p:update", log.Lines);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        var p = TestHost.Add<Probe>("p", log);
        host.Step();
        EngineObject.Destroy(p.SceneObject);
        // Destroy only marks the object; until the frame ends it still compares as alive and no
        // destroy hook has run.
        Assert.True(p.SceneObject != null);
        Assert.DoesNotContain("p:destroy", log.Lines);
        host.Step();
        // The C# reference itself is still set. The comparison with null and the conversion to
        // bool report the destroyed state.
        Assert.True(p.SceneObject == null);
        Assert.True(p == null);
        Assert.False(p);
        // Takes all lines from the disable onward, so a hook that ran after the destroy would fail
        // the comparison.
        Assert.Equal(["p:disable", "p:destroy"], log.Lines.Skip(log.Lines.IndexOf("p:disable")).ToArray());
    }

    [Fact]
    public void DelayedDestroyWaitsScaledSeconds()
    {
        using var host = TestHost.Create(frameTime: 0.1f);
        var o = new SceneObject("o");
        EngineObject.Destroy(o, 0.5f);
        // Four frames make 0.4 s, short of the 0.5 s delay, and two more make 0.6 s. Staying off
        // exactly 0.5 s keeps float rounding from deciding the result.
        host.RunFrames(4);
        Assert.True(o != null);
        host.RunFrames(2);
        Assert.True(o == null);
    }

    [Fact]
    public void BehaviourDestroyedBeforeItsFirstFrameNeverStarts()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        var p = TestHost.Add<Probe>("p", log);
        // Destroys the component alone, so its object must still be alive at the end while the
        // pending start is dropped.
        EngineObject.Destroy(p);
        host.Step();
        host.Step();
        Assert.DoesNotContain("p:start", log.Lines);
        Assert.Contains("p:destroy", log.Lines);
        Assert.True(p.SceneObject != null);
    }

    /// <summary>
    /// Moves a child out of the dying hierarchy from inside the destroy hook. This works only if
    /// the children to destroy are settled after the hook has run.
    /// </summary>
    sealed class Rescuer : Probe
    {
        protected override void OnDestroy()
        {
            base.OnDestroy();
            // A null parent makes the child a root, so it no longer belongs to the tree being torn
            // down.
            Transform.Find("keep")!.SetParent(null);
        }
    }

    [Fact]
    public void DestroyHookCanRescueAChild()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        var root = new SceneObject("root");
        root.AddComponent<Rescuer>();
        var keep = new SceneObject("keep");
        keep.Transform.SetParent(root.Transform);
        keep.AddComponent<Probe>();
        var lose = new SceneObject("lose");
        lose.Transform.SetParent(root.Transform);
        EngineObject.Destroy(root);
        host.Step();
        Assert.True(root == null);
        // The sibling that was left in place goes down with the root, which shows that the rescue
        // is what saved the other child.
        Assert.True(lose == null);
        Assert.True(keep != null);
        Assert.Null(keep.Transform.Parent);
        Assert.DoesNotContain("keep:destroy", log.Lines);
    }

    /// <summary>
    /// A lower number starts earlier; Probe, without the attribute, starts after -10.
    /// </summary>
    [StartOrder(-10)]
    sealed class Early : Probe;

    [Fact]
    public void StartOrderAttributeRunsEarlierTypesFirst()
    {
        var log = new HookLog();
        using var host = new Hosting.HeadlessHost();
        host.Scenes.Register("A", _ =>
        {
            // Made in the opposite order to the expected starts, so creation order alone would
            // fail the test.
            new SceneObject("late").AddComponent<Probe>();
            new SceneObject("early").AddComponent<Early>();
        });
        host.LoadFirst("A");
        host.Step();
        Assert.Equal(["early:start", "late:start"], log.Of("start"));
    }

    [Fact]
    public void ObjectsMadeDuringUpdateStartBeforeTheirFirstUpdate()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        var spawner = TestHost.Add<Probe>("spawner", log);
        bool made = false;
        spawner.OnUpdated = _ =>
        {
            if (made)
                return;
            // The callback runs in both frames; the flag keeps it to one child, so the expected
            // lines are not mixed with a second child's.
            made = true;
            new SceneObject("child").AddComponent<Probe>();
        };
        host.RunFrames(2);
        var childLines = log.Lines.Where(l => l.StartsWith("child:", StringComparison.Ordinal)).ToList();
        Assert.Equal(["child:create", "child:enable", "child:start", "child:update"], childLines.Where(l => !l.EndsWith("late") && !l.EndsWith("step")).Take(4));
    }

    [Fact]
    public void AHookThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        using var capture = Logging.Log.Capture();
        var bad = TestHost.Add<Probe>("bad", log);
        // Added before the good probe, so its exception comes while the other's update is still to
        // be reached.
        bad.OnUpdated = _ => throw new InvalidOperationException("boom");
        TestHost.Add<Probe>("good", log);
        host.Step();
        Assert.Contains("good:update", log.Lines);
        Assert.True(capture.Contains(Logging.LogLevel.Error, "boom"));
    }

    sealed class ChildCounter : Behaviour
    {
        /// <summary>
        /// Starts at -1 so that a hook that never ran can be told from one that found no probes.
        /// </summary>
        public int SeenOnCreate = -1;
        protected override void OnCreate() => SeenOnCreate = SceneObject.GetComponentsInChildren<Probe>().Count;
    }

    [Fact]
    public void ActivationSetsTheWholeSubtreeActiveBeforeAnyHookRuns()
    {
        using var host = TestHost.Create();
        var root = new SceneObject("root");
        root.SetActive(false);
        var counter = root.AddComponent<ChildCounter>();
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<Probe>();
        root.SetActive(true);
        // The default search skips inactive objects, so the count of 1 means that the child was
        // already active when the root's create hook ran. Activating object by object would give
        // 0.
        Assert.Equal(1, counter.SeenOnCreate);
    }
}
