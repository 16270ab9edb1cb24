using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Pooling;
using SirenRun.Engine.Templates;
using SirenRun.Game.Common;

namespace SirenRun.Game.Traffic;

/// <summary>
/// The object pool's front: spawns templates by object or by name and despawns instances. One per scene; the
/// mission points spawn their markers through it, the traffic its cars.
/// </summary>
public sealed class SpawnManager : Behaviour
{
    sealed class RunState
    {
        public SpawnManager? Instance;
    }

    /// <summary>The live instance, set on creation; null (destroyed) once its scene is gone.</summary>
    public static SpawnManager? mySpawnManager
    {
        get => RunStatics.Get<RunState>().Instance;
        private set => RunStatics.Get<RunState>().Instance = value;
    }

    /// <summary>Templates that <see cref="Spawn(string, Vector3, Quaternion)"/> finds by name, searched in order.</summary>
    public List<Template> spawnTemplates = [];

    protected override void OnCreate() => mySpawnManager = this;

    /// <summary>Spawns the first of <see cref="spawnTemplates"/> named <paramref name="name"/>; null when none is.</summary>
    public static SceneObject? Spawn(string name, Vector3 position) => Spawn(name, position, Quaternion.Identity);

    /// <inheritdoc cref="Spawn(string, Vector3)"/>
    public static SceneObject? Spawn(string name, Vector3 position, Quaternion rotation)
    {
        var manager = mySpawnManager;
        if (manager == null)
            return null;
        foreach (var t in manager.spawnTemplates)
            if (t.Name == name)
                return Spawn(t, position, rotation);
        return null;
    }

    /// <summary>Spawns <paramref name="template"/> from the pool with no parent, reusing a despawned instance.</summary>
    public static SceneObject Spawn(Template template, Vector3 position) => Spawn(template, position, Quaternion.Identity);

    /// <inheritdoc cref="Spawn(Template, Vector3)"/>
    public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation) =>
        ObjectPool.Current.Spawn(template, position, rotation);

    /// <summary>Returns <paramref name="instance"/> to the pool at once; none (a marker never spawned) is skipped.</summary>
    public static void Despawn(SceneObject? instance)
    {
        if (instance == null)
            return;
        ObjectPool.Current.Despawn(instance);
    }
}
