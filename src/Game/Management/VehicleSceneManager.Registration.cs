using SirenRun.Engine.Core;
using SirenRun.Game.Cameras;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Management;

public sealed partial class VehicleSceneManager
{
    /// <summary>Makes <paramref name="playerVehicle"/> the active vehicle, targets the camera and loads its customization (if <see cref="loadCustomizationAtFirst"/>).</summary>
    public void RegisterPlayer(CarController playerVehicle)
    {
        activePlayerVehicle = playerVehicle;
        TargetCamera();
        if (loadCustomizationAtFirst && activePlayerVehicle != null)
            VehicleCustomization.LoadStats(activePlayerVehicle);
    }

    /// <summary>Makes it the active vehicle with <c>canControl</c> set; loads no customization.</summary>
    public void RegisterPlayer(CarController playerVehicle, bool isControllable)
    {
        activePlayerVehicle = playerVehicle;
        if (activePlayerVehicle != null)
            activePlayerVehicle.canControl = isControllable;
        TargetCamera();
    }

    /// <summary>As the two-argument form, starting or stopping the engine before the camera is targeted.</summary>
    public void RegisterPlayer(CarController playerVehicle, bool isControllable, bool engineState)
    {
        activePlayerVehicle = playerVehicle;
        if (activePlayerVehicle != null)
        {
            activePlayerVehicle.canControl = isControllable;
            activePlayerVehicle.SetEngine(engineState);
        }
        TargetCamera();
    }

    /// <summary>Takes control from the active vehicle and forgets it (<see cref="lastActivePlayerVehicle"/> stays).</summary>
    public void DeRegisterPlayer()
    {
        if (activePlayerVehicle != null)
            activePlayerVehicle.canControl = false;
        activePlayerVehicle = null;
        if (activePlayerCamera != null)
            activePlayerCamera.RemoveTarget();
    }

    /// <summary>Stores the controller index and maps 0..3 to Keyboard, Mobile, XBox360One, Custom; other indices keep the kind. Raises <see cref="OnMainControllerChanged"/>.</summary>
    public static void SetController(int controllerIndex)
    {
        var settings = VehicleSettings.Instance;
        if (settings != null)
        {
            settings.controllerSelectedIndex = controllerIndex;
            settings.controllerType = controllerIndex switch
            {
                0 => VehicleSettings.ControllerType.Keyboard,
                1 => VehicleSettings.ControllerType.Mobile,
                2 => VehicleSettings.ControllerType.XBox360One,
                3 => VehicleSettings.ControllerType.Custom,
                _ => settings.controllerType,
            };
        }
        S.MainControllerChanged?.Invoke();
    }

    /// <summary>Forces the behaviour preset <paramref name="behaviorIndex"/> on every vehicle. Raises <see cref="OnBehaviorChanged"/>.</summary>
    public static void SetBehavior(int behaviorIndex)
    {
        var settings = VehicleSettings.Instance;
        if (settings != null)
        {
            settings.overrideBehavior = true;
            settings.behaviorSelectedIndex = behaviorIndex;
        }
        // Wheels and vehicles listen on the settings; everything else on this manager.
        VehicleSettings.NotifyBehaviorChanged();
        S.BehaviorChanged?.Invoke();
    }

    /// <summary>An AI driver's car entered the scene: it is listed, never registered. The AI driver calls this when enabled.</summary>
    public void AISpawned(CarController? car)
    {
        if (car != null && !allVehicles.Contains(car))
            allVehicles.Add(car);
    }

    /// <summary>An AI driver's car left the scene. The AI driver calls this when destroyed.</summary>
    public void AIDestroyed(CarController? car) => Forget(car);

    void TargetCamera()
    {
        if (activePlayerCamera != null && activePlayerVehicle != null)
            activePlayerCamera.SetTarget(activePlayerVehicle.SceneObject);
    }

    void CameraSpawned(SceneObject cameraObject)
    {
        activePlayerCamera = cameraObject == null ? null : cameraObject.GetComponent<VehicleCamera>();
    }

    void PlayerSpawned(CarController vehicle)
    {
        if (!allVehicles.Contains(vehicle))
            allVehicles.Add(vehicle);
        if (registerFirstVehicleAsPlayer)
            RegisterPlayer(vehicle);
    }

    void PlayerDestroyed(CarController vehicle) => Forget(vehicle);

    // By reference: every destroyed object compares equal to every other, so list equality would remove the wrong one.
    void Forget(CarController? vehicle)
    {
        for (int i = allVehicles.Count - 1; i >= 0; i--)
            if (ReferenceEquals(allVehicles[i], vehicle))
                allVehicles.RemoveAt(i);
    }
}
