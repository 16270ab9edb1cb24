/*
 * Checks keyboard-style navigation, submit, cancel and tint fading on a small set of widgets. Each
 * test makes a Grid, which owns a UiKit and lays out four buttons and a slider, then feeds moves
 * or pointer positions through the kit and reads back the selection, clicks or tints. With nothing
 * selected, the first move only selects the top-left button, so tests that start with Navigate
 * spend one move on that.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;

namespace SirenRun.Engine.Tests.UI;

/// <summary>
/// A 2 × 2 grid of buttons, 200 px apart: TL (100, 400), TR (300, 400), BL (100, 200), BR (300, 200); a slider
/// below them at (100, 50).
/// </summary>
public class NavigationTests
{
    sealed class Grid : IDisposable
    {
        public readonly UiKit Kit = new();
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();
        public readonly Slider Slider;

        public Grid()
        {
            foreach (var (name, x, y) in new[] { ("TL", 100f, 400f), ("TR", 300f, 400f), ("BL", 100f, 200f), ("BR", 300f, 200f) })
            {
                var b = Kit.ImageBox(name, x, y, 120, 60).SceneObject.AddComponent<Button>();
                // The loop variable is new in each pass, so each listener logs its own button's
                // name.
                b.OnClick.AddListener(() => Clicks.Add(name));
                Buttons[name] = b;
            }
            Slider = Kit.ImageBox("Slider", 100, 50, 300, 30).SceneObject.AddComponent<Slider>();
            Slider.MaxValue = 10;
            // Makes one navigation step change the value by 1.
            Slider.WholeNumbers = true;
            Kit.Host.Step();
        }

        public string? Selected => Kit.Events.Selected?.SceneObject.Name;

        public void Dispose() => Kit.Dispose();
    }

    [Theory]
    [InlineData("", "TL")]                // the first move selects the top-left widget
    [InlineData("R", "TR")]
    [InlineData("R R", "TR")]             // nothing further right: stays
    [InlineData("D", "BL")]
    [InlineData("R D", "BR")]
    [InlineData("R D L U", "TL")]
    [InlineData("D D", "Slider")]
    [InlineData("R D D", "Slider")]
    public void Moves_pick_the_nearest_widget_in_the_direction(string moves, string expected)
    {
        using var g = new Grid();
        // Spent on selecting TL; the moves listed in the data start from there.
        g.Kit.Navigate(y: 1);
        foreach (var m in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            g.Kit.Navigate(m == "R" ? 1 : m == "L" ? -1 : 0, m == "U" ? 1 : m == "D" ? -1 : 0);
        Assert.Equal(expected, g.Selected);
    }

    [Fact]
    public void Submit_clicks_the_selected_button_and_it_shows_the_selected_tint()
    {
        using var g = new Grid();
        g.Kit.Navigate(x: 1);
        g.Kit.Navigate(x: 1);
        // Lets the fade finish, so the tint equals the selected colour exactly.
        g.Kit.Host.RunFrames(10);
        Assert.Equal(SelectionState.Selected, g.Buttons["TR"].CurrentState);
        Assert.Equal(g.Buttons["TR"].Colors.Selected, g.Buttons["TR"].TargetGraphic!.TintColor);

        g.Kit.Navigate(submit: true);
        Assert.Equal(new[] { "TR" }, g.Clicks);
    }

    [Fact]
    public void Left_and_right_on_a_selected_slider_step_its_value()
    {
        using var g = new Grid();
        g.Slider.Select();
        g.Kit.Navigate(x: 1);
        g.Kit.Navigate(x: 1);
        g.Kit.Navigate(x: -1);
        // Up from 0 to 2, then back to 1. Horizontal moves are used by the slider itself, so the
        // selection stays on it, while the vertical move below leaves it.
        Assert.Equal(1f, g.Slider.Value);
        Assert.Equal("Slider", g.Selected);
        g.Kit.Navigate(y: 1);
        Assert.Equal("BL", g.Selected);
    }

    [Fact]
    public void Non_interactable_and_covered_widgets_are_skipped()
    {
        using var g = new Grid();
        g.Buttons["TR"].Interactable = false;
        g.Kit.Navigate(y: 1);
        g.Kit.Navigate(x: 1);
        Assert.Equal("BR", g.Selected);   // TR is skipped; BR is the nearest to the right

        // A dialog backdrop over the right column: its buttons cannot be reached.
        g.Kit.ImageBox("Backdrop", 250, 0, 1030, 720);
        g.Buttons["TL"].Select();
        g.Kit.Navigate(x: 1);
        // With TR disabled and BR covered there is no candidate to the right, so the selection
        // stays put.
        Assert.Equal("TL", g.Selected);
        g.Kit.Navigate(y: -1);
        Assert.Equal("BL", g.Selected);
    }

    [Fact]
    public void Cancel_raises_the_event_and_mouse_movement_clears_the_selection()
    {
        using var g = new Grid();
        int cancels = 0;
        g.Kit.Events.Cancelled += () => cancels++;
        g.Kit.Navigate(y: 1);
        g.Kit.Navigate(cancel: true);
        Assert.Equal(1, cancels);
        // Cancel only raises the event; the selection survives it.
        Assert.Equal("TL", g.Selected);

        // The first call places the mouse and the second moves it 5 px. Both points are clear of
        // the widgets, so TL ends up Normal and not Highlighted.
        g.Kit.Pointer(PointerFeed.MouseId, 900, 600, false);
        g.Kit.Pointer(PointerFeed.MouseId, 905, 600, false);
        Assert.Null(g.Selected);
        g.Kit.Host.RunFrames(10);
        Assert.Equal(SelectionState.Normal, g.Buttons["TL"].CurrentState);
    }

    [Fact]
    public void Tints_fade_in_real_time_even_at_a_tiny_time_scale()
    {
        using var g = new Grid();
        var b = g.Buttons["TL"];
        b.Colors = b.Colors with { Highlighted = new Color(1, 0, 0), FadeDuration = 0.1f };
        // In scaled time a 0.1 s fade would take 0.1 / 0.0001 = 1000 s, so it can only finish
        // below if it runs on real time.
        Time.TimeScale = 0.0001f;
        g.Kit.Pointer(PointerFeed.MouseId, 150, 420, false);
        g.Kit.Host.Step();
        var mid = b.TargetGraphic!.TintColor;
        // The target colour has no green, so a green strictly between the ends shows that the fade
        // has begun but not finished.
        Assert.True(mid.G is > 0.01f and < 0.99f, "half-way through the fade: " + mid);
        g.Kit.Host.RunFrames(6);
        Assert.Equal(new Color(1, 0, 0), b.TargetGraphic.TintColor);
        Assert.Equal(SelectionState.Highlighted, b.CurrentState);
    }
}
