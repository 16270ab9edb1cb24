using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Controls;

/// <summary>
/// One push button of the dashboard, by its <see cref="ButtonType"/>: engine start, driving aids, the head lights
/// (off → dipped → dipped and main → off), indicators and hazard lights, graphics quality (1, 3, 5, stored as the
/// player's choice), gear shifts,
/// slow motion (through the game's one owner of the time scale, so it never lifts a pause), recording, replay,
/// stop and camera change. Toggles show their state by brightness. With the type <see cref="ButtonType.Gear"/> and
/// a scrollbar among its children it is the gear lever: bottom third first gear, middle neutral, top reverse.
/// Nothing happens while there is no player vehicle.
/// </summary>
public sealed class DashboardButton : Behaviour
{
    public ButtonType buttonType;

    /// <summary>The gear lever's scrollbar, found on the first frame (<see cref="ButtonType.Gear"/> only).</summary>
    public Scrollbar? gearSlider;

    /// <summary>The lever position last applied: 0 first gear, 1 neutral, 2 reverse.</summary>
    public int gearDirection;

    public static readonly Color On = new(1f, 1f, 1f, 1f);
    public static readonly Color OffTint = new(0.25f, 0.25f, 0.25f, 1f);

    /// <summary>The image whose brightness shows a toggle's state; the one on this object unless set.</summary>
    public Image? image;

    protected override void OnCreate()
    {
        if (image == null)
            image = GetComponent<Image>();
    }

    protected override void OnEnable() => Check();

    // A toggle switched elsewhere (a key, the gamepad) shows at once, not only at the next click.
    protected override void OnLateUpdate() => Check();

    protected override void OnStart()
    {
        if (buttonType != ButtonType.Gear)
            return;
        gearSlider = GetComponentInChildren<Scrollbar>();
        if (gearSlider != null)
            gearSlider.OnValueChanged.AddListener(_ => ChangeGear());
    }

    static CarController? Vehicle => VehicleSceneManager.Instance.activePlayerVehicle;

    /// <summary>Bound to the button's click: the action of its type, then the brightness check.</summary>
    public void OnClicked()
    {
        var v = Vehicle;
        if (v == null)
            return;
        switch (buttonType)
        {
            case ButtonType.Start: v.KillOrStartEngine(); break;
            case ButtonType.ABS: v.ABS = !v.ABS; break;
            case ButtonType.ESP: v.ESP = !v.ESP; break;
            case ButtonType.TCS: v.TCS = !v.TCS; break;
            case ButtonType.Headlights: CycleHeadlights(v); break;
            case ButtonType.LeftIndicator: Toggle(v, CarController.IndicatorsOn.Left); break;
            case ButtonType.RightIndicator: Toggle(v, CarController.IndicatorsOn.Right); break;
            case ButtonType.HazardLights: Toggle(v, CarController.IndicatorsOn.All); break;
            case ButtonType.Low: GraphicsSettings.SetLevel(1); break;
            case ButtonType.Med: GraphicsSettings.SetLevel(3); break;
            case ButtonType.High: GraphicsSettings.SetLevel(5); break;
            case ButtonType.SH: v.steeringHelper = !v.steeringHelper; break;
            case ButtonType.GearUp: v.GearShiftUp(); break;
            case ButtonType.GearDown: v.GearShiftDown(); break;
            case ButtonType.SlowMo: SlowMotion.Toggle(); break;
            case ButtonType.Record: VehicleApi.StartStopRecord(); break;
            case ButtonType.Replay: VehicleApi.StartStopReplay(); break;
            case ButtonType.Neutral: VehicleApi.StopRecordReplay(); break;
            case ButtonType.ChangeCamera: VehicleApi.ChangeCamera(); break;
        }
        Check();
    }

    /// <summary>Off → dipped → dipped and main → off.</summary>
    public static void CycleHeadlights(CarController v)
    {
        if (!v.highBeamHeadLightsOn && v.lowBeamHeadLightsOn)
        {
            v.highBeamHeadLightsOn = true;
            return;
        }
        if (!v.lowBeamHeadLightsOn)
            v.lowBeamHeadLightsOn = true;
        if (v.highBeamHeadLightsOn)
        {
            v.lowBeamHeadLightsOn = false;
            v.highBeamHeadLightsOn = false;
        }
    }

    static void Toggle(CarController v, CarController.IndicatorsOn kind) =>
        v.indicatorsOn = v.indicatorsOn == kind ? CarController.IndicatorsOn.Off : kind;

    /// <summary>
    /// Bright while the toggle it shows is on, dark while off: the aids, the steering helper and the head lights,
    /// and here also the engine, the indicators, slow motion and the quality level in use.
    /// </summary>
    public void Check()
    {
        var v = Vehicle;
        if (image == null || v == null)
            return;
        bool? state = buttonType switch
        {
            ButtonType.ABS => v.ABS,
            ButtonType.ESP => v.ESP,
            ButtonType.TCS => v.TCS,
            ButtonType.SH => v.steeringHelper,
            ButtonType.Headlights => v.lowBeamHeadLightsOn || v.highBeamHeadLightsOn,
            ButtonType.SlowMo => SlowMotion.Active,
            ButtonType.Start => v.engineRunning,
            ButtonType.LeftIndicator => v.indicatorsOn == CarController.IndicatorsOn.Left,
            ButtonType.RightIndicator => v.indicatorsOn == CarController.IndicatorsOn.Right,
            ButtonType.HazardLights => v.indicatorsOn == CarController.IndicatorsOn.All,
            ButtonType.Low => QualitySettings.Level == 1,
            ButtonType.Med => QualitySettings.Level == 3,
            ButtonType.High => QualitySettings.Level == 5,
            _ => null,
        };
        if (state is bool on)
            image.Color = on ? On : OffTint;
    }

    /// <summary>Applies the lever: the value's thirds are first gear, neutral and reverse; a position already applied does nothing.</summary>
    public void ChangeGear()
    {
        var v = Vehicle;
        if (v == null || gearSlider == null)
            return;
        int p = Mathx.CeilToInt(gearSlider.Value * 2f);
        if (p == gearDirection)
            return;
        gearDirection = p;
        v.semiAutomaticGear = true;
        switch (p)
        {
            case 2:
                v.StartRoutine(v.ChangeGear(-1));
                v.NGear = false;
                break;
            case 1:
                v.NGear = true;
                break;
            default:
                v.StartRoutine(v.ChangeGear(0));
                v.NGear = false;
                break;
        }
    }
}
