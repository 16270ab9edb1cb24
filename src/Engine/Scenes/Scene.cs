using SirenRun.Engine.Core;

namespace SirenRun.Engine.Scenes;

/// <summary>A loaded scene: its root objects in order, and its physics world.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list, or −1 for the survivors' scene.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Root objects in hierarchy order. Do not change while iterating.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The scene's physics world, created by the physics code when first needed.</summary>
    public IScenePhysics? Physics { get; set; }

    /// <summary>Free-form per-scene services (the renderer's or the UI's state), keyed by type.</summary>
    public Dictionary<Type, object> Services { get; } = new();

    public T GetService<T>(Func<T> create) where T : class
    {
        if (Services.TryGetValue(typeof(T), out var o))
            return (T)o;
        var made = create();
        Services[typeof(T)] = made;
        return made;
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (!roots.Remove(o))
            return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    internal List<Transform> RootTransforms() => roots.ConvertAll(r => r.Transform);

    internal SceneObject[] SnapshotRoots() => roots.ToArray();

    public override string ToString() => Name;
}
