using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Game.Common;
using SirenRun.Game.Flow;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Management;

/// <summary>
/// Plays a replay file where it was driven: at once when this scene and vehicle are the file's, else by loading its
/// scene (and mission) with its vehicle; the scene's recorder then plays it as soon as the vehicle stands ready.
/// The vehicle chosen for the replay is this load's only: the run's start record is put back once it plays.
/// </summary>
public static class ReplayLauncher
{
    /// <summary>Scenes a replay can be driven in.</summary>
    public static readonly string[] Scenes = [LevelLoader.LevelScene, "TestTrack"];

    sealed class State
    {
        public Recorded? Pending;
        public GameStart? Restore;
    }

    static State S => RunStatics.Get<State>();

    /// <summary>The replay waiting for its scene; null when none.</summary>
    public static Recorded? Pending => S.Pending;

    /// <summary>Number of the player vehicle (garage order) whose template is named <paramref name="name"/>; −1 when none is.</summary>
    public static int VehicleIndex(string name)
    {
        var asset = VehiclesAsset.Instance;
        if (asset == null)
            return -1;
        for (int i = 0; i < asset.vehicles.Length; i++)
            if (asset.vehicles[i] != null && asset.vehicles[i].Name == name)
                return i;
        return -1;
    }

    /// <summary>The scene the replay file at <paramref name="path"/> was driven in; null when the file cannot be read or names no scene of ours. Needs no running game.</summary>
    public static string? Peek(string path)
    {
        var r = ReplayLibrary.Load(path, out _);
        return r != null && Array.IndexOf(Scenes, r.level) >= 0 ? r.level : null;
    }

    /// <summary>Why <paramref name="record"/> cannot be played in this game at all (unknown scene or vehicle), or null.</summary>
    public static string? Refusal(Recorded record)
    {
        if (Array.IndexOf(Scenes, record.level) < 0)
            return "This replay was driven in a place this game does not have.";
        if (VehicleIndex(record.vehicle) < 0)
            return "This replay was driven with a vehicle this game does not have.";
        if (record.mission >= SirenRunGame.MissionCount)
            return "This replay was driven on a mission this game does not have.";
        return null;
    }

    /// <summary>
    /// Plays <paramref name="record"/>: here and now when it fits the scene and vehicle, else after loading its
    /// scene. Null when it starts (or will); otherwise why not.
    /// </summary>
    public static string? Play(Recorded record)
    {
        string? refusal = Refusal(record);
        if (refusal != null)
            return refusal;
        var manager = VehicleSceneManager.Instance;
        var vehicle = manager.activePlayerVehicle;
        var here = SceneObject.FindFirst<Recorder>();
        bool sameMission = record.mission < 0 || MissionManager.cMission == record.mission;
        if (here != null && vehicle != null && manager.SceneObject.Scene != null && manager.SceneObject.Scene.Name == record.level
            && sameMission && Recorder.Refusal(record, vehicle) == null)
        {
            GameSpeed.SetPaused(false);
            here.Play(record);
            return null;
        }
        Prepare(record);
        LevelLoader.LoadLevel(record.level);
        return null;
    }

    /// <summary>Sets the run up to open <paramref name="record"/>'s scene with its vehicle and mission, and to play it there.</summary>
    public static void Prepare(Recorded record)
    {
        var s = S;
        s.Restore ??= GameStart.Current;
        s.Pending = record;
        GameStart.Current = GameStart.Current with { Vehicle = VehicleIndex(record.vehicle) };
        if (record.mission >= 0)
            MissionManager.cMission = record.mission;
    }

    /// <summary>For the recorder: the pending replay, taken (the run's own start record is back from now on).</summary>
    internal static Recorded? Take()
    {
        var s = S;
        var r = s.Pending;
        if (r == null)
            return null;
        s.Pending = null;
        if (s.Restore != null)
            GameStart.Current = s.Restore;
        s.Restore = null;
        Log.Info("Replaying " + r.recordName + " in " + r.level + ".");
        return r;
    }
}
