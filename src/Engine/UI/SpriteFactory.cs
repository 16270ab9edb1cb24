using System.Numerics;
using static SirenRun.Engine.UI.MaskShapes;

namespace SirenRun.Engine.UI;

/// <summary>
/// Makes UI sprites from simple shapes, 4 × 4 supersampled so edges are smooth. Shapes are described in a unit
/// square (0..1, y down like the mask rows). Results are cached per shape and size: sprites are shared.
/// </summary>
public static class SpriteFactory
{
    static readonly Dictionary<string, Sprite> cache = new();
    static readonly object gate = new();

    /// <summary>A plain white square (no shape); what an image without a sprite looks like.</summary>
    public static Sprite Solid() => Cached("solid", () => new Sprite("solid", 4, 4, Enumerable.Repeat((byte)255, 16).ToArray(), Vector4.Zero));

    /// <summary>A nine-slice rounded rectangle whose corners have <paramref name="radius"/> pixels (at 1 canvas unit per pixel).</summary>
    public static Sprite RoundedRect(int radius)
    {
        radius = Math.Clamp(radius, 1, 256);
        return Cached("rounded" + radius, () =>
        {
            int size = radius * 2 + 4;
            float r = radius / (float)size;
            float b = radius + 1;
            return new Sprite("rounded" + radius, size, size, () => Rasterise(size, size, (x, y) => InRoundedBox(x, y, 0f, 0f, 1f, 1f, r)), new Vector4(b, b, b, b));
        });
    }

    /// <summary>A filled circle of the given diameter in pixels.</summary>
    public static Sprite Circle(int diameter = 64)
    {
        diameter = Math.Clamp(diameter, 2, 1024);
        return Cached("circle" + diameter, () =>
            new Sprite("circle" + diameter, diameter, diameter, () => Rasterise(diameter, diameter, (x, y) => InDisc(x, y, 0.5f, 0.5f, 0.5f)), Vector4.Zero));
    }

    /// <summary>An icon drawn in a square of <paramref name="size"/> pixels.</summary>
    public static Sprite Icon(IconShape shape, int size = 64)
    {
        size = Math.Clamp(size, 8, 1024);
        string key = "icon-" + shape + "-" + size;
        return Cached(key, () => new Sprite(key, size, size, () => Rasterise(size, size, IconTest(shape)), Vector4.Zero));
    }

    static Func<float, float, bool> IconTest(IconShape shape) => shape switch
    {
        IconShape.ArrowRight => (x, y) => InPolygon(x, y, Arrow),
        IconShape.ArrowLeft => (x, y) => InPolygon(1f - x, y, Arrow),
        IconShape.ArrowUp => (x, y) => InPolygon(1f - y, x, Arrow),
        IconShape.ArrowDown => (x, y) => InPolygon(y, x, Arrow),
        IconShape.Check => (x, y) => NearSegment(x, y, 0.18f, 0.52f, 0.42f, 0.76f, 0.08f) || NearSegment(x, y, 0.42f, 0.76f, 0.84f, 0.26f, 0.08f),
        IconShape.Cross => (x, y) => NearSegment(x, y, 0.22f, 0.22f, 0.78f, 0.78f, 0.08f) || NearSegment(x, y, 0.78f, 0.22f, 0.22f, 0.78f, 0.08f),
        IconShape.Star => (x, y) => InPolygon(x, y, Star),
        IconShape.Lock => (x, y) => InRoundedBox(x, y, 0.2f, 0.45f, 0.8f, 0.9f, 0.06f)
            || (InRing(x, y, 0.5f, 0.42f, 0.16f, 0.24f) && y <= 0.45f)
            || (x >= 0.26f && x <= 0.34f && y >= 0.4f && y <= 0.46f) || (x >= 0.66f && x <= 0.74f && y >= 0.4f && y <= 0.46f),
        IconShape.Plus => (x, y) => (MathF.Abs(x - 0.5f) <= 0.08f && y >= 0.18f && y <= 0.82f) || (MathF.Abs(y - 0.5f) <= 0.08f && x >= 0.18f && x <= 0.82f),
        IconShape.Minus => (x, y) => MathF.Abs(y - 0.5f) <= 0.08f && x >= 0.18f && x <= 0.82f,
        IconShape.Play => (x, y) => InPolygon(x, y, Play),
        IconShape.Pause => (x, y) => y >= 0.2f && y <= 0.8f && ((x >= 0.25f && x <= 0.42f) || (x >= 0.58f && x <= 0.75f)),
        IconShape.Ring => (x, y) => InRing(x, y, 0.5f, 0.5f, 0.32f, 0.45f),
        _ => (_, _) => false,
    };

    static readonly Vector2[] Arrow =
    {
        new(0.15f, 0.4f), new(0.55f, 0.4f), new(0.55f, 0.2f), new(0.9f, 0.5f), new(0.55f, 0.8f), new(0.55f, 0.6f), new(0.15f, 0.6f),
    };

    static readonly Vector2[] Play = { new(0.28f, 0.18f), new(0.82f, 0.5f), new(0.28f, 0.82f) };

    static readonly Vector2[] Star = MakeStar();

    static Vector2[] MakeStar()
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 0.46f : 0.19f;
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            p[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.53f + r * MathF.Sin(a));
        }
        return p;
    }

    static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(key, out var s))
                cache[key] = s = make();
            return s;
        }
    }

    /// <summary>Coverage of each pixel from 16 samples of the shape test (unit square, y down); for game-drawn icons too.</summary>
    public static byte[] Rasterise(int w, int h, Func<float, float, bool> inside)
    {
        var mask = new byte[w * h];
        for (int py = 0; py < h; py++)
        for (int px = 0; px < w; px++)
        {
            int hits = 0;
            for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
                if (inside((px + (sx + 0.5f) / 4f) / w, (py + (sy + 0.5f) / 4f) / h))
                    hits++;
            mask[py * w + px] = (byte)(hits * 255 / 16);
        }
        return mask;
    }
}
