/*
 * Runs the complete level to check that it obeys the player's stored key bindings and that its
 * speed plate takes over when the gauges are hidden. Keys are tapped through the host, and the
 * results are read from LevelGui, PlayerCar and the dashboard display.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Storage;
using SirenRun.Engine.UI;
using SirenRun.Game.Missions;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Controls;

public class LevelBindingTests
{
    [Fact]
    public void The_level_answers_the_players_siren_map_and_pause_keys_and_its_hints_name_them()
    {
        using var host = GameTestHost.Load("Level", () =>
        {
            // The bindings are stored in the prepare callback, before the level loads. The first
            // word of each is the keyboard key that the taps below rely on.
            Prefs.SetString("ctl.Siren", "J None X");
            Prefs.SetString("ctl.Map", "U None LeftStickClick");
            Prefs.SetString("ctl.Pause", "P None Start");
        });
        host.RunSeconds(0.3f);
        var gui = LevelGui.myGuiManager!;
        gui.StartDriving();
        host.RunSeconds(0.3f);
        Assert.Equal(LevelDialog.None, gui.Dialog);

        bool before = PlayerCar.playerCar!.setSiren;
        // H must do nothing here, so the stored key replaces it instead of being added beside it.
        // The siren is compared with its earlier state because the key toggles it.
        host.Tap(Key.H);
        Assert.Equal(before, PlayerCar.playerCar.setSiren);
        host.Tap(Key.J);
        Assert.NotEqual(before, PlayerCar.playerCar.setSiren);

        host.Tap(Key.U);
        Assert.Equal(LevelDialog.Map, gui.Dialog);
        host.Tap(Key.U);
        Assert.Equal(LevelDialog.None, gui.Dialog);
        host.Tap(Key.P);
        Assert.Equal(LevelDialog.Pause, gui.Dialog);

        var hint = SceneObject.FindAll<Text>().First(t => t.Name == "Keys");
        Assert.StartsWith("W A S D   Space   C   J ", hint.Value, StringComparison.Ordinal);
        Assert.Contains("   U ", hint.Value, StringComparison.Ordinal);
        Assert.Contains("   P ", hint.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void The_levels_speed_plate_stands_in_for_the_speedometer_only_while_the_gauges_are_hidden()
    {
        using var host = GameTestHost.Load("Level");
        host.RunFrames(3);
        var display = GameTestHost.Find<Game.Controls.DashboardDisplay>();
        var plate = Assert.Single(display.gaugeStandIns);
        Assert.False(plate.ActiveSelf);
        display.SetDisplayType(Game.Controls.DisplayType.Off);
        host.Step();
        Assert.True(plate.ActiveSelf);
        display.SetDisplayType(Game.Controls.DisplayType.Full);
        // The display type is Full again, but the first-person camera hides the gauges too, so the
        // plate must follow their actual visibility and not the type.
        Game.Management.VehicleSceneManager.Instance.activePlayerCamera!.ChangeCamera(Game.Cameras.CameraMode.FPS);
        host.Step();
        Assert.True(plate.ActiveSelf);
        Assert.False(display.gauges!.ActiveSelf);
    }
}
