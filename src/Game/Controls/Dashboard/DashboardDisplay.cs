using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Management;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Controls;

/// <summary>
/// The dashboard's labels and lamps, and which of its four groups show (<see cref="DisplayType"/>): the top
/// buttons, the on-screen controller buttons, the gauges and the customization menu. Engine speed, road speed with
/// its unit on a second line ("KMH" or "MPH" by the settings' units), the gear ("N" in neutral or mid-shift, the
/// gear number forward, "R" in reverse), the "Recording" / "Playing" banner, the ABS, ESP, TCS, handbrake and head
/// light lamps, the heat, low-fuel and rev-limit warnings and the indicator arrows. A missing group, label or
/// lamp is skipped. The gauges give way to the cabin's own instruments in the hood (driver's) view. Found by the
/// vehicle scene manager as the scene's dashboard canvas.
/// </summary>
public sealed class DashboardDisplay : Behaviour, IDashboardCanvas
{
    VehicleSettings? VexoSettingsInstance;

    /// <summary>The values component on the same object, found on creation.</summary>
    public DashboardValues? inputs;

    public DisplayType displayType = DisplayType.Full;

    public SceneObject? topButtons, controllerButtons, gauges, customizationMenu;

    public Text? RPMLabel, KMHLabel, GearLabel, recordingLabel;

    /// <summary>Lamps: tinted images (or texts).</summary>
    public Graphic? ABS, ESP, TCS, Park, Headlights, leftIndicator, rightIndicator, heatIndicator, fuelIndicator, rpmIndicator;

    /// <summary>
    /// Objects of the scene's own interface that stand in for the gauges (the level's speed plate): shown while the
    /// gauges are hidden, hidden while they show, so the screen never reads out the speed twice.
    /// </summary>
    public readonly List<SceneObject> gaugeStandIns = new();

    /// <summary>The dropdown that chooses the kind of on-screen control, when the dashboard has one.</summary>
    public Dropdown? mobileControllers;

    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color DarkRed = new(0.1f, 0f, 0f, 1f);
    public static readonly Color IndicatorOn = new(1f, 0.5f, 0f, 1f);
    public static readonly Color IndicatorOff = new(0.5f, 0.25f, 0f, 1f);

    static readonly NumberTexts kmh = new("\nKMH"), mph = new("\nMPH");

    VehicleSettings? VexoSettings
    {
        get
        {
            if (VexoSettingsInstance == null)
                VexoSettingsInstance = VehicleSettings.Instance;
            return VexoSettingsInstance;
        }
    }

    public bool InCustomization => displayType == DisplayType.Customization;

    public void ShowFull() => SetDisplayType(DisplayType.Full);

    public void ShowOff() => SetDisplayType(DisplayType.Off);

    public void ShowCustomization() => SetDisplayType(DisplayType.Customization);

    /// <summary>Switches the groups; they follow in the next frame.</summary>
    public void SetDisplayType(DisplayType type) => displayType = type;

    /// <summary>The player's cycle: full, top buttons only, off, full again (customization is left alone).</summary>
    public void CycleDisplay() => displayType = displayType switch
    {
        DisplayType.Full => DisplayType.TopButtonsOnly,
        DisplayType.TopButtonsOnly => DisplayType.Off,
        DisplayType.Off => DisplayType.Full,
        _ => displayType,
    };

    protected override void OnCreate()
    {
        inputs = GetComponent<DashboardValues>();
        if (inputs == null)
        {
            Enabled = false;
            return;
        }
        // The scene manager looks for a dashboard when it is made, which may be before this one was built.
        var manager = SceneObject.FindFirst<VehicleSceneManager>();
        if (manager != null && !VehicleSceneManager.Exists(manager.activePlayerCanvas))
            manager.activePlayerCanvas = this;
    }

    protected override void OnEnable() => VehicleSceneManager.OnMainControllerChanged += CheckController;

    protected override void OnDisable() => VehicleSceneManager.OnMainControllerChanged -= CheckController;

    protected override void OnStart() => CheckController();

