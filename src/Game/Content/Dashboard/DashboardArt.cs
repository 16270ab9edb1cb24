using System.Numerics;
using SirenRun.Engine.UI;
using static SirenRun.Engine.UI.MaskShapes;

namespace SirenRun.Game.Content.Dashboard;

/// <summary>
/// The dashboard's pictures, drawn from shapes as white coverage masks (tinted by each image's colour), 4 × 4
/// supersampled and made once: dial faces with their ticks, needles, the button and lamp icons, the pedals, the
/// on-screen steering wheel and the joystick. Shapes are described in a unit square, y down.
/// </summary>
public static class DashboardArt
{
    public enum Glyph
    {
        Headlight,
        Hazard,
        Power,
        Camera,
        SlowMotion,
        Stop,
        Bars1,
        Bars2,
        Bars3,
        Gauge,
        Thermometer,
        Fuel,
        Boost,
        Pedal,
        Handbrake,
    }

    static readonly Dictionary<string, Sprite> cache = new();

    /// <summary>
    /// A dial's ring and ticks: the arc runs clockwise from <paramref name="startDegrees"/> (measured from straight up,
    /// positive to the left) through <paramref name="sweepDegrees"/>, with <paramref name="majors"/> long ticks and
    /// <paramref name="minorsPerMajor"/> short ones between each pair.
    /// </summary>
    public static Sprite DialFace(float startDegrees, float sweepDegrees, int majors, int minorsPerMajor, int size = 256)
    {
        string key = "dial-" + startDegrees + "-" + sweepDegrees + "-" + majors + "-" + minorsPerMajor + "-" + size;
        return Cached(key, size, (x, y) =>
        {
            float dx = x - 0.5f, dy = 0.5f - y;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > 0.49f || r < 0.33f)
                return false;
            // Angle from straight up, growing clockwise.
            float a = MathF.Atan2(dx, dy) * (180f / MathF.PI);
            float fromStart = a + startDegrees;
            fromStart = ((fromStart % 360f) + 360f) % 360f;
            if (fromStart > sweepDegrees + 0.6f)
                return false;
            if (r >= 0.455f)
                return true;
            int steps = (majors - 1) * (minorsPerMajor + 1);
            float step = sweepDegrees / steps;
            float nearest = MathF.Round(fromStart / step);
            float off = MathF.Abs(fromStart - nearest * step) * (MathF.PI / 180f) * r;
            bool major = (int)nearest % (minorsPerMajor + 1) == 0;
            return major ? off < 0.012f && r >= 0.37f : off < 0.006f && r >= 0.41f;
        });
    }

    /// <summary>A tapered needle pointing up, its pivot a tenth of the way up.</summary>
    public static Sprite Needle() => Cached("needle", 64, (x, y) =>
    {
        float t = 1f - y;
        float half = 0.5f * (0.36f - t * 0.3f);
        return MathF.Abs(x - 0.5f) <= half && t >= 0.02f && t <= 0.98f || InDisc(x, y, 0.5f, 0.9f, 0.12f);
    });

    /// <summary>An on-screen steering wheel: rim, three spokes and a hub.</summary>
    public static Sprite SteeringWheel() => Cached("wheel", 256, (x, y) =>
    {
        float dx = x - 0.5f, dy = y - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r <= 0.49f && r >= 0.4f)
            return true;
        if (r <= 0.12f)
            return true;
        // Spokes: left, right and down; a notch at the top shows the straight-ahead mark.
        bool spoke = (MathF.Abs(dy) < 0.035f && r < 0.42f) || (dy > 0f && MathF.Abs(dx) < 0.04f && r < 0.42f);
        bool mark = dy < -0.38f && MathF.Abs(dx) < 0.03f;
        return spoke && !mark;
    });

    /// <summary>A ring for the joystick's base.</summary>
    public static Sprite Ring() => Cached("ring", 256, (x, y) =>
    {
        float r = MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f));
        return r <= 0.49f && r >= 0.44f;
    });

    public static Sprite Icon(Glyph g) => Cached("glyph-" + g, 96, g switch
    {
        Glyph.Headlight => (x, y) => (InDisc(x, y, 0.42f, 0.5f, 0.26f) && x <= 0.42f) || InBox(x, y, 0.4f, 0.24f, 0.46f, 0.76f)
            || Beam(x, y, 0.36f) || Beam(x, y, 0.5f) || Beam(x, y, 0.64f),
        Glyph.Hazard => (x, y) => InTriangle(x, y, 0.5f, 0.12f, 0.9f, 0.84f, 0.1f, 0.84f) && !InTriangle(x, y, 0.5f, 0.3f, 0.74f, 0.74f, 0.26f, 0.74f),
        Glyph.Power => (x, y) => (InRing(x, y, 0.5f, 0.55f, 0.24f, 0.32f) && !(y < 0.45f && MathF.Abs(x - 0.5f) < 0.14f)) || InBox(x, y, 0.46f, 0.12f, 0.54f, 0.52f),
        Glyph.Camera => (x, y) => (InBox(x, y, 0.12f, 0.32f, 0.88f, 0.78f) && !InDisc(x, y, 0.5f, 0.55f, 0.15f)) || InDisc(x, y, 0.5f, 0.55f, 0.08f) || InBox(x, y, 0.34f, 0.22f, 0.56f, 0.34f),
        Glyph.SlowMotion => (x, y) => InTriangle(x, y, 0.22f, 0.14f, 0.78f, 0.14f, 0.5f, 0.5f) || InTriangle(x, y, 0.5f, 0.5f, 0.78f, 0.86f, 0.22f, 0.86f)
            || InBox(x, y, 0.16f, 0.08f, 0.84f, 0.14f) || InBox(x, y, 0.16f, 0.86f, 0.84f, 0.92f),
        Glyph.Stop => (x, y) => InBox(x, y, 0.24f, 0.24f, 0.76f, 0.76f),
        Glyph.Bars1 => (x, y) => Bars(x, y, 1),
        Glyph.Bars2 => (x, y) => Bars(x, y, 2),
        Glyph.Bars3 => (x, y) => Bars(x, y, 3),
        Glyph.Gauge => (x, y) => (InRing(x, y, 0.5f, 0.66f, 0.3f, 0.38f) && y <= 0.66f) || NearSegment(x, y, 0.5f, 0.66f, 0.7f, 0.4f, 0.045f),
        Glyph.Thermometer => (x, y) => InDisc(x, y, 0.5f, 0.74f, 0.13f) || InBox(x, y, 0.44f, 0.14f, 0.56f, 0.7f) || InBox(x, y, 0.6f, 0.26f, 0.74f, 0.3f) || InBox(x, y, 0.6f, 0.4f, 0.74f, 0.44f),
        Glyph.Fuel => (x, y) => (InBox(x, y, 0.2f, 0.18f, 0.6f, 0.86f) && !InBox(x, y, 0.28f, 0.26f, 0.52f, 0.44f)) || NearSegment(x, y, 0.6f, 0.36f, 0.76f, 0.46f, 0.04f) || NearSegment(x, y, 0.76f, 0.46f, 0.76f, 0.76f, 0.04f),
        Glyph.Boost => (x, y) => InPolygon(x, y, Bolt),
        Glyph.Pedal => (x, y) => InRoundedBox(x, y, 0.1f, 0.04f, 0.9f, 0.96f, 0.12f) && !(MathF.Abs(((y - 0.14f) % 0.16f) - 0.08f) < 0.025f && y > 0.14f && y < 0.88f && x > 0.22f && x < 0.78f),
        Glyph.Handbrake => (x, y) => InRing(x, y, 0.5f, 0.5f, 0.3f, 0.38f) || InBox(x, y, 0.4f, 0.3f, 0.48f, 0.7f) || (InRing(x, y, 0.49f, 0.42f, 0.04f, 0.12f) && x >= 0.47f),
        _ => (_, _) => false,
    });

    static readonly Vector2[] Bolt =
    {
        new(0.58f, 0.06f), new(0.22f, 0.56f), new(0.46f, 0.56f), new(0.38f, 0.94f), new(0.78f, 0.4f), new(0.54f, 0.4f), new(0.66f, 0.06f),
    };

    static bool Beam(float x, float y, float at) => InBox(x, y, 0.56f, at - 0.03f, 0.9f, at + 0.03f);

    static bool Bars(float x, float y, int lit)
    {
        for (int i = 0; i < 3; i++)
        {
            float x0 = 0.16f + i * 0.25f, top = 0.62f - i * 0.22f;
            if (InBox(x, y, x0, top, x0 + 0.18f, 0.84f))
                return i < lit || !InBox(x, y, x0 + 0.04f, top + 0.04f, x0 + 0.14f, 0.8f);
        }
        return false;
    }

    static Sprite Cached(string key, int size, Func<float, float, bool> inside)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var s))
                cache[key] = s = new Sprite(key, size, size, () => Rasterise(size, inside), Vector4.Zero);
            return s;
        }
    }

    static byte[] Rasterise(int n, Func<float, float, bool> inside) => SpriteFactory.Rasterise(n, n, inside);

    static bool InTriangle(float x, float y, float ax, float ay, float bx, float by, float cx, float cy) =>
        InPolygon(x, y, [new(ax, ay), new(bx, by), new(cx, cy)]);
}
