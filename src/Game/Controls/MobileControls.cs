using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Common;
using SirenRun.Game.Management;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Controls;

/// <summary>
/// The on-screen controls of the <c>Mobile</c> controller kind: shows the set that belongs to the chosen kind
/// (<c>TouchScreen</c> buttons, <c>Gyro</c> tilt, <c>SteeringWheel</c>, <c>Joystick</c>) and each frame writes gas,
/// brake, steering, handbrake and boost into the active player vehicle. The left, right and brake buttons are
/// required; every other control may be missing and then reads 0. The keyboard stays live beside them (its pedals
/// and the boost key add to the controls), because one mouse is one finger. On the desktop the tilt is the mouse's
/// horizontal position (<see cref="DesktopTilt"/>) plus any tilt the device reports.
/// </summary>
[UpdateOrder(10)]
public sealed partial class MobileControls : Behaviour
{
    VehicleSettings? VexoSettingsInstance;

    public UiControllerButton? gasButton, gradualGasButton, brakeButton, leftButton, rightButton;
    public SteeringWheelControl? steeringWheel;
    public UiControllerButton? handbrakeButton, NOSButton, NOSButtonSteeringWheel;
    public SceneObject? gearButton;
    public UiJoystick? joystick;

    /// <summary>The screen area whose drags orbit the camera; shown and hidden with the set.</summary>
    public CameraDragArea? cameraDragArea;

    /// <summary>A level shown with tilt steering, turned with the tilt, so a desktop player sees what the mouse does.</summary>
    public RectTransform? tiltMeter;

    /// <summary>Degrees the tilt meter turns at full steering.</summary>
    public const float TiltMeterDegrees = 30f;

    public float gasInput, brakeInput, leftInput, rightInput, steeringWheelInput, handbrakeInput, NOSInput, gyroInput, joystickInput;

    /// <summary>Whether the active vehicle has boost (copied from its <c>useNOS</c>).</summary>
    public bool canUseNos;

    /// <summary>The brake button's place on the first frame (its layout, so it survives a resized window).</summary>
    public Vector3 orgBrakeButtonPos;

    Vector2 orgBrakeAnchorMin, orgBrakeAnchorMax, orgBrakeAnchored;

    readonly DesktopTilt tilt = new();

    sealed class Holder
    {
        public MobileControls? last;
    }

    /// <summary>The on-screen controls most recently created in this run.</summary>
    public static MobileControls? vexoMobileButtons
    {
        get => RunStatics.Get<Holder>().last;
        set => RunStatics.Get<Holder>().last = value;
    }

    VehicleSettings? VexoSettings
    {
        get
        {
            if (VexoSettingsInstance == null)
                VexoSettingsInstance = VehicleSettings.Instance;
            return VexoSettingsInstance;
        }
    }

    protected override void OnCreate() => vexoMobileButtons = this;

    protected override void OnEnable()
    {
        VehicleSceneManager.OnMainControllerChanged += CheckController;
        VehicleSceneManager.OnVehicleChanged += CheckController;
    }

    protected override void OnDisable()
    {
        VehicleSceneManager.OnMainControllerChanged -= CheckController;
        VehicleSceneManager.OnVehicleChanged -= CheckController;
    }

    protected override void OnStart()
    {
        if (brakeButton != null)
        {
            var rt = brakeButton.SceneObject.GetComponent<RectTransform>();
            if (rt != null)
            {
                orgBrakeButtonPos = rt.Position;
                orgBrakeAnchorMin = rt.AnchorMin;
                orgBrakeAnchorMax = rt.AnchorMax;
                orgBrakeAnchored = rt.AnchoredPosition;
            }
        }
        CheckController();
    }

    /// <summary>Shows the set with the <c>Mobile</c> kind and hides it otherwise; nothing without an active vehicle.</summary>
    public void CheckController()
    {
        var settings = VexoSettings;
        if (VehicleSceneManager.Instance.activePlayerVehicle == null || settings == null)
            return;
        if (settings.controllerType == VehicleSettings.ControllerType.Mobile)
            EnableButtons();
        else
            DisableButtons();
    }

