/*
 * Exercises the settings panel from the arrow buttons to the stored values. The panel keeps a
 * working copy in its own fields: arrows change that copy, SetSettings shows it, and leaving by
 * the back button stores it. A changed language also reloads the menu on leaving, and a new game
 * asks first, then clears progress and opens the garage. The theories name an arrow by a short
 * string, which Pick, Field and Set turn into its button and value.
 */
using SirenRun.Engine.Storage;
using SirenRun.Engine.UI;
using SirenRun.Game.Flow;
using SirenRun.Game.Menus;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Menus;

public class SettingsMenuTests
{
    /// <summary>
    /// Needs the main panel to be showing, since it clicks the settings button there. The
    /// SettingsMenu sits on the panel object itself, so a later visit in the same scene gets the
    /// same component.
    /// </summary>
    static SettingsMenu Open(Engine.Hosting.HeadlessHost host)
    {
        var main = GameTestHost.Find<MainMenu>();
        host.Click(main.btnSettings!);
        host.Settle();
        return main.panelSettings!.GetComponent<SettingsMenu>()!;
    }

    /// <summary>
    /// Any name not listed gives the right sensitivity arrow, so a new theory row for another
    /// button needs its own case here, and in Field and Set too.
    /// </summary>
    static Button Pick(SettingsMenu s, string name) => name switch
    {
        "LL" => s.btnLL!, "LR" => s.btnLR!, "CL" => s.btnCL!, "CR" => s.btnCR!, "ML" => s.btnML!, "MR" => s.btnMR!,
        "ShL" => s.btnShL!, "ShR" => s.btnShR!, "SensL" => s.btnSensL!, _ => s.btnSensR!,
    };

    /// <summary>
    /// Both arrows of a pair share one value, so either name reads the same field.
    /// </summary>
    static int Field(SettingsMenu s, string name) => name switch
    {
        "LL" or "LR" => s.cLanguage, "CL" or "CR" => s.cControls, "ML" or "MR" => s.cMusic,
        "ShL" or "ShR" => s.cSh, _ => s.cSens,
    };

    /// <summary>
    /// Writes only the working copy; call SetSettings afterwards so the buttons match the new
    /// value.
    /// </summary>
    static void Set(SettingsMenu s, string name, int v)
    {
        switch (name)
        {
            case "LL" or "LR": s.cLanguage = v; break;
            case "CL" or "CR": s.cControls = v; break;
            case "ML" or "MR": s.cMusic = v; break;
            case "ShL" or "ShR": s.cSh = v; break;
            default: s.cSens = v; break;
        }
    }

    [Theory]
    [InlineData("LR", 3, 0)]   // four languages: next on the last wraps to the first
    [InlineData("LL", 0, 3)]
    [InlineData("LR", 1, 2)]
    [InlineData("CR", 5, 0)]   // six control schemes wrap the same way
    [InlineData("CL", 0, 5)]
    [InlineData("MR", 10, 10)] // music clamps to 0..10
    [InlineData("ML", 0, 0)]
    [InlineData("MR", 6, 7)]
    [InlineData("ShL", 1, 0)]  // shadows clamp to 0..1
    [InlineData("ShR", 0, 1)]
    [InlineData("ShR", 1, 1)]
    [InlineData("SensL", 1, 1)] // sensitivity clamps to 1..10
    [InlineData("SensR", 10, 10)]
    [InlineData("SensR", 4, 5)]
    public void Buttons_wrap_or_clamp_their_value(string button, int from, int expected)
    {
        using var host = GameTestHost.Load("Menu");
        var s = Open(host);
        Set(s, button, from);
        // Refreshes the arrows for the value just written, as some are dimmed at the ends of their
        // range. Without it the click would meet buttons still set up for the old value.
        s.SetSettings();
        host.Click(Pick(s, button));
        Assert.Equal(expected, Field(s, button));
    }

