/*
 * Checks how anchors, pivot, size, scale and rotation turn into screen boxes, and how screen
 * points map back into an element's own space. Elements are built under the kit's canvas, directly
 * or through a parent, and are measured without running a frame, so results must follow property
 * changes at once. Some tests use a 1920 × 1080 screen, where a canvas unit is 1.5 pixels, to make
 * sure the canvas scale is included. A small tolerance comparer at the end serves the tests that
 * compare whole boxes.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;

namespace SirenRun.Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: 400 × 200 centred on the 1280 × 720 canvas, so its screen box is (440, 260)–(840, 460).
    [Theory]
    // anchorMin      anchorMax     pivot       sizeDelta     anchoredPos   → screen box min          max
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 0f, 0f, 590f, 335f, 690f, 385f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -20f, 0f, 0f, 450f, 270f, 830f, 450f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 50f, 50f, 10f, 20f, 450f, 280f, 500f, 330f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 60f, 40f, -5f, -5f, 775f, 415f, 835f, 455f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0f, 30f, 0f, 0f, 440f, 345f, 840f, 375f)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 1f, 10f, 0f, 0f, -10f, 540f, 250f, 750f, 450f)]
    public void Anchors_pivot_size_and_position_place_the_element(
        float aminX, float aminY, float amaxX, float amaxY, float px, float py, float sx, float sy, float ax, float ay,
        float minX, float minY, float maxX, float maxY)
    {
        using var kit = new UiKit();
        var parent = new SceneObject("Parent");
        parent.Transform.SetParent(kit.Canvas.Transform, false);
        parent.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 200);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        var rt = child.AddComponent<RectTransform>();
        // Traced for the last row: the anchors at 0.25 and 0.75 of the 400-wide parent span x =
        // 540 to 740, and a size delta of 10 makes the width 210. Pivot x = 0 keeps the left edge
        // at 540, so the right one is 750. Vertically the anchors span 260 to 460. Pivot y = 1
        // hangs the box from the top, moved down 10, which gives 250 to 450.
        rt.AnchorMin = new Vector2(aminX, aminY);
        rt.AnchorMax = new Vector2(amaxX, amaxY);
        rt.Pivot = new Vector2(px, py);
        rt.SizeDelta = new Vector2(sx, sy);
        rt.AnchoredPosition = new Vector2(ax, ay);

        var box = UiGeometry.ScreenBounds(rt);
        Assert.Equal(new[] { minX, minY, maxX, maxY }, new[] { box.X, box.Y, box.XMax, box.YMax }, new Near(1e-3f));
        Assert.Equal(maxX - minX, rt.Rect.Width, 3);
        // The local rect is measured from the pivot, so its left edge is minus the pivot's share
        // of the width: a pivot of 0.5 and a width of 100 give -50.
        Assert.Equal(-px * (maxX - minX), rt.Rect.X, 3);
    }

    [Fact]
    public void Transform_scale_and_z_rotation_turn_the_element_about_its_pivot()
    {
        using var kit = new UiKit();
        var o = kit.Box("Needle", 600, 300, 100, 50);
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        var rt = o.GetComponent<RectTransform>()!;
        // Taken after scaling and before turning, so the later comparison isolates the rotation.
        // The kit places boxes with the pivot at the lower-left corner, here (600, 300).
        var before = rt.Position;
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Pivot at the lower-left corner stays; the 200 × 100 box turns counter-clockwise onto the pivot's left.
        Assert.Equal(before, rt.Position);
        Assert.Equal(600f, c[0].X, 3);
        Assert.Equal(300f, c[0].Y, 3);
        Assert.Equal(500f, c[1].X, 3);   // upper-left went left
        Assert.Equal(300f, c[1].Y, 3);
        // The upper-right corner starts at (200, 100) from the pivot. A quarter turn makes that
        // (-100, 200), hence (500, 500) on screen.
        Assert.Equal(500f, c[2].X, 3);
        Assert.Equal(500f, c[2].Y, 3);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_pivot_there_through_scaled_parents()
    {
        using var kit = new UiKit(1920, 1080);
        var parent = kit.Box("Parent", 0, 0, 300, 300);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = kit.Box("Child", 0, 0, 20, 20, parent).GetComponent<RectTransform>()!;

        // One child unit is 1.5 × 0.5 = 0.75 pixels here, so the setter has to undo both the
        // canvas scale and the parent's scale to put the pivot on this pixel.
        child.Position = new Vector3(700, 400, 0);

        Assert.Equal(700f, child.Position.X, 3);
        Assert.Equal(400f, child.Position.Y, 3);
    }

    [Fact]
    public void Screen_points_convert_to_local_and_back()
    {
        using var kit = new UiKit(1920, 1080);
        var o = new SceneObject("Panel");
        o.Transform.SetParent(kit.Canvas.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200, 100);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        var screen = new Vector2(1000, 560);
        Assert.True(UiGeometry.ScreenToLocal(rt, screen, out var local));
        var back = UiGeometry.LocalToScreen(rt, local);
        Assert.Equal(screen.X, back.X, 3);
        Assert.Equal(screen.Y, back.Y, 3);
        Assert.True(UiGeometry.Contains(rt, new Vector2(960, 540)));
        // 200 pixels are about 133 units. Seen from the panel turned by 30 degrees, that is
        // roughly 115 along its width, past the half width of 100.
        Assert.False(UiGeometry.Contains(rt, new Vector2(960 + 200, 540)));
    }

    [Fact]
    public void Offsets_edit_size_and_position_like_edges()
    {
        using var kit = new UiKit();
        var rt = kit.Box("Bar", 0, 0, 10, 10).GetComponent<RectTransform>()!;
        // Must come before the offsets, which count from the anchors. With these spread to the
        // canvas corners, the upper right edge lands at 1280 - 30 = 1250 and 720 - 40 = 680.
        rt.Stretch();
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        var box = UiGeometry.ScreenBounds(rt);
        Assert.Equal(new[] { 10f, 20f, 1250f, 680f }, new[] { box.X, box.Y, box.XMax, box.YMax }, new Near(1e-3f));
    }

    [Fact]
    public void Scaled_to_nothing_the_conversion_says_so_instead_of_nan()
    {
        using var kit = new UiKit();
        var o = kit.Box("Flat", 10, 10, 10, 10);
        // A zero scale leaves no inverse to map a screen point through, so the call must report
        // false and hand back zero.
        o.Transform.LocalScale = Vector3.Zero;
        Assert.False(UiGeometry.ScreenToLocal(o.GetComponent<RectTransform>()!, new Vector2(5, 5), out var local));
        Assert.Equal(Vector2.Zero, local);
    }
}

sealed class Near(float eps) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= eps;
    /// <summary>
    /// Values within eps count as equal and so must share a hash code. Closeness does not sort
    /// values into fixed groups, so only a constant satisfies that.
    /// </summary>
    public int GetHashCode(float v) => 0;
}
