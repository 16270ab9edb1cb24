/*
 * Moves one vehicle's tuning and looks between the live vehicle and stored settings.
 * CustomizationStats.Of reads the vehicle into a snapshot; SaveStats writes that snapshot key by
 * key, and LoadStats uses another as the fallback for absent keys. Keys are built from the scene
 * object's name, so vehicles with the same name share one stored set. LoadStats also leaves a
 * CustomizationBaseline component on the vehicle, taken before any stored value is applied, and
 * the one-argument ResetStats restores from it. Both resets change the vehicle first, then clear
 * its keys, so a later load finds nothing to put back.
 */
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Storage;
using SirenRun.Game.Flow;
using SirenRun.Game.Vehicle;
using K = SirenRun.Game.Management.CustomizationKeys;

namespace SirenRun.Game.Management;

// Saving, loading and resetting the stored statistics.
public static partial class VehicleCustomization
{
    /// <summary>Stores every value under the vehicle's keys. The colours only when the vehicle has a head lamp / tyre smoke.</summary>
    public static void SaveStats(CarController? vehicle)
    {
        if (!CheckVehicle(vehicle))
            return;
        var v = vehicle!;
        var s = CustomizationStats.Of(v);
        string n = v.SceneObject.Name;
        Prefs.SetFloat(K.For(n, K.FrontCamber), s.frontCamber);
        Prefs.SetFloat(K.For(n, K.RearCamber), s.rearCamber);
        Prefs.SetFloat(K.For(n, K.FrontSuspensionsDistance), s.frontSuspensionDistance);
        Prefs.SetFloat(K.For(n, K.RearSuspensionsDistance), s.rearSuspensionDistance);
        Prefs.SetFloat(K.For(n, K.FrontSuspensionsSpring), s.frontSpring);
        Prefs.SetFloat(K.For(n, K.RearSuspensionsSpring), s.rearSpring);
        Prefs.SetFloat(K.For(n, K.FrontSuspensionsDamper), s.frontDamper);
        Prefs.SetFloat(K.For(n, K.RearSuspensionsDamper), s.rearDamper);
        Prefs.SetFloat(K.For(n, K.MaximumSpeed), s.maxSpeed);
        Prefs.SetFloat(K.For(n, K.MaximumBrake), s.maxBrake);
        Prefs.SetFloat(K.For(n, K.MaximumTorque), s.maxTorque);
        // Stored as the enum member's name, which LoadStats matches as text; renaming a member
        // would make settings already stored match no case.
        Prefs.SetString(K.For(n, K.DrivetrainMode), s.drivetrain.ToString());
        Prefs.SetFloat(K.For(n, K.GearShiftingThreshold), s.gearShiftingThreshold);
        Prefs.SetFloat(K.For(n, K.ClutchingThreshold), s.clutchThreshold);
        PrefsArrays.SetBool(K.For(n, K.CounterSteering), s.counterSteering);
        // Without a colour the key is left alone rather than deleted, so one stored earlier stays.
        // The smoke colour below works the same way.
        if (s.headlights is { } h)
            PrefsArrays.SetColor(K.For(n, K.HeadlightsColor), h);
        if (s.smoke is { } smoke)
            PrefsArrays.SetColor(K.For(n, K.WheelsSmokeColor), smoke);
        PrefsArrays.SetBool(K.For(n, K.ABS), s.abs);
        PrefsArrays.SetBool(K.For(n, K.ESP), s.esp);
        PrefsArrays.SetBool(K.For(n, K.TCS), s.tcs);
        PrefsArrays.SetBool(K.For(n, K.SH), s.steeringHelper);
        PrefsArrays.SetBool(K.For(n, K.NOS), s.nos);
        PrefsArrays.SetBool(K.For(n, K.Turbo), s.turbo);
        PrefsArrays.SetBool(K.For(n, K.ExhaustFlame), s.exhaustFlame);
        PrefsArrays.SetBool(K.For(n, K.RevLimiter), s.revLimiter);
        PrefsArrays.SetBool(K.For(n, K.ClutchMargin), s.clutchMargin);
        // A negative index is not stored. Removing the key makes LoadStats leave the wheels alone,
        // where an older key would bring back an earlier choice.
        if (s.wheels >= 0)
            Prefs.SetInt(K.For(n, K.Wheels), s.wheels);
        else
            Prefs.DeleteKey(K.For(n, K.Wheels));
    }

