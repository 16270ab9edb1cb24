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
