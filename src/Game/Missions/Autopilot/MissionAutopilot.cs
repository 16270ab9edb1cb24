using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.UI;
using SirenRun.Game.Common;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Traffic;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Missions.Autopilot;

/// <summary>
/// Plays missions as a player would: presses each dialog's button where it is on screen (a finger of its own on the
/// pointer feed), drives the player's vehicle with an <see cref="AutopilotDriver"/> to the pickup and then to the
/// destination under the same clock, damage, traffic and stars, and after each end loads the next mission of its
/// <see cref="AutopilotPlan"/> the way the dialogs (or the level selection) do. It lives across scene loads and
/// reports each mission through <see cref="Played"/>. A mission it makes no headway in for
/// <see cref="StuckSeconds"/> (or that runs past <see cref="GiveUpSeconds"/>) is given up as stuck.
/// Split: this file holds the run and the dialogs; <c>MissionAutopilot.Drive.cs</c> the drive and its watch.
/// </summary>
public sealed partial class MissionAutopilot : Behaviour
{
    /// <summary>Real seconds a dialog is left open before its button is pressed (its fade, and a player's glance).</summary>
    public const float ReadSeconds = 0.5f;

    /// <summary>Real seconds the done or failed dialog is watched (the stars light) before the next mission.</summary>
    public const float ResultSeconds = 1.8f;

    /// <summary>Game seconds without 10 m of headway towards the goal after which the mission is given up.</summary>
    public const float StuckSeconds = 120f;

    /// <summary>Metres the way to the goal may grow at once before headway is counted along the longer way.</summary>
    public const float DetourMetres = 50f;

    /// <summary>Game seconds after which a mission without a clock (or with a broken one) is given up.</summary>
    public const float GiveUpSeconds = 1500f;

    public AutopilotPlan plan = new();

    /// <summary>Results so far, in the order played.</summary>
    public readonly List<AutopilotResult> results = [];

    /// <summary>True once the plan is played (a soak: once its time is up).</summary>
    public bool Finished { get; private set; }

    /// <summary>Raised with each mission's result as it ends.</summary>
    public static event Action<AutopilotResult>? Played
    {
        add => RunStatics.Get<Events>().played += value;
        remove => RunStatics.Get<Events>().played -= value;
    }

    /// <summary>Raised once when the plan is played, with every result.</summary>
    public static event Action<IReadOnlyList<AutopilotResult>>? Done
    {
        add => RunStatics.Get<Events>().done += value;
        remove => RunStatics.Get<Events>().done -= value;
    }

    sealed class Events
    {
        public Action<AutopilotResult>? played;
        public Action<IReadOnlyList<AutopilotResult>>? done;
        public MissionAutopilot? current;
    }

    /// <summary>The autopilot of this run, or null.</summary>
    public static MissionAutopilot? Current
    {
        get
        {
            var a = RunStatics.Get<Events>().current;
            return a != null ? a : null;
        }
    }

    /// <summary>
    /// Makes the autopilot for <paramref name="plan"/> when the first scene has loaded and keeps it across loads. The
    /// first entry's mission and vehicle are the level's (set them in the start record as well).
    /// </summary>
    public static void Install(EngineRuntime runtime, AutopilotPlan plan)
    {
        void Loaded(Engine.Scenes.Scene _)
        {
            runtime.Scenes.SceneLoaded -= Loaded;
            var o = new SceneObject("Autopilot");
            o.DontDestroyOnLoad();
            o.AddComponent<MissionAutopilot>().plan = plan;
        }
        runtime.Scenes.SceneLoaded += Loaded;
    }

    readonly AutopilotFinger finger = new();
    int entryIndex;
    LevelGui? playing;
    float dialogOpenFor;
    LevelDialog lastDialog = LevelDialog.None;
    bool ended;
    float playedSeconds;

    AutopilotEntry Entry => plan.Entries[entryIndex % plan.Entries.Count];

    protected override void OnCreate() => RunStatics.Get<Events>().current = this;

    protected override void OnDestroy()
    {
        finger.Lift();
        UnhookCar();
    }

