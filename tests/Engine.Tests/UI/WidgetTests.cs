/*
 * Checks sliders, scrollbars, dropdowns and toggles through their values, their events and the
 * placement of their parts. Each test puts a widget on an image in a kit, attaches its fill,
 * handle, caption or check mark, then sets values directly or sends pointer and navigation input
 * that runs frames. Listeners append to local lists or counters, which shows both what was
 * reported and what stayed silent. Boxes have fixed pixel sizes, so expected values follow from
 * simple ratios along the track.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;

namespace SirenRun.Engine.Tests.UI;

public class WidgetTests
{
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(-10f, 10f, false, 7f, 7f)]
    [InlineData(0f, 10f, true, 6.6f, 7f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(5f, 5f, false, 9f, 5f)]
    public void Slider_values_are_clamped_and_rounded(float min, float max, bool whole, float set, float expected)
    {
        using var kit = new UiKit();
        var s = kit.ImageBox("Slider", 100, 100, 200, 20).SceneObject.AddComponent<Slider>();
        // The range is set before the value because assigning a value clamps it at once: 7 would
        // be cut to 1 under the default range. With equal limits of 5, anything becomes 5.
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        s.Value = set;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void Slider_notifies_changes_only_and_moves_its_fill_and_handle()
    {
        using var kit = new UiKit();
        var s = kit.ImageBox("Slider", 100, 100, 200, 20).SceneObject.AddComponent<Slider>();
        var fill = kit.ImageBox("Fill", 100, 100, 200, 20, s.SceneObject).RectTransform;
        var handle = kit.ImageBox("Handle", 100, 100, 10, 20, s.SceneObject).RectTransform;
        s.FillRect = fill;
        s.HandleRect = handle;
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);

        s.Value = 0.4f;
        s.Value = 0.4f;
        s.SetValueWithoutNotify(0.5f);
        s.Value = 2f;

        // Four assignments give two events. Repeating 0.4 changes nothing, the silent setter
        // reports nothing, and 2 is clamped first, so the listener receives 1.
        Assert.Equal(new[] { 0.4f, 1f }, seen);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        s.SetValueWithoutNotify(0.25f);
        // The parts are moved by their anchors, which hold the value as a fraction of the track.
        // The silent setter must still update them.
        Assert.Equal(0.25f, fill.AnchorMax.X);
        Assert.Equal(0.25f, handle.AnchorMin.X);
    }

    [Theory]
    [InlineData(UiDirection.LeftToRight, 150f, 110f, 0.25f)]
    [InlineData(UiDirection.RightToLeft, 150f, 110f, 0.75f)]
    [InlineData(UiDirection.BottomToTop, 150f, 115f, 0.75f)]
    [InlineData(UiDirection.TopToBottom, 150f, 115f, 0.25f)]
    [InlineData(UiDirection.LeftToRight, 900f, 110f, 1f)]
    public void Pressing_and_dragging_a_slider_sets_its_value(UiDirection dir, float x, float y, float expected)
    {
        using var kit = new UiKit();
        var s = kit.ImageBox("Slider", 100, 100, 200, 20).SceneObject.AddComponent<Slider>();
        s.Direction = dir;
        kit.Pointer(0, 100, 100, true);
        // Without a handle the value is the pointer's share of the box: (150 - 100) / 200 = 0.25,
        // or 0.75 when reversed. Vertical directions use the height, 15 / 20 = 0.75. Positions
        // beyond the end are clamped to 1.
        kit.Pointer(0, x, y, true);
        Assert.Equal(expected, s.Value, 4);
    }

    [Fact]
    public void Grabbing_a_slider_handle_off_centre_does_not_jump_it()
    {
        using var kit = new UiKit();
        var s = kit.ImageBox("Slider", 100, 100, 200, 20).SceneObject.AddComponent<Slider>();
        var handle = kit.ImageBox("Handle", 100, 100, 10, 20, s.SceneObject).RectTransform;
        handle.SizeDelta = new Vector2(20, 0);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        s.HandleRect = handle;
        s.Value = 0.5f;                      // handle centred at x = 200, 180..220
        // Taken as a plain track position, 206 would give 106 / 200 = 0.53. Because the press
        // lands on the handle, the 6 pixels are kept as a grab offset and the value stays at 0.5.
        kit.Pointer(0, 206, 110, true);      // 6 px right of its centre
        Assert.Equal(0.5f, s.Value, 4);
        kit.Pointer(0, 256, 110, true);      // 50 px further: a quarter of the track
        Assert.Equal(0.75f, s.Value, 4);
    }

    [Fact]
    public void Scrollbar_drags_its_handle_keeping_the_grab_point_and_snaps_to_steps()
    {
        using var kit = new UiKit();
        var bar = kit.ImageBox("Bar", 100, 100, 400, 20).SceneObject.AddComponent<Scrollbar>();
        var handle = kit.ImageBox("Handle", 100, 100, 10, 20, bar.SceneObject).RectTransform;
        bar.HandleRect = handle;
        bar.Size = 0.25f;   // handle 100 px; 300 px of travel
        var seen = new List<float>();
        bar.OnValueChanged.AddListener(seen.Add);

        // Grab the handle 10 px right of its centre (150) and drag by 150 px: half-way.
        kit.Pointer(0, 160, 110, true);
        Assert.Empty(seen);
        // The handle's centre travels 300 pixels, not the full 400, so 150 pixels make 0.5 and put
        // its left edge at 100 + 150 = 250.
        kit.Pointer(0, 310, 110, true);
        kit.Pointer(0, 310, 110, false);
        Assert.Equal(0.5f, bar.Value, 4);
        var box = UiGeometry.ScreenBounds(handle);
        Assert.Equal(250f, box.X, 3);

        // Three steps allow 0, 0.5 and 1, and 0.8 goes to the nearest, 1. The listener gets the
        // snapped value.
        bar.NumberOfSteps = 3;
        bar.Value = 0.8f;
        Assert.Equal(1f, bar.Value);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void Dropdown_opens_on_click_and_a_pick_sets_value_and_caption()
    {
        using var kit = new UiKit();
        var dd = kit.ImageBox("Language", 100, 500, 200, 40).SceneObject.AddComponent<Dropdown>();
        var caption = kit.Box("Caption", 100, 500, 200, 40, dd.SceneObject).AddComponent<Text>();
        dd.CaptionText = caption;
        dd.AddOptions(new[] { "English", "Русский", "中文" });
        var seen = new List<int>();
        dd.OnValueChanged.AddListener(seen.Add);
        Assert.Equal("English", caption.Value);

        kit.Click(150, 520);
        Assert.True(dd.IsExpanded);
        Assert.Equal(3, dd.Items.Count);
        // Items hang below the dropdown, one dropdown-height each: item 2 is centred about 4 + 2.5 × 40 px below.
        var third = UiGeometry.ScreenBounds(dd.Items[2].RectTransform);
        // Y is the item's lower edge, so three full items of 40 and the gap of 4 are taken off the
        // dropdown's bottom at 500.
        Assert.Equal(500f - 4f - 120f, third.Y, 2);

        kit.Click(third.Center.X, third.Center.Y);
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal("中文", caption.Value);
        Assert.Equal(new[] { 2 }, seen);
        // The dropdown counts as closed right after the pick, but the list object is looked for
        // only after one more frame.
        kit.Host.Step();
        Assert.Null(SceneObject.Find("Dropdown List"));
    }

    [Fact]
    public void Dropdown_closes_on_a_click_outside_or_cancel_without_changing()
    {
        using var kit = new UiKit();
        // The bottom edge is at y = 40, too low for four items of 40 each. This forces the list to
        // open upwards, past the top edge at 80.
        var dd = kit.ImageBox("Controls", 100, 40, 200, 40).SceneObject.AddComponent<Dropdown>();
        dd.AddOptions(new[] { "Buttons", "Tilt", "Wheel", "Joystick" });
        int cancels = 0;
        kit.Events.Cancelled += () => cancels++;
        var behind = kit.ImageBox("Behind", 800, 300, 100, 100).SceneObject.AddComponent<Button>();
        int behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);

        kit.Click(150, 60);
        // No room below: the list opens above the dropdown.
        Assert.True(UiGeometry.ScreenBounds(dd.Items[0].RectTransform).Y > 80f);
        // This point lies on the button behind, yet the click is used up closing the list, so the
        // button must not count it.
        kit.Click(850, 350);
        Assert.False(dd.IsExpanded);
        Assert.Equal(0, behindClicks);

        kit.Navigate(y: 1);
        // Submit opens the list and moves the selection to its first item. Navigate writes all
        // four inputs each time, so the submit does not carry over into the next call.
        kit.Navigate(submit: true);
        Assert.True(dd.IsExpanded);
        Assert.Same(dd.Items[0], kit.Events.Selected);
        kit.Navigate(y: 1);
        // An open list consumes the cancel: the Cancelled event stays silent, the highlighted item
        // is not picked, and the selection returns to the dropdown.
        kit.Navigate(cancel: true);
        Assert.False(dd.IsExpanded);
        Assert.Equal(0, dd.Value);
        Assert.Equal(0, cancels);
        Assert.Same(dd, kit.Events.Selected);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_mark_while_on()
    {
        using var kit = new UiKit();
        var t = kit.ImageBox("Shadows", 100, 100, 40, 40).SceneObject.AddComponent<Toggle>();
        var check = kit.ImageBox("Check", 100, 100, 40, 40, t.SceneObject);
        // The mark covers the whole toggle, so it is taken out of hit tests and the click lands on
        // the toggle's own image.
        check.RaycastTarget = false;
        t.Graphic = check;
        // Assigning the graphic applies the current off state at once, before any frame has run.
        Assert.False(check.Enabled);
        kit.Click(120, 120);
        Assert.True(t.IsOn);
        Assert.True(check.Enabled);
    }
}
