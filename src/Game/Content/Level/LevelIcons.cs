/*
 * Turns yes-or-no tests on a point of the unit square into pictures. Mask wraps the test of one
 * Shape in a Sprite, while the map icons rasterise several tests into coverage values of 0 to 255
 * and blend colours by them. Requests go through Cached, so callers asking for the same key share
 * one instance, and a change made to it shows everywhere.
 */
using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Content.Level;

/// <summary>
/// The level's own pictures, drawn from simple shapes in a unit square (y down), 4 × 4 supersampled: interface
/// masks (clock, heart, siren, map pin, person, hospital cross) and the coloured map icons (pickup, destination,
/// the player's arrow). Each is made once per process.
/// </summary>
public static class LevelIcons
{
    /// <summary>
    /// A value's name goes into the cache key and the sprite's name, and Test needs a case for it:
    /// a value without one gives an empty mask.
    /// </summary>
    public enum Shape
    {
        Clock,
        Heart,
        Siren,
        MapPin,
        Person,
        HospitalCross,
    }

    /// <summary>
    /// Sprites have keys starting with mask- and textures with map-; entries are never removed. Use
    /// it only inside Cached, which takes the lock.
    /// </summary>
    static readonly Dictionary<string, object> cache = [];

    /// <summary>An interface mask of <paramref name="shape"/>, <paramref name="size"/> pixels square.</summary>
    public static Sprite Mask(Shape shape, int size = 96) => Cached("mask-" + shape + size, () =>
        new Sprite("level-" + shape, size, size, () => SpriteFactory.Rasterise(size, size, Test(shape)), Vector4.Zero));

    /// <summary>The pickup's map icon: a blue disc with a white figure.</summary>
    public static Texture2D PickupIcon => Cached("map-pickup", () => Disc("Map Pickup", new Color(0.12f, 0.45f, 0.95f), Test(Shape.Person)));

    /// <summary>The destination's map icon: a red disc with a white cross.</summary>
    public static Texture2D DestinationIcon => Cached("map-destination", () => Disc("Map Destination", new Color(0.88f, 0.16f, 0.2f), Test(Shape.HospitalCross)));

    /// <summary>The player's map arrow: a white chevron with a dark rim, pointing up (forward).</summary>
    public static Texture2D PlayerArrow => Cached("map-player", () =>
    {
        const int n = 64;
        var inner = SpriteFactory.Rasterise(n, n, (x, y) => InPolygon(x, y, ArrowShape, 0f));
        // The margin grows the arrow by 0.07, about 4.5 of the 64 pixels; the tip at y 0.1 then
        // reaches 0.03, so the rim still fits the square.
        var outer = SpriteFactory.Rasterise(n, n, (x, y) => InPolygon(x, y, ArrowShape, 0.07f));
        var t = new Texture2D(n, n, "Map Player") { Repeat = false };
        var rim = new Color(0.05f, 0.08f, 0.15f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Outer coverage sets the opacity and inner coverage the colour: a pixel in the
                // rim has a = 1 and w = 0, so it is opaque and dark.
                float a = outer[y * n + x] / 255f, w = inner[y * n + x] / 255f;
                var c = Color.Lerp(rim, new Color(1f, 0.97f, 0.85f), w);
                t.SetPixel(x, y, c.WithAlpha(a));
            }
        t.Apply();
        return t;
    });

    static readonly Vector2[] ArrowShape = [new(0.5f, 0.1f), new(0.85f, 0.88f), new(0.5f, 0.68f), new(0.15f, 0.88f)];

