using SirenRun.Engine.Maths;
namespace SirenRun.Engine.Rendering;

/// <summary>
/// CPU-side RGBA8 image. Rows are stored top row first; (0, 0) in <see cref="SetPixel"/> is the top-left pixel.
/// Mesh uvs address it with v up: v = 0 is the bottom row, v = 1 the top row.
/// Call <see cref="Apply"/> after edits so the backend uploads the change.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Raw RGBA bytes, 4 per pixel, row-major from the top row.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bilinear filtering when true (default), nearest texel when false.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeat outside 0..1 when true (default), clamp to the edge when false.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Rises on <see cref="Apply"/>.</summary>
    public long Version { get; private set; } = 1;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) = c.ToRgba32();
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromRgba32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    /// <summary>A soft round spot, white with alpha falling to 0 at the rim: particles, flares, glows.</summary>
    public static Texture2D RadialSpot(int size = 64, float hardness = 2f)
    {
        var t = new Texture2D(size, size, "RadialSpot");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float a = MathF.Pow(Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f), hardness);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Repeat = false;
        return t;
    }
}
