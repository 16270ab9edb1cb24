using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Storage;
using SirenRun.Game.Common;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Missions;

/// <summary>
/// One run of the task from a mission start: to the pickup, then to the destination, against the clock, with the
/// patient's health, or both. It counts down, takes the damage, ends once (the first end wins: a tick, a hit and
/// the delivery in the same moment end it only once), rates a delivery with one to three stars, pays money for
/// stars beyond the best earlier result and stores the result at once. On the mission start object.
/// </summary>
public sealed class Mission : Behaviour
{
    public MissionType missionType = MissionType.Time;

    /// <summary>The chosen destination (with a <see cref="DestinationPoint"/>).</summary>
    public SceneObject? destinationPoint;

    /// <summary>The chosen pickup (with a <see cref="PickupPoint"/>).</summary>
    public SceneObject? aPoint;

    /// <summary>Time budget and seconds left.</summary>
    public int startMissionTime, missionTime;

    /// <summary>Health budget and health left, percent; health may go below 0.</summary>
    public int startCargoHealth, cargoHealth;

    /// <summary>The mission has ended, delivered or failed.</summary>
    public bool doneMission;

    /// <summary>Hits count: the patient is aboard in a <see cref="MissionType.Damage"/> or <see cref="MissionType.TimeDamage"/> mission.</summary>
    public bool canGetDamage;

    /// <summary>Stars earned (1 to 3), rated on delivery.</summary>
    public int missionMoney = 3;

    /// <summary>Metres of the route the time budget was made from: start → pickup → destination.</summary>
    public float routeLength;

    /// <summary>True once the patient was delivered (false after a failure).</summary>
    public bool Delivered { get; private set; }

    /// <summary>Raised once when the mission ends: true delivered, false failed.</summary>
    public event Action<bool>? Ended;

    sealed class RunState
    {
        public Mission? Current;
    }

    /// <summary>The mission under way; null before the level starts one and once it has ended.</summary>
    public static Mission? cMission
    {
        get
        {
            var m = RunStatics.Get<RunState>().Current;
            return m != null ? m : null;
        }
        private set => RunStatics.Get<RunState>().Current = value;
    }

    bool Timed => missionType is MissionType.Time or MissionType.TimeDamage;

    bool Hurts => missionType is MissionType.Damage or MissionType.TimeDamage;

    /// <summary>Prepares the mission: points, route, budgets for the current mission number, and type <paramref name="mType"/> (0 to 2).</summary>
    public void SetMission(int mType, SceneObject ap, SceneObject dp)
    {
        cMission = this;
        destinationPoint = dp;
        aPoint = ap;
        int n = MissionManager.cMission;
        var gm = LevelGameManager.myGameManager;
        float secondsPerMetre = gm != null ? gm.missionTimeKM : 1f;
        // Start to pickup, then pickup to destination: the drive the player makes.
        routeLength = LevelGameManager.RouteDistance(Transform.Position, ap.Transform.Position)
            + LevelGameManager.RouteDistance(ap.Transform.Position, dp.Transform.Position);
        startMissionTime = missionTime = MissionRules.TimeBudget(routeLength, secondsPerMetre, n);
        startCargoHealth = cargoHealth = MissionRules.HealthBudget(n);
        if (mType is >= 0 and <= 2)
            missionType = (MissionType)mType;
    }

    /// <summary>Opens the start dialog, arms the pickup, starts the clock for timed types and points the marker at the pickup.</summary>
    public void StartMission()
    {
        var gui = LevelGui.myGuiManager;
        if (gui != null)
            gui.SetAMissionGUI((int)missionType);
        doneMission = false;
        Delivered = false;
        if (aPoint != null)
        {
            aPoint.SetActive(true);
            var point = aPoint.GetComponent<PickupPoint>();
            if (point != null)
                point.MyStart();
        }
        if (gui != null)
        {
            gui.SetTimer(false);
            gui.SetCargoHealth(false);
        }
        if (Timed)
        {
            if (gui != null)
                gui.SetTimer(true);
            StartTimer();
        }
        var marker = MiniMapMarker.miniMapMarker;
        if (marker != null && aPoint != null)
            marker.ShowMarker(aPoint.Transform.Position);
        GameAnalytics.MissionStart(MissionManager.cMission);
    }

    /// <summary>One second of the countdown; the next follows on game time until the mission ends.</summary>
    public void StartTimer()
    {
        if (doneMission)
            return;
        missionTime -= 1;
        var gui = LevelGui.myGuiManager;
        if (gui != null)
            gui.SetTimer(missionTime);
        if (missionTime <= 0)
        {
            FMission();
            return;
        }
        Invoke(nameof(StartTimer), 1f);
    }

