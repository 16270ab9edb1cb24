/*
 * Walks the test track's pause through its whole cycle in a headless host: the Cancel navigation
 * pauses, the resume button puts the time scale back to 1, and the menu button must load the main
 * menu without carrying the paused time scale into it.
 */
using SirenRun.Engine.Core;
using SirenRun.Game.Common;
using SirenRun.Game.Flow;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Content.TestTrack;

public class TrackPauseTests
{
    [Fact]
    public void Escape_pauses_the_test_track_and_the_menu_button_leads_back_to_the_main_menu()
    {
        using var host = GameTestHost.Load("TestTrack");
        host.Step();
        var pause = GameTestHost.Find<DrivingPause>();
        Assert.False(pause.Paused);

        Engine.UI.UiEventSystem.Current.Navigation.Cancel = true;
        host.Step();
        Assert.True(pause.Paused);
        Assert.True(GameSpeed.Paused);
        Assert.True(Time.TimeScale < 0.01f);

        host.Click(pause.btnResume!);
        Assert.False(pause.Paused);
        Assert.Equal(1f, Time.TimeScale);

        // Resuming has just ended the first pause, so the menu button is tried from a fresh one.
        pause.Show(true);
        host.Click(pause.btnMenu!);
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Menu", 300), "the menu button loads the main menu");
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }
}
