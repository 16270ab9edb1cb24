using RgbColor = (float R, float G, float B);

namespace SirenRun.Desktop.Tests;

/// <summary>A captured frame (RGBA, top row first) with region averages for layout checks.</summary>
public sealed class Frame(byte[] rgba, int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Mean colour (0..1) of a rectangle given as fractions of the frame, measured from the top left.</summary>
    public RgbColor Mean(float left, float top, float right, float bottom)
    {
        int x0 = (int)(left * Width), x1 = Math.Max(x0 + 1, (int)(right * Width));
        int y0 = (int)(top * Height), y1 = Math.Max(y0 + 1, (int)(bottom * Height));
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * Width + x) * 4;
                r += rgba[i];
                g += rgba[i + 1];
                b += rgba[i + 2];
            }
        double n = (x1 - x0) * (y1 - y0) * 255.0;
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>True when some pixel in the rectangle (fractions from the top left) passes the test (channels 0..1).</summary>
    public bool Any(float left, float top, float right, float bottom, Func<float, float, float, bool> test)
    {
        for (int y = (int)(top * Height); y < (int)(bottom * Height); y++)
            for (int x = (int)(left * Width); x < (int)(right * Width); x++)
            {
                int i = (y * Width + x) * 4;
                if (test(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f)) return true;
            }
        return false;
    }

    /// <summary>Number of distinct colours (a blank or single-colour frame has one).</summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4)
            set.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return set.Count;
    }

    public static float Difference(RgbColor a, RgbColor b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
