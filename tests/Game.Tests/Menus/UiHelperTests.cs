/*
 * Tests the small helpers the menus share: panel fades, colour tweens, the info label, the loading
 * menu and the click sound. Each test creates a bare host, builds just the objects it needs in
 * code, and advances time with RunSeconds or Step. The time spans are chosen to fall clearly
 * before or after each effect's end, so changing a duration in a helper may mean changing them
 * here.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;
using SirenRun.Game.Flow;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Menus;

public class UiHelperTests
{
    /// <summary>
    /// Makes a new canvas with one panel filling it. It has no CanvasGroup yet, which lets the
    /// first test see ShowPanel add one.
    /// </summary>
    static SceneObject Panel()
    {
        var canvas = UiFactory.Canvas("Test Canvas");
        return UiFactory.Fill(canvas.SceneObject, "Panel").SceneObject;
    }

    [Fact]
    public void ShowPanel_adds_a_canvas_group_and_fades_in_at_full_speed_while_paused()
    {
        using var host = GameTestHost.Create();
        var panel = Panel();
        panel.SetActive(false);
        // Nearly stopped game time: 0.3 real seconds advance it by only 0.00003, so the fade can
        // finish only if it runs on real time.
        Time.TimeScale = 0.0001f;
        PanelAnimator.ShowPanel(panel);
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.True(panel.ActiveSelf);
        // The panel is active but fully transparent before the first frame, so it cannot flash up
        // at full strength.
        Assert.Equal(0f, group.Alpha);
        host.RunSeconds(0.3f);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void HidePanel_deactivates_after_the_fade_and_a_show_during_it_keeps_the_panel()
    {
        using var host = GameTestHost.Create();
        var panel = Panel();
        PanelAnimator.HidePanel(panel);
        // Stops partway through the fade, when the panel is still active but must no longer take
        // clicks.
        host.RunSeconds(0.1f);
        Assert.False(panel.GetComponent<CanvasGroup>()!.Interactable);
        // Showing has to call off the pending hide; otherwise the panel would still be switched
        // off when the first fade ends.
        PanelAnimator.ShowPanel(panel);
        host.RunSeconds(0.4f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha, 3);

        PanelAnimator.HidePanel(panel);
        host.RunSeconds(0.3f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void SetColor_tweens_the_image_colour_after_its_delay_in_real_time()
    {
        using var host = GameTestHost.Create();
        var image = Panel().AddComponent<Image>();
        image.Color = Engine.Maths.Color.White;
        Time.TimeScale = 0f;
        // Delay and tween together take 0.7 seconds. At 0.15 the colour must be untouched, and at
        // 0.85 it must be exactly the target, alpha included. Game time stands at zero, so only
        // real time can move it.
        PanelAnimator.SetColor(image.SceneObject, new Engine.Maths.Color(1f, 0f, 0f, 0.5f), 0.5f, 0.2f);
        host.RunSeconds(0.15f);
        Assert.Equal(1f, image.Color.G, 3);
        host.RunSeconds(0.7f);
        Assert.Equal(new Engine.Maths.Color(1f, 0f, 0f, 0.5f), image.Color);
    }

    [Fact]
    public void InfoLabel_shows_a_message_for_a_second_and_ShowInfoCo_for_its_time()
    {
        using var host = GameTestHost.Create();
        var text = UiFactory.Label(Panel(), "Info", "", Vector2.Zero, Vector2.Zero, new Vector2(200f, 40f));
        var label = text.SceneObject.AddComponent<InfoLabel>();
        // Gives the new label a frame to start, in which it hides its text.
        host.Step();
        Assert.False(text.Enabled);
        label.ShowInfo("hello");
        host.Step();
        Assert.True(text.Enabled);
        Assert.Equal("hello", text.Value);
        host.RunSeconds(1.1f);
        Assert.False(text.Enabled);

        // ShowInfoCo is a routine and does nothing until started. With 2.5 seconds asked for, the
        // text is still there at 2.0 and gone at 2.6.
        label.StartRoutine(label.ShowInfoCo("longer", 2.5f));
        host.RunSeconds(2f);
        Assert.True(text.Enabled);
        host.RunSeconds(0.6f);
        Assert.False(text.Enabled);
    }

    [Fact]
    public void A_second_LoadingMenu_in_a_reloaded_scene_removes_itself()
    {
        using var host = GameTestHost.Create();
        // Each load of this scene makes another LoadingMenu, while the first one survives the
        // change of scene, so the second load produces a duplicate.
        host.Scenes.Register("WithLoadingMenu", _ => new SceneObject("Loading Menu").AddComponent<LoadingMenu>());
        host.Scenes.LoadImmediately("WithLoadingMenu");
        host.Step();
        var first = LoadingMenu.instance;
        host.Scenes.LoadImmediately("WithLoadingMenu");
        // Two steps, so that the duplicate can notice the first one and its removal can take
        // effect before the count.
        host.Step();
        host.Step();
        Assert.Same(first, LoadingMenu.instance);
        Assert.Single(SceneObject.FindAll<LoadingMenu>());
    }

    [Fact]
    public void The_first_click_makes_the_click_sound_player_and_later_clicks_only_play()
    {
        using var host = GameTestHost.Create();
        // The flag is static, so this also needs each test to begin with it cleared.
        Assert.False(ClickSoundPlayer.init);
        ClickSoundPlayer.Click();
        var player = ClickSoundPlayer.clickSound;
        Assert.True(ClickSoundPlayer.init);
        Assert.NotNull(player!.clickAudioClip);
        ClickSoundPlayer.Click();
        Assert.Same(player, ClickSoundPlayer.clickSound);
        Assert.Single(SceneObject.FindAll<ClickSoundPlayer>());
    }
}
