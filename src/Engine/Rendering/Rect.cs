/*
 * Holds a corner and a size, and derives the far edges on each read, so changing X or Width moves
 * XMax with it.
 */
using System.Globalization;

namespace SirenRun.Engine.Rendering;

/// <summary>Rectangle by its lower-left corner and size. Camera viewports use it normalised (0..1, origin bottom-left).</summary>
public struct Rect : IEquatable<Rect>
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>The whole target: (0, 0, 1, 1).</summary>
    public static Rect Full => new(0f, 0f, 1f, 1f);

    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;

    /// <summary>
    /// Lower edges are inside and upper edges outside, so of two rectangles that meet at x = 0.5
    /// just the right one contains that x. A zero or negative width or height contains nothing.
    /// </summary>
    public readonly bool Contains(float x, float y) => x >= X && x < XMax && y >= Y && y < YMax;

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>
    /// Exact float comparison without tolerance; a NaN field makes a rectangle unequal even to
    /// itself.
    /// </summary>
    public readonly bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(x:{0}, y:{1}, width:{2}, height:{3})", X, Y, Width, Height);
}
