using SirenRun.Engine.Physics;
using SirenRun.Engine.Scenes;

namespace SirenRun.Engine.Core;

/// <summary>
/// An object in a scene: a name, tag, layer, activation, a <see cref="Core.Transform"/> and components.
/// Created at run time it joins the active scene at the root; created inside a scene or template builder it
/// stays dormant (no hooks) until the build is finished and placed.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    readonly List<Component> components = new(4);
    bool activeSelf = true;
    bool activeInHierarchy = true;
    int layer;
    string tag = "Untagged";

    public SceneObject(string name = "Object")
    {
        Name = name;
        var rt = EngineRuntime.Require();
        Runtime = rt;
        IsLive = !rt.IsBuilding;
        Scene = rt.Scenes.SceneForNewObjects;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.Created = true;
        components.Add(Transform);
        Scene.AddRoot(this);
    }

    internal EngineRuntime Runtime { get; }

    /// <summary>False while the object is being built by a scene or template builder: no hooks run yet.</summary>
    internal bool IsLive { get; private set; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>Layer 0..31; see <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layer must be 0..31.");
            if (value == layer) return;
            layer = value;
            Rendering.RenderWorld.TouchRenderersOn(this);
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool CompareTag(string t) => tag == t;

    /// <summary>Number of components, the transform included.</summary>
    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value)
            return;
        activeSelf = value;
        RefreshHierarchyActive();
    }

    /// <summary>
    /// Re-reads active-in-hierarchy for this subtree. Every flag is updated first, then the hooks run object by
    /// object in hierarchy order, so a creation or enable hook already sees its children active.
    /// </summary>
    internal void RefreshHierarchyActive()
    {
        // Lists are reused (hooks may activate other objects meanwhile, so each call takes its own): pooled spawns stay allocation-free.
        var spare = activationLists ??= new Stack<List<SceneObject>>();
        var changed = spare.Count > 0 ? spare.Pop() : new List<SceneObject>();
        try
        {
            CollectActivationChanges(changed);
            for (int n = 0; n < changed.Count; n++)
            {
                var o = changed[n];
                if (!o.IsLive || o.IsDestroyed)
                    continue;
                for (int i = 0; i < o.components.Count; i++)
                    o.components[i].RefreshActivation();
            }
        }
        finally
        {
            changed.Clear();
            spare.Push(changed);
        }
    }

    [ThreadStatic] static Stack<List<SceneObject>>? activationLists;

    void CollectActivationChanges(List<SceneObject> changed)
    {
        var parent = Transform.Parent;
        bool now = activeSelf && (parent is null || parent.SceneObject.activeInHierarchy);
        if (now == activeInHierarchy)
            return;
        activeInHierarchy = now;
        changed.Add(this);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.CollectActivationChanges(changed);
    }

    /// <summary>Adds a component; on a live active object its creation and enable hooks run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made by the caller (for components that take constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException("Cannot add a component to destroyed object \"" + Name + "\".");
        if (component is Core.Transform)
            throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        components.Add(component);
        if (IsLive)
            component.RefreshActivation();
        return component;
    }

    /// <summary>Brings a built tree to life: creation then enable hooks, object by object in hierarchy order.</summary>
    internal void MakeLive()
    {
        IsLive = true;
        for (int i = 0; i < components.Count; i++)
            components[i].RefreshActivation();
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.MakeLive();
    }

    internal void MarkLiveSilently()
    {
        IsLive = true;
        foreach (var c in Transform.ChildList)
            c.SceneObject.MarkLiveSilently();
    }

    internal void RemoveComponentNow(Component c)
    {
        c.RunDestroyHooks();
        components.Remove(c);
    }

    internal override void DestroyNow() => DestroyNowInternal();

    internal void DestroyNowInternal()
    {
        if (IsDestroyed)
            return;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Core.Transform)
                components[i].RunDestroyHooks();
        }
        // Destroy hooks may have moved children elsewhere to keep them alive: read the children again.
        var survivors = Transform.ChildList.ToArray();
        foreach (var child in survivors)
        {
            if (child.Parent == Transform)
                child.SceneObject.DestroyNowInternal();
        }
        Transform.DetachForDestroy();
        Scene.RemoveRoot(this);
        Transform.IsDestroyed = true;
        IsDestroyed = true;
    }

    /// <summary>Keeps this root object (and its children) alive through scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent is not null)
            Transform.Root.SceneObject.DontDestroyOnLoad();
        else
            Runtime.Scenes.MoveToSurvivors(this);
    }

    // ---- trigger and collision delivery (called from the physics step) ----

    public void DispatchTriggerEnter(Collider other)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { EnableCalled: true } b)
                b.RunTriggerEnter(other);
    }

    public void DispatchTriggerExit(Collider other)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { EnableCalled: true } b)
                b.RunTriggerExit(other);
    }

    public void DispatchCollisionEnter(Collision collision)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { EnableCalled: true } b)
                b.RunCollisionEnter(collision);
    }
}
