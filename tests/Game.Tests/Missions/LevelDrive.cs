using System.Numerics;
using SirenRun.Engine.Hosting;
using SirenRun.Game.Common.Roads;
using SirenRun.Game.Management;
using SirenRun.Game.Missions;
using SirenRun.Game.Vehicle;

using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Missions;

/// <summary>
/// The real level at a mission, shown its start dialog; <see cref="To"/> lets a <see cref="ScriptedDriver"/> drive the
/// player's vehicle along the roads (the vehicle settings switch to the controller kind Custom for it).
/// </summary>
public sealed class LevelDrive : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Mission Mission;
    public ScriptedDriver? Driver;

    /// <summary>One line per half second of driving: where, how fast, what the driver does.</summary>
    public readonly List<string> Trace = [];

    public LevelDrive(int mission, Action? prepare = null)
    {
        // Twenty frames a second: the physics keeps its 50 steps, the city's frame work runs less often.
        Host = GameTestHost.Load("Level", () =>
        {
            MissionManager.cMission = mission;
            prepare?.Invoke();
        }, frameTime: FrameTime);
        Host.RunSeconds(0.3f);
        Mission = Mission.cMission!;
        VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Custom;
    }

    public const float FrameTime = 0.05f;

    public LevelGui Gui => LevelGui.myGuiManager!;

    public CarController Car => VehicleSceneManager.Instance.activePlayerVehicle!;

    /// <summary>Drives along the roads to <paramref name="target"/> until <paramref name="done"/>; the seconds of game time it took, or null.</summary>
    public float? To(Vector3 target, float maxSeconds, Func<bool> done)
    {
        Driver ??= Car.SceneObject.AddComponent<ScriptedDriver>();
        Driver.Follow(Route(Car.Transform.Position, target));
        float start = Engine.Core.Time.TimeSinceStart;
        Trace.Add($"to {target}: {string.Join(" ", Driver.Corners)}");
        int frame = 0;
        bool reached = Host.RunUntil(() =>
        {
            if (++frame % 30 == 0 && Gui.Dialog == LevelDialog.None)
                Trace.Add($"t {Engine.Core.Time.TimeSinceStart:F1} at {Car.Transform.Position} {Car.speed:F0} km/h dir {Car.direction} next {Driver.Next} {Driver.State} dialog {Gui.Dialog} left {Mission.missionTime}");
            return done();
        }, (int)(maxSeconds / Host.FrameTime));
        return reached ? Engine.Core.Time.TimeSinceStart - start : null;
    }

    /// <summary>The corners of the drive along the level's road graph, the target last.</summary>
    public static List<Vector3> Route(Vector3 from, Vector3 to)
    {
        var points = new List<Vector3>();
        RoadNetwork.Current!.Graph.TryGetRoute(from, to, points, out _);
        points.Add(to);
        return points;
    }

    public void Dispose() => Host.Dispose();
}
