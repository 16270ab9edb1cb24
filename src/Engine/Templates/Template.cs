using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Templates;

/// <summary>
/// A named builder of an object tree. Instantiating builds a fresh tree (references inside it are set by the
/// builder, so nothing needs cloning), places it, and runs creation and enable hooks before returning.
/// Instances keep the name the builder gives them (the template's name, no suffix).
/// </summary>
public sealed class Template
{
    readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>At the pose the builder gave, with no parent.</summary>
    public SceneObject Instantiate() => Place(Build(), null, null, null, true);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation) => Place(Build(), position, rotation, null, true);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent) => Place(Build(), position, rotation, parent, true);

    /// <summary>Under <paramref name="parent"/>; the built pose is kept as local pose unless <paramref name="worldPoseStays"/>.</summary>
    public SceneObject Instantiate(Transform? parent, bool worldPoseStays = false) => Place(Build(), null, null, parent, worldPoseStays);

    /// <summary>Builds the tree without hooks (for pools and tools that place it themselves).</summary>
    internal SceneObject Build()
    {
        var rt = EngineRuntime.Require();
        rt.BeginBuild();
        try
        {
            var root = build();
            if (string.IsNullOrEmpty(root.Name))
                root.Name = Name;
            return root;
        }
        finally
        {
            rt.EndBuild();
        }
    }

    static SceneObject Place(SceneObject root, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPoseStays)
    {
        var t = root.Transform;
        if (parent is not null)
            t.SetParent(parent, worldPoseStays);
        if (position.HasValue && rotation.HasValue)
            t.SetPositionAndRotation(position.Value, rotation.Value);
        if (!EngineRuntime.Require().IsBuilding)
            root.MakeLive();
        return root;
    }

    public override string ToString() => Name;
}