    /// <summary>
    /// Loads the stored values into the vehicle through the setters, so their checks apply to stored values; a key
    /// that is absent leaves the vehicle's own value. The first load remembers the vehicle's own values for a reset.
    /// </summary>
    public static void LoadStats(CarController? vehicle)
    {
        if (!CheckVehicle(vehicle))
            return;
        var v = vehicle!;
        // Must come before the setters below, or the baseline would take in stored values and a
        // reset would return to those.
        Remember(v);
        string n = v.SceneObject.Name;
        // Read once before anything is applied, so each fallback is the value the vehicle had on
        // entry, even if one setter affects another value.
        var now = CustomizationStats.Of(v);
        SetFrontCambers(v, Prefs.GetFloat(K.For(n, K.FrontCamber), now.frontCamber));
        SetRearCambers(v, Prefs.GetFloat(K.For(n, K.RearCamber), now.rearCamber));
        SetFrontSuspensionsDistances(v, Prefs.GetFloat(K.For(n, K.FrontSuspensionsDistance), now.frontSuspensionDistance));
        SetRearSuspensionsDistances(v, Prefs.GetFloat(K.For(n, K.RearSuspensionsDistance), now.rearSuspensionDistance));
        SetFrontSuspensionsSpringForce(v, Prefs.GetFloat(K.For(n, K.FrontSuspensionsSpring), now.frontSpring));
        SetRearSuspensionsSpringForce(v, Prefs.GetFloat(K.For(n, K.RearSuspensionsSpring), now.rearSpring));
        SetFrontSuspensionsSpringDamper(v, Prefs.GetFloat(K.For(n, K.FrontSuspensionsDamper), now.frontDamper));
        SetRearSuspensionsSpringDamper(v, Prefs.GetFloat(K.For(n, K.RearSuspensionsDamper), now.rearDamper));
        SetMaximumSpeed(v, Prefs.GetFloat(K.For(n, K.MaximumSpeed), now.maxSpeed));
        SetMaximumBrake(v, Prefs.GetFloat(K.For(n, K.MaximumBrake), now.maxBrake));
        SetMaximumTorque(v, Prefs.GetFloat(K.For(n, K.MaximumTorque), now.maxTorque));

        // Text that matches no case leaves the drivetrain as it is.
        switch (Prefs.GetString(K.For(n, K.DrivetrainMode), now.drivetrain.ToString()))
        {
            case "FWD": v.wheelTypeChoise = CarController.WheelType.FWD; break;
            case "RWD": v.wheelTypeChoise = CarController.WheelType.RWD; break;
            case "AWD": v.wheelTypeChoise = CarController.WheelType.AWD; break;
        }

        SetGearShiftingThreshold(v, Prefs.GetFloat(K.For(n, K.GearShiftingThreshold), now.gearShiftingThreshold));
        SetClutchThreshold(v, Prefs.GetFloat(K.For(n, K.ClutchingThreshold), now.clutchThreshold));

        // With no stored key the present flag passes through Flag as 1 or 0 and comes back
        // unchanged: now true gives 1, which reads as on. A stored 2 reads as off.
        SetCounterSteering(v, Flag(n, K.CounterSteering, now.counterSteering));
        SetABS(v, Flag(n, K.ABS, now.abs));
        SetESP(v, Flag(n, K.ESP, now.esp));
        SetTCS(v, Flag(n, K.TCS, now.tcs));
        SetSH(v, Flag(n, K.SH, now.steeringHelper));
        SetNOS(v, Flag(n, K.NOS, now.nos));
        SetTurbo(v, Flag(n, K.Turbo, now.turbo));
        SetUseExhaustFlame(v, Flag(n, K.ExhaustFlame, now.exhaustFlame));
        SetRevLimiter(v, Flag(n, K.RevLimiter, now.revLimiter));
        SetClutchMargin(v, Flag(n, K.ClutchMargin, now.clutchMargin));

        // Null means absent or unreadable; either way the setter is skipped and the present colour
        // stays.
        if (StoredColor(n, K.WheelsSmokeColor) is { } smoke)
            SetSmokeColor(v, 0, smoke);
        if (StoredColor(n, K.HeadlightsColor) is { } lamps)
            SetHeadlightsColor(v, lamps);
        string wheelsKey = K.For(n, K.Wheels);
        if (Prefs.HasKey(wheelsKey))
        {
            int index = Prefs.GetInt(wheelsKey, -1);
            // Wheels are changed only when the stored index differs from the present one: stored 2
            // with 2 fitted does nothing, stored 2 with 0 fitted calls ChangeWheels.
            if (index != WheelsIndex(v))
                ChangeWheels(v, index);
        }
        OverrideVexo(v);
    }

