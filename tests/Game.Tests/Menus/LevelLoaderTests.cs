/*
 * Checks how LevelLoader changes scenes behind its loading screen. LoadLevel puts the target
 * scene's name in s and shows the loading object; after a wait for the fade-in, the load itself
 * appears in operation and drives the bar. The tests step the host and read these static fields
 * between frames, so the order of steps and reads matters.
 */
using SirenRun.Engine.Core;
using SirenRun.Game.Flow;
using SirenRun.Game.Menus;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Menus;

public class LevelLoaderTests
{
    [Fact]
    public void Garage_loads_the_menu_opened_on_the_garage()
    {
        using var host = GameTestHost.Load("Level");
        // The alias is not a scene name: it resolves to Menu and sets the flag that the menu
        // clears once it has opened the garage.
        LevelLoader.LoadLevel(LevelLoader.GarageAlias);
        Assert.Equal("Menu", LevelLoader.s);
        Assert.True(GarageMenu.garage);
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Menu", 200));
        host.Step();
        var g = GameTestHost.Find<GarageMenu>();
        Assert.True(g.GarageShown);
        Assert.False(g.panelMain!.ActiveSelf);
        Assert.False(GarageMenu.garage);
    }

    [Fact]
    public void A_paused_level_still_fades_in_waits_in_real_time_and_loads()
    {
        using var host = GameTestHost.Load("Level");
        Time.TimeScale = 0.0001f;
        LevelLoader.LoadLevel(LevelLoader.MenuScene);
        Assert.Equal(1f, Time.TimeScale);
        Time.TimeScale = 0.0001f;   // even paused again, the wait and the fade go on in real time

        var panel = LevelLoader.loadingObject!.Transform.GetChild(0).SceneObject;
        var group = panel.GetComponent<Engine.UI.CanvasGroup>()!;
        host.RunSeconds(0.3f);
        Assert.Equal(1f, group.Alpha, 3);
        // At 0.3 s the panel is opaque but the load has not begun; 0.1 s later it has.
        Assert.Null(LevelLoader.operation);
        host.RunSeconds(0.1f);
        Assert.NotNull(LevelLoader.operation);
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Menu", 200));
        // Scaled time has hardly moved, so the wait cannot have been counted in it: 0.4 s at this
        // scale is 0.00004 s.
        Assert.True(Time.TimeSinceStart < 0.1f);
    }

    [Fact]
    public void The_bar_shows_progress_divided_by_0_9_and_is_full_at_0_9()
    {
        using var host = GameTestHost.Load("Level");
        // Stretches the load over enough frames to sample the bar.
        host.Scenes.SimulatedLoadSeconds = 1f;
        LevelLoader.LoadLevel(LevelLoader.MenuScene);
        host.RunSeconds(LevelLoader.FadeInWait + 0.05f);
        var op = LevelLoader.operation!;
        var bar = LevelLoader.loadingBar!;
        var seen = new List<(float Progress, float Bar)>();
        while (!op.IsDone && seen.Count < 500)
        {
            host.Step();
            // The step may have finished the load and removed the bar, so both are checked again
            // before sampling.
            if (!op.IsDone && LevelLoader.loadingBar != null)
                seen.Add((op.Progress, bar.Value));
        }
        Assert.True(seen.Count > 10);
        foreach (var (progress, shown) in seen)
            Assert.Equal(Math.Min(1f, progress / 0.9f), shown, 3);
        Assert.Contains(seen, s => s.Bar >= 0.999f);
    }

    [Fact]
    public void A_second_request_during_a_load_is_ignored()
    {
        using var host = GameTestHost.Load("Level");
        LevelLoader.LoadLevel(LevelLoader.LevelScene);
        var first = LevelLoader.loadingObject;
        // Had this request gone through, s would be Menu and the garage flag would be set.
        LevelLoader.LoadLevel(LevelLoader.GarageAlias);
        Assert.Same(first, LevelLoader.loadingObject);
        Assert.Equal("Level", LevelLoader.s);
        Assert.False(GarageMenu.garage);
    }
}
