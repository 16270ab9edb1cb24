/*
 * Checks that cancelling delayed calls by name or by behaviour leaves the other queued calls and
 * their order alone. Three callers queue one-shot and repeating calls, and their methods append to
 * one shared list, so the list shows the firing order across behaviours after each step.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Core;

public class InvokeCancelTests
{
    sealed class Caller : Behaviour
    {
        public List<string> Shared = null!;

        public void Ping() => Shared.Add(Name + ".ping");

        public void Pong() => Shared.Add(Name + ".pong");
    }

    [Fact]
    public void CancellingOneCallOfOneBehaviourLeavesTheOthersInTheirOrder()
    {
        using var host = TestHost.Create();
        var shared = new List<string>();
        var callers = new[] { "a", "b", "c" }.Select(n =>
        {
            var c = new SceneObject(n).AddComponent<Caller>();
            c.Shared = shared;
            return c;
        }).ToArray();
        var (a, b, c) = (callers[0], callers[1], callers[2]);
        a.Invoke(nameof(Caller.Ping), 0f);
        b.Invoke(nameof(Caller.Ping), 0f);
        a.Invoke(nameof(Caller.Pong), 0f);
        c.InvokeRepeating(nameof(Caller.Ping), 0f, 0.01f);
        b.InvokeRepeating(nameof(Caller.Pong), 0f, 0.01f);
        // Removes the head of the queue: a.ping, b.ping, a.pong, c.ping, b.pong becomes the last
        // four in the same order.
        a.CancelInvoke(nameof(Caller.Ping));
        Assert.True(a.IsInvoking(nameof(Caller.Pong)) && !a.IsInvoking(nameof(Caller.Ping)));
        host.Step();
        Assert.Equal(["b.ping", "a.pong", "c.ping", "b.pong"], shared);

        // Spent calls are gone; the repeating ones go on until cancelled, each behaviour's on its own.
        Assert.False(a.IsInvoking());
        // Without a name this drops b's remaining repeat, while c's goes on.
        b.CancelInvoke();
        shared.Clear();
        host.Step();
        Assert.Equal(["c.ping"], shared);
        Assert.False(b.IsInvoking());
        // A behaviour whose calls were all cancelled can queue new ones.
        b.Invoke(nameof(Caller.Ping), 0f);
        c.CancelInvoke(nameof(Caller.Ping));
        shared.Clear();
        host.Step();
        Assert.Equal(["b.ping"], shared);
        Assert.False(b.IsInvoking() || c.IsInvoking());
    }
}
