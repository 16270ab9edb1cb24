/*
 * Checks the dashboard of a loaded driving scene by writing values straight into the car, stepping
 * the host one frame and reading back what the needles, labels and lamps show. The instrument
 * tests start from Frozen, so the values written are the values displayed. DashboardValues holds
 * the computed needle angles, and DashboardDisplay holds the texts, lamp colours and button
 * groups. Settings are reached through a static instance, so a test creates its scene first and
 * changes them afterwards, before the step that should show the change.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Management;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Controls;

public class DashboardTests
{
    // Time stands still and the car reads no input of its own, so nothing overwrites the values the test gives it;
    // the interface runs on.
    static DrivingScene Frozen()
    {
        // The constructor loads the track and runs three frames, so it comes before the two lines
        // that stop time and take the car off its own input.
        var s = new DrivingScene();
        Time.TimeScale = 0f;
        DrivingScene.Settings.controllerType = VehicleSettings.ControllerType.Custom;
        return s;
    }

    /// <summary>
    /// Folds the Euler angle into a signed turn, so a needle standing at 260 degrees reads as -100.
    /// A turn beyond half a circle cannot be told apart this way: -270 would read as 90.
    /// </summary>
    static float NeedleZ(SceneObject? needle) => Mathx.DeltaAngle(0f, needle!.Transform.LocalEulerAngles.Z);

    /// <summary>
    /// The needle turns clockwise, hence the minus sign below, by one degree per displayed unit.
    /// The mph row fixes the factor at 0.62: 100 km/h must give 62 degrees to three decimals, which
    /// 0.6214 would miss.
    /// </summary>
    [Theory]
    [InlineData(VehicleSettings.Units.KMH, 100f, 100f, "100\nKMH")]
    [InlineData(VehicleSettings.Units.MPH, 100f, 62f, "62\nMPH")]
    [InlineData(VehicleSettings.Units.KMH, 0f, 0f, "0\nKMH")]
    public void The_speed_needle_and_label_follow_the_settings_units(VehicleSettings.Units units, float kmh, float degrees, string label)
    {
        using var s = Frozen();
        DrivingScene.Settings.units = units;
        s.Car.speed = kmh;
        s.Host.Step();
        Assert.Equal(-degrees, NeedleZ(s.Values.KMHNeedle), 3);
        Assert.Equal(label, s.Display.KMHLabel!.Value);
    }

    [Fact]
    public void The_needles_turn_by_their_rules_and_an_empty_tank_design_leaves_the_fuel_needle_at_rest()
    {
        using var s = Frozen();
        var car = s.Car;
        // Engine speed turns its needle by a fiftieth of a degree per rpm: 7000 / 50 = 140. Fuel
        // goes by the share of the tank: 30 of 60 is half, and half of a 270 degree sweep is 135.
        car.engineRPM = 7000f;
        car.fuelTankCapacity = 60f;
        car.fuelTank = 30f;
        car.engineHeat = 110f;
        car.turboBoost = 15f;
        car.NoS = 50f;
        s.Host.Step();
        var v = s.Values;
        Assert.Equal(-140f, NeedleZ(v.RPMNeedle), 3);
        // The rotation fields hold positive angles, while the needle itself turns the negative
        // way. Heat reaches 270 here, a turn that NeedleZ would fold to 90.
        Assert.Equal(135f, v.fuelNeedleRotation, 3);
        Assert.Equal(270f, v.heatNeedleRotation, 3);
        Assert.Equal(135f, v.BoostNeedleRotation, 3);
        Assert.Equal(135f, v.NoSNeedleRotation, 3);
        Assert.Equal("7000", s.Display.RPMLabel!.Value);

        // With no capacity the share of fuel would be 0 / 0, which is NaN in floating point and
        // would spoil the rotation. The needle stood at 135 degrees before this step, so it must
        // actually come back to zero.
        car.fuelTankCapacity = 0f;
        car.fuelTank = 0f;
        s.Host.Step();
        Assert.Equal(0f, v.fuelNeedleRotation);
        Assert.Equal(0f, NeedleZ(v.fuelNeedle), 3);
    }

    /// <summary>
    /// Gears count from zero, so gear 3 reads "4". Direction -1 gives R whatever the number, and in
    /// the last two rows a shift or neutral gives N where gear 2 would otherwise read "3".
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, false, "1")]
    [InlineData(3, 1, false, false, "4")]
    [InlineData(0, -1, false, false, "R")]
    [InlineData(2, 1, true, false, "N")]
    [InlineData(2, 1, false, true, "N")]
    public void The_gear_label_reads_the_gear_forward_R_in_reverse_and_N_in_neutral_or_mid_shift(int gear, int direction, bool shifting, bool neutral, string label)
    {
        using var s = Frozen();
        s.Car.currentGear = gear;
        s.Car.direction = direction;
        s.Car.changingGear = shifting;
        s.Car.NGear = neutral;
        s.Host.Step();
        Assert.Equal(label, s.Display.GearLabel!.Value);
    }

    [Fact]
    public void The_lamps_and_warnings_light_by_the_vehicle_state()
    {
        using var s = Frozen();
        var car = s.Car;
        var d = s.Display;
        car.maxEngineRPM = 7000f;
        // With a maximum of 7000, 6499 rpm must leave the lamp dark and 6600 must light it, so the
        // warning starts before the limit is reached.
        car.engineRPM = 6499f;
        car.ABSAct = true;
        car.handbrakeInput = 1f;
        car.lowBeamHeadLightsOn = true;
        car.indicatorsOn = CarController.IndicatorsOn.Left;
        car.fuelTank = 5f;
        // The ESP, heat and right indicator lamps are given no active state above, so they show
        // the resting colours: white, dark red and off.
        s.Host.Step();
        Assert.Equal(DashboardDisplay.DarkRed, d.rpmIndicator!.Color);
        Assert.Equal(DashboardDisplay.Yellow, d.ABS!.Color);
        Assert.Equal(DashboardDisplay.White, d.ESP!.Color);
        Assert.Equal(DashboardDisplay.Red, d.Park!.Color);
        Assert.Equal(DashboardDisplay.Green, d.Headlights!.Color);
        Assert.Equal(DashboardDisplay.Red, d.fuelIndicator!.Color);
        Assert.Equal(DashboardDisplay.DarkRed, d.heatIndicator!.Color);
        Assert.Equal(DashboardDisplay.IndicatorOn, d.leftIndicator!.Color);
        Assert.Equal(DashboardDisplay.IndicatorOff, d.rightIndicator!.Color);

        car.engineRPM = 6600f;
        // All is a separate state from Left and Right, and it has to light the right lamp that
        // Left alone kept off.
        car.indicatorsOn = CarController.IndicatorsOn.All;
        s.Host.Step();
        Assert.Equal(DashboardDisplay.Red, d.rpmIndicator.Color);
        Assert.Equal(DashboardDisplay.IndicatorOn, d.rightIndicator.Color);
    }

    [Fact]
    public void The_banner_shows_Recording_in_red_and_Playing_in_green_and_a_replay_freezes_the_instruments()
    {
        using var s = Frozen();
        var manager = VehicleSceneManager.Instance;
        // The fake recorder must be both assigned to the manager and given the car before the
        // VehicleApi calls, which then work on it.
        var recorder = manager.SceneObject.AddComponent<FakeRecorder>();
        manager.recorder = recorder;
        recorder.Vehicle = s.Car;
        var banner = s.Display.recordingLabel!;
        Assert.False(GameTestHost.Shown(banner.SceneObject));

        VehicleApi.StartStopRecord();
        s.Host.Step();
        Assert.True(GameTestHost.Shown(banner.SceneObject));
        Assert.Equal("Recording", banner.Value);
        Assert.Equal(DashboardDisplay.Red, banner.Color);

        // The first call toggles the recording off again, so that the replay starts from an idle
        // recorder.
        VehicleApi.StartStopRecord();
        VehicleApi.StartStopReplay();
        // The instruments hold still because the car is marked as externally driven. The label
        // text is taken before the speed changes to 90, so an equal text afterwards shows that the
        // new speed was not displayed.
        s.Car.externalController = true;
        string before = s.Display.KMHLabel!.Value;
        s.Car.speed = 90f;
        s.Host.Step();
        Assert.Equal("Playing", banner.Value);
        Assert.Equal(DashboardDisplay.Green, banner.Color);
        Assert.Equal(before, s.Display.KMHLabel.Value);

        // Stopping must also hand the car back: the external flag, set by hand above, has to be
        // false again.
        VehicleApi.StopRecordReplay();
        s.Host.Step();
        Assert.False(GameTestHost.Shown(banner.SceneObject));
        Assert.Equal("", banner.Value);
        Assert.False(s.Car.externalController);
    }

    // With the top buttons alone all four groups were required, so a dashboard without a customization menu threw
    // every frame.
    [Fact]
    public void Every_display_type_shows_its_groups_and_skips_the_missing_customization_menu()
    {
        using var s = new DrivingScene();
        var d = s.Display;
        Assert.Null(d.customizationMenu);
        // Joins the names of the visible groups in a fixed order, so one string comparison checks
        // both what is shown and what is hidden. An empty string means that none of the three is
        // visible.
        string Shown() => string.Join(" ", new[] { ("top", d.topButtons), ("controls", d.controllerButtons), ("gauges", d.gauges) }
            .Where(g => GameTestHost.Shown(g.Item2)).Select(g => g.Item1));
        Assert.Equal("top controls gauges", Shown());
        // Capture starts after the scene has loaded, so only lines logged while switching types
        // count. Anything above or below Info fails the test.
        using var log = Engine.Logging.Log.Capture();
        foreach (var (type, shown) in new[] { (DisplayType.TopButtonsOnly, "top"), (DisplayType.Off, ""), (DisplayType.Customization, ""), (DisplayType.Full, "top controls gauges") })
        {
            d.SetDisplayType(type);
            s.Host.Step();
            Assert.Equal(shown, Shown());
        }
        Assert.DoesNotContain(log.Lines, l => l.Level != Engine.Logging.LogLevel.Info);

        // The dashboard key goes round full, top buttons, off.
        foreach (var expected in new[] { DisplayType.TopButtonsOnly, DisplayType.Off, DisplayType.Full })
        {
            s.Host.Tap(Key.Tab);
            Assert.Equal(expected, d.displayType);
        }
    }

    [Fact]
    public void The_on_screen_control_dropdown_is_usable_only_with_the_on_screen_controls()
    {
        using var s = new DrivingScene();
        var dropdown = UiFactory.Dropdown(s.Display.SceneObject, "mobileControllers", ["Buttons", "Tilt", "Wheel", "Joystick"], MenuStyleCentre, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f, 40f));
        s.Display.mobileControllers = dropdown;
        // Controller 1 is the on-screen one. No frame is stepped between these calls and the
        // assertions, so the dropdown has to change within SetController itself.
        VehicleApi.SetController(1);
        Assert.True(dropdown.Interactable);
        VehicleApi.SetController(0);
        Assert.False(dropdown.Interactable);
        VehicleApi.SetController(3);
        Assert.False(dropdown.Interactable);
    }

    static readonly System.Numerics.Vector2 MenuStyleCentre = new(0.5f, 0.5f);
}
