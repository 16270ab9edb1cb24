/*
 * Drives scripted touches and a mouse through a headless canvas and checks the exact order of
 * handler calls they cause. The nested scene puts three recorder images on one kit and lets them
 * share a single log, while its script runner turns text steps into pointer samples that run one
 * frame apiece. Most tests alter that scene before running a script, with groups, disabled images,
 * backdrops, child elements or extra canvases, and read from the log which object was hit. The
 * remaining ones build a bare kit to check rotated geometry, buttons and event triggers. Each test
 * disposes its kit, which owns the host.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;

namespace SirenRun.Engine.Tests.UI;

/// <summary>
/// Layout (screen pixels, bottom-left origin): A = (100, 100)–(200, 200); B = (150, 100)–(250, 200), a later
/// sibling overlapping A's right half; C = (400, 100)–(500, 200). Each logs its events.
/// Script steps: "ID down X Y", "ID move X Y" (held), "ID up X Y" or "ID over X Y" (not held), "ID lift" (touch gone); ID "m" is the mouse.
/// </summary>
public class PointerRoutingTests
{
    sealed class Scene : IDisposable
    {
        public readonly UiKit Kit = new();
        /// <summary>
        /// Shared by the recorders on all three objects, so it keeps the order of events between
        /// objects and not just within one.
        /// </summary>
        public readonly List<string> Log = new();
        public readonly SceneObject A, B, C;

        public Scene()
        {
            // Creation order is sibling order: B has to be made after A to lie on top where they
            // overlap, from x = 150 to 200.
            A = Make("A", 100, 100);
            B = Make("B", 150, 100);
            C = Make("C", 400, 100);
        }

        SceneObject Make(string name, float x, float y)
        {
            var img = Kit.ImageBox(name, x, y, 100, 100);
            var r = img.SceneObject.AddComponent<PointerRecorder>();
            r.Log = Log;
            return img.SceneObject;
        }

        /// <summary>
        /// Runs the steps in order, one frame each, so repeating a position still costs a frame.
        /// Numbers are parsed with the invariant culture to give the same result on any machine.
        /// For example, "0 down 120 150" becomes Pointer(0, 120, 150, true).
        /// </summary>
        public void Run(string script)
        {
            foreach (var raw in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var p = raw.Split(' ');
                int id = p[0] == "m" ? PointerFeed.MouseId : int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture);
                // A lift has no coordinates, so it must be handled before p[2] and p[3] are read.
                if (p[1] == "lift")
                {
                    Kit.Lift(id);
                    continue;
                }
                float x = float.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture);
                float y = float.Parse(p[3], System.Globalization.CultureInfo.InvariantCulture);
                // Only "down" and "move" mean held. "up" and "over" send the same sample, and
                // whether it is a release or a hover depends on the pointer having been down
                // before.
                Kit.Pointer(id, x, y, p[1] is "down" or "move");
            }
        }

        public void Dispose() => Kit.Dispose();
    }

    /// <summary>
    /// The rows fix these rules. A held move of 8 pixels is still a click, while one of 20 starts a
    /// drag and sends begin and drag in the same frame. A release sends up, then click, then end.
    /// Click needs the release to be over the pressed object, even after a drag. A jump that
    /// arrives with the release itself starts no drag, as in the rows going straight from 120 to
    /// 600.
    /// </summary>
    [Theory]
    [InlineData("press and release in place clicks", "0 down 120 150; 0 up 120 150", "A:down A:up A:click")]
    [InlineData("a move under the threshold still clicks", "0 down 120 150; 0 move 128 150; 0 up 128 150", "A:down A:up A:click")]
    [InlineData("a drag goes to the pressed object wherever it goes", "0 down 120 150; 0 move 140 150; 0 move 600 150; 0 up 600 150",
        "A:down A:begin A:drag A:drag A:up A:end")]
    [InlineData("release outside: up to the pressed object, no click", "0 down 120 150; 0 up 600 150", "A:down A:up")]
    [InlineData("release over another object does not click either", "0 down 120 150; 0 up 450 150", "A:down A:up")]
    [InlineData("dragged back over the object: click after the drag", "0 down 120 150; 0 move 140 150; 0 move 120 150; 0 up 120 150",
        "A:down A:begin A:drag A:drag A:up A:click A:end")]
    [InlineData("the later sibling is on top", "0 down 170 150; 0 up 170 150", "B:down B:up B:click")]
    [InlineData("nothing hit, nothing sent", "0 down 300 300; 0 move 450 150; 0 up 450 150", "")]
    [InlineData("a lifted touch is released where it was", "0 down 450 150; 0 lift", "C:down C:up C:click")]
    [InlineData("two pointers at once keep their own press and drag",
        "0 down 120 150; 1 down 450 150; 0 move 150 150; 1 up 450 150; 0 up 150 150",
        "A:down C:down A:begin A:drag C:up C:click A:up A:end")]
    [InlineData("holding without moving sends no drag", "0 down 120 150; 0 move 120 150; 0 move 120 150; 0 up 300 300", "A:down A:up")]
    [InlineData("the mouse routes like a touch", "m over 450 150; m down 450 150; m move 470 150; m up 470 150",
        "C:down C:begin C:drag C:up C:click C:end")]
    public void Sequences(string why, string script, string expected)
    {
        using var s = new Scene();
        s.Run(script);
        // Assert.True is used so that a failure names the rule in words along with the log it got.
        Assert.True(expected == string.Join(" ", s.Log), why + ": got \"" + string.Join(" ", s.Log) + "\"");
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_presses_through_to_what_is_behind()
    {
        using var s = new Scene();
        // x = 170 lies in the overlap, where B would normally take the press. A's entries
        // therefore show that the ray passed through B's group.
        s.B.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        s.Run("0 down 170 150; 0 up 170 150");
        Assert.Equal("A:down A:up A:click", string.Join(" ", s.Log));
    }

    [Fact]
    public void Inactive_and_disabled_graphics_are_not_hit()
    {
        using var s = new Scene();
        s.B.SetActive(false);
        s.Run("0 down 170 150; 0 up 170 150");
        s.A.GetComponent<Image>()!.Enabled = false;
        s.Run("0 down 170 150; 0 up 170 150");
        s.A.GetComponent<Image>()!.RaycastTarget = true;
        // The log is compared once for both scripts. Its three entries come from the first press,
        // with B inactive, so the second press, with A's image disabled as well, must have added
        // none.
        Assert.Equal("A:down A:up A:click", string.Join(" ", s.Log));
    }

    [Fact]
    public void A_backdrop_without_handlers_blocks_what_is_behind_it()
    {
        using var s = new Scene();
        // Made last, so it covers the three squares. It has a clear colour and no recorder, yet it
        // still takes the hit, and the press is not handed on to A.
        s.Kit.ImageBox("Backdrop", 0, 0, 1280, 720).Color = SirenRun.Engine.Maths.Color.Clear;
        s.Run("0 down 120 150; 0 up 120 150");
        Assert.Empty(s.Log);
    }

    [Fact]
    public void A_press_on_a_child_goes_to_the_first_handler_up_the_parents_and_all_its_handlers()
    {
        using var s = new Scene();
        // The press at (115, 115) hits this label, which has no handler, so the search climbs to
        // A. Both recorders there log under the name A, and each event reaches both before the
        // next event is sent.
        var label = s.Kit.ImageBox("Label", 110, 110, 20, 20, s.A);
        var second = s.A.AddComponent<PointerRecorder>();
        second.Log = s.Log;
        s.Run("0 down 115 115; 0 up 115 115");
        Assert.Equal("A:down A:down A:up A:up A:click A:click", string.Join(" ", s.Log));
        Assert.NotNull(label);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_hit_first_even_when_made_earlier()
    {
        using var s = new Scene();
        var top = new SceneObject("Overlay").AddComponent<Canvas>();
        top.SortOrder = 10;
        var over = s.Kit.ImageBox("Over", 100, 100, 100, 100, top.SceneObject);
        over.SceneObject.AddComponent<PointerRecorder>().Log = s.Log;
        var later = new SceneObject("LaterCanvas").AddComponent<Canvas>();
        // Covers the same square, is made last and has no recorder. If creation order decided
        // between canvases, this image would swallow the press and the log would be empty.
        s.Kit.ImageBox("Under", 100, 100, 100, 100, later.SceneObject);

        s.Run("0 down 120 150; 0 up 120 150");
        Assert.Equal("Over:down Over:up Over:click", string.Join(" ", s.Log));
    }

    [Fact]
    public void Hit_tests_follow_rotation_and_canvas_scale()
    {
        using var kit = new UiKit(1920, 1080);   // 1.5 pixels per canvas unit
        var log = new List<string>();
        // A 200 × 20 bar centred on the screen, turned upright.
        var bar = new SceneObject("Bar");
        bar.Transform.SetParent(kit.Canvas.Transform, false);
        // Half the length is 100 units or 150 pixels, and half the thickness 10 units or 15
        // pixels. Once upright, the bar covers x from 945 to 975 and y from 390 to 690.
        bar.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(200, 20);
        bar.AddComponent<Image>();
        bar.AddComponent<PointerRecorder>().Log = log;
        bar.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 90);

        kit.Click(960 + 120, 540);       // along the unturned bar: now empty
        kit.Click(960, 540 + 120);       // 80 units up the upright bar
        kit.Click(960, 540 + 160);       // 107 units up: past its end
        Assert.Equal(new[] { "Bar:down", "Bar:up", "Bar:click" }, log);
    }

    [Fact]
    public void Mouse_hover_enters_and_exits_up_to_the_common_parent()
    {
        using var s = new Scene();
        var inner = s.Kit.ImageBox("Inner", 110, 110, 20, 20, s.A);
        var ir = inner.SceneObject.AddComponent<PointerRecorder>();
        ir.Log = s.Log;
        // Recorders ignore enter and exit unless Hover is set, which keeps hover entries out of
        // the other tests' logs.
        foreach (var r in new[] { s.A, s.B, s.C })
            r.GetComponent<PointerRecorder>()!.Hover = true;
        ir.Hover = true;

        s.Run("m over 120 180; m over 115 115; m over 120 180; m over 450 150; m over 900 600");
        // Moving from A onto its child sends no A:exit, and moving back sends no second A:enter,
        // because A is the common parent of both positions. Only the jump to C leaves A.
        Assert.Equal("A:enter Inner:enter Inner:exit A:exit C:enter C:exit", string.Join(" ", s.Log));
        Assert.False(s.Kit.Events.IsPointerOverUi());
    }

    [Fact]
    public void Buttons_click_while_the_game_is_paused_and_not_when_not_interactable()
    {
        using var kit = new UiKit();
        var button = kit.ImageBox("Button", 100, 100, 100, 40).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Game time almost stands still here, so the click can arrive only if routing does not
        // wait for scaled time.
        Time.TimeScale = 0.0001f;

        kit.Click(150, 120);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        kit.Click(150, 120);
        Assert.Equal(1, clicks);

        button.Interactable = true;
        // The button's own flag is on again, so the group alone has to stop this click.
        button.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        kit.Click(150, 120);
        Assert.Equal(1, clicks);

        // Both flags end up on again before the last click, so the unchanged count is due to the
        // removed listener.
        button.OnClick.RemoveAllListeners();
        button.GetComponent<CanvasGroup>()!.Interactable = true;
        kit.Click(150, 120);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Event_trigger_entries_added_at_run_time_get_pointer_data()
    {
        using var kit = new UiKit();
        var trigger = kit.ImageBox("Wheel", 500, 200, 200, 200).SceneObject.AddComponent<EventTrigger>();
        var seen = new List<string>();
        trigger.Add(EventTriggerType.PointerDown, d => seen.Add("down@" + d.Position.X + "," + d.Position.Y + "#" + d.PointerId));
        trigger.Add(EventTriggerType.Drag, d => seen.Add("drag+" + d.Delta.X));
        trigger.Add(EventTriggerType.EndDrag, d => { seen.Add("end from " + d.PressPosition.X); d.Use(); });

        kit.Pointer(3, 600, 300, true);
        kit.Pointer(3, 615, 300, true);
        kit.Pointer(3, 640, 300, true);
        kit.Pointer(3, 640, 300, false);

        // The deltas are per frame: 615 - 600 = 15, then 640 - 615 = 25. The release at an
        // unchanged position adds no drag, and the press position stays 600 until the end.
        Assert.Equal(new[] { "down@600,300#3", "drag+15", "drag+25", "end from 600" }, seen);
    }
}