    [Theory]
    [InlineData(10, "100%")]
    [InlineData(0, "0%")]
    [InlineData(7, "70%")]
    public void Music_shows_as_a_percentage(int step, string shown)
    {
        // The stored step runs from 0 to 10 and each step is ten per cent, so 7 reads 70%.
        using var host = GameTestHost.Load("Menu", prepare: () => SaveData.CMusic = step);
        var s = Open(host);
        Assert.Equal(shown, s.musicText!.Value);
    }

    [Fact]
    public void Opening_the_panel_again_still_moves_each_value_by_one_step()
    {
        using var host = GameTestHost.Load("Menu");
        var main = GameTestHost.Find<MainMenu>();
        // Opening the panel three times would show a click handler added again on each visit: the
        // second visit would then move the value by two.
        for (int visit = 0; visit < 3; visit++)
        {
            var s = Open(host);
            int before = s.cSens;
            host.Click(s.btnSensR!);
            Assert.Equal(Math.Min(10, before + 1), s.cSens);
            host.Click(main.btnBack!);
            host.Settle();
        }
        // Three visits of one step each take the sensitivity from its starting 5 to 8, and each
        // back click stored its step for the next visit.
        Assert.Equal(8, SaveData.CSensitivity);
    }

    [Fact]
    public void Changes_are_stored_only_on_leaving_while_the_music_volume_is_heard_at_once()
    {
        using var host = GameTestHost.Load("Menu", prepare: () => SaveData.CMusic = 5);
        var music = MusicManager.Live!;
        var s = Open(host);
        host.Click(s.btnMR!);
        host.Click(s.btnShL!);
        // The stored step is still 5 although the music already plays at 0.6: the volume follows
        // the working copy.
        Assert.Equal(5, SaveData.CMusic);
        Assert.Equal(1, SaveData.CShadows);
        Assert.Equal(0.6f, music.Source!.Volume, 4);

        host.Click(GameTestHost.Find<MainMenu>().btnBack!);
        Assert.Equal(6, SaveData.CMusic);
        Assert.Equal(0, SaveData.CShadows);
        Assert.Equal(0.6f, music.Source!.Volume, 4);
        // Leaving also hands the shadow choice to the renderer, beyond storing it.
        Assert.Equal(Engine.Rendering.ShadowQuality.Off, Engine.Rendering.QualitySettings.Shadows);
        // The language did not change, so leaving must not reload the menu.
        Assert.False(LevelLoader.IsLoading);
    }

    [Fact]
    public void A_changed_language_is_stored_and_reloads_the_menu_in_it_while_the_music_plays_on()
    {
        using var host = GameTestHost.Load("Menu");
        var music = MusicManager.Live!;
        var s = Open(host);
        host.Click(s.btnLR!);
        host.Click(GameTestHost.Find<MainMenu>().btnBack!);
        Assert.True(LevelLoader.IsLoading);
        // The language is kept under two keys, and both must change together. The default of -1
        // tells a missing key from language 0.
        Assert.Equal(1, Prefs.GetInt("CGL", -1));
        Assert.Equal(1, Prefs.GetInt("cLanguage", -1));

        Assert.True(host.RunUntil(() => !LevelLoader.IsLoading, 200));
        host.Step();
        // The music must be the same object after the reload, so the tune does not start over.
        Assert.Same(music, MusicManager.Live);
        Assert.Single(Engine.Core.SceneObject.FindAll<MusicManager>());
        // The buttons of the old scene are gone after the reload, so the main menu is looked up
        // again.
        var title = GameTestHost.Find<MainMenu>().btnContinue!.SceneObject.GetComponentInChildren<Text>()!;
        Assert.Equal("Продолжить", title.Value);
    }

