/*
 * Decides whether a sample point lies inside a shape, using plain arithmetic and no stored state.
 * Edges count as inside, except in the polygon test. Curved shapes compare squared distances,
 * which spares a square root per sample.
 */
using System.Numerics;

namespace SirenRun.Engine.UI;

/// <summary>
/// Point-in-shape tests for <see cref="SpriteFactory.Rasterise"/>: coordinates in the unit square, y down.
/// Shared by the engine's sprites and the game's own art, so both draw the same edges.
/// </summary>
public static class MaskShapes
{
    public static bool InBox(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    public static bool InDisc(float x, float y, float cx, float cy, float r) => Sq(x - cx) + Sq(y - cy) <= r * r;

    public static bool InRing(float x, float y, float cx, float cy, float inner, float outer)
    {
        float d = Sq(x - cx) + Sq(y - cy);
        return d >= inner * inner && d <= outer * outer;
    }

    public static bool InRoundedBox(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        // The radius must not exceed half of either side, or Math.Clamp throws because its minimum
        // passes its maximum. In a unit box with r 0.2, (0.05, 0.05) clamps to (0.2, 0.2); 0.045
        // exceeds 0.04, so it is outside.
        if (!InBox(x, y, x0, y0, x1, y1))
            return false;
        float cx = Math.Clamp(x, x0 + r, x1 - r), cy = Math.Clamp(y, y0 + r, y1 - r);
        return Sq(x - cx) + Sq(y - cy) <= r * r;
    }

    public static bool NearSegment(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        var p = new Vector2(x, y);
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= halfWidth * halfWidth;
    }

    /// <summary>Even-odd point-in-polygon.</summary>
    public static bool InPolygon(float x, float y, Vector2[] poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // The first test skips horizontal edges, so the division never meets a zero height,
            // and counts a shared vertex once.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    static float Sq(float v) => v * v;
}
