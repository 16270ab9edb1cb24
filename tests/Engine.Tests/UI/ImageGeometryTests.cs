/*
 * Checks the triangles generated for filled, radial and nine-sliced images, and the alpha masks of
 * generated sprites. The geometry tests build into a vertex list, where each three vertices form
 * one triangle, and then measure area, end points or UVs. The sprite tests read the mask itself to
 * check caching, soft edges and deferred drawing.
 */
using System.Numerics;
using SirenRun.Engine.UI;

namespace SirenRun.Engine.Tests.UI;

public class ImageGeometryTests
{
    /// <summary>
    /// Sums half the absolute cross product of two edges per triangle, so winding does not matter
    /// and overlapping triangles count twice. For (0,0), (2,0), (0,2) that is |2 × 2 - 0| / 2 = 2.
    /// The vertex count must be a multiple of three.
    /// </summary>
    static float Area(List<UiVertex> t)
    {
        float sum = 0f;
        for (int i = 0; i < t.Count; i += 3)
        {
            var a = t[i].Position;
            var b = t[i + 1].Position;
            var c = t[i + 2].Position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 0, true, 0.125f)]
    [InlineData(FillMethod.Radial360, 2, false, 0.375f)]
    [InlineData(FillMethod.Radial360, 1, true, 0.875f)]
    [InlineData(FillMethod.Radial360, 3, true, 0.5f)]
    [InlineData(FillMethod.Horizontal, 0, true, 0.4f)]
    [InlineData(FillMethod.Vertical, 1, true, 0.7f)]
    [InlineData(FillMethod.Radial360, 0, true, 0f)]
    // Radial sweeps go by angle (in the rect's unit square), so the area matches the amount at whole eighths.
    public void Filled_images_cover_their_fill_amount_of_the_rect(FillMethod method, int origin, bool clockwise, float amount)
    {
        var img = new Image { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillClockwise = clockwise, FillAmount = amount };
        var tris = new List<UiVertex>();
        ImageGeometry.Build(img, new UiRect(-100, -50, 200, 100), tris);
        // The rect's area is 20000, so a horizontal fill of 0.4 must cover 8000. An amount of 0
        // must cover nothing.
        Assert.Equal(amount * 200 * 100, Area(tris), 1);
        Assert.All(tris, v => Assert.InRange(v.Uv.X, -1e-4f, 1.0001f));
    }

    /// <summary>
    /// The last two numbers are the point where the sweep starts: origin 0 is the bottom, 1 the
    /// right and 2 the top.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0.3f, 0f, -1f)]
    [InlineData(2, false, 0.1f, 0f, 1f)]
    [InlineData(1, true, 0.6f, 1f, 0f)]
    public void A_radial_sweep_ends_at_its_angle(int origin, bool clockwise, float amount, float startX, float startY)
    {
        var img = new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = origin, FillClockwise = clockwise, FillAmount = amount };
        var tris = new List<UiVertex>();
        ImageGeometry.Build(img, new UiRect(-1, -1, 2, 2), tris);
        float start = MathF.Atan2(startY, startX);
        // Y points up, so clockwise lowers the angle. From the bottom (-90°), 0.3 of a turn
        // clockwise ends at -90° - 108° = -198°, which is 162°.
        float end = start + (clockwise ? -1 : 1) * amount * MathF.Tau;
        var last = tris[^1].Position;
        // The end point lies on the square's edge, not on a circle, so only its direction is
        // compared.
        Assert.Equal(MathF.Cos(end), Vector2.Normalize(last).X, 4);
        Assert.Equal(MathF.Sin(end), Vector2.Normalize(last).Y, 4);
        Assert.True(Vector2.Distance(new Vector2(startX, startY), tris[1].Position) < 1e-5f);
    }

    [Fact]
    public void A_clockwise_quarter_from_the_top_covers_the_upper_right()
    {
        // FillClockwise is left unset, so this also pins its default to clockwise.
        var img = new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2, FillAmount = 0.25f };
        var tris = new List<UiVertex>();
        ImageGeometry.Build(img, new UiRect(0, 0, 100, 100), tris);
        Assert.All(tris, v => Assert.True(v.Position.X >= 49.99f && v.Position.Y >= 49.99f, v.ToString()));
    }

    [Fact]
    public void Nine_slices_keep_corner_sizes_and_cover_the_rect()
    {
        var sprite = SpriteFactory.RoundedRect(10);   // 24 px, 11 px borders
        var img = new Image { Type = ImageType.Sliced, Sprite = sprite };
        var tris = new List<UiVertex>();
        ImageGeometry.Build(img, new UiRect(0, 0, 300, 60), tris);
        // Nine quads of two triangles, six vertices each.
        Assert.Equal(9 * 6, tris.Count);
        Assert.Equal(300f * 60f, Area(tris), 1);
        // The inner corner stays 11 px from the edges however large the rect is, and samples the
        // sprite at 11 / 24 of its width.
        Assert.Contains(tris, v => v.Position == new Vector2(11, 11) && MathF.Abs(v.Uv.X - 11f / 24f) < 1e-5f);

        // Smaller than its borders: the corners shrink instead of overlapping.
        tris.Clear();
        // The two 11 px borders need 22 px but only 11 are available; overlapping corners would
        // push the summed area above 660.
        ImageGeometry.Build(img, new UiRect(0, 0, 11, 60), tris);
        Assert.Equal(11f * 60f, Area(tris), 1);
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite_shape()
    {
        // A square in a 200 × 100 rect is limited by the height to 100 × 100, leaving (200 - 100)
        // / 2 = 50 on either side.
        var r = ImageGeometry.FitAspect(new UiRect(0, 0, 200, 100), 1f);
        Assert.Equal(new UiRect(50, 0, 100, 100), r);
    }

    [Theory]
    [InlineData(IconShape.Star)]
    [InlineData(IconShape.Check)]
    [InlineData(IconShape.Lock)]
    [InlineData(IconShape.ArrowLeft)]
    public void Icons_are_partly_covered_masks_with_soft_edges(IconShape shape)
    {
        var s = SpriteFactory.Icon(shape, 32);
        // The same shape and size must return the same instance, not a redrawn copy.
        Assert.Same(s, SpriteFactory.Icon(shape, 32));
        // Values strictly between 0 and 255 are the soft edge.
        int full = s.Alpha.Count(a => a == 255), none = s.Alpha.Count(a => a == 0), edge = s.Alpha.Length - full - none;
        Assert.True(full > 20 && none > 100 && edge > 10, shape + ": " + full + "/" + none + "/" + edge);
    }

    [Fact]
    public void A_drawn_on_demand_sprite_draws_its_mask_once_when_first_read_and_checks_its_size()
    {
        int drawn = 0;
        var s = new Sprite("later", 2, 2, () => { drawn++; return [0, 64, 128, 255]; }, Vector4.Zero);
        Assert.Equal(0, drawn);
        // The first read runs the callback; (1, 1) is the last of the four bytes, 255, which maps
        // to 1. The read of Alpha after it must reuse that mask.
        Assert.Equal(1f, s.CoverageAt(1, 1));
        Assert.Equal(4, s.Alpha.Length);
        Assert.Equal(1, drawn);

        // A 3 × 3 sprite needs nine bytes. Construction succeeds with the wrong callback, and the
        // error appears only when the mask is read.
        var wrong = new Sprite("wrong", 3, 3, () => new byte[4], Vector4.Zero);
        Assert.Throws<ArgumentException>(() => wrong.Alpha);
    }
}
