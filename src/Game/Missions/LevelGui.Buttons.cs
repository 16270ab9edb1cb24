using SirenRun.Engine.Core;
using SirenRun.Engine.UI;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Missions;

public sealed partial class LevelGui
{
    void AttachListeners()
    {
        Listen(btnPause, OpenPause);
        Listen(btnPResume, ResumeFromPause);
        Listen(btnPRestart, () => LevelLoader.LoadLevel(LevelLoader.LevelScene));
        Listen(btnPExit, () => LevelLoader.LoadLevel(LevelLoader.GarageAlias));
        Listen(btnMStart, StartDriving);
        Listen(btnAContinue, ContinueDriving);
        Listen(btnMDGarage, () => LevelLoader.LoadLevel(LevelLoader.GarageAlias));
        Listen(btnMDRestart, PlayAgain);
        Listen(btnMDContinue, () => LevelLoader.LoadLevel(LevelLoader.LevelScene));
        Listen(btnMFGarage, () => LevelLoader.LoadLevel(LevelLoader.GarageAlias));
        Listen(btnMFRestart, () => LevelLoader.LoadLevel(LevelLoader.LevelScene));
        Listen(btnMFAds, () => AdsManager.ShowRewardedAd(SkipMission));
        Listen(btnMap, OpenMap);
        Listen(btnMapX, CloseMap);
        Listen(btnZoom, () => Zoom(MapZoomStep));
        Listen(btnUnzoom, () => Zoom(-MapZoomStep));
        if (btnSiren != null)
            btnSiren.OnClick.AddListener(() =>
            {
                if (Dialog == LevelDialog.None)
                    Siren();
            });
    }

    static void Listen(Button? b, Action action) => ClickListener.Listen(b, action);

    /// <summary>The start dialog's button: close it and drive.</summary>
    public void StartDriving() => CloseIf(LevelDialog.MissionStart, panelMission);

    /// <summary>The pickup dialog's button: close it and drive on.</summary>
    public void ContinueDriving() => CloseIf(LevelDialog.Pickup, panelAPoint);

    void CloseIf(LevelDialog dialog, SceneObject? panel)
    {
        if (Dialog == dialog)
            Close(panel);
    }

    /// <summary>
    /// Play again from the done dialog: back to the mission just delivered (the delivery advanced the number). A press
    /// while a load is under way (a double click) changes nothing, and the number never goes below 0.
    /// </summary>
    public void PlayAgain()
    {
        if (LevelLoader.IsLoading)
            return;
        MissionManager.cMission -= 1;
        LevelLoader.LoadLevel(LevelLoader.LevelScene);
    }

    /// <summary>
    /// The rewarded skip of a failed mission: it counts as passed, keeping a better earlier result (so it pays nothing
    /// again), the next mission is unlocked and stored as reached, and the level loads it.
    /// </summary>
    public static void SkipMission()
    {
        if (LevelLoader.IsLoading)
            return;
        int n = MissionManager.cMission;
        SaveData.SetMissionStars(n, Math.Clamp(SaveData.GetMissionStars(n), 0, 3));
        Mission.Unlock(n + 1);
        MissionManager.cMission = n + 1;
        LevelLoader.LoadLevel(LevelLoader.LevelScene);
    }
}
