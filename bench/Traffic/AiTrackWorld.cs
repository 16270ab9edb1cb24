using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Game;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Traffic;
using SirenRun.Game.Vehicle;

namespace SirenRun.Bench.Traffic;

/// <summary>
/// The test track with <c>n</c> simulated player vehicles (the five templates in turn), each driven by an
/// <see cref="AiCarController"/> round the track's route from its own waypoint, planning on the track's grid.
/// One frame = one 0.02 s physics step plus the frame hooks.
/// </summary>
public sealed class AiTrackWorld : IDisposable
{
    readonly HeadlessHost host;
    public readonly List<AiCarController> Drivers = [];

    public AiTrackWorld(int cars)
    {
        SirenRun.Engine.Logging.Log.ConsoleEnabled = false;
        host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 0.02f });
        SirenRunGame.Install(host, new GameStart { Scene = TestTrackScene.Name });
        host.LoadFirst(TestTrackScene.Name);
        VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Custom;
        var route = TrackRoute.Waypoints;
        for (int i = 0; i < cars; i++)
        {
            // Spread along the route, each facing its next waypoint.
            int at = i * route.Length / Math.Max(cars, 1);
            Vector3 from = route[at], to = route[(at + 1) % route.Length];
            var design = PlayerVehicles.Designs[i % PlayerVehicles.Designs.Length];
            float yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
            var car = PlayerVehicles.Get(i % PlayerVehicles.Designs.Length).Instantiate(from + new Vector3(3f, design.RootHeight + 0.05f, 0f), Quat.Euler(0f, yaw, 0f));
            var ai = car.AddComponent<AiCarController>();
            ai.nextWaypointPassRadius = 12;
            ai.currentWaypoint = (at + 1) % route.Length;
            Drivers.Add(ai);
        }
    }

    public void Step() => host.Step();

    public void Dispose() => host.Dispose();
}
