using SirenRun.Engine.Core;
using SirenRun.Engine.Templates;
using SirenRun.Game.Common;

namespace SirenRun.Game.Missions;

/// <summary>
/// The level's tuning values, read by the traffic through <see cref="myGameManager"/>. The level start (mission,
/// player vehicle, map icon) comes with the missions; this holds the traffic's share of the values.
/// Distances in metres, speeds in m/s, masses in kg, times in seconds.
/// </summary>
public sealed class LevelGameManager : Behaviour
{
    sealed class RunState
    {
        public LevelGameManager? Instance;
    }

    /// <summary>The live instance, set on creation.</summary>
    public static LevelGameManager? myGameManager
    {
        get => RunStatics.Get<RunState>().Instance;
        private set => RunStatics.Get<RunState>().Instance = value;
    }

    /// <summary>Outer radius of the ring in which traffic is spawned. Default 50.</summary>
    public float spawnDistance = 50f;

    /// <summary>Distance beyond which traffic disappears. Default 65.</summary>
    public float despawnDistance = 65f;

    /// <summary>Driving speed of traffic cars. Default 7.</summary>
    public float carAISpeed = 7f;

    /// <summary>Every cInterval-th waypoint of a traffic path becomes a spawn point. Default 4.</summary>
    public int cInterval = 4;

    /// <summary>The traffic car templates; empty means no traffic.</summary>
    public List<Template> carAITemplates = [];

    /// <summary>Rigid-body mass given to traffic cars. Default 100.</summary>
    public float carAIMass = 100f;

    /// <summary>Shortest and longest stop of a traffic car after a hit. Defaults 10 and 20.</summary>
    public float carAIHitMinTime = 10f, carAIHitMaxTime = 20f;

    protected override void OnCreate() => myGameManager = this;
}
