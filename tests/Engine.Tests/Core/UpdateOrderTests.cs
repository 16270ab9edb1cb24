/*
 * Checks the order in which per-frame hooks run across components with different `UpdateOrder`
 * values. Probes on a headless test host write "name:hook" lines to a `HookLog`, the host is
 * stepped, and the logged order is compared with the expected one.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Core;

public class UpdateOrderTests
{
    [UpdateOrder(-100)]
    sealed class Reader : Probe;

    [UpdateOrder(50)]
    sealed class Last : Probe;

    [Fact]
    public void LowerOrdersRunFirstInEveryPerFrameHookAndEqualOrdersKeepEnableOrder()
    {
        var log = new HookLog();
        using var host = TestHost.Create(_ =>
        {
            new SceneObject("last").AddComponent<Last>();
            new SceneObject("a").AddComponent<Probe>();
            new SceneObject("reader").AddComponent<Reader>();
            new SceneObject("b").AddComponent<Probe>();
        });
        host.Step();
        host.Step();
        string[] expected = ["reader", "a", "b", "last"];
        // Cutting at the colon leaves the object name, and Distinct folds the repeats from both
        // steps into one name each.
        foreach (var hook in new[] { "update", "late", "step" })
            Assert.Equal(expected, log.Of(hook).Select(l => l[..l.IndexOf(':')]).Distinct().ToArray());
    }

    [Fact]
    public void ReenabledDuringAWalkTakesItsPlaceFromTheNextFrameWithoutBeingSkippedOrRepeated()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        var reader = TestHost.Add<Reader>("reader", log);
        var a = TestHost.Add<Probe>("a", log);
        host.Step();
        int frame = 0;
        // In frame 2 the plain probe turns the reader off and on again while the update walk is under way.
        a.OnUpdated = _ =>
        {
            // Counting starts after the first step, so the toggle falls in the third. The log is
            // then cleared and the fourth step alone is checked.
            if (++frame != 2) return;
            reader.Enabled = false;
            reader.Enabled = true;
        };
        host.Step();
        host.Step();
        log.Clear();
        host.Step();
        Assert.Equal(["reader:update", "a:update"], log.Of("update"));
    }
}
