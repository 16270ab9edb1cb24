/*
 * Runs the sample gallery on a headless host to see that its widgets exist and that its Play
 * button reacts to keyboard and touch. The gallery is built either after the host or inside its
 * scene builder callback. Input is written to the event system's feeds and takes effect on the
 * next step. A last test counts memory allocated over repeated frames of hovering and draw list
 * building.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Tests.Support;
using SirenRun.Engine.UI;
using SirenRun.Engine.UI.Samples;

namespace SirenRun.Engine.Tests.UI;

public class UiGalleryTests
{
    [Fact]
    public void The_gallery_shows_every_widget_kind_and_works_headless()
    {
        using var host = TestHost.Create();
        var canvas = UiGallery.Build();
        host.RunFrames(3);

        var o = canvas.SceneObject;
        Assert.NotNull(o.GetComponentInChildren<Button>());
        Assert.NotNull(o.GetComponentInChildren<Slider>());
        Assert.NotNull(o.GetComponentInChildren<Scrollbar>());
        Assert.NotNull(o.GetComponentInChildren<Dropdown>());
        Assert.NotNull(o.GetComponentInChildren<Toggle>());
        Assert.NotNull(o.GetComponentInChildren<RawImage>());
        Assert.NotNull(o.GetComponentInChildren<EventTrigger>());
        Assert.NotNull(o.GetComponentInChildren<CanvasGroup>());
        // Collected once and reused after the press: the array holds the components themselves, so
        // the new label value is seen through it.
        var texts = o.GetComponentsInChildren<Text>();
        Assert.Contains(texts, t => t.Value.Contains("Интерфейс") && t.Value.Contains("界面"));

        // Keyboard: the first move selects the top-left widget (Play); submit presses it.
        var nav = UiEventSystem.Install(host.Runtime).Navigation;
        nav.MoveY = -1;
        host.Step();
        nav.Submit = true;
        host.Step();
        Assert.Contains(texts, t => t.Value == "Clicks: 1");
    }
}

public class UiGallerySceneTests
{
    [Fact]
    public void The_gallery_can_be_built_by_a_scene_builder_and_clicked()
    {
        Canvas? canvas = null;
        using var host = TestHost.Create(_ => canvas = UiGallery.Build());
        // The canvas is assigned only when the builder callback has run, so it must not be read
        // before this.
        host.RunFrames(2);
        var play = canvas!.SceneObject.GetComponentsInChildren<Button>().First(b => b.Name == "Play");
        var c = UiGeometry.LocalToScreen(play.RectTransform, play.RectTransform.Rect.Center);
        var feed = UiEventSystem.Install(host.Runtime).Pointers;
        // The feed counts y from the top, while the geometry helpers count from the bottom, hence
        // the flip against the height of 720.
        feed.Set(0, new System.Numerics.Vector2(c.X, 720 - c.Y), true);
        host.Step();
        // Taking the touch away releases it where it was last, which completes the click.
        feed.Remove(0);
        host.Step();
        Assert.Contains(canvas.SceneObject.GetComponentsInChildren<Text>(), t => t.Value == "Clicks: 1");
    }
}

public class UiFrameAllocationTests
{
    [Fact]
    public void Steady_frames_with_a_hovering_mouse_do_not_allocate_in_ui_routing_and_draw_lists()
    {
        using var host = TestHost.Create();
        var canvas = UiGallery.Build();
        var sys = UiEventSystem.Install(host.Runtime);
        var list = new UiDrawList();
        sys.Pointers.SetMouse(new System.Numerics.Vector2(200, 300), false);
        // Warm-up frames let one-time allocations, such as growing lists, happen before the
        // measurement starts.
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            sys.BuildDrawList(list);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Shifts the mouse between x = 200 and 206, so the hover is routed at changing
            // positions.
            sys.Pointers.SetMouse(new System.Numerics.Vector2(200 + i % 7, 300), false);
            host.Step();
            sys.BuildDrawList(list);
        }
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
        Assert.True(perFrame == 0, perFrame + " bytes per frame");
        Assert.True(canvas.IsActiveAndEnabled);
    }
}
