/*
 * Drives the controls page of the settings menu through a headless host, rebinding actions with
 * simulated keys, pad buttons and stick pushes. Open clicks its way from the main menu to the
 * page, Cell picks a cell by action and slot, and Escape sends a cancel through UI navigation. The
 * tests read captions for what the player sees, Edited for the page's working copy, and Prefs with
 * ControlBindings.Current for what has been stored. Key taps and the navigation cancel are
 * separate routes, so a test decides which one reaches a waiting cell.
 */
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Input;
using SirenRun.Engine.Storage;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Menus;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Menus;

public class ControlsPageTests
{
    static ControlsMenu Open(HeadlessHost host)
    {
        var main = GameTestHost.Find<MainMenu>();
        host.Click(main.btnSettings!);
        host.Settle();
        var settings = main.panelSettings!.GetComponent<SettingsMenu>()!;
        host.Click(settings.btnControlsPage!);
        // Fails here if the route to the page is broken, rather than later at some cell.
        Assert.True(GameTestHost.Shown(settings.controlsPage!.SceneObject));
        return settings.controlsPage;
    }

    /// <summary>
    /// First throws when no cell matches the pair, so a missing cell cannot pass unnoticed as null.
    /// </summary>
    static ControlsMenu.Cell Cell(ControlsMenu page, ControlAction a, BindingSlot slot) => page.cells.First(c => c.Action == a && c.Slot == slot);

    static void Escape(HeadlessHost host)
    {
        UiEventSystem.Current.Navigation.Cancel = true;
        host.Step();
    }

    [Fact]
    public void Pressing_a_new_key_binds_it_swaps_the_old_owner_says_so_and_leaving_stores_it()
    {
        using var host = GameTestHost.Load("Menu");
        var page = Open(host);
        var throttle = Cell(page, ControlAction.Throttle, BindingSlot.Key);
        host.Click(throttle.Button!);
        Assert.True(page.Capturing);
        Assert.Equal("…", throttle.Caption!.Value);
        Assert.Contains("Throttle", page.statusText!.Value, StringComparison.Ordinal);

        // E belongs to the right indicator and W to throttle, so binding E trades the two and no
        // action is left without a key.
        host.Tap(Key.E);
        Assert.False(page.Capturing);
        Assert.Equal("E", throttle.Caption.Value);
        Assert.Equal("W", Cell(page, ControlAction.RightIndicator, BindingSlot.Key).Caption!.Value);
        Assert.Equal("E was on \"Right indicator\": \"Right indicator\" now has W.", page.statusText.Value);
        // Not stored until the player leaves the page.
        Assert.False(Prefs.HasKey("ctl.Throttle"));

        // No cell is waiting now, so the same cancel closes the page instead of ending a wait, and
        // that is what writes the store.
        Escape(host);
        Assert.False(GameTestHost.Shown(page.SceneObject));
        Assert.True(GameTestHost.Shown(GameTestHost.Find<MainMenu>().panelSettings));
        // The entry is one string with its parts separated by spaces, the new key first; a store
        // in this format is read back in the defaults test.
        Assert.Equal("E UpArrow RightTrigger+", Prefs.GetString("ctl.Throttle"));
        Assert.Equal(Key.E, ControlBindings.Current[ControlAction.Throttle].Key);
    }

    [Fact]
    public void Escape_cancels_a_wait_Backspace_clears_and_Escape_is_the_pause_keys_to_take()
    {
        using var host = GameTestHost.Load("Menu");
        var page = Open(host);
        var boost = Cell(page, ControlAction.Boost, BindingSlot.Key);
        host.Click(boost.Button!);
        // A waiting cell swallows the cancel: the wait ends, the page stays open and F is kept.
        Escape(host);
        Assert.False(page.Capturing);
        Assert.True(GameTestHost.Shown(page.SceneObject));
        Assert.Equal("F", boost.Caption!.Value);

        host.Click(boost.Button!);
        // Backspace empties the cell instead of becoming its key.
        host.Tap(Key.Backspace);
        Assert.Equal(BindingNames.Nothing, boost.Caption.Value);

        var pause = Cell(page, ControlAction.Pause, BindingSlot.Key);
        host.Click(pause.Button!);
        host.Tap(Key.P);
        Assert.Equal("P", pause.Caption!.Value);
        // The pause cell differs from Boost above: during its wait, Escape is taken as the new
        // key.
        host.Click(pause.Button!);
        Escape(host);
        Assert.Equal("Esc", pause.Caption.Value);
        Assert.True(GameTestHost.Shown(page.SceneObject));
    }

    [Fact]
    public void A_gamepad_cell_takes_a_button_or_a_pushed_stick_direction()
    {
        using var host = GameTestHost.Load("Menu");
        var page = Open(host);
        var pad = host.Input();
        var horn = Cell(page, ControlAction.Siren, BindingSlot.Pad);
        host.Click(horn.Button!);
        Assert.Contains("gamepad", page.statusText!.Value, StringComparison.Ordinal);
        pad.Press(GamepadButton.Y);
        host.Step();
        // Releasing in a later frame lets the press be seen first and leaves no button held for
        // the next capture.
        pad.Release(GamepadButton.Y);
        host.Step();
        Assert.Equal("Y", horn.Caption!.Value);
        Assert.Equal(PadControl.Of(GamepadButton.X), page.Edited[ControlAction.StartEngine].Pad);

        var look = Cell(page, ControlAction.Boost, BindingSlot.Pad);
        host.Click(look.Button!);
        // Pushing the right stick to -0.8 on Y is read as down, which is stored as the axis with a
        // false direction flag.
        pad.SetGamepadAxis(GamepadAxis.RightStickY, -0.8f);
        host.Step();
        Assert.Equal("RS ↓", look.Caption!.Value);
        Assert.Equal(PadControl.Of(GamepadAxis.RightStickY, false), page.Edited[ControlAction.Boost].Pad);
    }

    [Fact]
    public void Defaults_undo_the_changes_and_the_options_clamp()
    {
        using var host = GameTestHost.Load("Menu", () => Prefs.SetString("ctl.Boost", "G None A"));
        var page = Open(host);
        // A hand-edited store that doubles G up shows both cells in red.
        Assert.Equal(MenuStyle.Red, Cell(page, ControlAction.Boost, BindingSlot.Key).Caption!.Color);
        Assert.Equal(MenuStyle.Red, Cell(page, ControlAction.SlowMotion, BindingSlot.Key).Caption!.Color);

        // Twelve raises run the value into its 50% ceiling, where the raise button turns itself
        // off.
        for (int i = 0; i < 12; i++)
            host.Click(page.btnDeadZoneR!);
        Assert.Equal("50%", page.deadZoneText!.Value);
        Assert.False(page.btnDeadZoneR!.Interactable);
        host.Click(page.inverts[3].Toggle);
        Assert.True(page.Edited.IsInverted(GamepadAxis.RightStickY));

        // Reset acts on the open page at once: keys, warning colours, dead zone and inversion are
        // checked without leaving it.
        host.Click(page.btnReset!);
        Assert.Equal("F", Cell(page, ControlAction.Boost, BindingSlot.Key).Caption!.Value);
        Assert.Equal(MenuStyle.TextColor, Cell(page, ControlAction.SlowMotion, BindingSlot.Key).Caption!.Color);
        Assert.Equal("15%", page.deadZoneText.Value);
        Assert.False(page.inverts[3].Toggle.IsOn);
    }
}
