/*
 * Matches the on-screen controls to the chosen kind of steering, once a frame and before the
 * inputs are read and fed to the vehicle. Each kind shows its own steering control and hides the
 * others, whose input falls to 0 as they are disabled. The boost buttons also depend on the
 * vehicle having boost. Tilt steering moves the brake button, and the other kinds put it back from
 * the layout saved at start.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Controls;

public sealed partial class MobileControls
{
    // Every frame, so a change of kind shows at once. A control that is not there is left alone.
    void Arrange(VehicleSettings settings)
    {
        switch (settings.mobileController)
        {
            case VehicleSettings.MobileController.TouchScreen:
                // The tilt is added to the steering sum whatever the kind, and only this method
                // writes it, so a leftover value would keep steering.
                gyroInput = 0f;
                HideTiltMeter();
                Hide(steeringWheel);
                SyncBoost(NOSButton);
                Hide(NOSButtonSteeringWheel);
                Hide(joystick);
                // An inactive left button marks the switch to this kind, so the brake is restored
                // then and not on each frame.
                if (leftButton != null && !leftButton.SceneObject.ActiveInHierarchy)
                {
                    RestoreBrake();
                    leftButton.SceneObject.SetActive(true);
                }
                if (rightButton != null && !rightButton.SceneObject.ActiveInHierarchy)
                    rightButton.SceneObject.SetActive(true);
                break;
            case VehicleSettings.MobileController.Gyro:
                // Not clamped here; the steering sum is clamped when it is fed to the vehicle. A
                // combined tilt of 0.3 at sensitivity 2 gives 0.6, which turns the meter by −18°.
                gyroInput = (Input.Acceleration.X + tilt.Read()) * settings.gyroSensitivity;
                if (tiltMeter != null)
                {
                    if (!tiltMeter.SceneObject.ActiveSelf)
                        tiltMeter.SceneObject.SetActive(true);
                    tiltMeter.Transform.LocalRotation = Quat.Euler(0f, 0f, -Mathx.Clamp(gyroInput, -1f, 1f) * TiltMeterDegrees);
                }
                BrakeOnLeftSpot();
                Hide(steeringWheel);
                SyncBoost(NOSButton);
                Hide(NOSButtonSteeringWheel);
                Hide(joystick);
                Hide(leftButton);
                Hide(rightButton);
                break;
            case VehicleSettings.MobileController.SteeringWheel:
                gyroInput = 0f;
                HideTiltMeter();
                if (steeringWheel != null && !steeringWheel.SceneObject.ActiveInHierarchy)
                {
                    steeringWheel.SceneObject.SetActive(true);
                    RestoreBrake();
                }
                Hide(NOSButton);
                SyncBoost(NOSButtonSteeringWheel);
                Hide(joystick);
                Hide(leftButton);
                Hide(rightButton);
                break;
            case VehicleSettings.MobileController.Joystick:
                gyroInput = 0f;
                HideTiltMeter();
                Hide(steeringWheel);
                SyncBoost(NOSButton);
                Hide(NOSButtonSteeringWheel);
                if (joystick != null && !joystick.SceneObject.ActiveInHierarchy)
                {
                    joystick.SceneObject.SetActive(true);
                    RestoreBrake();
                }
                Hide(leftButton);
                Hide(rightButton);
                break;
        }
    }

    /// <summary>
    /// A control under an inactive parent already counts as hidden, so its own active flag is left
    /// as it is.
    /// </summary>
    static void Hide(Behaviour? control)
    {
        if (control != null && control.SceneObject.ActiveInHierarchy)
            control.SceneObject.SetActive(false);
    }

    void HideTiltMeter()
    {
        if (tiltMeter != null && tiltMeter.SceneObject.ActiveSelf)
            tiltMeter.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The boost flag is refreshed after this runs, when the vehicle is fed, so a change of vehicle
    /// shows here a frame later.
    /// </summary>
    void SyncBoost(UiControllerButton? button)
    {
        if (button != null && button.SceneObject.ActiveSelf != canUseNos)
            button.SceneObject.SetActive(canUseNos);
    }

    // With tilt steering the brake takes the left button's place, under the left thumb.
    void BrakeOnLeftSpot()
    {
        var brake = Rect(brakeButton);
        var left = Rect(leftButton);
        if (brake == null || left == null)
            return;
        // Centre on centre: the two are anchored to different corners.
        var move = UiGeometry.ScreenBounds(left).Center - UiGeometry.ScreenBounds(brake).Center;
        // Once the centres meet the offset is zero and nothing is written; a layout change opens a
        // gap that the next frame closes.
        if (move != System.Numerics.Vector2.Zero)
            brake.Position += new System.Numerics.Vector3(move, 0f);
    }

    void RestoreBrake()
    {
        var brake = Rect(brakeButton);
        if (brake == null)
            return;
        // Anchors go first, because the anchored position is measured from them.
        brake.AnchorMin = orgBrakeAnchorMin;
        brake.AnchorMax = orgBrakeAnchorMax;
        brake.AnchoredPosition = orgBrakeAnchored;
    }

    static RectTransform? Rect(Behaviour? b) => b != null ? b.SceneObject.GetComponent<RectTransform>() : null;
}