    /// <summary>Back to the values the vehicle had before stored customization reached it; its stored keys are cleared.</summary>
    public static void ResetStats(CarController? vehicle)
    {
        if (!CheckVehicle(vehicle))
            return;
        var v = vehicle!;
        // The baseline exists only after a LoadStats. Without it the vehicle keeps its present
        // values, but its stored keys are still cleared. The component stays after a reset, so
        // later loads keep the same baseline.
        var baseline = v.GetComponent<CustomizationBaseline>();
        if (baseline != null)
            baseline.stats.ApplyTo(v);
        ClearStats(v.SceneObject.Name);
        OverrideVexo(v);
    }

    /// <summary>Copies <paramref name="defaultCar"/>'s values onto the vehicle; its stored keys are cleared.</summary>
    public static void ResetStats(CarController? vehicle, CarController? defaultCar)
    {
        // Both vehicles must exist before anything is touched; if either is missing, values and
        // stored keys stay as they were.
        if (!CheckVehicle(vehicle) || !CheckVehicle(defaultCar))
            return;
        // Takes the other vehicle's values as they are now, including any customization on it, not
        // its baseline.
        CustomizationStats.Of(defaultCar!).ApplyTo(vehicle!);
        ClearStats(vehicle!.SceneObject.Name);
        OverrideVexo(vehicle);
    }

    /// <summary>Deletes every stored customization key of the vehicle object named <paramref name="vehicleName"/>.</summary>
    public static void ClearStats(string vehicleName)
    {
        // K.All has to hold each suffix SaveStats writes; one left out would survive a reset and
        // return with the next load.
        foreach (var suffix in K.All)
            Prefs.DeleteKey(K.For(vehicleName, suffix));
    }

    // The first load sees the vehicle as its template made it; the smoke colour only exists from the wheels' first frame.
    static void Remember(CarController v)
    {
        var baseline = v.GetComponent<CustomizationBaseline>();
        // Taken once per vehicle; later loads find the component and keep its values, since by
        // then the vehicle may already be customized.
        if (baseline == null)
        {
            baseline = v.SceneObject.AddComponent<CustomizationBaseline>();
            baseline.stats = CustomizationStats.Of(v);
        }
        // Tried again on each load until a colour can be read; smokeTaken then keeps later loads
        // from replacing it.
        if (!baseline.smokeTaken && SmokeColor(v) is { } smoke)
        {
            baseline.stats.smoke = smoke;
            baseline.smokeTaken = true;
        }
    }

    // Stored as 1 or 0; anything but 1 reads as off.
    static bool Flag(string name, string suffix, bool now) => Prefs.GetInt(K.For(name, suffix), now ? 1 : 0) == 1;

    static Color? StoredColor(string name, string suffix)
    {
        string key = K.For(name, suffix);
        // An absent key is the normal case and returns before the warning below.
        if (!Prefs.HasKey(key))
            return null;
        var f = PrefsArrays.GetFloatArray(key);
        // Needs four finite numbers; further ones are ignored and their range is not checked. A
        // stored array of three, such as 1, 0.5, 0, fails the length test before f[3] is read,
        // logs the warning and gives null.
        if (f.Length >= 4 && float.IsFinite(f[0]) && float.IsFinite(f[1]) && float.IsFinite(f[2]) && float.IsFinite(f[3]))
            return new Color(f[0], f[1], f[2], f[3]);
        Log.Warning("Stored colour \"" + key + "\" cannot be read; the vehicle keeps its own.");
        return null;
    }
}
