using System.Diagnostics.CodeAnalysis;
using SirenRun.Engine.Logging;
using SirenRun.Game.Cameras;
using SirenRun.Game.Effects;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Management;

/// <summary>
/// Changes one vehicle's tuning and looks (camber, suspension, drivetrain, engine and brake limits, gearbox
/// thresholds, driving aids, boost, headlight and tyre-smoke colours, wheel models), switches it into and out of
/// customization, and saves, loads and resets these values in stored settings under keys made from the vehicle
/// object's name (<see cref="CustomizationKeys"/>). Every operation first checks the vehicle: a missing one logs
/// "Vehicle is missing!" and does nothing. Float setters refuse a value that is not a finite number (with a log line;
/// the vehicle keeps what it had) and clamp to <see cref="CustomizationLimits"/>; most wake a sleeping vehicle.
/// </summary>
public static partial class VehicleCustomization
{
    /// <summary>Into customization (<paramref name="state"/> true: the player cannot drive it) or back out of it.</summary>
    public static void SetCustomizationMode(CarController? vehicle, bool state)
    {
        if (vehicle == null)
        {
            Log.Error("No player vehicle is selected for customization.");
            return;
        }
        if (state)
            vehicle.canControl = false;
        else
        {
            SetSmokeParticle(vehicle, false);
            SetExhaustFlame(vehicle, false);
            vehicle.canControl = true;
        }
        var manager = VehicleSceneManager.Instance;
        if (manager.activePlayerCamera != null)
            manager.activePlayerCamera.cameraMode = CameraMode.TPS;
        var canvas = manager.activePlayerCanvas;
        if (VehicleSceneManager.Exists(canvas))
        {
            if (state)
                canvas!.ShowCustomization();
            else
                canvas!.ShowFull();
        }
    }

    /// <summary>Wakes the vehicle, so a resting one shows the change.</summary>
    public static void OverrideVexo(CarController? vehicle)
    {
        if (CheckVehicle(vehicle))
            vehicle!.isSleeping = false;
    }

    /// <summary>True when the vehicle exists; otherwise logs "Vehicle is missing!".</summary>
    public static bool CheckVehicle([NotNullWhen(true)] CarController? vehicle)
    {
        if (vehicle != null)
            return true;
        Log.Error("Vehicle is missing!");
        return false;
    }

    /// <summary>Holds the vehicle at full gas on the spot to show its tyre smoke, or lets it go.</summary>
    public static void SetSmokeParticle(CarController? vehicle, bool state)
    {
        if (CheckVehicle(vehicle) && vehicle!.rigid != null)
            vehicle.PreviewSmokeParticle(state);
    }

    /// <summary>Shows the exhaust flames without lifting off, or stops showing them.</summary>
    public static void SetExhaustFlame(CarController? vehicle, bool state)
    {
        if (!CheckVehicle(vehicle))
            return;
        foreach (var exhaust in vehicle!.GetComponentsInChildren<ExhaustEffect>(includeInactive: true))
            exhaust.previewFlames = state;
    }

    /// <summary>Repairs the vehicle's dents.</summary>
    public static void Repair(CarController? vehicle)
    {
        if (CheckVehicle(vehicle))
            vehicle!.repairNow = true;
    }

    /// <summary>Automatic (true) or manual gearbox for every vehicle.</summary>
    public static void SetTransmission(bool automatic)
    {
        var settings = VehicleSettings.Instance;
        if (settings != null)
            settings.useAutomaticGear = automatic;
    }

    // A stored or passed value that is not a number would reach the wheel physics as NaN; refuse it.
    static bool Finite(float value, string what, CarController vehicle)
    {
        if (float.IsFinite(value))
            return true;
        Log.Warning("Customization of \"" + vehicle.Name + "\": " + what + " is not a number; the vehicle keeps its own.");
        return false;
    }
}
