using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Templates;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Management;

/// <summary>The static front over the scene's <see cref="VehicleSceneManager"/> that other code and on-screen buttons call.</summary>
public static class VehicleApi
{
    /// <summary>
    /// Builds <paramref name="template"/> at a world pose, activates it and sets its control; registers it as the
    /// player vehicle if asked, then starts the engine at once or kills it. Null when the template has no car controller.
    /// </summary>
    public static CarController? SpawnVexo(Template template, Vector3 position, Quaternion rotation,
        bool registerAsPlayerVehicle, bool isControllable, bool isEngineRunning)
    {
        var root = template.Instantiate(position, rotation);
        root.SetActive(true);
        var vehicle = root.GetComponent<CarController>();
        if (vehicle == null)
        {
            Log.Error("Vehicle is missing!");
            return null;
        }
        vehicle.canControl = isControllable;
        if (registerAsPlayerVehicle)
            VehicleSceneManager.Instance.RegisterPlayer(vehicle);
        if (isEngineRunning)
            vehicle.StartEngine(true);
        else
            vehicle.KillEngine();
        return vehicle;
    }

    public static void RegisterPlayerVehicle(CarController vehicle) => VehicleSceneManager.Instance.RegisterPlayer(vehicle);

    public static void RegisterPlayerVehicle(CarController vehicle, bool isControllable) =>
        VehicleSceneManager.Instance.RegisterPlayer(vehicle, isControllable);

    public static void RegisterPlayerVehicle(CarController vehicle, bool isControllable, bool engineState) =>
        VehicleSceneManager.Instance.RegisterPlayer(vehicle, isControllable, engineState);

    public static void DeRegisterPlayerVehicle() => VehicleSceneManager.Instance.DeRegisterPlayer();

    public static void SetControl(CarController vehicle, bool isControllable)
    {
        if (vehicle != null)
            vehicle.canControl = isControllable;
    }

    /// <summary>True: the normal, delayed engine start; false: kill it.</summary>
    public static void SetEngine(CarController vehicle, bool engineState)
    {
        if (vehicle == null)
            return;
        if (engineState)
            vehicle.StartEngine();
        else
            vehicle.KillEngine();
    }

    public static void SetMobileController(VehicleSettings.MobileController mobileController)
    {
        var settings = VehicleSettings.Instance;
        if (settings != null)
            settings.mobileController = mobileController;
        Log.Info("Mobile Controller has been changed to " + mobileController);
    }

    public static void SetController(int controllerIndex)
    {
        VehicleSceneManager.SetController(controllerIndex);
        Log.Info("Main Controller has been changed to " + controllerIndex.ToString(CultureInfo.InvariantCulture));
    }

    public static void SetBehavior(int behaviorIndex) => VehicleSceneManager.SetBehavior(behaviorIndex);

    /// <summary>Toggles recording (nothing while the scene has no recorder).</summary>
    public static void StartStopRecord()
    {
        var r = VehicleSceneManager.Instance.recorder;
        if (VehicleSceneManager.Exists(r))
            r!.Record();
    }

    /// <summary>Toggles replay of the last recording (nothing while the scene has no recorder).</summary>
    public static void StartStopReplay()
    {
        var r = VehicleSceneManager.Instance.recorder;
        if (VehicleSceneManager.Exists(r))
            r!.Play();
    }

    /// <summary>Toggles replay of <paramref name="recorded"/> (nothing while the scene has no recorder).</summary>
    public static void StartStopReplay(Recorded recorded)
    {
        var r = VehicleSceneManager.Instance.recorder;
        if (VehicleSceneManager.Exists(r) && recorded != null)
            r!.Play(recorded);
    }

    /// <summary>Toggles replay of entry <paramref name="index"/> of this run's records; an index outside the list replays nothing.</summary>
    public static void StartStopReplay(int index)
    {
        var records = RecordsAsset.Instance.records;
        if (index >= 0 && index < records.Count)
            StartStopReplay(records[index]);
    }

    /// <summary>Back to neutral, handing the recorder's vehicle back to its own inputs.</summary>
    public static void StopRecordReplay()
    {
        var r = VehicleSceneManager.Instance.recorder;
        if (!VehicleSceneManager.Exists(r))
            return;
        r!.Mode = RecordMode.Neutral;
        var v = r.Vehicle;
        if (v != null)
            v.externalController = false;
    }

    public static void ChangeCamera() => VehicleSceneManager.Instance.ChangeCamera();
}