    /// <summary>The on-screen control dropdown is usable only with the on-screen controls.</summary>
    public void CheckController()
    {
        var settings = VexoSettings;
        if (mobileControllers == null || settings == null)
            return;
        if (settings.controllerType is VehicleSettings.ControllerType.Keyboard or VehicleSettings.ControllerType.XBox360One)
            mobileControllers.Interactable = false;
        else if (settings.controllerType == VehicleSettings.ControllerType.Mobile)
            mobileControllers.Interactable = true;
    }

    protected override void OnUpdate()
    {
        if (PlayerControls.Down(ControlAction.Dashboard))
            CycleDisplay();
        bool full = displayType == DisplayType.Full;
        // Every type skips a missing group: the top-buttons layout requiring all four would fail every frame
        // on a dashboard built without a customization menu.
        Show(topButtons, full || displayType == DisplayType.TopButtonsOnly);
        Show(controllerButtons, full);
        // From the driver's seat the cabin's own instruments show; the screen's would cover them.
        var camera = VehicleSceneManager.Instance.activePlayerCamera;
        bool showGauges = full && (camera == null || camera.cameraMode != Cameras.CameraMode.FPS);
        Show(gauges, showGauges);
        for (int i = 0; i < gaugeStandIns.Count; i++)
            Show(gaugeStandIns[i], gauges == null || !showGauges);
        Show(customizationMenu, displayType == DisplayType.Customization);
    }

    static void Show(SceneObject? group, bool on)
    {
        if (group != null && group.ActiveSelf != on)
            group.SetActive(on);
    }

    protected override void OnLateUpdate()
    {
        var v = VehicleSceneManager.Instance.activePlayerVehicle;
        if (v == null || inputs == null)
            return;
        var values = inputs;
        bool isMph = VexoSettings != null && VexoSettings.units == VehicleSettings.Units.MPH;

        if (RPMLabel != null)
            RPMLabel.Value = NumberTexts.Plain.Of(values.RPM);
        if (KMHLabel != null)
            KMHLabel.Value = isMph ? mph.Of(values.KMH * DashboardValues.MphPerKmh) : kmh.Of(values.KMH);
        if (GearLabel != null)
            GearLabel.Value = GearText(values);
        Banner(VehicleSceneManager.Instance.recordMode);

        Tint(ABS, values.ABS ? Yellow : White);
        Tint(ESP, values.ESP ? Yellow : White);
        Tint(TCS, values.TCS ? Yellow : White);
        Tint(Park, values.Park ? Red : White);
        Tint(Headlights, values.Headlights ? Green : White);
        Tint(heatIndicator, v.engineHeat >= 100f ? Red : DarkRed);
        Tint(fuelIndicator, v.fuelTank < 10f ? Red : DarkRed);
        Tint(rpmIndicator, v.engineRPM >= v.maxEngineRPM - 500f ? Red : DarkRed);

        if (leftIndicator != null && rightIndicator != null)
        {
            var i = values.indicators;
            leftIndicator.Color = i is CarController.IndicatorsOn.Left or CarController.IndicatorsOn.All ? IndicatorOn : IndicatorOff;
            rightIndicator.Color = i is CarController.IndicatorsOn.Right or CarController.IndicatorsOn.All ? IndicatorOn : IndicatorOff;
        }
    }

    /// <summary>"N" in neutral or mid-shift; else the gear number forward and "R" in reverse.</summary>
    public static string GearText(DashboardValues values)
    {
        if (values.NGear || values.changingGear)
            return "N";
        return values.direction == 1 ? NumberTexts.Plain.Of(values.Gear + 1f) : "R";
    }

    void Banner(RecordMode mode)
    {
        var label = recordingLabel;
        if (label == null)
            return;
        switch (mode)
        {
            case RecordMode.Record:
                Show(label.SceneObject, true);
                label.Value = "Recording";
                label.Color = Red;
                break;
            case RecordMode.Play:
                Show(label.SceneObject, true);
                label.Value = "Playing";
                label.Color = Green;
                break;
            default:
                // What the recorder last had to say ("Record saved!", a refused replay) stays up a few seconds.
                var r = VehicleSceneManager.Instance.recorder as Recorder;
                bool tell = r != null && r.noticeTime > 0f;
                Show(label.SceneObject, tell);
                label.Value = tell ? r!.notice : "";
                label.Color = Yellow;
                break;
        }
    }

    static void Tint(Graphic? g, Color c)
    {
        if (g != null)
            g.Color = c;
    }
}
