/*
 * Drives one lamp each frame, refreshing its flare first and then fading its light towards a
 * target set by its role. Inputs come from the car controller, or from LampInputs when there is no
 * controller. Each role ends in Lighting, which moves the intensity part of the way, so the
 * targets here are reached over several frames. Indicator lamps also share a blink timer held by
 * the vehicle, which they reset and wrap but do not advance.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Game.Management;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Effects;

// What each role does every frame, the indicators' blink and the flare.
public sealed partial class VehicleLight
{
    protected override void OnUpdate()
    {
        // Runs before the vehicle check, so a lamp without a vehicle still refreshes its flare,
        // and uses the intensity left by the previous frame's blend.
        if (lensFlare != null)
            LensFlare();

        bool low, high;
        float brake;
        int direction;
        if (carController != null)
        {
            low = carController.lowBeamHeadLightsOn;
            high = carController.highBeamHeadLightsOn;
            brake = carController._brakeInput;
            direction = carController.direction;
        }
        else if (lampInputs != null)
        {
            low = lampInputs.lowBeamHeadLightsOn;
            high = lampInputs.highBeamHeadLightsOn;
            brake = lampInputs.brakeInput;
            direction = lampInputs.direction;
        }
        else
        {
            return;
        }

        // A role without a case here, such as External, keeps whatever intensity it has.
        switch (lightType)
        {
            case LightType.HeadLight:
                Lighting(low ? 0.5f : 0f, 50f, 90f);
                // With a separate high beam lamp on the vehicle this one is only the low beam;
                // otherwise it plays both parts below.
                if (highBeamLightFound)
                    break;
                if (!low && !high)
                    Lighting(0f);
                if (low && !high)
                {
                    Lighting(0.5f, 50f, 90f);
                    Transform.LocalRotation = Quat.Euler(10f, 0f, 0f);
                }
                else if (high)
                {
                    // High wins when both are on: twice the reach of the low beam (100 against
                    // 50), half the cone, and no 10 degree tilt.
                    Lighting(0.5f, 100f, 45f);
                    Transform.LocalRotation = Quaternion.Identity;
                }
                break;
            case LightType.BrakeLight:
                // Without park lamps the brake lamp doubles as tail lamp: with low beams on, brake
                // 0.05 gives 0.25 and brake 0.1 gives 1.
                if (parkLightFound)
                    Lighting(brake >= 0.1f ? 1f : 0f);
                else
                    Lighting(brake >= 0.1f ? 1f : low ? 0.25f : 0f);
                break;
            case LightType.ReverseLight:
                Lighting(direction == -1 ? 1f : 0f);
                break;
            case LightType.Indicator:
                // lampInputs cannot be null here, because the method has already returned when
                // both sources are missing.
                indicatorsOn = carController != null ? carController.indicatorsOn : lampInputs!.indicatorsOn;
                Indicators();
                break;
            case LightType.ParkLight:
                Lighting(low ? 0.5f : 0f);
                break;
            case LightType.HighBeamHeadLight:
                Lighting(high ? 1f : 0f, 200f, 45f);
                break;
        }
    }

    float IndicatorTimer
    {
        get => carController != null ? carController.indicatorTimer : lampInputs != null ? lampInputs.indicatorTimer : 0f;
        set
        {
            if (carController != null)
                carController.indicatorTimer = value;
            else if (lampInputs != null)
                lampInputs.indicatorTimer = value;
        }
    }

    /// <summary>One blink a second, on for the first half; every indicator lamp of the vehicle shares the timer, so they blink in step.</summary>
    void Indicators()
    {
        if (indicatorsOn == CarController.IndicatorsOn.Off)
        {
            // Resetting the timer as well makes the next signal begin with the lit half and its
            // tick.
            Lighting(0f);
            IndicatorTimer = 0f;
            return;
        }
        // Negative x is the left side in the vehicle's frame. Values other than Right and Left
        // pass on both sides, and so does a lamp at exactly x = 0.
        float x = Vehicle!.InverseTransformPoint(Transform.Position).X;
        if ((indicatorsOn == CarController.IndicatorsOn.Right && x < 0f) || (indicatorsOn == CarController.IndicatorsOn.Left && x > 0f))
        {
            Lighting(0f);
            return;
        }
        // The cycle wraps before this lamp looks at it, so every indicator of the vehicle sees the same phase in a
        // frame, whichever lamp wraps the shared timer.
        float timer = IndicatorTimer;
        // A timer of 1.03 becomes 0, not 0.03, so the new cycle starts inside the tick's window
        // below.
        if (timer >= 1f)
            IndicatorTimer = timer = 0f;
        if (timer >= 0.5f)
        {
            Lighting(0f);
            if (indicatorSound != null && indicatorSound.IsPlaying)
                indicatorSound.Stop();
        }
        else
        {
            Lighting(1f);
            // The lamps share one sound source: IsPlaying keeps the second lamp from restarting
            // it, and the 0.05 window keeps a short clip from repeating within the lit half.
            if (indicatorSound != null && !indicatorSound.IsPlaying && timer <= 0.05f)
                indicatorSound.Play();
        }
    }

    /// <summary>The flare's strength from the camera's distance and its angle off the lamp's axis, updated <see cref="refreshRate"/> times a second.</summary>
    void LensFlare()
    {
        // Max guards against a zero rate; at 30 the block runs once more than about 0.033 seconds
        // have built up.
        if (refreshTimer > 1f / Math.Max(1, refreshRate))
        {
            refreshTimer = 0f;
            if (mainCamera == null)
                mainCamera = FindMainCamera();
            if (mainCamera != null)
            {
                Vector3 toCamera = mainCamera.Transform.Position - Transform.Position;
                float d = MathF.Max(toCamera.Length(), MinFlareDistance);
                if (lightType == LightType.External)
                {
                    // The angle is ignored here and counts as 1 degree: at 8 metres with factor
                    // 1.5 the strength is 0.5 × 1.5 × 0.99 / 3 = 0.2475.
                    finalFlareBrightness = 4f / d * flareBrightness * ((300f - 3f) / 300f) / 3f;
                }
                else
                {
                    float a = Vec3.Angle(Transform.Forward, toCamera);
                    // Strength falls with the angle and reaches zero at 100 degrees; at 4 metres,
                    // 90 degrees and factor 1.5 it is 0.05. An angle of exactly 0 keeps the last
                    // value.
                    if (a != 0f)
                        finalFlareBrightness = 4f / d * flareBrightness * ((300f - 3f * a) / 300f) / 3f;
                }
                // Scaling by the current intensity makes the flare fade with its lamp.
                lensFlare!.Brightness = finalFlareBrightness * _light.Intensity;
                lensFlare.Color = _light.Color;
            }
        }
        refreshTimer += Time.DeltaTime;
    }

    // The vehicle scene manager's main camera when the scene has a manager, else the camera tagged main.
    static SirenRun.Engine.Rendering.Camera? FindMainCamera()
    {
        var manager = SceneObject.FindFirst<VehicleSceneManager>();
        if (manager != null && manager.activeMainCamera != null)
            return manager.activeMainCamera;
        return SirenRun.Engine.Rendering.Camera.Main;
    }
}
