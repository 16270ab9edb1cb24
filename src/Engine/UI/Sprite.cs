using System.Numerics;

namespace SirenRun.Engine.UI;

/// <summary>
/// A procedural UI picture: a coverage mask (white, alpha 0..255) the backend uploads once and tints with the
/// image colour. Rows are stored top row first. <see cref="Border"/> marks the nine-slice edges in pixels.
/// Made by <see cref="SpriteFactory"/>.
/// </summary>
public sealed class Sprite
{
    byte[]? alpha;
    Func<byte[]>? draw;

    public Sprite(string name, int width, int height, byte[] alpha, Vector4 border)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        CheckMask(alpha, width, height);
        Name = name;
        Width = width;
        Height = height;
        this.alpha = alpha;
        Border = border;
    }

    /// <summary>
    /// A sprite whose mask is drawn when first asked for (to be shown, or tested by coverage): a run without a
    /// window, which shows none, never draws its interface's art.
    /// </summary>
    public Sprite(string name, int width, int height, Func<byte[]> draw, Vector4 border)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(draw);
        Name = name;
        Width = width;
        Height = height;
        this.draw = draw;
        Border = border;
    }

    static void CheckMask(byte[] alpha, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(alpha);
        if (alpha.Length != width * height)
            throw new ArgumentException("The mask must hold width × height bytes.", nameof(alpha));
    }

    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Coverage per pixel, row-major from the top row.</summary>
    public byte[] Alpha
    {
        get
        {
            if (alpha != null)
                return alpha;
            // Sprites are shared between runs on several threads: two may draw the same mask, both alike.
            var made = draw!();
            CheckMask(made, Width, Height);
            alpha = made;
            draw = null;
            return made;
        }
    }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Width over height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>Coverage at a pixel (x from the left, y from the top), 0..1; outside reads 0.</summary>
    public float CoverageAt(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? 0f : Alpha[y * Width + x] / 255f;
}
