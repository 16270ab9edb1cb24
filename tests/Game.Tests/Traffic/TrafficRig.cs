using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Pooling;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;
using SirenRun.Game.Content.Traffic;
using SirenRun.Game.Missions;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Tests.Traffic;

/// <summary>
/// A traffic fixture: a flat 600 m road collider, the level's values on a <see cref="LevelGameManager"/>, one closed
/// path of waypoint objects (a 100 m square, a waypoint every 10 m unless given) with its spawn-point set-up, and a
/// main camera looking straight up (so no spawn is hidden from it) that tests move about. 50 frames a second, one
/// physics step each.
/// </summary>
public sealed class TrafficRig : IDisposable
{
    public const float Step = 0.02f;
    public readonly HeadlessHost Host;
    public LevelGameManager Level = null!;
    public SceneObject Path = null!;
    public Camera Camera = null!;

    public sealed record Options
    {
        public Vector3[]? Waypoints { get; init; }
        public int Interval { get; init; } = 4;
        public float SpawnDistance { get; init; } = 50f;
        public float DespawnDistance { get; init; } = 65f;
        public float CarSpeed { get; init; } = 7f;
        public bool NoTemplates { get; init; }
        public bool NoCamera { get; init; }
        public bool NoSetup { get; init; }
        public Vector3 CameraAt { get; init; } = new(0f, 2f, -500f);
    }

    /// <summary>The hatchback's template, the fixtures' traffic car.</summary>
    public static Template Car => TrafficCars.Templates[0];

    public TrafficRig(Options? options = null)
    {
        var o = options ?? new Options();
        Host = GameTestHost.Create(_ =>
        {
            var ground = new SceneObject("Road");
            var box = ground.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, -0.5f, 0f);
            box.Size = new Vector3(600f, 1f, 600f);

            Level = new SceneObject("Level").AddComponent<LevelGameManager>();
            Level.cInterval = o.Interval;
            Level.spawnDistance = o.SpawnDistance;
            Level.despawnDistance = o.DespawnDistance;
            Level.carAISpeed = o.CarSpeed;
            if (!o.NoTemplates)
                Level.carAITemplates.Add(Car);

            Path = new SceneObject("Path_000");
            foreach (var p in o.Waypoints ?? Square(100f, 10f))
            {
                var w = new SceneObject("Waypoint");
                w.Transform.SetParent(Path.Transform, false);
                w.Transform.Position = p;
            }
            Path.AddComponent<WaypointPath>();
            if (!o.NoSetup)
                Path.AddComponent<TrafficSpawnPointSetup>();

            if (!o.NoCamera)
                Camera = MakeCamera(o.CameraAt);
        }, new GameStart { Seed = 3 }, Step);
    }

    public static Camera MakeCamera(Vector3 at)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.SetPositionAndRotation(at, Quat.Euler(-90f, 0f, 0f));
        return cam.AddComponent<Camera>();
    }

    /// <summary>A square loop of side <paramref name="side"/> centred on the origin, clockwise from above, a waypoint every <paramref name="spacing"/> m.</summary>
    public static Vector3[] Square(float side, float spacing)
    {
        var list = new List<Vector3>();
        float h = side * 0.5f;
        Vector3[] corners = [new(-h, 0f, -h), new(-h, 0f, h), new(h, 0f, h), new(h, 0f, -h)];
        for (int c = 0; c < 4; c++)
        {
            Vector3 a = corners[c], b = corners[(c + 1) % 4];
            int n = (int)(side / spacing);
            for (int i = 0; i < n; i++)
                list.Add(Vector3.Lerp(a, b, i / (float)n));
        }
        return [.. list];
    }

    public Transform Waypoint(int i) => Path.Transform.GetChild(i);

    public TrafficSpawnPoint? SpawnPointAt(int i) => Waypoint(i).SceneObject.GetComponent<TrafficSpawnPoint>();

    /// <summary>The live (spawned, active) traffic cars.</summary>
    public List<TrafficCar> Cars() => SceneObject.FindAll<TrafficCar>();

    public int PoolCount => ObjectPool.Current.Count;

    /// <summary>Puts the camera <paramref name="distance"/> m from waypoint <paramref name="i"/>, outward from the loop's centre.</summary>
    public void CameraFrom(int i, float distance)
    {
        Vector3 p = Waypoint(i).Position;
        Vector3 out_ = p.LengthSquared() > 1e-4f ? Vector3.Normalize(p with { Y = 0f }) : Vector3.UnitX;
        Camera.Transform.Position = p + out_ * distance;
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>A car of the fixture's template placed on the path at waypoint <paramref name="i"/> (as a spawn point would start it, without one).</summary>
    public TrafficCar Place(int i, Template? template = null)
    {
        var o = SpawnManager.Spawn(template ?? Car, Waypoint(i).Position, Waypoint(i).Rotation);
        var car = o.GetComponent<TrafficCar>()!;
        car.cWP = i;
        car.wp = Path;
        car.Start1();
        return car;
    }

    public void Dispose() => Host.Dispose();
}
