using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Templates;

namespace SirenRun.Engine.Pooling;

/// <summary>
/// Reuses template instances (a runtime service). <see cref="Spawn"/> hands out a despawned instance of the same
/// template when there is one (it keeps its field values), else builds a new one; <see cref="Despawn"/> deactivates
/// at once and keeps it. Enable hooks run on every spawn; creation and first-frame hooks only for new instances
/// (prewarmed ones get their creation hook at their first spawn). Instances belong to the scene that was active
/// when they were built and die with it; the pool forgets destroyed instances.
/// </summary>
public sealed class ObjectPool
{
    sealed class Entry(Template template)
    {
        public readonly Template Template = template;
        public bool Spawned;
    }

    // Identity keys: a destroyed object compares equal to null, which must not confuse the table.
    readonly Dictionary<SceneObject, Entry> instances = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Template, Stack<SceneObject>> free = new(ReferenceEqualityComparer.Instance);

    public ObjectPool(EngineRuntime runtime) => runtime.Scenes.SceneLoaded += _ => ForgetDestroyed();

    /// <summary>The runtime's pool, made on first use.</summary>
    public static ObjectPool Of(EngineRuntime runtime)
    {
        var pool = runtime.GetService<ObjectPool>();
        if (pool is null)
        {
            pool = new ObjectPool(runtime);
            runtime.SetService(pool);
        }
        return pool;
    }

    /// <summary>The pool of the runtime running on this thread.</summary>
    public static ObjectPool Current => Of(EngineRuntime.Require());

    /// <summary>
    /// An active instance of <paramref name="template"/> at a world pose, with no parent. Its pose is set before it
    /// is activated, so enable hooks already see it.
    /// </summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        var o = TakeFree(template);
        if (o is null)
        {
            o = template.Instantiate(position, rotation);
            instances[o] = new Entry(template) { Spawned = true };
            return o;
        }
        var t = o.Transform;
        if (t.Parent is not null)
            t.SetParent(null, true);
        t.SetPositionAndRotation(position, rotation);
        instances[o].Spawned = true;
        o.SetActive(true);
        return o;
    }

    /// <summary>Deactivates a spawned instance at once (disable hooks run) and keeps it for the next spawn.</summary>
    public void Despawn(SceneObject instance)
    {
        if (instance is null || instance.IsDestroyed)
            return;
        if (!instances.TryGetValue(instance, out var e))
        {
            Log.Warning("Despawned \"" + instance.Name + "\", which the pool did not spawn: it was only deactivated.");
            instance.SetActive(false);
            return;
        }
        if (!e.Spawned)
            return;
        e.Spawned = false;
        instance.SetActive(false);
        FreeList(e.Template).Push(instance);
    }

    /// <summary>True for a live instance handed out by <see cref="Spawn"/> and not despawned since.</summary>
    public bool IsSpawned(SceneObject instance) =>
        instance is not null && !instance.IsDestroyed && instances.TryGetValue(instance, out var e) && e.Spawned;

    /// <summary>Builds <paramref name="count"/> inactive instances ahead of need; no hooks run until they are spawned.</summary>
    public void Prewarm(Template template, int count)
    {
        var list = FreeList(template);
        for (int i = 0; i < count; i++)
        {
            var o = template.Build();
            o.SetActive(false);
            if (!EngineRuntime.Require().IsBuilding)
                o.MakeLive();
            instances[o] = new Entry(template);
            list.Push(o);
        }
    }

    /// <summary>Live despawned instances of a template waiting for reuse.</summary>
    public int FreeCount(Template template)
    {
        if (!free.TryGetValue(template, out var list))
            return 0;
        int n = 0;
        foreach (var o in list)
            if (!o.IsDestroyed)
                n++;
        return n;
    }

    SceneObject? TakeFree(Template template)
    {
        if (!free.TryGetValue(template, out var list))
            return null;
        while (list.Count > 0)
        {
            var o = list.Pop();
            if (!o.IsDestroyed)
                return o;
            instances.Remove(o);
        }
        return null;
    }

    Stack<SceneObject> FreeList(Template template)
    {
        if (!free.TryGetValue(template, out var list))
        {
            list = new Stack<SceneObject>();
            free.Add(template, list);
        }
        return list;
    }

    /// <summary>Drops instances that died with their scene.</summary>
    void ForgetDestroyed()
    {
        List<SceneObject>? dead = null;
        foreach (var o in instances.Keys)
            if (o.IsDestroyed)
                (dead ??= new()).Add(o);
        if (dead is null)
            return;
        foreach (var o in dead)
            instances.Remove(o);
        foreach (var list in free.Values)
        {
            var keep = list.Where(o => !o.IsDestroyed).Reverse().ToArray();
            list.Clear();
            foreach (var o in keep)
                list.Push(o);
        }
    }

    /// <summary>Instances the pool knows, spawned or not (for tests and tools).</summary>
    public int Count => instances.Count;
}