    public void EnableButtons()
    {
        Show(gasButton, true);
        Show(leftButton, true);
        Show(rightButton, true);
        Show(brakeButton, true);
        Show(steeringWheel, true);
        Show(handbrakeButton, true);
        if (canUseNos)
        {
            Show(NOSButton, true);
            Show(NOSButtonSteeringWheel, true);
        }
        Show(joystick, true);
        Show(cameraDragArea, true);
    }

    public void DisableButtons()
    {
        Show(gasButton, false);
        Show(gradualGasButton, false);
        Show(leftButton, false);
        Show(rightButton, false);
        Show(brakeButton, false);
        Show(steeringWheel, false);
        Show(handbrakeButton, false);
        Show(NOSButton, false);
        Show(NOSButtonSteeringWheel, false);
        if (gearButton != null)
            gearButton.SetActive(false);
        Show(joystick, false);
        Show(cameraDragArea, false);
        if (tiltMeter != null)
            tiltMeter.SceneObject.SetActive(false);
    }

    /// <summary>The button's input, or 0 when there is none.</summary>
    public static float GetInput(UiControllerButton? button) => button != null ? button.input : 0f;

    protected override void OnUpdate()
    {
        var settings = VexoSettings;
        if (settings == null || settings.controllerType != VehicleSettings.ControllerType.Mobile)
            return;
        Arrange(settings);
        ReadInputs();
        FeedVexo();
    }

    void ReadInputs()
    {
        gasInput = GetInput(gasButton) + GetInput(gradualGasButton);
        brakeInput = GetInput(brakeButton);
        leftInput = GetInput(leftButton);
        rightInput = GetInput(rightButton);
        handbrakeInput = GetInput(handbrakeButton);
        NOSInput = Mathx.Clamp01(GetInput(NOSButton) + GetInput(NOSButtonSteeringWheel));
        if (steeringWheel != null)
            steeringWheelInput = steeringWheel.input;
        if (joystick != null)
            joystickInput = joystick.inputVector.X;
    }

    /// <summary>
    /// Writes the inputs into the active vehicle while it is controllable and not externally driven. Gas and
    /// steering are clamped to their ranges here: a full gas button and slider would otherwise give 2, and two
    /// steering sources added up would double the drift preset's yaw torque. The keyboard's pedals add in.
    /// </summary>
    public void FeedVexo()
    {
        var v = VehicleSceneManager.Instance.activePlayerVehicle;
        if (v == null)
            return;
        canUseNos = v.useNOS;
        if (!v.canControl || v.externalController)
            return;
        var keys = PedalAxisInput.Live;
        float keyGas = 0f, keyBrake = 0f, keySteer = 0f, keyHandbrake = 0f;
        if (keys != null && PedalAxisInput.enableInput)
        {
            keyGas = keys.KeyGas;
            keyBrake = keys.KeyBrake;
            keySteer = keys.KeyRight - keys.KeyLeft;
            keyHandbrake = keys.KeyHandbrake;
        }
        var settings = VexoSettings;
        bool boostKey = settings != null && settings.boostKB != Engine.Input.Key.None && Engine.Input.Input.GetKey(settings.boostKB);
        v.gasInput = Mathx.Clamp01(MathF.Max(gasInput, keyGas));
        v.brakeInput = Mathx.Clamp01(MathF.Max(brakeInput, keyBrake));
        v.steerInput = Mathx.Clamp(rightInput - leftInput + steeringWheelInput + gyroInput + joystickInput + keySteer, -1f, 1f);
        v.handbrakeInput = Mathx.Clamp01(MathF.Max(handbrakeInput, keyHandbrake));
        v.boostInput = boostKey ? 1f : NOSInput;
    }

    static void Show(Behaviour? control, bool on)
    {
        if (control != null && control.SceneObject.ActiveSelf != on)
            control.SceneObject.SetActive(on);
    }
}
