/*
 * Opens each widget sample page and drives it through the same pointer and navigation input that
 * the UI reads, then checks the resulting widgets and texts. Input set by a test takes effect only
 * when a frame is stepped, so every action is followed by at least one frame. Click and Frames
 * hold the shared input sequences. The allocation test also builds draw lists, and measures the
 * bytes allocated on the test's own thread.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;

namespace SirenRun.Samples.Tests;

public class WidgetSampleTests
{
    /// <summary>
    /// Pairs a sample's name with the component type that its page must contain. A new row is also
    /// picked up by the allocation test, through Pages.
    /// </summary>
    public static TheoryData<string, Type> Kinds() => new()
    {
        { "Buttons", typeof(Button) },
        { "Toggles", typeof(Toggle) },
        { "Sliders", typeof(Slider) },
        { "Scrollbars", typeof(Scrollbar) },
        { "Dropdowns", typeof(Dropdown) },
        { "Images", typeof(RawImage) },
        { "CanvasGroups", typeof(CanvasGroup) },
        { "PointerEvents", typeof(EventTrigger) },
        { "Texts", typeof(Text) },
    };

    /// <summary>
    /// Takes just the names from Kinds, so that the two theories cover the same pages.
    /// </summary>
    public static TheoryData<string> Pages()
    {
        var data = new TheoryData<string>();
        foreach (var row in Kinds())
            data.Add((string)row[0]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_widget_sample_shows_its_kind_with_text_in_three_scripts(string sample, Type kind)
    {
        using var run = SampleRun.Of(sample);
        run.Run(3);
        // The type is known only at run time, so the generic FindFirst is closed over it by
        // reflection. It is static and takes no arguments, hence the two nulls. Lookup by name
        // alone needs FindFirst to have no overloads, or GetMethod throws.
        Assert.NotNull(typeof(SceneObject).GetMethod(nameof(SceneObject.FindFirst))!.MakeGenericMethod(kind).Invoke(null, null));
        // Every page is headed in English, Russian and Chinese.
        var texts = SceneObject.FindAll<Text>();
        Assert.Contains(texts, t => t.Name == "Title" && t.Value.Any(c => c is >= 'А' and <= 'я') && t.Value.Any(c => c >= '\u4e00'));
    }

    [Fact]
    public void The_texts_sample_wraps_paragraphs_in_English_Russian_and_Chinese()
    {
        using var run = SampleRun.Of("Texts");
        run.Run(2);
        var texts = SceneObject.FindAll<Text>();
        foreach (string name in new[] { "English", "Russian", "Chinese" })
            Assert.True(texts.Single(t => t.Name == name).Lines.Count >= 2, name + " did not wrap");
    }

    [Fact]
    public void The_keyboard_reaches_the_play_button_first_and_submit_presses_it()
    {
        using var run = SampleRun.Of("Buttons");
        run.Run(2);
        // Nothing is selected by the test beforehand, so this first downward move has to pick the
        // starting widget itself.
        run.Ui.Navigation.MoveY = -1;
        run.Run(1);
        Assert.Equal("Play", run.Ui.Selected!.Name);
        run.Ui.Navigation.Submit = true;
        run.Run(1);
        Assert.Contains(SceneObject.FindAll<Text>(), t => t.Value == "Clicks: 1");
    }

    [Fact]
    public void A_click_on_play_counts_and_the_disabled_button_ignores_clicks()
    {
        using var run = SampleRun.Of("Buttons");
        run.Run(2);
        var buttons = SceneObject.FindAll<Button>();
        // Three clicks are sent but the counter must read 1: Buy is the disabled button, and Icon
        // Pause changes only the "Last pressed" text.
        Click(run, buttons.First(b => b.Name == "Play"));
        Click(run, buttons.First(b => b.Name == "Buy"));
        Click(run, buttons.First(b => b.Name == "Icon Pause"));
        var texts = SceneObject.FindAll<Text>();
        Assert.Contains(texts, t => t.Value == "Clicks: 1");
        Assert.Contains(texts, t => t.Value == "Last pressed: Pause");
    }

    [Fact]
    public void The_toggle_row_keeps_exactly_one_choice()
    {
        using var run = SampleRun.Of("Toggles");
        run.Run(2);
        var row = SceneObject.FindAll<Toggle>().Where(t => t.Name.StartsWith("Scheme", StringComparison.Ordinal)).ToList();
        Click(run, row[2]);
        Assert.Equal([false, false, true], row.Select(t => t.IsOn));
        // Clicking the choice that is already on must not switch it off, or the row would be left
        // with none.
        Click(run, row[2]);
        Assert.Equal([false, false, true], row.Select(t => t.IsOn));
    }

    [Fact]
    public void The_scrollbar_list_shows_the_last_missions_at_the_end()
    {
        using var run = SampleRun.Of("Scrollbars");
        run.Run(2);
        SceneObject.FindAll<Scrollbar>().Single(s => s.Name == "Scroll").Value = 1f;
        run.Run(1);
        // The space after 20 makes the number match as a whole, so a text such as "Mission 200"
        // would not pass.
        Assert.StartsWith("Mission 20 ", SceneObject.FindAll<Text>().Single(t => t.Name == "Row 5").Value);
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Steady_frames_with_a_hovering_mouse_do_not_allocate_in_ui_routing_and_draw_lists(string sample)
    {
        using var run = SampleRun.Of(sample);
        var list = new UiDrawList();
        run.Ui.Pointers.SetMouse(new Vector2(200, 300), false);
        // Warm-up frames let first-use allocations, such as growing buffers, happen before
        // anything is measured.
        Frames(run, list, 30);
        // Steady means a whole window of frames without a byte: a one-off allocation by the runtime (tiering under
        // a loaded machine) may land in one window, a per-frame allocation lands in all of them.
        long least = long.MaxValue;
        // The loop stops at the first window with no allocation, so a clean page needs one window
        // and only a doubtful one runs all three.
        for (int window = 0; window < 3 && least > 0; window++)
        {
            // The counter covers the current thread only, so work done on other threads does not
            // disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(run, list, 100);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // The figure in the message is an integer division by the 100 frames of a window: 4800
        // bytes reads as 48, while a total under 100 reads as 0 yet still fails.
        Assert.True(least == 0, least / 100 + " bytes per frame");
    }

    static void Frames(SampleRun run, UiDrawList list, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The mouse sweeps x from 200 to 206 and starts again, so pointer movement is routed
            // on nearly every frame instead of being skipped as unchanged.
            run.Ui.Pointers.SetMouse(new Vector2(200 + i % 7, 300), false);
            run.Host.Step();
            run.Ui.BuildDrawList(list);
        }
    }

    // A press and release over the widget's centre, as the mouse would give them.
    static void Click(SampleRun run, Selectable target)
    {
        var c = UiGeometry.LocalToScreen(target.RectTransform, target.RectTransform.Rect.Center);
        // Screen space counts y upwards and the pointer counts it downwards, so y is flipped
        // within a height of 720: a centre at y 700 is pressed at 20.
        var point = new Vector2(c.X, 720 - c.Y);
        // The press and the removal each need a frame of their own. Without the step between them
        // the UI would never see the pointer down.
        run.Ui.Pointers.Set(0, point, true);
        run.Host.Step();
        run.Ui.Pointers.Remove(0);
        run.Host.Step();
    }
}
