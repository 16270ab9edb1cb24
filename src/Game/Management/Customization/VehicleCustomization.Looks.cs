using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;
using SirenRun.Game.Effects;
using SirenRun.Game.Vehicle;
using LightType = SirenRun.Game.Effects.LightType;

namespace SirenRun.Game.Management;

// Colours and wheel models.
public static partial class VehicleCustomization
{
    /// <summary>Switches the low beams on and tints every head, park and main-beam lamp (red, green, blue; alpha kept as given).</summary>
    public static void SetHeadlightsColor(CarController? vehicle, Color color)
    {
        if (!CheckVehicle(vehicle) || !FiniteColor(color, "headlight colour", vehicle!))
            return;
        vehicle.lowBeamHeadLightsOn = true;
        SetLampColor(vehicle, color);
    }

    /// <summary>Tints the head, park and main-beam lamps without switching them on.</summary>
    internal static void SetLampColor(CarController vehicle, Color color)
    {
        if (!FiniteColor(color, "headlight colour", vehicle))
            return;
        var c = Clamp01(color);
        foreach (var lamp in vehicle.GetComponentsInChildren<VehicleLight>(includeInactive: true))
        {
            if (lamp.lightType is not (LightType.HeadLight or LightType.ParkLight or LightType.HighBeamHeadLight))
                continue;
            var light = lamp.GetComponent<Light>();
            if (light != null)
                light.Color = c;
        }
    }

    /// <summary>Tyre-smoke colour of every wheel's ground effects; each effect keeps its own transparency. The ground index restricts nothing.</summary>
    public static void SetSmokeColor(CarController? vehicle, int indexOfGroundMaterial, Color color)
    {
        _ = indexOfGroundMaterial;
        if (!CheckVehicle(vehicle) || !FiniteColor(color, "tyre smoke colour", vehicle!))
            return;
        var c = Clamp01(color);
        foreach (var wheel in vehicle.GetComponentsInChildren<VehicleWheel>(includeInactive: true))
            foreach (var ps in wheel.allWheelParticles)
                if (ps != null)
                    ps.StartColor = c.WithAlpha(ps.StartColor.A);
    }

    /// <summary>The first head lamp's colour, or null when the vehicle has none.</summary>
    public static Color? HeadlightsColor(CarController vehicle)
    {
        foreach (var lamp in vehicle.GetComponentsInChildren<VehicleLight>(includeInactive: true))
        {
            if (lamp.lightType != LightType.HeadLight)
                continue;
            var light = lamp.GetComponent<Light>();
            if (light != null)
                return light.Color;
        }
        return null;
    }

    /// <summary>The rear-left wheel's first ground effect's start colour, or null while it has none (before its first frame).</summary>
    public static Color? SmokeColor(CarController vehicle)
    {
        var wheel = vehicle.RearLeftWheelCollider;
        if (wheel == null)
            return null;
        foreach (var ps in wheel.allWheelParticles)
            if (ps != null)
                return ps.StartColor;
        return null;
    }

    /// <summary>
    /// Puts wheel model <paramref name="index"/> of <see cref="ChangableWheelsAsset"/> on every wheel; an index
    /// outside the list (−1) puts the vehicle's own wheels back.
    /// </summary>
    public static void ChangeWheels(CarController? vehicle, int index)
    {
        if (!CheckVehicle(vehicle))
            return;
        var offered = ChangableWheelsAsset.Instance;
        if (offered == null || index < 0 || index >= offered.wheels.Length || offered.wheels[index].wheel == null)
        {
            RestoreWheels(vehicle);
            return;
        }
        Put(vehicle!, offered.wheels[index].wheel!, index, offered.wheels[index].radius);
    }

    /// <summary>
    /// Puts a new instance of <paramref name="wheel"/> (built at a radius of 1 m) on every wheel of the vehicle, sized to the wheel's radius and
    /// mirrored on the right side; the vehicle's own model is hidden and the previous replacements are destroyed.
    /// </summary>
    public static void ChangeWheels(CarController? vehicle, Template? wheel)
    {
        if (!CheckVehicle(vehicle))
            return;
        if (wheel == null)
        {
            Log.Warning("No wheel model to put on \"" + vehicle!.Name + "\".");
            return;
        }
        Put(vehicle!, wheel, -1, 1f);
    }