    static Texture2D Disc(string name, Color fill, Func<float, float, bool> glyph)
    {
        const int n = 64;
        // The radii are the square roots of 0.24 and 0.19, about 0.49 and 0.44, which leaves a rim
        // some 3.5 pixels wide.
        var disc = SpriteFactory.Rasterise(n, n, (x, y) => Sq(x - 0.5f) + Sq(y - 0.5f) <= 0.24f);
        var face = SpriteFactory.Rasterise(n, n, (x, y) => Sq(x - 0.5f) + Sq(y - 0.5f) <= 0.19f);
        // Dividing by 0.7 shrinks the glyph to the middle 70%: x = 0.85 samples the glyph at 1.0,
        // its right edge.
        var sign = SpriteFactory.Rasterise(n, n, (x, y) => glyph(0.5f + (x - 0.5f) / 0.7f, 0.5f + (y - 0.5f) / 0.7f));
        var t = new Texture2D(n, n, name) { Repeat = false };
        var rim = Color.White;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int i = y * n + x;
                var c = Color.Lerp(rim, fill, face[i] / 255f);
                c = Color.Lerp(c, Color.White, sign[i] / 255f);
                t.SetPixel(x, y, c.WithAlpha(disc[i] / 255f));
            }
        t.Apply();
        return t;
    }

    static Func<float, float, bool> Test(Shape s) => s switch
    {
        Shape.Clock => (x, y) => InRing(x, y, 0.5f, 0.52f, 0.32f, 0.42f)
            || NearSegment(x, y, 0.5f, 0.52f, 0.5f, 0.28f, 0.055f)
            || NearSegment(x, y, 0.5f, 0.52f, 0.68f, 0.6f, 0.055f)
            || (MathF.Abs(x - 0.5f) <= 0.07f && y >= 0.02f && y <= 0.1f),
        Shape.Heart => (x, y) =>
        {
            // Moves the origin to (0.5, 0.45), turns y upwards and makes 0.4 of the square one
            // unit. The point (0.5, 0.85) becomes u = 0, v = -1, where a is 0: the heart's lower
            // tip.
            float u = (x - 0.5f) * 2.5f, v = (0.45f - y) * 2.5f;
            float a = u * u + v * v - 1f;
            return a * a * a - u * u * v * v * v <= 0f;
        },
        Shape.Siren => (x, y) => (Sq(x - 0.5f) + Sq(y - 0.62f) <= 0.075f && y <= 0.62f)
            || InRoundedBox(x, y, 0.2f, 0.64f, 0.8f, 0.76f)
            || NearSegment(x, y, 0.5f, 0.08f, 0.5f, 0.2f, 0.04f)
            || NearSegment(x, y, 0.14f, 0.2f, 0.22f, 0.28f, 0.04f)
            || NearSegment(x, y, 0.86f, 0.2f, 0.78f, 0.28f, 0.04f)
            || NearSegment(x, y, 0.04f, 0.5f, 0.14f, 0.5f, 0.04f)
            || NearSegment(x, y, 0.96f, 0.5f, 0.86f, 0.5f, 0.04f),
        Shape.MapPin => (x, y) => (InRing(x, y, 0.5f, 0.38f, 0.1f, 0.27f))
            || InPolygon(x, y, [new(0.27f, 0.45f), new(0.73f, 0.45f), new(0.5f, 0.94f)], 0f) && !(Sq(x - 0.5f) + Sq(y - 0.38f) <= 0.01f),
        Shape.Person => (x, y) => Sq(x - 0.5f) + Sq(y - 0.28f) <= 0.026f
            || (Sq(x - 0.5f) + Sq(y - 0.82f) <= 0.1f && y >= 0.5f && y <= 0.86f),
        Shape.HospitalCross => (x, y) => (MathF.Abs(x - 0.5f) <= 0.13f && y >= 0.16f && y <= 0.84f) || (MathF.Abs(y - 0.5f) <= 0.13f && x >= 0.16f && x <= 0.84f),
        _ => (_, _) => false,
    };

    /// <summary>
    /// The object is made inside the lock, so two threads asking for one key can't both build it.
    /// If making it throws, nothing is stored and the next request tries again. A key must keep to
    /// one T, or the cast fails.
    /// </summary>
    static T Cached<T>(string key, Func<T> make) where T : class
    {
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var o))
                cache[key] = o = make();
            return (T)o;
        }
    }

    static float Sq(float v) => v * v;

    static bool InRing(float x, float y, float cx, float cy, float inner, float outer)
    {
        float d = Sq(x - cx) + Sq(y - cy);
        return d >= inner * inner && d <= outer * outer;
    }

    static bool InRoundedBox(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    static bool NearSegment(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        var p = new Vector2(x, y);
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        // Nearest point along the segment; the clamp keeps it between the ends, which rounds them
        // off. The ends must differ, as their squared distance is the divisor.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= r * r;
    }

    // Inside the polygon, or within the margin of its edges.
    static bool InPolygon(float x, float y, Vector2[] poly, float margin)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Counts the edges to the right of the point; an odd count means inside. In ArrowShape
            // (0.5, 0.5) has one, at x = 0.68, but (0.5, 0.8) in the notch has two. The first
            // condition also skips level edges, which would divide by zero.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
            if (margin > 0f && NearSegment(x, y, a.X, a.Y, b.X, b.Y, margin))
                return true;
        }
        return inside;
    }
}
