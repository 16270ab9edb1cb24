using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Templates;
using SirenRun.Game.Common;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Missions;

/// <summary>
/// Starts a level: on its first frame it has the mission manager choose the mission, places the selected vehicle
/// 1 m above the mission start, makes the player's map icon and starts the mission. It holds the level's tuning
/// values (budgets, stars, traffic), read through <see cref="myGameManager"/>.
/// </summary>
public sealed class LevelGameManager : Behaviour
{
    public const float DefaultTwoStars = 0.25f;
    public const float DefaultThreeStars = 0.35f;

    /// <summary>Seconds of time budget per metre of route. Default 1.</summary>
    public float missionTimeKM = 1f;

    /// <summary>Share of the time or health budget left that earns the second star. Default 0.25.</summary>
    public float mission2Stars = DefaultTwoStars;

    /// <summary>Share left that earns the third star. Default 0.35.</summary>
    public float mission3Stars = DefaultThreeStars;

    /// <summary>The player's icon on the maps (with a <see cref="MapScaleFollower"/>).</summary>
    public Template? PlayerMap;

    /// <summary>Player vehicle templates, by the stored vehicle number.</summary>
    public List<Template> playerCarList = [];

    public AudioClip? winSound, fSound, coinSound;

    /// <summary>Outer radius of the ring traffic spawns in, metres. Default 50.</summary>
    public float spawnDistance = 50f;

    /// <summary>Distance beyond which traffic is returned to the pool, metres. Default 65.</summary>
    public float despawnDistance = 65f;

    /// <summary>Traffic driving speed. Default 7.</summary>
    public float carAISpeed = 7f;

    /// <summary>Every cInterval-th waypoint of a traffic path spawns cars. Default 4.</summary>
    public int cInterval = 4;

    public List<Template> carAITemplates = [];

    /// <summary>Mass given to traffic cars, kg. Default 100.</summary>
    public float carAIMass = 100f;

    /// <summary>Shortest and longest stop of a traffic car after a hit, seconds. Defaults 10 and 20.</summary>
    public float carAIHitMinTime = 10f, carAIHitMaxTime = 20f;

    /// <summary>Metres above the mission start at which the vehicle is placed. Default 1.</summary>
    public float spawnLift = 1f;

    /// <summary>The vehicle to place, by number; null takes the stored choice (<see cref="SaveData.PlayerCCar"/>).</summary>
    public int? vehicleNumber;

    /// <summary>The player's map icon made at level start.</summary>
    public SceneObject? playerMapObj;

    /// <summary>
    /// Metres driven between two points along the level's roads; null measures straight lines. The level's content
    /// sets it from its road graph.
    /// </summary>
    public Func<Vector3, Vector3, float>? routeDistance;

    /// <summary>True once a mission was chosen and started.</summary>
    public bool MissionStarted { get; private set; }

    sealed class RunState
    {
        public LevelGameManager? Instance;
    }

    /// <summary>The level's manager; null outside a level.</summary>
    public static LevelGameManager? myGameManager
    {
        get
        {
            var m = RunStatics.Get<RunState>().Instance;
            return m != null ? m : null;
        }
        private set => RunStatics.Get<RunState>().Instance = value;
    }

    /// <summary>Metres driven from <paramref name="a"/> to <paramref name="b"/>, along the roads when the level knows them.</summary>
    public static float RouteDistance(Vector3 a, Vector3 b)
    {
        var gm = myGameManager;
        var measure = gm != null ? gm.routeDistance : null;
        return measure != null ? measure(a, b) : Vector3.Distance(a, b);
    }

    protected override void OnCreate()
    {
        myGameManager = this;
        // Lights of an attempt that ended at night must not carry into this one's daylight.
        DayNightCycle.ResetLights();
    }

    protected override void OnStart()
    {
        var manager = MissionManager.missionManager;
        bool chosen = manager != null && manager.SetMission();
        if (manager == null)
            Log.Error("Level content cannot make a mission: the level has no MissionManager.");
        var mission = chosen ? Mission.cMission : null;

        if (PlayerCar.playerCar == null)
        {
            var at = mission != null ? mission.Transform : null;
            SpawnPlayer(at != null ? at.Position : Vector3.Zero, at != null ? at.Rotation : Quaternion.Identity);
        }
        if (PlayerMap != null)
            playerMapObj = PlayerMap.Instantiate();
        if (mission != null)
        {
            mission.StartMission();
            MissionStarted = true;
        }
    }

    /// <summary>The chosen vehicle number as an index into <see cref="playerCarList"/>; outside it, clamped with a warning.</summary>
    public int VehicleIndex()
    {
        int stored = vehicleNumber ?? SaveData.PlayerCCar;
        int last = playerCarList.Count - 1;
        if (stored >= 0 && stored <= last)
            return stored;
        int index = Math.Clamp(stored, 0, Math.Max(0, last));
        Log.Warning("Stored vehicle " + Fmt(stored) + " is not in the level's list of " + Fmt(playerCarList.Count) + "; using vehicle " + Fmt(index) + ".");
        return index;
    }

    void SpawnPlayer(Vector3 start, Quaternion rotation)
    {
        if (playerCarList.Count == 0)
        {
            Log.Error("Vehicle is missing!");
            return;
        }
        var template = playerCarList[VehicleIndex()];
        template.Instantiate(start + Vector3.UnitY * spawnLift, rotation);
    }

    static string Fmt(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
