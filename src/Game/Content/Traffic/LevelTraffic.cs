using SirenRun.Engine.Core;
using SirenRun.Game.Missions;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Content.Traffic;

/// <summary>
/// Puts traffic into a level: the level's traffic values on its <see cref="LevelGameManager"/> (made when the
/// scene has none), the object pool's front, and on every path under the "Traffic" object a
/// <see cref="WaypointPath"/> with its <see cref="TrafficSpawnPointSetup"/>.
/// <para>
/// The ring: cars appear between 35 m and <see cref="SpawnDistance"/> and go beyond <see cref="DespawnDistance"/>.
/// With the level's fog fading out from 40 m to everything hidden at 180 m, a car spawned at 140 m is 70 % fogged,
/// and spawn points never start a car in plain view nearer than 90 % of the fog's end (the camera must not see the
/// spot, or a building must stand between); it vanishes at 175 m, in fog that hides it. The 35 m band between the
/// two radii keeps cars from flickering in and out at the edge.
/// </para>
/// </summary>
public static class LevelTraffic
{
    /// <summary>Name of the object whose children are the traffic paths.</summary>
    public const string PathsName = "Traffic";

    public const float SpawnDistance = 140f;
    public const float DespawnDistance = 175f;

    /// <summary>Mass of a traffic car while it is dynamic (a crash stop), kg.</summary>
    public const float CarMass = 1200f;

    /// <summary>Every 8th waypoint (10 m apart) spawns: a car every 80 m of path at most, about 30 round the player.</summary>
    public const int Interval = 8;

    /// <summary>Installs the traffic into the scene being built; <paramref name="paths"/> is the "Traffic" object (or null for none).</summary>
    public static void Install(SceneObject? paths, LevelGameManager? level = null)
    {
        level ??= new SceneObject("LevelGameManager").AddComponent<LevelGameManager>();
        level.spawnDistance = SpawnDistance;
        level.despawnDistance = DespawnDistance;
        level.cInterval = Interval;
        // A crashed car weighs what a car does: the ambulance shoves it aside rather than flinging it.
        level.carAIMass = CarMass;
        level.carAITemplates.Clear();
        level.carAITemplates.AddRange(TrafficCars.Templates);
        new SceneObject("SpawnManager").AddComponent<SpawnManager>();
        if (paths == null)
            return;
        for (int i = 0; i < paths.Transform.ChildCount; i++)
        {
            var path = paths.Transform.GetChild(i).SceneObject;
            if (path.GetComponent<WaypointPath>() == null)
                path.AddComponent<WaypointPath>();
            if (path.GetComponent<TrafficSpawnPointSetup>() == null)
                path.AddComponent<TrafficSpawnPointSetup>();
        }
    }
}
