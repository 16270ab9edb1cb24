using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Tweens;
using SirenRun.Engine.UI;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Missions;

public sealed partial class LevelGui
{
    /// <summary>Localization entries: the three task texts, the word before the mission number, the two fail reasons.</summary>
    public const int TimeTaskEntry = 121, DamageTaskEntry = 122, TimeDamageTaskEntry = 123, MissionWordEntry = 150;

    public const int OutOfTimeEntry = 124, PatientLostEntry = 112;

    /// <summary>Real seconds after the done dialog opens at which the first star lights; each next one 0.5 s later.</summary>
    public const float FirstStarDelay = 0.5f, StarInterval = 0.5f;

    /// <summary>The coin sound follows each star by this many real seconds.</summary>
    public const float CoinAfterStar = 0.2f;

    /// <summary>Stars lit so far in the done dialog.</summary>
    public int StarsLit { get; private set; }

    /// <summary>Coin sounds played so far in the done dialog.</summary>
    public int CoinsPlayed { get; private set; }

    /// <summary>The mission-start dialog: the type's icon and task, "Mission n", and the pause; shown at once.</summary>
    public void SetAMissionGUI(int missionType)
    {
        for (int i = 0; i < missionTypeGo.Count; i++)
            SetActive(missionTypeGo[i], i == missionType);
        if (missionAStartText != null)
            missionAStartText.Value = Localized(missionType switch
            {
                0 => TimeTaskEntry,
                1 => DamageTaskEntry,
                _ => TimeDamageTaskEntry,
            });
        if (labelLevel != null)
            labelLevel.Value = GameLocalization.GetCL(MissionWordEntry) + " " + (MissionManager.cMission + 1).ToString(CultureInfo.InvariantCulture);
        Open(LevelDialog.MissionStart, panelMission, fade: false, btnMStart);
    }

    /// <summary>The pickup dialog.</summary>
    public void ShowAPoint() => Open(LevelDialog.Pickup, panelAPoint, fade: true, btnAContinue);

    /// <summary>The failed dialog; the reason says whether the clock ran out or the patient was lost.</summary>
    public void SetFMission(bool outOfTime = false)
    {
        if (textFailReason != null)
            textFailReason.Value = Localized(outOfTime ? OutOfTimeEntry : PatientLostEntry);
        SetActive(iconOutOfTime, outOfTime);
        SetActive(iconPatientLost, !outOfTime);
        Open(LevelDialog.Failed, panelMissionF, fade: true, btnMFRestart);
    }

    /// <summary>The done dialog: <paramref name="a"/> stars light one by one with a coin sound each, in real time.</summary>
    public void SetDoneMission(int a)
    {
        Open(LevelDialog.Done, panelMissionDone, fade: true, btnMDContinue);
        StarsLit = 0;
        CoinsPlayed = 0;
        if (mdStarsList.Count == 0)
            return;
        var first = mdStarsList[0].GetComponent<Image>();
        var lit = first != null ? first.Color.WithAlpha(1f) : Color.White;
        var gm = LevelGameManager.myGameManager;
        var coin = gm != null ? gm.coinSound : null;
        for (int i = 0; i < Math.Min(a, mdStarsList.Count); i++)
        {
            var star = mdStarsList[i];
            float delay = FirstStarDelay + StarInterval * i;
            PanelAnimator.SetColor(star, lit, 0.15f, delay);
            Tween.Scale(star.Transform, 1.25f, 0.3f).SetDelay(delay).SetLoop(LoopType.PingPong, 1).SetIgnoreTimeScale()
                .OnComplete(() => StarsLit++);
            Tween.DelayedCall(delay + CoinAfterStar, () =>
            {
                CoinsPlayed++;
                OneShot.Play(coin);
            }, ignoreTimeScale: true);
        }
    }

    /// <summary>Opens the pause menu (only while driving).</summary>
    public void OpenPause()
    {
        if (Dialog != LevelDialog.None)
            return;
        Open(LevelDialog.Pause, panelPause, fade: true, btnPResume);
    }

    public void ResumeFromPause()
    {
        if (Dialog == LevelDialog.Pause)
            Close(panelPause);
    }

    /// <summary>Opens the full-screen map (only while driving).</summary>
    public void OpenMap()
    {
        if (Dialog != LevelDialog.None)
            return;
        Dialog = LevelDialog.Map;
        SetActive(panelMap, true);
        var map = MapView.mapScript;
        if (map != null)
            map.Map();
        PauseGame(true);
        Focus(btnMapX);
    }

    public void CloseMap()
    {
        if (Dialog != LevelDialog.Map)
            return;
        SetActive(panelMap, false);
        var map = MapView.mapScript;
        if (map != null)
            map.MapX();
        Dialog = LevelDialog.None;
        PauseGame(false);
    }

    /// <summary>Map zoom step per press.</summary>
    public const float MapZoomStep = 0.15f;

    void Zoom(float a)
    {
        var map = MapView.mapScript;
        if (map != null)
            map.ZoomMap(a);
    }

    // One dialog at a time: a new one (a delivery during a pause's first moments) takes the place of the old.
    void Open(LevelDialog dialog, SceneObject? panel, bool fade, Selectable? focus)
    {
        if (Dialog is LevelDialog.Done or LevelDialog.Failed)
            return;
        HideCurrent();
        Dialog = dialog;
        PauseGame(true);
        if (fade)
        {
            ShowFaded(panelBg);
            ShowFaded(panel);
        }
        else
        {
            SetActive(panelBg, true);
            SetActive(panel, true);
        }
        Focus(focus);
    }

    void Close(SceneObject? panel)
    {
        Hide(panel);
        Hide(panelBg);
        Dialog = LevelDialog.None;
        PauseGame(false);
    }

    void HideCurrent()
    {
        switch (Dialog)
        {
            case LevelDialog.MissionStart: SetActive(panelMission, false); break;
            case LevelDialog.Pickup: SetActive(panelAPoint, false); break;
            case LevelDialog.Pause: SetActive(panelPause, false); break;
            case LevelDialog.Map:
                SetActive(panelMap, false);
                var map = MapView.mapScript;
                if (map != null)
                    map.MapX();
                break;
        }
    }

    static void ShowFaded(SceneObject? o)
    {
        if (o != null)
            PanelAnimator.ShowPanel(o);
    }

    static void Hide(SceneObject? o)
    {
        if (o != null && o.ActiveSelf)
            PanelAnimator.HidePanel(o);
    }

    // The dialog's main button takes Enter and gamepad A at once.
    static void Focus(Selectable? b)
    {
        if (b != null && b.SceneObject.ActiveInHierarchy)
            b.Select();
    }

    static string Localized(int entry) => GameLocalization.GetCL(entry).Replace("^", "\n", StringComparison.Ordinal);
}
