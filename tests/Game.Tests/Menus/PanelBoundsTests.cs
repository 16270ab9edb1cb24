/*
 * Lays out the real menu at several window sizes and compares the screen rectangles of its live
 * buttons with the window or with the notice plate. One test visits each panel in turn and hands
 * it to AssertInside, the other shows the share notice and uses Overlap. Rectangles are in screen
 * pixels, while text and plate limits are in canvas units, which ScaleOf converts between.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.UI;
using SirenRun.Game.Flow;
using SirenRun.Game.Menus;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Menus;

/// <summary>Every menu panel fits the window, whatever its shape, and notices never sit on a button.</summary>
public class PanelBoundsTests
{
    /// <summary>
    /// Width then height. The list mixes common screens with very wide, very flat and upright
    /// windows, where scaling by one side alone would push buttons out.
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 800, 600 }, { 2560, 1080 }, { 640, 720 },
        { 1280, 400 }, { 400, 700 }, { 3440, 1440 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryButtonOfEveryMenuPanelIsInsideTheWindow(int width, int height)
    {
        using var host = GameTestHost.Load("Menu");
        // The size changes after the menu has loaded, so the layout has to follow a resize; the
        // step below gives it a frame to do so.
        UiEventSystem.Current.Screen.SetSize(width, height);
        var main = GameTestHost.Find<MainMenu>();
        host.Step();
        AssertInside(host, "main menu", width, height);

        host.Click(main.btnSettings!);
        host.Settle();
        AssertInside(host, "settings", width, height);
        // Back to the main panel first, because the continue button used next belongs to it.
        host.Click(main.btnBack!);
        host.Settle();

        host.Click(main.btnContinue!);
        host.Settle();
        AssertInside(host, "garage", width, height);
        var garage = GameTestHost.Find<GarageMenu>();
        host.Click(garage.btnPlay!);
        host.Settle();
        AssertInside(host, "level selection", width, height);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 400)]
    [InlineData(400, 700)]
    public void TheShareNoticeFitsItsTextAndCoversNoButton(int width, int height)
    {
        using var host = GameTestHost.Load("Menu");
        UiEventSystem.Current.Screen.SetSize(width, height);
        var main = GameTestHost.Find<MainMenu>();
        host.Click(main.btnShare!);
        host.Step();
        var label = InfoLabel.Instance!;
        Assert.True(label.text!.Enabled, "the notice shows");
        var plate = UiGeometry.ScreenBounds(label.background!.SceneObject.GetComponent<RectTransform>()!);
        var text = label.text;
        // Dividing by the canvas scale turns pixels into canvas units, the unit of PreferredWidth
        // and maxWidth: a plate 300 pixels wide at scale 0.5 is 600 units. The plate must be wider
        // than nine tenths of the text's preferred width and at most maxWidth, with half a unit
        // for rounding.
        Assert.True(text.PreferredWidth * 0.9f < plate.Width / ScaleOf(text) && plate.Width / ScaleOf(text) <= label.maxWidth + 0.5f, "the plate is sized to the text");
        foreach (var b in SceneObject.FindAll<Button>())
        {
            if (!b.SceneObject.ActiveInHierarchy) continue;
            var r = UiGeometry.ScreenBounds(b.RectTransform);
            Assert.False(Overlap(plate, r), "the notice covers " + b.SceneObject.Name);
        }
    }

    static float ScaleOf(Text t) => t.RectTransform.Canvas!.ScaleFactor;

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap: one from 0 to 10
    /// and one starting at 10 pass.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static void AssertInside(HeadlessHost host, string panel, int width, int height)
    {
        // Counts the buttons checked, because with none active the loop would pass without testing
        // anything.
        int seen = 0;
        foreach (var b in SceneObject.FindAll<Button>())
        {
            if (!b.SceneObject.ActiveInHierarchy) continue;
            var r = UiGeometry.ScreenBounds(b.RectTransform);
            // Half a pixel of slack on each side absorbs rounding in the layout.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f,
                $"{panel} at {width}x{height}: {b.SceneObject.Name} at {r.X:F0},{r.Y:F0} {r.Width:F0}x{r.Height:F0} leaves the window");
            seen++;
        }
        Assert.True(seen > 0, panel + " shows buttons");
    }
}