    protected override void OnUpdate()
    {
        if (Finished || plan.Entries.Count == 0)
            return;
        if (finger.Busy)
        {
            finger.Step();
            return;
        }
        var gui = LevelGui.myGuiManager;
        if (LevelLoader.IsLoading || gui == null || AdvertOverlay.Showing)
            return;
        if (gui != playing)
            BeginLevel(gui);

        var dialog = gui.Dialog;
        if (dialog != lastDialog)
        {
            lastDialog = dialog;
            dialogOpenFor = 0f;
        }
        dialogOpenFor += Time.UnscaledDeltaTime;
        switch (dialog)
        {
            case LevelDialog.MissionStart:
                Press(gui.btnMStart, ReadSeconds);
                break;
            case LevelDialog.Pickup:
                toDestination = true;
                Press(gui.btnAContinue, ReadSeconds);
                break;
            case LevelDialog.Pause:
                Press(gui.btnPResume, ReadSeconds);
                break;
            case LevelDialog.Map:
                Press(gui.btnMapX, ReadSeconds);
                break;
            case LevelDialog.Done:
            case LevelDialog.Failed:
                End(dialog == LevelDialog.Done ? AutopilotOutcome.Delivered : FailReason(), "");
                if (dialogOpenFor >= ResultSeconds)
                    Next(gui);
                break;
            default:
                Drive(gui);
                break;
        }
    }

    void Press(Button? button, float after)
    {
        if (button != null && dialogOpenFor >= after)
            finger.Tap(button);
    }

    void BeginLevel(LevelGui gui)
    {
        playing = gui;
        mission = Mission.cMission;
        ended = false;
        toDestination = false;
        lastDialog = LevelDialog.None;
        dialogOpenFor = 0f;
        BeginDrive();
    }

    AutopilotOutcome FailReason()
    {
        var m = LastMission;
        return m != null && m.missionTime <= 0 && m.missionType != MissionType.Damage ? AutopilotOutcome.OutOfTime : AutopilotOutcome.PatientLost;
    }

    /// <summary>The level's mission, kept once seen: the static empties when it ends.</summary>
    Mission? mission;

    Mission? LastMission
    {
        get
        {
            if (Mission.cMission != null)
                mission = Mission.cMission;
            return mission;
        }
    }

    void End(AutopilotOutcome outcome, string where)
    {
        if (ended)
            return;
        ended = true;
        ReleaseCar();
        var m = LastMission;
        var car = VehicleSceneManager.Instance.activePlayerVehicle;
        var result = new AutopilotResult
        {
            Mission = Entry.Mission,
            Vehicle = Entry.Vehicle,
            Type = m != null ? m.missionType : MissionType.Time,
            Route = m != null ? m.routeLength : 0f,
            Budget = m != null ? m.startMissionTime : 0,
            TimeLeft = m != null ? m.missionTime : 0,
            HealthStart = m != null ? m.startCargoHealth : 0,
            HealthLeft = m != null ? m.cargoHealth : 0,
            Stars = outcome == AutopilotOutcome.Delivered && m != null ? m.missionMoney : 0,
            Driven = driven,
            Collisions = collisions,
            Outcome = outcome,
            Where = where.Length > 0 || car == null ? where : "",
        };
        results.Add(result);
        playedSeconds += driven;
        Log.Info("Autopilot: " + result.Line);
        RunStatics.Get<Events>().played?.Invoke(result);
    }

    /// <summary>On to the next entry: the done dialog's next-mission button when that is the next, else the level for it as the level selection loads it.</summary>
    void Next(LevelGui gui)
    {
        int finishedMission = Entry.Mission;
        int finishedVehicle = Entry.Vehicle;
        entryIndex++;
        bool more = plan.SoakSeconds > 0f ? playedSeconds < plan.SoakSeconds : entryIndex < plan.Entries.Count;
        if (!more)
        {
            Finish();
            return;
        }
        var next = Entry;
        bool delivered = gui.Dialog == LevelDialog.Done;
        if (next.Vehicle != finishedVehicle)
            GameStart.Current = GameStart.Current with { Vehicle = next.Vehicle };
        if (delivered && next.Mission == finishedMission + 1 && MissionManager.cMission == next.Mission)
        {
            finger.Tap(gui.btnMDContinue!);
            return;
        }
        if (gui.Dialog == LevelDialog.Failed && next.Mission == finishedMission)
        {
            finger.Tap(gui.btnMFRestart!);
            return;
        }
        MissionManager.cMission = next.Mission;
        LevelLoader.LoadLevel(LevelLoader.LevelScene);
    }

    void Finish()
    {
        Finished = true;
        if (plan.TablePath != null)
            WriteTable(plan.TablePath);
        RunStatics.Get<Events>().done?.Invoke(results);
        if (plan.QuitWhenDone)
            EngineRuntime.Current!.Quit();
    }

    void WriteTable(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null)
                Directory.CreateDirectory(dir);
            File.WriteAllText(path, AutopilotReport.Summary(results) + "\n" + AutopilotReport.Table(results));
            Log.Info("Autopilot: the table is in " + path + ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Autopilot: the table could not be written to " + path + ": " + e.Message);
        }
    }

    static string Where(Vector3 p) => "(" + p.X.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + ", " + p.Z.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + ")";
}