    [Fact]
    public void New_game_forgets_progress_keeps_music_and_language_and_opens_the_garage()
    {
        // Progress and choices are both given values that differ from a fresh install, so that
        // what is cleared and what is kept can be told apart. The language goes into both places
        // that store it.
        using var host = GameTestHost.Load("Menu", prepare: () =>
        {
            SaveData.PlayerMoney = 70;
            SaveData.SetPlayerCars(4);
            SaveData.SetMissionStars(3, 2);
            SaveData.CMusic = 3;
            SaveData.CLanguage = 3;
            GameLocalization.SavedCGL(3);
        });
        var s = Open(host);
        host.Click(s.btnNewGame!);
        Assert.True(s.ConfirmShown, "a new game asks first");
        // Until the question is answered nothing may be lost.
        Assert.Equal(70, SaveData.PlayerMoney);
        host.Click(s.btnConfirmYes!);
        Assert.True(host.RunUntil(() => !LevelLoader.IsLoading, 200));
        host.Step();
        Assert.Equal(0, SaveData.PlayerMoney);
        Assert.False(SaveData.GetPlayerCars(4));
        // Mission 3 goes from two stars back to -1, which is locked, and not to 0, which is open
        // without stars.
        Assert.Equal(-1, SaveData.GetMissionStars(3));
        Assert.Equal(3, SaveData.CMusic);
        Assert.Equal(3, GameLocalization.LoadCGL());
        // The menu scene opens straight on the garage, with the main panel off.
        var garage = GameTestHost.Find<GarageMenu>();
        Assert.True(garage.GarageShown);
        Assert.False(garage.panelMain!.ActiveSelf);
        var notice = InfoLabel.Instance!.text!;
        Assert.True(notice.Enabled);
        // The notice comes in the kept language, so the new game must not reset it before the text
        // is looked up.
        Assert.StartsWith("¡Nueva partida!", notice.Value);
    }

    [Fact]
    public void The_new_game_question_cancelled_by_its_button_or_escape_keeps_everything()
    {
        using var host = GameTestHost.Load("Menu", prepare: () => SaveData.PlayerMoney = 70);
        var s = Open(host);
        host.Click(s.btnNewGame!);
        // The question opens with its No button selected, so pressing Enter straight away keeps
        // the progress.
        Assert.Same(s.btnConfirmNo, UiEventSystem.Current.Selected);
        host.Click(s.btnConfirmNo!);
        Assert.False(s.ConfirmShown);

        host.Click(s.btnNewGame!);
        // Stands for one press of escape, read during the next step. The question must take it
        // before the panel does, or the whole panel would close.
        UiEventSystem.Current.Navigation.Cancel = true;
        host.Step();
        Assert.False(s.ConfirmShown);
        Assert.True(s.SceneObject.ActiveInHierarchy, "escape closed only the question");
        Assert.Equal(70, SaveData.PlayerMoney);
        Assert.False(LevelLoader.IsLoading);
    }

    [Fact]
    public void The_panel_shows_a_picked_language_at_once_and_a_discarded_pick_does_not_outlive_the_panel()
    {
        using var host = GameTestHost.Load("Menu");
        var s = Open(host);
        var label = s.btnNewGame!.SceneObject.GetComponentInChildren<Text>()!;
        Assert.Equal("New game", label.Value);
        host.Click(s.btnLR!);
        Assert.Equal("Новая игра", label.Value);
        // The label has changed but the stored language is still 0: the pick is only a preview
        // until the panel is left.
        Assert.Equal(0, Prefs.GetInt("CGL", -1));

        // Reading the stored choices back (as a new game does) puts the stored language back on screen.
        s.LoadSettings();
        Assert.Equal("New game", label.Value);
    }

    [Theory]
    [InlineData("ShR", 1, false)]
    [InlineData("ShL", 1, true)]
    [InlineData("ShL", 0, false)]
    [InlineData("SensR", 10, false)]
    [InlineData("SensL", 1, false)]
    [InlineData("MR", 10, false)]
    [InlineData("ML", 0, false)]
    [InlineData("LR", 3, true)]
    public void An_arrow_that_would_do_nothing_is_dimmed(string button, int value, bool interactable)
    {
        using var host = GameTestHost.Load("Menu");
        var s = Open(host);
        // An arrow is dimmed where its value cannot move further, as with ShR at 1. Language wraps
        // from 3 to 0, so its arrow stays live.
        Set(s, button, value);
        s.SetSettings();
        Assert.Equal(interactable, Pick(s, button).Interactable);
    }
}
