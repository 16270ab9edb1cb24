/*
 * Clicks the dashboard's buttons in a driving scene and checks what they change in the car, the
 * time scale, the quality level, the recorder and the camera. ButtonOf finds a button by its type
 * and Click sends a click to it through the host. Buttons reach their target through
 * VehicleSceneManager's active vehicle, camera and recorder, which is why some tests replace those
 * first. Some effects show at once, while engine starts and gear changes need simulated time
 * before they can be checked.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Controls;

public class DashboardButtonTests
{
    /// <summary>
    /// First throws when the scene has no button of the type, so a missing button fails the test at
    /// this point.
    /// </summary>
    static DashboardButton ButtonOf(ButtonType type) =>
        SceneObject.FindAll<DashboardButton>().First(b => b.buttonType == type);

    static void Click(DrivingScene s, ButtonType type) => s.Host.Click(ButtonOf(type).GetComponent<Button>()!);

    [Fact]
    public void The_light_button_goes_off_dipped_dipped_and_main_off_and_shows_it_by_brightness()
    {
        using var s = new DrivingScene();
        var car = s.Car;
        var icon = ButtonOf(ButtonType.Headlights).image!;
        Assert.Equal(DashboardButton.OffTint, icon.Color);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Click(s, ButtonType.Headlights);
            // Low beam alone gives "low", both beams give "low+high", and neither leaves an empty
            // text that becomes "off". Main beam without dipped would read "+high", which the
            // expected list does not contain.
            seen.Add((car.lowBeamHeadLightsOn ? "low" : "") + (car.highBeamHeadLightsOn ? "+high" : "") is var t && t.Length > 0 ? t : "off");
        }
        // The fourth click shows that the cycle wraps around, and it leaves the lights on for the
        // icon check.
        Assert.Equal(["low", "low+high", "off", "low"], seen);
        Assert.Equal(DashboardButton.On, icon.Color);
    }

    [Fact]
    public void Indicator_and_hazard_buttons_toggle_their_own_state_over_any_other()
    {
        using var s = new DrivingScene();
        Click(s, ButtonType.HazardLights);
        Assert.Equal(CarController.IndicatorsOn.All, s.Car.indicatorsOn);
        // Left pressed during hazard lights switches over to left. Off comes from pressing the
        // button of the state that is already active.
        Click(s, ButtonType.LeftIndicator);
        Assert.Equal(CarController.IndicatorsOn.Left, s.Car.indicatorsOn);
        Click(s, ButtonType.LeftIndicator);
        Assert.Equal(CarController.IndicatorsOn.Off, s.Car.indicatorsOn);
        Click(s, ButtonType.RightIndicator);
        Assert.Equal(CarController.IndicatorsOn.Right, s.Car.indicatorsOn);
    }

    [Fact]
    public void The_engine_button_stops_and_starts_the_engine_and_the_aid_buttons_toggle_the_aids()
    {
        using var s = new DrivingScene();
        Assert.True(s.Car.engineRunning);
        Click(s, ButtonType.Start);
        Assert.False(s.Car.engineRunning);
        Click(s, ButtonType.Start);
        // Stopping takes effect at once, but starting takes a while, so the scene runs on before
        // the check.
        s.Host.RunSeconds(1.2f);
        Assert.True(s.Car.engineRunning);

        // This button is built by hand and its handler called directly. The comparison with the
        // earlier value makes the test independent of whether ABS starts on.
        var aid = new SceneObject("btnABS").AddComponent<DashboardButton>();
        aid.buttonType = ButtonType.ABS;
        bool before = s.Car.ABS;
        aid.OnClicked();
        Assert.Equal(!before, s.Car.ABS);
    }

    [Fact]
    public void The_gear_lever_applies_first_gear_neutral_and_reverse_by_thirds_and_once_per_position()
    {
        using var s = new DrivingScene();
        var lever = ButtonOf(ButtonType.Gear);
        var bar = lever.gearSlider!;
        // The bar runs without steps so that values such as 0.8 and 0.4 reach the lever as they
        // are set.
        bar.NumberOfSteps = 0;
        var car = s.Car;

        // Setting the value moves the lever immediately, without a frame in between. The top
        // position asks for reverse, and direction becomes -1 once the gear change has had its
        // time.
        bar.Value = 1f;
        Assert.Equal(2, lever.gearDirection);
        Assert.True(car.semiAutomaticGear);
        Assert.True(car.changingGear);
        s.Host.RunSeconds(0.6f);
        Assert.Equal(-1, car.direction);
        // Jiggling inside the top third applies nothing more.
        bar.Value = 0.8f;
        bar.Value = 0.6f;
        // A shift raises changingGear at once, as seen above, so reading it without a step shows
        // that neither move began another one.
        Assert.False(car.changingGear);

        bar.Value = 0.4f;
        Assert.Equal(1, lever.gearDirection);
        Assert.True(car.NGear);
        // Neutral is left immediately, while the direction and the first gear, index 0, are
        // checked after the shift time.
        bar.Value = 0f;
        Assert.False(car.NGear);
        s.Host.RunSeconds(0.6f);
        Assert.Equal(1, car.direction);
        Assert.Equal(0, car.currentGear);
    }

    // "Time scale = 1 if it is exactly 0.2, else 0.2" lifted a dialog's pause.
    [Fact]
    public void Slow_motion_slows_and_comes_back_but_never_lifts_a_pause()
    {
        using var s = new DrivingScene();
        // Starting from 0.5, which is neither normal nor slow speed, shows that the first click
        // slows and the second returns to 1 and not to the earlier value.
        Time.TimeScale = 0.5f;
        Click(s, ButtonType.SlowMo);
        Assert.Equal(0.2f, Time.TimeScale);
        Click(s, ButtonType.SlowMo);
        Assert.Equal(1f, Time.TimeScale);

        // A dialog pauses through the game's one owner of the time scale.
        const float paused = Game.Common.GameSpeed.PausedTimeScale;
        Game.Common.GameSpeed.SetPaused(true);
        Assert.Equal(paused, Time.TimeScale);
        // Two clicks are needed because the button toggles: both switching slow motion on and
        // switching it off must leave the pause in place.
        Click(s, ButtonType.SlowMo);
        Assert.Equal(paused, Time.TimeScale);
        Click(s, ButtonType.SlowMo);
        Assert.Equal(paused, Time.TimeScale);
    }

    [Theory]
    [InlineData(ButtonType.Low, 1)]
    [InlineData(ButtonType.Med, 3)]
    [InlineData(ButtonType.High, 5)]
    public void The_quality_buttons_set_and_store_their_level(ButtonType type, int level)
    {
        using var s = new DrivingScene();
        // Level 0 is not expected in any of the cases, so a button that does nothing cannot pass.
        QualitySettings.Level = 0;
        Click(s, type);
        Assert.Equal(level, QualitySettings.Level);
        Assert.Equal(level, SirenRun.Game.Flow.SaveData.CQuality);
        Assert.Equal(DashboardButton.On, ButtonOf(type).image!.Color);
    }

    [Fact]
    public void Record_replay_and_stop_reach_the_recorder_and_the_camera_button_changes_the_view()
    {
        using var s = new DrivingScene();
        var manager = VehicleSceneManager.Instance;
        // The buttons find the recorder through the manager, so a counting fake is put there to
        // show that the clicks arrive.
        var recorder = manager.SceneObject.AddComponent<Management.FakeRecorder>();
        manager.recorder = recorder;
        Click(s, ButtonType.Record);
        Click(s, ButtonType.Replay);
        Assert.Equal((1, 1), (recorder.Records, recorder.Plays));
        Click(s, ButtonType.Neutral);
        Assert.Equal(RecordMode.Neutral, recorder.Mode);

        var camera = manager.activePlayerCamera!;
        var before = camera.cameraMode;
        Click(s, ButtonType.ChangeCamera);
        Assert.NotEqual(before, camera.cameraMode);
    }

    [Fact]
    public void Without_a_player_vehicle_clicks_do_nothing()
    {
        using var s = new DrivingScene();
        var car = s.Car;
        // The car was fetched beforehand, so it can still be inspected once the manager no longer
        // points to it. The clicks must neither throw nor change it.
        VehicleSceneManager.Instance.activePlayerVehicle = null;
        Click(s, ButtonType.Headlights);
        Click(s, ButtonType.HazardLights);
        Assert.False(car.lowBeamHeadLightsOn);
        Assert.Equal(CarController.IndicatorsOn.Off, car.indicatorsOn);
    }
}
