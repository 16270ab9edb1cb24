using SirenRun.Engine.Core;
using SirenRun.Engine.Navigation;
using SirenRun.Game.Common.Roads;
using SirenRun.Game.Missions;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Content.Traffic;

/// <summary>
/// Puts traffic into a level: the level's traffic values on its <see cref="LevelGameManager"/> (made when the
/// scene has none), and on every path under the "Traffic" object a <see cref="WaypointPath"/> with its
/// <see cref="TrafficSpawnPointSetup"/>. The cars come from the object pool through the level's spawn manager.
/// <para>
/// The ring: cars appear between 35 m and <see cref="SpawnDistance"/> (160 m) and go beyond
/// <see cref="DespawnDistance"/> (200 m). The city's haze reaches 700 m by day, too far to hide anything at these
/// distances, so it is the buildings that hide them: a spawn point starts a car only where the camera cannot see
/// the spot (behind the camera, or with a building between), and a car the camera plainly sees is kept until it is
/// out of sight or 300 m away. 160 m covers the blocks round the player and a good stretch of the avenue ahead; the
/// 40 m between the radii keeps cars from flickering in and out at the edge.
/// </para>
/// <para>
/// Its lanes also become the level's navigation graph (<see cref="RoadNavGraph"/>), which the AI driver plans on.
/// </para>
/// </summary>
public static class LevelTraffic
{
    /// <summary>Name of the object whose children are the traffic paths.</summary>
    public const string PathsName = "Traffic";

    public const float SpawnDistance = 160f;
    public const float DespawnDistance = 200f;

    /// <summary>Mass of a traffic car while it is dynamic (a crash stop), kg.</summary>
    public const float CarMass = 1200f;

    /// <summary>Every 10th waypoint (about 10 m apart) spawns: a car every 100 m of path at most, about 30 round the player downtown.</summary>
    public const int Interval = 10;

    /// <summary>
    /// Installs the traffic into the scene being built: <paramref name="paths"/> is the "Traffic" object (or null for
    /// none); <paramref name="roads"/>, when given, becomes the scene's navigation graph ("Road Nav"); the values go
    /// on <paramref name="level"/> and the cars through <paramref name="spawner"/> when the scene has them already.
    /// </summary>
    public static void Install(SceneObject? paths, RoadGraph? roads = null, LevelGameManager? level = null, SpawnManager? spawner = null)
    {
        if (roads != null)
            new SceneObject("Road Nav").AddComponent<NavSurface>().Graph = RoadNavGraph.Build(roads);
        level ??= new SceneObject("LevelGameManager").AddComponent<LevelGameManager>();
        level.spawnDistance = SpawnDistance;
        level.despawnDistance = DespawnDistance;
        level.cInterval = Interval;
        // A crashed car weighs what a car does: the ambulance shoves it aside rather than flinging it.
        level.carAIMass = CarMass;
        level.carAITemplates.Clear();
        level.carAITemplates.AddRange(TrafficCars.Templates);
        // One pool front per scene: the missions' markers and the cars share it.
        if (spawner == null)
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
