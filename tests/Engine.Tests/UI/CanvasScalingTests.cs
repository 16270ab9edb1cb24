/*
 * Checks how a canvas derives its scale from the screen size and a 1280 × 720 reference, and that
 * layout follows that scale. The first tests call Canvas.ComputeScaleFactor directly; the last
 * builds a canvas through UiKit and compares world corners, in pixels, with margins and sizes
 * given in canvas units.
 */
using System.Numerics;
using SirenRun.Engine.UI;

namespace SirenRun.Engine.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// With a match of 0.5 the result is the geometric mean of the two ratios, sqrt(w / 1280 × h /
    /// 720). For 640 × 720 that is sqrt(0.5 × 1) = 0.7071.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.0)]
    [InlineData(1920, 1080, 1.5)]
    [InlineData(800, 600, 0.72168784)]     // sqrt(0.625 × 0.8333)
    [InlineData(2560, 1080, 1.7320508)]    // sqrt(2 × 1.5)
    [InlineData(640, 720, 0.70710678)]
    [InlineData(1, 1, 0.00104166667)]      // 1 / sqrt(1280 × 720)
    public void Scale_factor_is_the_log_mean_of_width_and_height_ratios(int w, int h, double expected)
    {
        float s = Canvas.ComputeScaleFactor(w, h, new Vector2(1280, 720), 0.5f);
        Assert.Equal(expected, s, 5);
    }

    /// <summary>
    /// Both ratios are 1.5, so any weighting between them gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(1f, 1.5f)]
    [InlineData(0.5f, 1.5f)]
    public void Same_aspect_scales_the_same_whatever_the_match(float match, float expected) =>
        Assert.Equal(expected, Canvas.ComputeScaleFactor(1920, 1080, new Vector2(1280, 720), match), 5);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 10)]
    [InlineData(1, 100000)]
    public void Degenerate_screens_give_finite_positive_scales(int w, int h)
    {
        float s = Canvas.ComputeScaleFactor(w, h, new Vector2(1280, 720), 0.5f);
        Assert.True(float.IsFinite(s) && s > 0f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(1, 1)]
    public void A_corner_anchored_element_keeps_its_margin_in_canvas_units(int w, int h)
    {
        using var kit = new UiKit(w, h);
        var o = new SirenRun.Engine.Core.SceneObject("TopRight");
        o.Transform.SetParent(kit.Canvas.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        // Anchored to the top-right corner, 20 units in from both edges, 100 × 50 units in size.
        rt.AnchorAt(Vector2.One, new Vector2(-20, -20), new Vector2(100, 50));
        float s = kit.Canvas.ScaleFactor;

        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corner 2 is the top right and corner 0 the bottom left. At 1920 × 1080 the scale is 1.5,
        // so the right edge lies at 1920 - 30 = 1890 and the width is 150 px.
        Assert.Equal(w - 20 * s, c[2].X, 3);
        Assert.Equal(h - 20 * s, c[2].Y, 3);
        Assert.Equal(100 * s, c[2].X - c[0].X, 3);
        Assert.Equal(50 * s, c[2].Y - c[0].Y, 3);
        // The canvas measures itself in units, not pixels: 1920 / 1.5 = 1280.
        Assert.Equal(w / s, kit.Canvas.Size.X, 2);
        Assert.False(float.IsNaN(c[0].X) || float.IsNaN(c[0].Y));
    }
}
