using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Templates;
using SirenRun.Game.Common;
using SirenRun.Game.Missions;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Tests.Missions;

/// <summary>
/// A small level without a city: mission starts, three pickup pools and destinations at given positions, the level
/// game manager with a stand-in player vehicle (a floating box body with a "TruckBody" collider and a
/// <see cref="PlayerCar"/>), the spawn manager with plain marker templates, and optionally more set-up. The level
/// starts on the first frame; settings live in memory.
/// </summary>
public sealed class MissionFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public MissionManager Manager = null!;
    public LevelGameManager Game = null!;
    public readonly List<Template> Vehicles = [];

    public sealed class Layout
    {
        public Vector3[] Starts = [new(0f, 0f, 0f), new(500f, 0f, 0f)];
        public Vector3[] Pool0 = [new(0f, 0f, 300f)];
        public Vector3[] Pool1 = [new(0f, 0f, 300f)];
        public Vector3[] Pool2 = [new(0f, 0f, 300f)];
        public Vector3[] Destinations = [new(0f, 0f, 20f)];
        public int Mission;
        public bool Start = true;
        public Action? Prepare;
        public Action<LevelGameManager>? Tune;
        public Action<MissionManager>? Build;

        /// <summary>Adds a level interface without widgets (its dialogs pause and resume, nothing shows).</summary>
        public bool Gui;

        /// <summary>Keeps settings in a settings.db in this folder instead of in memory.</summary>
        public string? DataDirectory;
    }

    public MissionFixture(Layout? layout = null)
    {
        var l = layout ?? new Layout();
        Host = GameTestHost.Bare(dataDir: l.DataDirectory);
        Host.Scenes.Register("Blank", _ => { });
        SirenRun.Game.Content.Templates.GameTemplates.Register();
        Host.Scenes.Register("Level", _ => BuildLevel(l));
        Host.Scenes.Register("Menu", _ => { });
        Host.LoadFirst("Blank");
        l.Prepare?.Invoke();
        MissionManager.cMission = l.Mission;
        Host.Scenes.LoadImmediately("Level");
        if (l.Start)
            Host.Step();
    }

    void BuildLevel(Layout l)
    {
        var spawn = new SceneObject("Spawn Manager").AddComponent<SpawnManager>();
        foreach (var name in new[] { MarkerNames.MapTargetAP, MarkerNames.MapTargetDP, MarkerNames.Parking, MarkerNames.PickupMarker, MarkerNames.DestinationMarker })
            spawn.spawnTemplates.Add(new Template(name, () => new SceneObject(name)));

        var m = new SceneObject("Missions");
        Manager = m.AddComponent<MissionManager>();
        for (int i = 0; i < l.Starts.Length; i++)
        {
            var s = new SceneObject("Start " + i);
            s.Transform.Position = l.Starts[i];
            s.AddComponent<Mission>();
            Manager.missionList.Add(s);
        }
        AddPoints(Manager.aPointList0, l.Pool0, "Pickup 0.");
        AddPoints(Manager.aPointList1, l.Pool1, "Pickup 1.");
        AddPoints(Manager.aPointList2, l.Pool2, "Pickup 2.");
        for (int i = 0; i < l.Destinations.Length; i++)
        {
            var d = Point("Destination " + i, l.Destinations[i]);
            d.AddComponent<DestinationPoint>();
            Manager.destinationPointList.Add(d);
        }

        var gm = new SceneObject("Level Game Manager");
        Game = gm.AddComponent<LevelGameManager>();
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            var t = new Template("Car " + n, () => BuildCar("Car " + n));
            Vehicles.Add(t);
            Game.playerCarList.Add(t);
        }
        l.Tune?.Invoke(Game);
        if (l.Gui)
            new SceneObject("Canvas Level").AddComponent<LevelGui>();
        l.Build?.Invoke(Manager);
    }

    static void AddPoints(List<SceneObject> pool, Vector3[] at, string prefix)
    {
        for (int i = 0; i < at.Length; i++)
        {
            var p = Point(prefix + i, at[i]);
            p.AddComponent<PickupPoint>();
            pool.Add(p);
        }
    }

    static SceneObject Point(string name, Vector3 at)
    {
        var p = new SceneObject(name);
        p.Transform.Position = at;
        p.AddComponent<BoxCollider>().IsTrigger = true;
        p.SetActive(false);
        return p;
    }

    /// <summary>The stand-in vehicle: no wheels, no gravity, a 2 × 1 × 4 m body tagged "TruckBody".</summary>
    public static SceneObject BuildCar(string name, bool player = true)
    {
        var root = new SceneObject(name) { Tag = "Player" };
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        var collider = new SceneObject("Body Collider") { Tag = PickupPoint.BodyTag };
        collider.Transform.SetParent(root.Transform, false);
        collider.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        if (player)
            root.AddComponent<PlayerCar>();
        return root;
    }

    /// <summary>The mission the manager chose for this level (it stays after it ends).</summary>
    public Mission Mission
    {
        get
        {
            foreach (var s in Manager.missionList)
            {
                var m = s.GetComponent<Mission>()!;
                if (m.aPoint != null)
                    return m;
            }
            throw new InvalidOperationException("No mission was chosen.");
        }
    }

    public PlayerCar Car => PlayerCar.playerCar ?? throw new InvalidOperationException("No player car.");

    /// <summary>Moves the player vehicle to <paramref name="at"/> and runs a few frames so the triggers see it.</summary>
    public void DriveTo(Vector3 at)
    {
        Car.Transform.Position = at;
        Host.RunFrames(3);
    }

    public LevelGui Gui => LevelGui.myGuiManager ?? throw new InvalidOperationException("No level interface.");

    /// <summary>Loads of a new scene (the fixture's level or the menu) asked for so far run to completion.</summary>
    public bool RunUntilLoaded(string scene) => Host.RunUntil(() => !SirenRun.Game.Flow.LevelLoader.IsLoading && Host.Scenes.Active.Name == scene, 400);

    public void Dispose() => Host.Dispose();
}
