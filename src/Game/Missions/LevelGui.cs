using System.Globalization;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Tweens;
using SirenRun.Engine.UI;
using SirenRun.Game.Common;
using SirenRun.Game.Controls;
using SirenRun.Game.Flow;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Missions;

/// <summary>
/// The level's interface: speed, money, timer and health read-outs, the siren and map buttons, the pause menu, the
/// four mission dialogs and the full-screen map. Every dialog pauses the game; only one holds it at a time.
/// Keys: Escape (gamepad Start) pauses when no dialog holds the pause and closes the pause menu and the map;
/// gamepad B closes them too; H (gamepad X) the siren; M (gamepad left-stick click) the map; + and − or the mouse
/// wheel zoom the open map; Enter (gamepad A) presses the dialog's selected button.
/// Split by concern: read-outs and keys here, dialogs, pause and buttons in their own files.
/// </summary>
public sealed partial class LevelGui : Behaviour
{
    public Button? btnPause, btnPExit, btnPRestart, btnPResume;
    public Button? btnMStart, btnAContinue;
    public Button? btnMDGarage, btnMDRestart, btnMDContinue;
    public Button? btnMFGarage, btnMFRestart, btnMFAds;
    public Button? btnMap, btnMapX, btnSiren, btnZoom, btnUnzoom;

    public SceneObject? panelPause, panelBg, panelMission, panelAPoint, panelMissionDone, panelMissionF, panelMap, panelTime, panelHealth;

    /// <summary>The speed read-out's panel; hidden while the dashboard shows its own speedometer. Optional.</summary>
    public SceneObject? panelSpeed;

    public Text? textSpeed, textTime, textHealth, labelLevel, labelPlayerMoney, missionAStartText;

    /// <summary>The failed dialog's reason: out of time or patient lost; optional.</summary>
    public Text? textFailReason;

    /// <summary>The failed dialog's pictures of the two reasons; optional.</summary>
    public SceneObject? iconOutOfTime, iconPatientLost;

    /// <summary>One icon per mission type (0 Time, 1 Damage, 2 TimeDamage).</summary>
    public List<SceneObject> missionTypeGo = [];

    /// <summary>The three stars of the done dialog, each with an image.</summary>
    public List<SceneObject> mdStarsList = [];

    /// <summary>The money the label shows now.</summary>
    public float cMoney;

    /// <summary>The sources the pause muted.</summary>
    public List<AudioSource> aus = [];

    /// <summary>Tint of the siren button while the siren sounds, and while it is off.</summary>
    public Color sirenOnColor = new(0.86f, 0.17f, 0.22f, 1f), sirenOffColor = new(0.2f, 0.25f, 0.35f, 1f);

    /// <summary>Highest speed with a ready-made text; faster shows this.</summary>
    public const int MaxShownSpeed = 999;

    static readonly string[] Numbers = MakeNumbers(MaxShownSpeed);

    sealed class RunState
    {
        public LevelGui? Instance;
    }

    /// <summary>The level's interface; null outside a level.</summary>
    public static LevelGui? myGuiManager
    {
        get
        {
            var g = RunStatics.Get<RunState>().Instance;
            return g != null ? g : null;
        }
    }

    /// <summary>The dialog that holds the pause, or <see cref="LevelDialog.None"/> while driving.</summary>
    public LevelDialog Dialog { get; private set; }

    /// <summary>The speed shown, −1 before the first read-out.</summary>
    public int ShownSpeed { get; private set; } = -1;

    /// <summary>The whole money the label shows.</summary>
    public int ShownMoney { get; private set; } = -1;

    Tween? moneyTween;

    protected override void OnCreate()
    {
        RunStatics.Get<RunState>().Instance = this;
        // A new level starts unpaused, whatever the last one left behind.
        GameSpeed.SetPaused(false);
    }

    protected override void OnStart()
    {
        AttachListeners();
        UiEventSystem.Current.Cancelled += Cancelled;
        cMoney = SaveData.PlayerMoney;
        ShowMoney(cMoney);
        SetPlayerMoney();
        if (btnMStart != null)
            Tween.Scale(btnMStart.Transform, 1.05f, 0.5f).SetEase(Ease.InOutSine).SetLoop(LoopType.PingPong, -1).SetIgnoreTimeScale();
        ShowSirenState(false);
        dashboard = SceneObject.FindFirst<DashboardDisplay>();
    }

    DashboardDisplay? dashboard;

    protected override void OnDestroy()
    {
        CancelPendingPause();
        var events = UiEventSystem.For(EngineRuntime.Current);
        if (events != null)
            events.Cancelled -= Cancelled;
        if (EngineRuntime.Current != null)
            Input.CursorLocked = false;
    }

    protected override void OnUpdate()
    {
        if (LevelLoader.IsLoading || AdvertOverlay.Showing)
            return;
        Keys();
    }

    // After every update, so the cursor and the selection end each frame in the dialog's state.
    protected override void OnLateUpdate()
    {
        // One speed on screen: without a dashboard the read-out shows; with one, the dashboard shows it only while
        // its gauges are hidden (its gauge stand-ins).
        if (dashboard == null)
            SetActive(panelSpeed, true);
        var settings = VehicleSettings.Instance;
        bool driving = Dialog == LevelDialog.None;
        Input.CursorLocked = driving && !LevelLoader.IsLoading && settings != null && settings.lockAndUnlockCursor;
        if (driving)
        {
            // Arrows steer while driving: they must not wander over the read-out's buttons for Enter to press.
            var events = UiEventSystem.For(EngineRuntime.Current);
            if (events != null && events.Selected != null)
                events.SetSelected(null);
        }
    }

