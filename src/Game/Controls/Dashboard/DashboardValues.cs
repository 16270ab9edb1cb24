using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Game.Management;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Controls;

/// <summary>
/// Copies the player vehicle's instrument values each frame and turns the needles: engine speed (1° per 50 RPM),
/// road speed (1° per km/h, or per mph), turbo, boost, engine heat and fuel (each 270° over its range). Only while
/// the vehicle is controllable and not externally driven, so the dashboard holds still during a replay. The
/// optional gauges show exactly while the vehicle has their feature.
/// </summary>
public sealed class DashboardValues : Behaviour
{
    VehicleSettings? VexoSettingsInstance;

    public SceneObject? RPMNeedle, KMHNeedle;
    public SceneObject? turboGauge, turboNeedle, NOSGauge, NoSNeedle, heatGauge, heatNeedle, fuelGauge, fuelNeedle;

    /// <summary>Needle angles, degrees.</summary>
    public float RPMNeedleRotation, KMHNeedleRotation, BoostNeedleRotation, NoSNeedleRotation, heatNeedleRotation, fuelNeedleRotation;

    public float RPM;

    /// <summary>Road speed, km/h.</summary>
    public float KMH;

    /// <summary>1 forward, −1 reverse.</summary>
    public int direction = 1;

    /// <summary>Current gear index (0 is first gear).</summary>
    public float Gear;

    public bool changingGear, NGear, ABS, ESP, TCS, Park, Headlights;
    public CarController.IndicatorsOn indicators;

    VehicleSettings? VexoSettings
    {
        get
        {
            if (VexoSettingsInstance == null)
                VexoSettingsInstance = VehicleSettings.Instance;
            return VexoSettingsInstance;
        }
    }

    /// <summary>Miles per hour in a kilometre per hour, as the dashboard rounds it.</summary>
    public const float MphPerKmh = 0.62f;

    protected override void OnUpdate() => GetValues();

    /// <summary>The per-frame copy.</summary>
    public void GetValues()
    {
        var v = VehicleSceneManager.Instance.activePlayerVehicle;
        if (v == null || !v.canControl || v.externalController)
            return;

        Show(NOSGauge, v.useNOS);
        Show(turboGauge, v.useTurbo);
        Show(heatGauge, v.useEngineHeat);
        Show(fuelGauge, v.useFuelConsumption);

        RPM = v.engineRPM;
        KMH = v.speed;
        direction = v.direction;
        Gear = v.currentGear;
        changingGear = v.changingGear;
        NGear = v.NGear;
        ABS = v.ABSAct;
        ESP = v.ESPAct;
        TCS = v.TCSAct;
        Park = v.handbrakeInput > 0.1f;
        Headlights = v.lowBeamHeadLightsOn || v.highBeamHeadLightsOn;
        indicators = v.indicatorsOn;

        bool mph = VexoSettings != null && VexoSettings.units == VehicleSettings.Units.MPH;
        RPMNeedleRotation = v.engineRPM / 50f;
        KMHNeedleRotation = mph ? v.speed * MphPerKmh : v.speed;
        BoostNeedleRotation = v.turboBoost / 30f * 270f;
        NoSNeedleRotation = v.NoS / 100f * 270f;
        heatNeedleRotation = v.engineHeat / 110f * 270f;
        // An empty-tank design (capacity 0) would give 0/0: the needle rests instead.
        fuelNeedleRotation = v.fuelTankCapacity > 0f ? v.fuelTank / v.fuelTankCapacity * 270f : 0f;

        Turn(RPMNeedle, RPMNeedleRotation);
        Turn(KMHNeedle, KMHNeedleRotation);
        Turn(turboNeedle, BoostNeedleRotation);
        Turn(NoSNeedle, NoSNeedleRotation);
        Turn(heatNeedle, heatNeedleRotation);
        Turn(fuelNeedle, fuelNeedleRotation);
    }

    static void Show(SceneObject? gauge, bool on)
    {
        if (gauge != null && gauge.ActiveSelf != on)
            gauge.SetActive(on);
    }

    // The z angle becomes −rotation; x and y stay.
    static void Turn(SceneObject? needle, float rotation)
    {
        if (needle == null || !float.IsFinite(rotation))
            return;
        var t = needle.Transform;
        Vector3 e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(e.X, e.Y, -rotation);
    }
}
