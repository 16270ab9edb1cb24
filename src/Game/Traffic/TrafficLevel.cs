using SirenRun.Engine.Templates;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Traffic;

/// <summary>The level's traffic values from <see cref="LevelGameManager.myGameManager"/>, or their defaults in a scene without one (the garage, fixtures).</summary>
static class TrafficLevel
{
    static LevelGameManager? M => LevelGameManager.myGameManager;

    public static float SpawnDistance => M != null ? M.spawnDistance : 50f;
    public static float DespawnDistance => M != null ? M.despawnDistance : 65f;
    public static float CarSpeed => M != null ? M.carAISpeed : 7f;
    public static int Interval => M != null ? M.cInterval : 4;
    public static IReadOnlyList<Template> Templates => M != null ? M.carAITemplates : [];
    public static float CarMass => M != null ? M.carAIMass : 100f;
    public static float HitMinTime => M != null ? M.carAIHitMinTime : 10f;
    public static float HitMaxTime => M != null ? M.carAIHitMaxTime : 20f;
}
