using System.Globalization;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Game.Missions;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Management;

/// <summary>
/// Records every mission run in the level, step by step from the mission's start, and keeps a delivered run as the
/// mission's ghost ("replays/ghosts/mission-&lt;n&gt;.srreplay") when it beats the kept one: more stars, or as many in
/// less time. Runs driven by a replay are not the player's and are never kept. <see cref="Steps"/> is the clock the
/// ghost car follows, so both runs are compared at the same moment of their missions.
/// </summary>
[UpdateOrder(-50)]
public sealed class BestRunRecorder : Behaviour
{
    public const string GhostFolder = "ghosts";

    /// <summary>Steps recorded since the mission started; the ghost shows its best run at the same step.</summary>
    public int Steps => inputs.Count;

    /// <summary>Game time of the last recorded step (the ghost blends towards it between steps).</summary>
    public float stepTime;

    /// <summary>True once the run became unfit to keep (replayed, too long, the vehicle changed).</summary>
    public bool spoiled;

    /// <summary>Path of the ghost file the last delivered run went to; null when it was not kept.</summary>
    public string? lastSaved;

    readonly List<PlayerInput> inputs = new();
    readonly List<PlayerTransform> transforms = new();
    readonly List<PlayerRigidBody> rigids = new();
    int[] start = [];
    int mission = -1;
    CarController? vehicle;
    Mission? watched;

    /// <summary>The file that holds mission <paramref name="n"/>'s ghost, or null without a replays folder.</summary>
    public static string? GhostPath(int n)
    {
        string? folder = ReplayLibrary.Folder;
        return folder == null ? null : Path.Combine(folder, GhostFolder, "mission-" + n.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension);
    }

    protected override void OnPhysicsStep()
    {
        var m = Mission.cMission;
        if (m != watched)
            Watch(m);
        if (m == null || spoiled)
            return;
        var car = VehicleSceneManager.Instance.activePlayerVehicle;
        if (car == null)
            return;
        if (vehicle == null)
        {
            vehicle = car;
            start = VehicleState.Capture(car);
            mission = MissionManager.cMission;
            inputs.Capacity = transforms.Capacity = rigids.Capacity = 9000;
        }
        if (car != vehicle || car.externalController || inputs.Count >= Recorder.MaxSteps || car.rigid == null)
        {
            spoiled = true;
            return;
        }
        inputs.Add(PlayerInput.Of(car));
        transforms.Add(new PlayerTransform(car.rigid.Position, car.rigid.Rotation));
        rigids.Add(new PlayerRigidBody(car.rigid.Velocity, car.rigid.AngularVelocity));
        stepTime = Time.TimeSinceStart;
    }

    void Watch(Mission? m)
    {
        if (watched != null)
            watched.Ended -= Ended;
        watched = m;
        if (m != null)
        {
            m.Ended += Ended;
            inputs.Clear();
            transforms.Clear();
            rigids.Clear();
            vehicle = null;
            spoiled = false;
        }
    }

    protected override void OnDestroy()
    {
        if (watched != null)
            watched.Ended -= Ended;
    }

    void Ended(bool delivered)
    {
        var m = watched;
        if (m != null)
            m.Ended -= Ended;
        watched = null;
        if (!delivered || spoiled || vehicle == null || m == null)
            return;
        Keep(m.missionMoney);
    }

    /// <summary>Keeps the run just delivered with <paramref name="stars"/> as the ghost when it beats the kept one.</summary>
    public void Keep(int stars)
    {
        string? path = GhostPath(mission);
        if (path == null || vehicle == null)
            return;
        var kept = File.Exists(path) ? ReplayLibrary.Load(path, out _) : null;
        int keptStars = kept != null ? GhostSettings.Stars(mission) : 0;
        bool better = kept == null || stars > keptStars || (stars == keptStars && inputs.Count < kept.Steps);
        if (!better)
            return;
        var rec = new Recorded
        {
            recordName = "Best run " + (mission + 1).ToString(CultureInfo.InvariantCulture),
            inputs = inputs.ToArray(),
            transforms = transforms.ToArray(),
            rigids = rigids.ToArray(),
            vehicle = vehicle.Name,
            gearCount = vehicle.gears.Length,
            stepLength = Time.FixedDeltaTime,
            level = SceneObject.Scene != null ? SceneObject.Scene.Name : "",
            mission = mission,
            gameVersion = ReplayFile.GameVersion,
            start = start,
        };
        lastSaved = ReplayLibrary.SaveAs(rec, Path.Combine(GhostFolder, "mission-" + mission.ToString(CultureInfo.InvariantCulture)));
        if (lastSaved != null)
        {
            GhostSettings.SetStars(mission, stars);
            Log.Info("New best run of mission " + (mission + 1).ToString(CultureInfo.InvariantCulture) + " kept as its ghost.");
        }
    }
}
