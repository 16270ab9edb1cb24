using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Pooling;
using SirenRun.Engine.Rendering;
using SirenRun.Game;
using SirenRun.Game.Content.Traffic;
using SirenRun.Game.Missions;
using SirenRun.Game.Traffic;

namespace SirenRun.Bench.Traffic;

/// <summary>
/// Traffic on a 5 × 5 grid of block loops (100 m squares, 130 m apart, a waypoint every 10 m) on a flat road
/// collider, with the six traffic kinds, spawn ring 35..150 m, despawn beyond 170 m, a spawn point every 4th
/// waypoint. The main camera circles the grid at 12 m/s, so cars keep spawning ahead of it and despawning behind.
/// One frame = one 0.02 s physics step.
/// </summary>
public sealed class TrafficWorld : IDisposable
{
    public const float Step = 0.02f;
    readonly HeadlessHost host;
    Transform camera = null!;
    float angle;

    public TrafficWorld(bool traffic, int interval = 4)
    {
        SirenRun.Engine.Logging.Log.ConsoleEnabled = false;
        SirenRunGame.RegisterResources();
        host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = Step });
        host.Scenes.Register("Grid", _ =>
        {
            var ground = new SceneObject("Road");
            var box = ground.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, -0.5f, 0f);
            box.Size = new Vector3(1000f, 1f, 1000f);
            var level = new SceneObject("Level").AddComponent<LevelGameManager>();
            level.spawnDistance = 150f;
            level.despawnDistance = 170f;
            level.cInterval = interval;
            if (traffic)
                level.carAITemplates.AddRange(TrafficCars.Templates);
            new SceneObject("Spawn Manager").AddComponent<SpawnManager>();
            for (int i = 0; i < 5; i++)
                for (int j = 0; j < 5; j++)
                    Loop(new Vector3((i - 2) * 130f, 0f, (j - 2) * 130f), i * 5 + j);
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            camera = cam.Transform;
            Place();
        });
        host.LoadFirst("Grid");
    }

    static void Loop(Vector3 centre, int n)
    {
        var path = new SceneObject("Path_" + n.ToString("000", System.Globalization.CultureInfo.InvariantCulture));
        Vector3[] corners = [new(-50f, 0f, -50f), new(-50f, 0f, 50f), new(50f, 0f, 50f), new(50f, 0f, -50f)];
        for (int c = 0; c < 4; c++)
            for (int k = 0; k < 10; k++)
            {
                var w = new SceneObject("Waypoint");
                w.Transform.SetParent(path.Transform, false);
                w.Transform.Position = centre + Vector3.Lerp(corners[c], corners[(c + 1) % 4], k / 10f);
            }
        path.AddComponent<WaypointPath>();
        path.AddComponent<TrafficSpawnPointSetup>();
    }

    void Place()
    {
        camera.SetPositionAndRotation(new Vector3(MathF.Sin(angle) * 200f, 3f, MathF.Cos(angle) * 200f), Quat.Euler(10f, angle * 180f / MathF.PI + 90f, 0f));
    }

    /// <summary>Live traffic cars and pooled instances (spawned or waiting).</summary>
    public (int Live, int Pooled) Count() => (SceneObject.FindAll<TrafficCar>().Count, ObjectPool.Of(host.Runtime).Count);

    /// <summary>One frame: the camera moves on, then the frame runs.</summary>
    public void Frame()
    {
        angle += 12f / 200f * Step;
        Place();
        host.Step();
    }

    public void Dispose() => host.Dispose();
}
