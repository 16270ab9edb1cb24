using System.Numerics;

namespace SirenRun.Engine.UI;

/// <summary>
/// A procedural UI picture: a coverage mask (white, alpha 0..255) the backend uploads once and tints with the
/// image colour. Rows are stored top row first. <see cref="Border"/> marks the nine-slice edges in pixels.
/// Made by <see cref="SpriteFactory"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] alpha, Vector4 border)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (alpha.Length != width * height)
            throw new ArgumentException("The mask must hold width × height bytes.", nameof(alpha));
        Name = name;
        Width = width;
        Height = height;
        Alpha = alpha;
        Border = border;
    }

    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Coverage per pixel, row-major from the top row.</summary>
    public byte[] Alpha { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Width over height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>Coverage at a pixel (x from the left, y from the top), 0..1; outside reads 0.</summary>
    public float CoverageAt(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? 0f : Alpha[y * Width + x] / 255f;
}