    int cancelFrame = -1;

    // Escape or gamepad B through the interface: closes the pause menu or the map. It never opens the pause (B is
    // the handbrake); Escape and Start do that below.
    void Cancelled()
    {
        if (LevelLoader.IsLoading || AdvertOverlay.Showing)
            return;
        if (Dialog == LevelDialog.Pause)
        {
            if (!Menus.ReplaysMenu.CloseOpen())
                ResumeFromPause();
        }
        else if (Dialog == LevelDialog.Map)
            CloseMap();
        else
            return;
        cancelFrame = Time.FrameCount;
    }

    /// <summary>The siren key shares the horn: a press shorter than this switches the siren, a longer one only hoots.</summary>
    public const float SirenTapSeconds = 0.25f;

    float sirenKeyHeld = float.PositiveInfinity;

    void Keys()
    {
        // Counted before anything returns, so a press that began behind a dialog never reads as a tap.
        if (PlayerControls.Down(ControlAction.Siren))
            sirenKeyHeld = 0f;
        else if (PlayerControls.Held(ControlAction.Siren))
            sirenKeyHeld += Time.UnscaledDeltaTime;
        bool sirenTap = PlayerControls.Up(ControlAction.Siren) && sirenKeyHeld < SirenTapSeconds;
        if (PlayerControls.Up(ControlAction.Siren) || Dialog != LevelDialog.None)
            sirenKeyHeld = float.PositiveInfinity;
        // The Escape that just closed a dialog must not open the pause again.
        if (cancelFrame == Time.FrameCount)
            return;
        // The player's bindings (pause, map, siren); Escape pauses whatever pause is bound to.
        bool back = Input.GetKeyDown(Key.Escape) || PlayerControls.Down(ControlAction.Pause);
        bool gamepadBack = Input.GetButtonDown("Xbox_B");
        bool map = PlayerControls.Down(ControlAction.Map);
        switch (Dialog)
        {
            case LevelDialog.None:
                if (back)
                    OpenPause();
                else if (map)
                    OpenMap();
                else if (sirenTap)
                    Siren();
                break;
            case LevelDialog.Pause:
                if (back || gamepadBack)
                    ResumeFromPause();
                break;
            case LevelDialog.Map:
                if (back || gamepadBack || map)
                    CloseMap();
                else if (Input.GetKeyDown(Key.Equals) || Input.GetKeyDown(Key.KeypadPlus) || Input.MouseWheel > 0f)
                    Zoom(MapZoomStep);
                else if (Input.GetKeyDown(Key.Minus) || Input.GetKeyDown(Key.KeypadMinus) || Input.MouseWheel < 0f)
                    Zoom(-MapZoomStep);
                break;
        }
    }

    /// <summary>The speed text: <paramref name="a"/> km/h, whole (the unit is its own label).</summary>
    public void SetSpeed(int a)
    {
        int shown = Math.Clamp(a, 0, MaxShownSpeed);
        if (shown == ShownSpeed)
            return;
        ShownSpeed = shown;
        if (textSpeed != null)
            textSpeed.Value = Numbers[shown];
    }

    /// <summary>Shows or hides the timer.</summary>
    public void SetTimer(bool a) => SetActive(panelTime, a);

    /// <summary>Shows <paramref name="t"/> seconds as "m:ss", never below 0:00.</summary>
    public void SetTimer(int t)
    {
        if (textTime != null)
            textTime.Value = MissionRules.FormatTimer(t);
    }

    /// <summary>Shows or hides the patient's health.</summary>
    public void SetCargoHealth(bool a) => SetActive(panelHealth, a);

    /// <summary>Shows <paramref name="h"/> percent of health (never below 0 %).</summary>
    public void SetCargoHealth(int h)
    {
        if (textHealth != null)
            textHealth.Value = Math.Max(0, h).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Counts the money label from what it shows to the stored money over one real second.</summary>
    public void SetPlayerMoney()
    {
        int to = SaveData.PlayerMoney;
        if (moneyTween != null)
            moneyTween.Cancel();
        moneyTween = Tween.Value(this, cMoney, to, 1f, ShowMoney).SetIgnoreTimeScale();
        cMoney = to;
    }

    void ShowMoney(float value)
    {
        int whole = (int)MathF.Floor(value + 0.0001f);
        if (whole == ShownMoney)
            return;
        ShownMoney = whole;
        if (labelPlayerMoney != null)
            labelPlayerMoney.Value = whole.ToString(CultureInfo.InvariantCulture);
    }

    void Siren()
    {
        var car = PlayerCar.playerCar;
        if (car == null)
            return;
        car.SetSiren();
        ShowSirenState(car.setSiren);
    }

    void ShowSirenState(bool on)
    {
        if (btnSiren == null)
            return;
        var image = btnSiren.GetComponent<Image>();
        if (image != null)
            image.Color = on ? sirenOnColor : sirenOffColor;
    }

    static void SetActive(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on)
            o.SetActive(on);
    }

    static string[] MakeNumbers(int max)
    {
        var n = new string[max + 1];
        for (int i = 0; i <= max; i++)
            n[i] = i.ToString(CultureInfo.InvariantCulture);
        return n;
    }
}