    /// <summary>The patient is aboard: hold the vehicle, count hits for damage types, arm the destination, show the pickup dialog.</summary>
    public void SetAPoint()
    {
        if (doneMission)
            return;
        var car = PlayerCar.playerCar;
        if (car != null)
            car.StopCar();
        var gui = LevelGui.myGuiManager;
        if (Hurts)
        {
            canGetDamage = true;
            if (gui != null)
            {
                gui.SetCargoHealth(true);
                gui.SetCargoHealth(cargoHealth);
            }
        }
        if (destinationPoint != null)
        {
            destinationPoint.SetActive(true);
            var point = destinationPoint.GetComponent<DestinationPoint>();
            if (point != null)
                point.MyStart();
        }
        if (gui != null)
            gui.ShowAPoint();
        var marker = MiniMapMarker.miniMapMarker;
        if (marker != null && destinationPoint != null)
            marker.ShowMarker(destinationPoint.Transform.Position);
    }

    /// <summary>A hit of strength <paramref name="h"/> once the patient is aboard; at 0 health or below the mission fails.</summary>
    public void SetCargoDamage(int h)
    {
        if (!canGetDamage || cargoHealth <= 0 || doneMission)
            return;
        cargoHealth -= h;
        var gui = LevelGui.myGuiManager;
        if (gui != null)
            gui.SetCargoHealth(cargoHealth);
        if (cargoHealth <= 0)
            FMission();
    }

    /// <summary>Failure (time out or patient lost): the failed dialog and the fail sound. Nothing is stored. Only the first end counts.</summary>
    public void FMission()
    {
        if (doneMission)
            return;
        PreDoneMission();
        var gui = LevelGui.myGuiManager;
        if (gui != null)
            gui.SetFMission(outOfTime: Timed && missionTime <= 0);
        var gm = LevelGameManager.myGameManager;
        if (gm != null)
            OneShot.Play(gm.fSound);
        Ended?.Invoke(false);
    }

    /// <summary>The common end of both outcomes: no mission is current, the clock stops, the destination goes, the vehicle is held.</summary>
    public void PreDoneMission()
    {
        cMission = null;
        doneMission = true;
        CancelInvoke(nameof(StartTimer));
        if (destinationPoint != null)
            destinationPoint.SetActive(false);
        var car = PlayerCar.playerCar;
        if (car != null)
            car.StopCar();
    }

    /// <summary>Rates the delivery into <see cref="missionMoney"/>.</summary>
    public void SetMissionMoney()
    {
        var gm = LevelGameManager.myGameManager;
        float two = gm != null ? gm.mission2Stars : LevelGameManager.DefaultTwoStars;
        float three = gm != null ? gm.mission3Stars : LevelGameManager.DefaultThreeStars;
        missionMoney = MissionRules.Stars(missionType, startMissionTime, missionTime, startCargoHealth, cargoHealth, two, three);
    }

    /// <summary>
    /// Delivered: rate, store and pay better results, unlock the next mission and advance to it, all stored before
    /// the done dialog shows them. Only the first end counts.
    /// </summary>
    public void DoneMission()
    {
        if (doneMission)
            return;
        PreDoneMission();
        Delivered = true;
        SetMissionMoney();
        int s = missionMoney;
        int n = MissionManager.cMission;
        int best = Math.Clamp(SaveData.GetMissionStars(n), 0, 3);
        if (s > best)
        {
            SaveData.SetMissionStars(n, s);
            SaveData.PlayerMoney += s - best;
        }
        GameAnalytics.MissionComplete(n, s);
        MissionManager.cMission = n + 1;
        Unlock(n + 1);
        // What the done dialog is about to show must survive the game being killed right after it.
        Prefs.Flush(ResultFlushTimeout);

        var gui = LevelGui.myGuiManager;
        if (gui != null)
        {
            gui.SetDoneMission(s);
            gui.SetPlayerMoney();
        }
        SaveData.doneMissions += 1;
        SaveData.SaveMissionType((int)missionType);
        var gm = LevelGameManager.myGameManager;
        if (gm != null)
            OneShot.Play(gm.winSound);
        SaveData.Scores += s;
        Ended?.Invoke(true);
    }

    /// <summary>Longest a delivery waits for its results to reach the disk (a busy or refusing disk is retried later).</summary>
    static readonly TimeSpan ResultFlushTimeout = TimeSpan.FromMilliseconds(250);

    /// <summary>Opens mission <paramref name="next"/> in the level list (a locked −1 becomes 0, a result stays) and raises "ALevel" to it.</summary>
    public static void Unlock(int next)
    {
        if (SaveData.ALevel < next)
            SaveData.ALevel = next;
        SaveData.SetMissionStars(next, Math.Clamp(SaveData.GetMissionStars(next), 0, 3));
    }
}
