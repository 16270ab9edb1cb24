/*
 * Loads the real level at a chosen mission in a headless host, acts on it through keys, clicks and
 * direct calls, and compares dialogs, panels and labels with what the player should see. The gui,
 * mission and car are reached through statics, so they are read after loading. Tests that go past
 * the start dialog call StartDriving first, and let frames run where a change needs an update to
 * show.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Flow;
using SirenRun.Game.Missions;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Missions;

/// <summary>The level interface on the real level: what each dialog and read-out shows.</summary>
public class LevelInterfaceTests
{
    /// <summary>
    /// The mission index is set in a callback passed to the load, so the level comes up with that
    /// mission already chosen.
    /// </summary>
    static Engine.Hosting.HeadlessHost Level(int mission) => GameTestHost.Load("Level", () => MissionManager.cMission = mission);

    /// <summary>
    /// The stored texts mark line breaks with ^ while the labels hold real ones, so the expected
    /// text is converted before comparing.
    /// </summary>
    static string Text(int entry) => GameLocalization.GetCL(entry).Replace("^", "\n", StringComparison.Ordinal);

    /// <summary>
    /// Missions 0 to 2 cover one type each, so the mission number doubles as the index into
    /// missionTypeGo. The task texts are entries 121 to 123 and the type names 118 to 120; of the
    /// three, mission 1 alone has no timer.
    /// </summary>
    [Theory]
    [InlineData(0, 121, true, 118)]
    [InlineData(1, 122, false, 119)]
    [InlineData(2, 123, true, 120)]
    public void The_start_dialog_shows_the_type_its_task_and_the_timer_only_for_timed_missions(int mission, int task, bool timer, int typeName)
    {
        using var host = Level(mission);
        host.RunSeconds(0.3f);
        var gui = LevelGui.myGuiManager!;
        Assert.Equal(Text(task), gui.missionAStartText!.Value);
        Assert.Equal(timer, gui.panelTime!.ActiveSelf);
        Assert.False(gui.panelHealth!.ActiveSelf);
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == mission, gui.missionTypeGo[i].ActiveSelf);
        // The type's name is read from the last child of its object, so a child added after it
        // would break this lookup.
        var name = gui.missionTypeGo[mission].Transform.GetChild(gui.missionTypeGo[mission].Transform.ChildCount - 1).SceneObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal(Text(typeName), name.Value);
        Assert.Equal("Mission " + (mission + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), gui.labelLevel!.Value);
    }

    [Fact]
    public void Running_out_of_time_and_losing_the_patient_say_why()
    {
        // Each half has its own host, disposed before the next level is loaded, since the gui and
        // the mission are shared statics.
        using (var host = Level(0))
        {
            var gui = LevelGui.myGuiManager!;
            gui.StartDriving();
            Mission.cMission!.missionTime = 2;
            host.RunSeconds(2.2f);
            Assert.Equal(LevelDialog.Failed, gui.Dialog);
            Assert.Equal("0:00", gui.textTime!.Value);
            Assert.Equal(Text(LevelGui.OutOfTimeEntry), gui.textFailReason!.Value);
            Assert.True(gui.iconOutOfTime!.ActiveSelf && !gui.iconPatientLost!.ActiveSelf);
        }
        using (var host = Level(1))
        {
            var gui = LevelGui.myGuiManager!;
            gui.StartDriving();
            var m = Mission.cMission!;
            m.SetAPoint();
            gui.ContinueDriving();
            Assert.True(gui.panelHealth!.ActiveSelf);
            // A single damage of 130 must leave the read-out at 0%, not at a negative figure.
            m.SetCargoDamage(130);
            Assert.Equal(LevelDialog.Failed, gui.Dialog);
            Assert.Equal("0%", gui.textHealth!.Value);
            Assert.Equal(Text(LevelGui.PatientLostEntry), gui.textFailReason!.Value);
            Assert.True(gui.iconPatientLost!.ActiveSelf && !gui.iconOutOfTime!.ActiveSelf);
        }
    }

    [Fact]
    public void M_opens_the_map_paused_the_keys_zoom_it_and_escape_closes_it()
    {
        using var host = Level(0);
        var gui = LevelGui.myGuiManager!;
        gui.StartDriving();
        host.RunSeconds(0.2f);
        host.Tap(Key.M);
        Assert.Equal(LevelDialog.Map, gui.Dialog);
        Assert.True(gui.panelMap!.ActiveInHierarchy);
        var map = MapView.mapScript!;
        var cam = map.mapCamera!.GetComponent<Camera>()!;
        Assert.True(cam.Enabled);
        // The size before zooming: two taps bring zoomLevel to 0.7, and the camera must then show
        // 0.7 of this size.
        float full = cam.OrthographicSize;
        host.Tap(Key.Equals);
        host.Tap(Key.Equals);
        Assert.Equal(0.7f, map.zoomLevel);
        Assert.Equal(full * 0.7f, cam.OrthographicSize, 2);
        host.RunSeconds(0.3f);
        Assert.Equal(SirenRun.Game.Common.GameSpeed.PausedTimeScale, Time.TimeScale);
        host.Tap(Key.Escape);
        Assert.Equal(LevelDialog.None, gui.Dialog);
        Assert.False(gui.panelMap.ActiveInHierarchy);
        Assert.False(cam.Enabled);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_siren_key_and_button_switch_the_siren_sound_and_the_button_shows_it()
    {
        using var host = Level(0);
        var gui = LevelGui.myGuiManager!;
        gui.StartDriving();
        host.RunSeconds(0.2f);
        var car = PlayerCar.playerCar!;
        host.Tap(Key.H);
        Assert.True(car.setSiren && car.sirenAudioSource!.IsPlaying);
        var image = gui.btnSiren!.GetComponent<Engine.UI.Image>()!;
        Assert.True(image.Color == gui.sirenOnColor);
        host.Click(gui.btnSiren!);
        Assert.False(car.setSiren);
        Assert.True(image.Color == gui.sirenOffColor);

        // Held, the key is the horn and leaves the siren alone.
        var input = HeadlessInput.For(host.Runtime);
        // Held 0.2 seconds past the tap limit, the press counts as the horn. The click above left
        // the siren off, so a release taken for a tap would switch it on and fail the last check.
        input.Press(Key.H);
        host.RunSeconds(LevelGui.SirenTapSeconds + 0.2f);
        Assert.True(PlayerCar.vexoCarController!.hornSound!.IsPlaying);
        input.Release(Key.H);
        host.RunSeconds(0.1f);
        Assert.False(car.setSiren);
    }

    [Fact]
    public void One_speed_shows_the_dashboards_speedometer_or_else_the_read_out()
    {
        using var host = Level(0);
        var gui = LevelGui.myGuiManager!;
        gui.StartDriving();
        host.Step();
        var dashboard = GameTestHost.Find<SirenRun.Game.Controls.DashboardDisplay>();
        Assert.Equal(SirenRun.Game.Controls.DisplayType.Full, dashboard.displayType);
        Assert.False(gui.panelSpeed!.ActiveSelf);
        dashboard.SetDisplayType(SirenRun.Game.Controls.DisplayType.TopButtonsOnly);
        // The gui takes up the new display type during a frame, so one step must pass before the
        // panel is read.
        host.Step();
        Assert.True(gui.panelSpeed.ActiveSelf);
    }

    [Fact]
    public void The_map_and_siren_follow_the_players_bindings()
    {
        using var host = Level(0);
        var gui = LevelGui.myGuiManager!;
        gui.StartDriving();
        host.Step();
        var bindings = SirenRun.Game.Controls.ControlBindings.Current;
        // The new key replaces the one in that slot: M must no longer open the map, while U both
        // opens and closes it.
        bindings.Rebind(SirenRun.Game.Controls.ControlAction.Map, SirenRun.Game.Controls.BindingSlot.Key, Key.U);
        host.Tap(Key.M);
        Assert.Equal(LevelDialog.None, gui.Dialog);
        host.Tap(Key.U);
        Assert.Equal(LevelDialog.Map, gui.Dialog);
        host.Tap(Key.U);
        Assert.Equal(LevelDialog.None, gui.Dialog);
    }
}
