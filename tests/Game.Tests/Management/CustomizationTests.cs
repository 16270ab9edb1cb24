/*
 * Checks VehicleCustomization on a simulated van: its setters, the round trip through Prefs, the
 * handling of damaged stored values, the reset and the swapping of wheels. Stored keys start with
 * the name of the vehicle's scene object, so two vehicles of one name share their values. The
 * tests change a vehicle through the setters or write Prefs directly, call LoadStats, and then
 * read the live wheel colliders and controller fields. Simulation time has to pass after a spawn
 * or a wheel change before the result is inspected. The driving scene test goes the whole way
 * without calling LoadStats itself.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Storage;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Tests.Vehicle;
using SirenRun.Game.Vehicle;
using K = SirenRun.Game.Management.CustomizationKeys;

namespace SirenRun.Game.Tests.Management;

public class CustomizationTests
{
    /// <summary>The reference van after its first frame (its wheels have made their pivots and smoke).</summary>
    static VanRig Van()
    {
        // The rig passes to the caller, which has to dispose it.
        var rig = new VanRig();
        rig.Run(0.1f);
        return rig;
    }

    /// <summary>
    /// Name and suffix are joined with nothing between them, so any separator has to be part of the
    /// suffix.
    /// </summary>
    static string Key(VanRig rig, string suffix) => rig.Car.SceneObject.Name + suffix;

    /// <summary>
    /// AssertCustomized repeats these values as literals, so the two methods must change together.
    /// Front and rear get different numbers so that mixed-up axles show. The numbers also have to
    /// lie inside the ranges that LoadStats clamps to, such as 41000 for a spring between 1000 and
    /// 250000; otherwise the round trip would return the limit.
    /// </summary>
    static void Customize(CarController v)
    {
        VehicleCustomization.SetFrontCambers(v, 3f);
        VehicleCustomization.SetRearCambers(v, -2f);
        VehicleCustomization.SetFrontSuspensionsDistances(v, 0.3f);
        VehicleCustomization.SetRearSuspensionsDistances(v, 0.25f);
        VehicleCustomization.SetFrontSuspensionsSpringForce(v, 41000f);
        VehicleCustomization.SetRearSuspensionsSpringForce(v, 52000f);
        VehicleCustomization.SetFrontSuspensionsSpringDamper(v, 3100f);
        VehicleCustomization.SetRearSuspensionsSpringDamper(v, 3300f);
        VehicleCustomization.SetMaximumSpeed(v, 140f);
        VehicleCustomization.SetMaximumBrake(v, 2500f);
        VehicleCustomization.SetMaximumTorque(v, 260f);
        VehicleCustomization.SetDrivetrainMode(v, CarController.WheelType.AWD);
        VehicleCustomization.SetGearShiftingThreshold(v, 0.5f);
        VehicleCustomization.SetClutchThreshold(v, 0.6f);
        VehicleCustomization.SetCounterSteering(v, false);
        VehicleCustomization.SetABS(v, false);
        VehicleCustomization.SetESP(v, false);
        VehicleCustomization.SetTCS(v, false);
        VehicleCustomization.SetSH(v, false);
        VehicleCustomization.SetNOS(v, true);
        VehicleCustomization.SetTurbo(v, true);
        VehicleCustomization.SetUseExhaustFlame(v, false);
        VehicleCustomization.SetRevLimiter(v, false);
        VehicleCustomization.SetClutchMargin(v, false);
        VehicleCustomization.SetSmokeColor(v, 0, new Color(0.2f, 0.4f, 1f, 1f));
        VehicleCustomization.SetHeadlightsColor(v, new Color(0.5f, 0.7f, 1f, 1f));
        VehicleCustomization.ChangeWheels(v, 2);
    }

    /// <summary>
    /// Camber, distance and spring are read on the right wheels and dampers on the left, so a
    /// setter that reached just one side of the axles would fail part of these checks.
    /// </summary>
    static void AssertCustomized(CarController v)
    {
        Assert.Equal(3f, v.FrontRightWheelCollider!.camber);
        Assert.Equal(-2f, v.RearRightWheelCollider!.camber);
        Assert.Equal(0.3f, v.FrontRightWheelCollider.wheelCollider.SuspensionDistance, 4);
        Assert.Equal(0.25f, v.RearRightWheelCollider.wheelCollider.SuspensionDistance, 4);
        Assert.Equal(41000f, v.FrontRightWheelCollider.wheelCollider.SuspensionSpring.Spring);
        Assert.Equal(52000f, v.RearRightWheelCollider.wheelCollider.SuspensionSpring.Spring);
        Assert.Equal(3100f, v.FrontLeftWheelCollider!.wheelCollider.SuspensionSpring.Damper);
        Assert.Equal(3300f, v.RearLeftWheelCollider!.wheelCollider.SuspensionSpring.Damper);
        Assert.Equal((140f, 2500f, 260f), (v.maxspeed, v.brakeTorque, v.engineTorque));
        Assert.Equal(CarController.WheelType.AWD, v.wheelTypeChoise);
        Assert.Equal((0.5f, 0.6f), (v.gearShiftingThreshold, v.clutchInertia));
        Assert.Equal((false, false, false, false, false), (v.applyCounterSteering, v.ABS, v.ESP, v.TCS, v.steeringHelper));
        Assert.Equal((true, true, false, false, false), (v.useNOS, v.useTurbo, v.useExhaustFlame, v.useRevLimiter, v.useClutchMarginAtFirstGear));
        // Value throws when there is no smoke colour, so a vehicle whose wheels have not made
        // their smoke yet fails at this line.
        var smoke = VehicleCustomization.SmokeColor(v)!.Value;
        Assert.Equal((0.2f, 0.4f, 1f), (smoke.R, smoke.G, smoke.B));
        Assert.Equal(new Color(0.5f, 0.7f, 1f, 1f), VehicleCustomization.HeadlightsColor(v));
        // Customize has no call of its own for the low beams, yet the loaded vehicle is expected
        // to have them on.
        Assert.True(v.lowBeamHeadLightsOn);
        Assert.Equal(2, VehicleCustomization.WheelsIndex(v));
    }

    [Fact]
    public void Every_value_saved_for_one_vehicle_loads_into_a_fresh_one_of_the_same_name()
    {
        using var rig = Van();
        Customize(rig.Car);
        VehicleCustomization.SaveStats(rig.Car);

        var other = VanRig.SpawnVan(new Vector3(10f, 0f, -1900f));
        // The second van needs frames of its own, since its wheels make the pivots and smoke that
        // LoadStats works on only once it runs.
        rig.Run(0.1f);
        // The name is the key prefix, so the second van finds the saved values only if the names
        // match; checking it first keeps a naming change from looking like a failed load.
        Assert.Equal(rig.Car.SceneObject.Name, other.SceneObject.Name);
        VehicleCustomization.LoadStats(other);
        AssertCustomized(other);
    }

    [Theory]
    [InlineData("NOS")]
    [InlineData("Turbo")]
    [InlineData("ExhaustFlame")]
    [InlineData("RevLimiter")]
    [InlineData("ClutchMargin")]
    public void The_boost_and_engine_switches_are_stored_under_the_name_joined_straight_to_the_suffix(string suffix)
    {
        using var rig = Van();
        VehicleCustomization.SaveStats(rig.Car);
        string name = rig.Car.SceneObject.Name;
        Assert.True(Prefs.HasKey(name + suffix));
        // These five suffixes have no underscore, unlike _FrontCamber. Evening out the names would
        // leave values that players have already stored under keys that are no longer read.
        Assert.False(Prefs.HasKey(name + "_" + suffix));
        Assert.True(Prefs.HasKey(name + "_FrontCamber"));

        // A value stored as such reads back into the vehicle.
        bool before = Flag(rig.Car, suffix);
        // Storing the opposite of the current state makes the load visible whichever way the
        // template sets the switch.
        Prefs.SetInt(name + suffix, before ? 0 : 1);
        VehicleCustomization.LoadStats(rig.Car);
        Assert.Equal(!before, Flag(rig.Car, suffix));
        // Anything but 1 is off.
        Prefs.SetInt(name + suffix, 2);
        VehicleCustomization.LoadStats(rig.Car);
        Assert.False(Flag(rig.Car, suffix));
    }

    /// <summary>
    /// The discard arm serves ClutchMargin, so a further suffix needs an arm of its own or it would
    /// silently read the clutch margin.
    /// </summary>
    static bool Flag(CarController v, string suffix) => suffix switch
    {
        "NOS" => v.useNOS,
        "Turbo" => v.useTurbo,
        "ExhaustFlame" => v.useExhaustFlame,
        "RevLimiter" => v.useRevLimiter,
        _ => v.useClutchMarginAtFirstGear,
    };

    /// <summary>
    /// Reads one wheel as the sample for its axle. The members of K have to stay constants, because
    /// they serve as switch patterns here and as attribute arguments below.
    /// </summary>
    static float Read(CarController v, string suffix) => suffix switch
    {
        K.FrontCamber => v.FrontRightWheelCollider!.camber,
        K.RearCamber => v.RearLeftWheelCollider!.camber,
        K.FrontSuspensionsDistance => v.FrontRightWheelCollider!.wheelCollider.SuspensionDistance,
        K.RearSuspensionsDistance => v.RearRightWheelCollider!.wheelCollider.SuspensionDistance,
        K.FrontSuspensionsSpring => v.FrontRightWheelCollider!.wheelCollider.SuspensionSpring.Spring,
        K.RearSuspensionsSpring => v.RearRightWheelCollider!.wheelCollider.SuspensionSpring.Spring,
        K.FrontSuspensionsDamper => v.FrontRightWheelCollider!.wheelCollider.SuspensionSpring.Damper,
        K.RearSuspensionsDamper => v.RearRightWheelCollider!.wheelCollider.SuspensionSpring.Damper,
        K.MaximumSpeed => v.maxspeed,
        K.MaximumBrake => v.brakeTorque,
        K.MaximumTorque => v.engineTorque,
        K.GearShiftingThreshold => v.gearShiftingThreshold,
        K.ClutchingThreshold => v.clutchInertia,
        _ => throw new ArgumentException(suffix),
    };

    // NaN stands for "the template's value", which the vehicle keeps.
    [Theory]
    [InlineData(K.FrontCamber, 90f, 15f)]
    [InlineData(K.RearCamber, -40f, -15f)]
    [InlineData(K.FrontCamber, float.NaN, float.NaN)]
    [InlineData(K.FrontSuspensionsDistance, 0f, 0.05f)]
    [InlineData(K.RearSuspensionsDistance, 7f, 0.6f)]
    [InlineData(K.RearSuspensionsDistance, float.NegativeInfinity, float.NaN)]
    [InlineData(K.FrontSuspensionsSpring, -5f, 1000f)]
    [InlineData(K.FrontSuspensionsSpring, float.NaN, float.NaN)]
    [InlineData(K.RearSuspensionsSpring, float.PositiveInfinity, float.NaN)]
    [InlineData(K.RearSuspensionsSpring, 1e9f, 250000f)]
    [InlineData(K.FrontSuspensionsDamper, -1f, 0f)]
    [InlineData(K.RearSuspensionsDamper, float.NaN, float.NaN)]
    [InlineData(K.MaximumSpeed, 500f, 300f)]
    [InlineData(K.MaximumSpeed, float.NaN, float.NaN)]
    [InlineData(K.MaximumTorque, 10f, 50f)]
    [InlineData(K.MaximumBrake, -5f, 0f)]
    [InlineData(K.GearShiftingThreshold, 5f, 0.8f)]
    [InlineData(K.GearShiftingThreshold, float.NaN, float.NaN)]
    [InlineData(K.ClutchingThreshold, -1f, 0f)]
    [InlineData(K.ClutchingThreshold, float.PositiveInfinity, float.NaN)]
    public void A_damaged_stored_value_is_clamped_or_refused_with_a_log_line(string suffix, float stored, float expected)
    {
        using var rig = Van();
        // Taken before the damaged value is loaded, since a refused value must leave exactly this
        // number in place.
        float own = Read(rig.Car, suffix);
        Prefs.SetFloat(Key(rig, suffix), stored);
        // The capture starts just before the load, so the count of warnings below is not disturbed
        // by the spawn.
        using var log = Log.Capture();
        VehicleCustomization.LoadStats(rig.Car);
        float loaded = Read(rig.Car, suffix);
        Assert.True(float.IsFinite(loaded));
        // Finite values are clamped: a maximum speed of 500 loads as 300, and a front suspension
        // distance of 0 as 0.05. NaN and both infinities are refused instead, so an infinite
        // spring does not become 250000 but keeps the template's value and logs one warning.
        if (float.IsNaN(expected))
        {
            Assert.Equal(own, loaded);
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("not a number", StringComparison.Ordinal));
        }
        else
            Assert.Equal(expected, loaded, 4);
        // The wheel physics goes on with finite numbers.
        rig.Run(0.5f);
        // A NaN in a spring or distance would spread through the physics into the body's position,
        // which makes the height a cheap probe for it.
        Assert.True(float.IsFinite(rig.Car.Transform.Position.Y));
    }

    [Fact]
    public void A_damaged_stored_colour_is_ignored_and_a_missing_vehicle_is_logged()
    {
        using var rig = Van();
        var own = VehicleCustomization.HeadlightsColor(rig.Car);
        Prefs.SetString(Key(rig, K.HeadlightsColor), "garbage");
        using var log = Log.Capture();
        VehicleCustomization.LoadStats(rig.Car);
        Assert.Equal(own, VehicleCustomization.HeadlightsColor(rig.Car));
        // A null vehicle is accepted and logged as an error; an exception here would fail the
        // test.
        VehicleCustomization.SetMaximumSpeed(null, 100f);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == "Vehicle is missing!");
    }

    [Fact]
    public void Reset_returns_the_template_values_and_clears_the_stored_keys()
    {
        using var rig = Van();
        var v = rig.Car;
        VehicleCustomization.LoadStats(v);
        // This is the reference for the reset, so it has to be taken before Customize changes the
        // vehicle.
        var own = CustomizationStats.Of(v);
        Customize(v);
        VehicleCustomization.SaveStats(v);
        // Shows that saving did create a key, so its absence at the end is the work of ResetStats.
        Assert.True(Prefs.HasKey(Key(rig, K.Wheels)));

        VehicleCustomization.ResetStats(v);
        rig.Run(0.05f);
        var back = CustomizationStats.Of(v);
        Assert.Equal(own.frontSpring, back.frontSpring);
        Assert.Equal(own.rearCamber, back.rearCamber);
        Assert.Equal(own.maxTorque, back.maxTorque);
        Assert.Equal(own.drivetrain, back.drivetrain);
        Assert.Equal((own.abs, own.nos), (back.abs, back.nos));
        Assert.Equal(own.headlights, back.headlights);
        Assert.Equal(own.smoke!.Value.B, back.smoke!.Value.B);
        // -1 stands for the vehicle's own wheels, the same index that ChangeWheels takes to remove
        // a replacement set.
        Assert.Equal(-1, back.wheels);
        foreach (var suffix in K.All)
            Assert.False(Prefs.HasKey(Key(rig, suffix)), suffix);
    }

    [Fact]
    public void Changing_wheels_destroys_the_previous_set_and_mirrors_the_right_side()
    {
        using var rig = Van();
        var v = rig.Car;
        VehicleCustomization.ChangeWheels(v, 0);
        // The swap needs a moment of simulation to take effect before the children are counted.
        rig.Run(0.05f);
        var first = Replacements(v);
        Assert.Equal(4, first.Count);

        VehicleCustomization.ChangeWheels(v, 1);
        rig.Run(0.05f);
        // The list still holds the references, and a destroyed SceneObject merely compares equal
        // to null. That takes its own == operator; Assert.Null would look at the reference and
        // fail.
        Assert.All(first, w => Assert.True(w == null));
        var second = Replacements(v);
        Assert.Equal(4, second.Count);
        // The replacement is scaled to fit the collider: with a collider radius of 0.36 and an
        // asset radius of 0.3, the factor would be 1.2.
        float r = v.FrontLeftWheelCollider!.wheelCollider.Radius / ChangableWheelsAsset.Instance!.wheels[1].radius;
        foreach (var wheel in v.allWheelColliders)
        {
            var replacement = Replacement(wheel);
            // A positive local X means the right side. There the X scale is negated, which mirrors
            // the wheel, while Y keeps its sign.
            bool right = wheel.wheelModel!.LocalPosition.X > 0f;
            Assert.Equal(right ? -r : r, replacement.Transform.LocalScale.X, 4);
            Assert.Equal(r, replacement.Transform.LocalScale.Y, 4);
            // The original mesh has to be hidden and not destroyed, because index -1 shows it
            // again further down.
            Assert.False(OwnMeshShown(wheel.wheelModel), wheel.Name);
        }

        VehicleCustomization.ChangeWheels(v, -1);
        rig.Run(0.05f);
        Assert.Empty(Replacements(v));
        Assert.All(v.allWheelColliders, w => Assert.True(OwnMeshShown(w.wheelModel!)));
        // Wheels keep turning with the vehicle while it drives on them.
        VehicleCustomization.ChangeWheels(v, 3);
        rig.Pedals(gas: 1f);
        rig.Run(2f);
        Assert.True(rig.SpeedKmh > 10f);
    }

    [Theory]
    [InlineData("Level")]
    [InlineData("TestTrack")]
    public void The_vehicle_registered_in_a_driving_scene_drives_with_its_stored_customization(string scene)
    {
        // Serves as key prefix and must equal the name of the spawned object for vehicle 0
        // exactly, or none of the values stored below would be found.
        const string name = "AmbulanceVan";
        // Nothing in this test calls LoadStats, so the values stored in the callback reach the
        // vehicle only if the scene's own start-up loads them.
        using var host = GameTestHost.Load(scene, () =>
        {
            SaveData.PlayerCCar = 0;
            Prefs.SetFloat(name + K.MaximumSpeed, 123f);
            // One damaged entry among good ones: it has to be refused without keeping speed,
            // drivetrain, NOS and wheels from being applied.
            Prefs.SetFloat(name + K.FrontSuspensionsSpring, float.NaN);
            Prefs.SetString(name + K.DrivetrainMode, "FWD");
            Prefs.SetInt(name + K.NOS, 1);
            Prefs.SetInt(name + K.Wheels, 1);
        });
        host.RunSeconds(0.5f);
        var car = VehicleSceneManager.Instance.activePlayerVehicle;
        Assert.NotNull(car);
        Assert.Equal(name, car!.SceneObject.Name);
        Assert.Equal(123f, car.maxspeed);
        Assert.Equal(CarController.WheelType.FWD, car.wheelTypeChoise);
        Assert.True(car.useNOS);
        Assert.True(float.IsFinite(car.FrontLeftWheelCollider!.wheelCollider.SuspensionSpring.Spring));
        Assert.Equal(1, VehicleCustomization.WheelsIndex(car));
        Assert.Equal(4, Replacements(car).Count);
    }

    /// <summary>
    /// Looks only at the direct children of each wheel model, so a replacement has to be attached
    /// right below it to be counted.
    /// </summary>
    static List<SceneObject> Replacements(CarController v)
    {
        var list = new List<SceneObject>();
        foreach (var w in v.allWheelColliders)
            for (int i = 0; i < w.wheelModel!.ChildCount; i++)
                if (w.wheelModel.GetChild(i).GetComponent<ReplacementWheel>() != null)
                    list.Add(w.wheelModel.GetChild(i).SceneObject);
        return list;
    }

    /// <summary>
    /// Returns the first match and throws with the wheel's name if there is none, so a missing
    /// replacement is reported by wheel and not as a null reference.
    /// </summary>
    static SceneObject Replacement(VehicleWheel w)
    {
        for (int i = 0; i < w.wheelModel!.ChildCount; i++)
            if (w.wheelModel.GetChild(i).GetComponent<ReplacementWheel>() != null)
                return w.wheelModel.GetChild(i).SceneObject;
        throw new InvalidOperationException("no replacement on " + w.Name);
    }

    /// <summary>
    /// Replacements hang below the same model, so renderers with a ReplacementWheel at or above
    /// them are skipped; otherwise a mounted replacement would pass for the wheel's own mesh. A
    /// mesh counts as hidden whether its renderer is disabled or its object is inactive.
    /// </summary>
    static bool OwnMeshShown(Transform model)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
            if (r.GetComponentInParent<ReplacementWheel>() == null && r.Enabled && r.SceneObject.ActiveInHierarchy)
                return true;
        return false;
    }
}
