/*
 * Plays whole routes through the game as a player would, by mouse and by keyboard, from start-up
 * through menu, garage and level selection into a mission and back. Scene changes are waited for
 * with RunUntil, panel fades with Settle. Objects found in one scene are gone after the next load,
 * so the tests look menus up again each time. Keyboard tests check which button is selected at
 * each stop, since the next key press depends on it.
 */
using SirenRun.Engine.UI;
using SirenRun.Game.Flow;
using SirenRun.Game.Menus;
using SirenRun.Game.Missions;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Menus;

public class WalkThroughTests
{
    [Fact]
    public void From_start_up_through_the_menus_to_mission_1_and_back_to_the_garage()
    {
        using var host = GameTestHost.Load("Startup");
        // The start-up scene moves on by itself; no input is given.
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Menu", 300), "start-up loads the menu");
        host.Step();
        host.Settle();

        var main = GameTestHost.Find<MainMenu>();
        host.Click(main.btnContinue!);
        host.Settle();
        var garage = GameTestHost.Find<GarageMenu>();
        Assert.True(garage.GarageShown);

        host.Click(garage.btnR!);
        // Gives the change of vehicle time to finish before play is pressed.
        host.RunSeconds(0.6f);
        Assert.Equal(1, garage.cCar);

        host.Click(garage.btnPlay!);
        host.Settle();
        // Play has stored the browsed vehicle, so the garage can return to it after the level.
        Assert.Equal(1, SaveData.PlayerCCar);
        var pager = GameTestHost.Find<LevelSelectPager>();
        host.Click(pager.levelItemList[0].GetComponent<Button>()!);
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Level", 300), "mission 1 loads the level");
        host.Step();
        // Missions count from zero here, so mission 1 is index 0.
        Assert.Equal(0, MissionManager.cMission);

        // The level's way back: start the mission, pause, then the garage.
        host.RunSeconds(0.3f);
        var gui = LevelGui.myGuiManager!;
        host.Click(gui.btnMStart!);
        host.Settle();
        host.Click(gui.btnPause!);
        host.Settle();
        // Pausing is only reached after the start button has closed the opening dialog, hence the
        // order of clicks above.
        Assert.Equal(LevelDialog.Pause, gui.Dialog);
        host.Click(gui.btnPExit!);
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Menu", 300), "the garage button loads the menu");
        host.Step();
        // The menu scene was loaded anew, so this is another garage object; it opens directly and
        // shows vehicle 1 from the stored choice.
        var back = GameTestHost.Find<GarageMenu>();
        Assert.True(back.GarageShown);
        Assert.Equal(1, back.cCar);
    }

    [Fact]
    public void The_keyboard_alone_reaches_the_garage_and_browses_to_the_last_vehicle()
    {
        using var host = GameTestHost.Load("Menu");
        var nav = UiEventSystem.Current.Navigation;
        nav.MoveY = -1;   // first move selects the top-left button: continue
        host.Step();
        Assert.Same(GameTestHost.Find<MainMenu>().btnContinue, UiEventSystem.Current.Selected);
        nav.Submit = true;
        host.Step();
        host.Settle();
        var garage = GameTestHost.Find<GarageMenu>();
        Assert.True(garage.GarageShown);
        // Opening the garage moves the selection to play, which is where the arrow keys start
        // from.
        Assert.Same(garage.btnPlay, UiEventSystem.Current.Selected);

        nav.MoveX = 1;
        host.Step();
        Assert.Same(garage.btnR, UiEventSystem.Current.Selected);
        // Submit is set again for each step because one setting counts as one press. Four presses
        // on the right arrow go from vehicle 0 to 4.
        for (int i = 0; i < 4; i++)
        {
            nav.Submit = true;
            host.Step();
        }
        Assert.Equal(4, garage.cCar);
        // On the last vehicle there is nothing further right, so the selection has to jump to the
        // left arrow or the keyboard player would be stuck.
        Assert.Same(garage.btnL, UiEventSystem.Current.Selected);
    }

    [Fact]
    public void By_keys_the_pause_menu_garage_opens_on_play_so_enter_goes_on_to_the_missions()
    {
        using var host = GameTestHost.Load("Level");
        host.RunSeconds(0.5f);
        var nav = UiEventSystem.Current.Navigation;
        var gui = LevelGui.myGuiManager!;
        // Enter starts the mission: the start button is selected when its dialog opens.
        Assert.Same(gui.btnMStart, UiEventSystem.Current.Selected);
        nav.Submit = true;
        host.Step();
        Assert.Equal(LevelDialog.None, gui.Dialog);
        var input = Engine.Input.HeadlessInput.For(host.Runtime);
        // Pausing is a game key and not menu navigation, so it goes through the key input, held
        // for one frame.
        input.Press(Engine.Input.Key.Escape);
        host.Step();
        input.Release(Engine.Input.Key.Escape);
        host.Settle();
        Assert.Same(gui.btnPResume, UiEventSystem.Current.Selected);
        // Two moves down from resume reach the garage button, so one button lies between them;
        // adding a button to the pause menu changes this count.
        for (int i = 0; i < 2; i++)
        {
            nav.MoveY = -1;
            host.Step();
        }
        Assert.Same(gui.btnPExit, UiEventSystem.Current.Selected);
        nav.Submit = true;
        host.Step();
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Menu", 300), "the garage button loads the menu");
        host.Step();
        host.Settle();

        var garage = GameTestHost.Find<GarageMenu>();
        Assert.True(garage.GarageShown);
        // Coming from the pause menu must leave the same selection as opening the garage from the
        // main menu, so that Enter leads on to the missions.
        Assert.Same(garage.btnPlay, UiEventSystem.Current.Selected);
        nav.Submit = true;
        host.Step();
        host.Settle();
        Assert.True(garage.LevelSelectionShown);
    }

    [Fact]
    public void Share_copies_the_link_and_says_so()
    {
        using var host = GameTestHost.Load("Menu");
        // Capturing starts before the click, as the line is logged while the click is handled.
        using var log = Engine.Logging.Log.Capture();
        host.Click(GameTestHost.Find<MainMenu>().btnShare!);
        host.Step();
        Assert.True(log.Contains(Engine.Logging.LogLevel.Info, "Share: " + GameLinks.StorePage));
        var label = InfoLabel.Instance!;
        Assert.True(label.text!.Enabled);
        Assert.Equal(GameLocalization.GetCL(MainMenu.SharedNoticeEntry), label.text.Value);
        // Well past the time the notice stays up, so it must have hidden itself.
        host.RunSeconds(3f);
        Assert.False(label.text.Enabled);
    }
}