    /// <summary>Takes every replacement wheel off and shows the vehicle's own again.</summary>
    public static void RestoreWheels(CarController? vehicle)
    {
        if (!CheckVehicle(vehicle))
            return;
        foreach (var w in vehicle!.allWheelColliders)
        {
            if (w == null || w.wheelModel == null)
                continue;
            TakeOff(w.wheelModel);
            ShowOwn(w.wheelModel, true);
        }
        OverrideVexo(vehicle);
    }

    /// <summary>Index of the wheel model on the vehicle (<see cref="ChangableWheelsAsset"/>), −1 for its own.</summary>
    public static int WheelsIndex(CarController vehicle)
    {
        foreach (var w in vehicle.allWheelColliders)
        {
            if (w == null || w.wheelModel == null)
                continue;
            foreach (var r in w.wheelModel.GetComponentsInChildren<ReplacementWheel>())
                return r.index;
        }
        return -1;
    }

    static void Put(CarController vehicle, Template wheel, int index, float builtRadius)
    {
        foreach (var w in vehicle.allWheelColliders)
            if (w != null && w.wheelModel != null)
                PutOn(w.wheelModel, w.wheelCollider.Radius, wheel, index, builtRadius);
        OverrideVexo(vehicle);
    }

    /// <summary>
    /// Wheel model <paramref name="index"/> on offer on the models of a vehicle without a controller (the showroom's
    /// display models), each sized to <paramref name="wheelRadius"/>; an index outside the list shows their own.
    /// </summary>
    public static void ShowWheelsOn(IReadOnlyList<Transform> models, float wheelRadius, int index)
    {
        var offered = ChangableWheelsAsset.Instance;
        bool own = offered == null || index < 0 || index >= offered.wheels.Length || offered.wheels[index].wheel == null;
        foreach (var model in models)
        {
            if (model == null)
                continue;
            if (own)
            {
                TakeOff(model);
                ShowOwn(model, true);
            }
            else
                PutOn(model, wheelRadius, offered!.wheels[index].wheel!, index, offered.wheels[index].radius);
        }
    }

    static void PutOn(Transform model, float wheelRadius, Template wheel, int index, float builtRadius)
    {
        TakeOff(model);
        ShowOwn(model, false);
        var made = wheel.Instantiate(model, worldPoseStays: false);
        made.Layer = model.SceneObject.Layer;
        made.AddComponent<ReplacementWheel>().index = index;
        float r = wheelRadius / (builtRadius > 0f ? builtRadius : 1f);
        // Built as a left wheel; a right wheel is its mirror image.
        made.Transform.LocalScale = new Vector3(model.LocalPosition.X > 0f ? -r : r, r, r);
    }

    // The previous set goes for good: a garage session of changes must not pile up hidden wheels. A wheel that has
    // made its pivot carries its own model, and with it an earlier replacement, one level down.
    static void TakeOff(Transform model)
    {
        foreach (var r in model.GetComponentsInChildren<ReplacementWheel>(includeInactive: true))
        {
            r.SceneObject.SetActive(false);
            EngineObject.Destroy(r.SceneObject);
        }
    }

    static void ShowOwn(Transform model, bool on)
    {
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.GetComponentInParent<ReplacementWheel>() == null)
                renderer.Enabled = on;
    }

    static bool FiniteColor(Color c, string what, CarController vehicle) =>
        Finite(c.R, what, vehicle) && Finite(c.G, what, vehicle) && Finite(c.B, what, vehicle) && Finite(c.A, what, vehicle);

    static Color Clamp01(Color c) => new(Mathx.Clamp01(c.R), Mathx.Clamp01(c.G), Mathx.Clamp01(c.B), Mathx.Clamp01(c.A));
}
