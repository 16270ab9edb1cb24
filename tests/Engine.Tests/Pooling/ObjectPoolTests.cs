/*
 * Checks that a pool hands back a despawned object instead of building a new one, and which hooks
 * run around each reuse. Each test takes the pool from a fresh host's runtime and spawns from
 * templates whose factory builds an object with one Marker. Hook calls arrive in a HookLog as
 * "label:hook" lines, in the order they ran, although the log is never passed to a Marker: it only
 * has to be constructed before objects are spawned. Per-frame hooks run when the host steps, so
 * where a test steps decides which lines it can expect.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Pooling;
using SirenRun.Engine.Templates;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    /// <summary>Remembers where it was when enabled and how often it was spawned.</summary>
    sealed class Marker : Probe
    {
        /// <summary>
        /// Nothing resets this, so it keeps counting across reuses of one instance.
        /// </summary>
        public int Spawns;
        public Vector3 EnabledAt;
        protected override void OnEnable()
        {
            // The override replaces Probe's own version, so this call is what keeps that one
            // running.
            base.OnEnable();
            Spawns++;
            // Read during activation on purpose: a pool that set the pose afterwards would leave
            // the earlier position here.
            EnabledAt = Transform.Position;
        }
    }

    /// <summary>
    /// The name goes to both the template and the object, and the default is the "marker" prefix in
    /// the expected lines. Each factory call builds a new object, so getting the same object twice
    /// proves reuse.
    /// </summary>
    static Template MarkerTemplate(string name = "marker") => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent<Marker>();
        return o;
    });

    /// <summary>
    /// Drops the per-frame lines so that the expected lists don't depend on how many steps ran;
    /// create, enable, start and disable stay in order.
    /// </summary>
    static string[] Hooks(HookLog log) => log.Lines.Where(l => !l.EndsWith(":update") && !l.EndsWith(":late") && !l.EndsWith(":step")).ToArray();

    [Fact]
    public void ReusedInstanceGetsEnableHooksAgainButCreationAndFirstFrameOnce()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        var pool = ObjectPool.Of(host.Runtime);
        var template = MarkerTemplate();

        var first = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // The start hook waits for the first frame, so without this step no "marker:start" would
        // come before the disable.
        host.Step();
        pool.Despawn(first);
        var second = pool.Spawn(template, Vector3.One, Quaternion.Identity);
        host.Step();

        Assert.Same(first, second);
        // A frame also ran after the second spawn, yet neither create nor start appears again.
        Assert.Equal(["marker:create", "marker:enable", "marker:start", "marker:disable", "marker:enable"], Hooks(log));
        Assert.Equal(2, second.GetComponent<Marker>()!.Spawns); // field values survive the pool
    }

    [Fact]
    public void SpawnSetsThePoseBeforeActivationAndDropsTheParent()
    {
        new HookLog();
        using var host = TestHost.Create();
        var pool = ObjectPool.Of(host.Runtime);
        var template = MarkerTemplate();
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(50, 0, 0);

        var o = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        o.Transform.SetParent(holder.Transform);
        // Despawned while still parented, so the null parent asserted below has to be the pool's
        // doing.
        pool.Despawn(o);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        o = pool.Spawn(template, new Vector3(1, 2, 3), rot);

        Assert.Null(o.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), o.GetComponent<Marker>()!.EnabledAt);
        // The dot product of two unit quaternions is near 1 when they match, which allows for
        // rounding that an exact comparison would reject.
        Assert.True(Quaternion.Dot(rot, o.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void DespawnDeactivatesAtOnceAndSpawnedStateIsTracked()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        var pool = ObjectPool.Of(host.Runtime);
        var template = MarkerTemplate();
        var o = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.True(pool.IsSpawned(o));
        // Leaves only what the despawn logs. No frame runs before the check, so the lines need no
        // filtering.
        log.Clear();
        pool.Despawn(o);
        Assert.Equal(["marker:disable"], log.Lines);
        Assert.False(o.ActiveSelf);
        Assert.False(pool.IsSpawned(o));
        pool.Despawn(o); // twice is harmless
        // A second entry for the same object would give 2 here, and two later spawns could then
        // share one instance.
        Assert.Equal(1, pool.FreeCount(template));
    }

    [Fact]
    public void TemplatesHaveSeparateFreeLists()
    {
        new HookLog();
        using var host = TestHost.Create();
        var pool = ObjectPool.Of(host.Runtime);
        var a = MarkerTemplate("a");
        var b = MarkerTemplate("b");
        var fromA = pool.Spawn(a, Vector3.Zero, Quaternion.Identity);
        pool.Despawn(fromA);
        var fromB = pool.Spawn(b, Vector3.Zero, Quaternion.Identity);
        // The free instance of a must not serve b, even though b has none of its own.
        Assert.NotSame(fromA, fromB);
        Assert.Equal("b", fromB.Name);
        Assert.Equal(1, pool.FreeCount(a));
    }

    [Fact]
    public void PrewarmedInstancesRunNoHooksUntilSpawned()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        var pool = ObjectPool.Of(host.Runtime);
        var template = MarkerTemplate();
        pool.Prewarm(template, 3);
        host.Step();
        // The lines are unfiltered here, so this also shows that waiting instances get no update
        // during the step.
        Assert.Empty(log.Lines);
        Assert.Equal(3, pool.FreeCount(template));

        pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        host.Step();
        Assert.Equal(["marker:create", "marker:enable", "marker:start"], Hooks(log));
        // 3 prewarmed less 1 spawned: the spawn took a waiting instance.
        Assert.Equal(2, pool.FreeCount(template));
    }

    [Fact]
    public void InstancesDieWithTheirSceneAndThePoolForgetsThem()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        host.Scenes.Register("Next", _ => { });
        var pool = ObjectPool.Of(host.Runtime);
        var template = MarkerTemplate();
        var old = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        pool.Despawn(old);

        host.Scenes.Load("Next");
        host.RunFrames(2);
        // The variable still holds its reference, so this has to use the == of SceneObject, under
        // which a destroyed object equals null. Assert.Null would look at the bare reference and
        // fail.
        Assert.True(old == null);
        Assert.Equal(0, pool.FreeCount(template));
        Assert.Equal(0, pool.Count);

        log.Clear();
        var fresh = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(old, fresh);
        // No frame has run since the spawn, so start is not in the list yet.
        Assert.Equal(["marker:create", "marker:enable"], log.Lines);
    }

    [Fact]
    public void ChurnBetweenFramesKeepsEachFrameHookOnceAndInEnableOrder()
    {
        var log = new HookLog();
        using var host = TestHost.Create();
        var pool = ObjectPool.Of(host.Runtime);
        var template = MarkerTemplate();
        var made = new List<SceneObject>();
        for (int i = 1; i <= 5; i++)
        {
            var o = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
            // The label replaces "marker" in later log lines; made[1] is m2 and made[3] is m4.
            o.GetComponent<Marker>()!.Label = "m" + i;
            made.Add(o);
        }
        host.Step();
        pool.Despawn(made[1]);
        pool.Despawn(made[3]);
        pool.Spawn(template, Vector3.Zero, Quaternion.Identity); // the last one despawned comes back
        log.Clear();
        host.Step();
        // m4 was enabled again last, so it moves from fourth place to the end and still updates
        // once. m2 stays in the pool and logs nothing.
        Assert.Equal(["m1:update", "m3:update", "m5:update", "m4:update"], log.Of("update"));
    }
}
