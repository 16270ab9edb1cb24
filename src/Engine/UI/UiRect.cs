/*
 * Stores an immutable corner and size, and derives the far edges, centre and hit test from those
 * four floats on each call, so nothing can fall out of step. UiGeometry tests points against it in
 * an element's own space and returns screen bounds as one.
 */
using System.Globalization;
using System.Numerics;

namespace SirenRun.Engine.UI;

/// <summary>An axis-aligned rectangle by its lower-left corner and size, y up (canvas units or pixels).</summary>
public readonly struct UiRect : IEquatable<UiRect>
{
    public readonly float X;
    public readonly float Y;
    public readonly float Width;
    public readonly float Height;

    /// <summary>
    /// Sizes are stored unchecked: with a negative width or height, Max lies below Min on that axis
    /// and Contains is false for every point.
    /// </summary>
    public UiRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    /// <summary>
    /// For X 10 and Width 4 the centre is at 12, midway to XMax at 14.
    /// </summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float XMax => X + Width;
    public float YMax => Y + Height;

    /// <summary>True for points inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The point at normalised coordinates (0, 0) lower-left .. (1, 1) upper-right.</summary>
    public Vector2 PointAt(Vector2 normalised) => new(X + Width * normalised.X, Y + Height * normalised.Y);

    /// <summary>
    /// Compares exactly, without tolerance, so rects differing only by rounding are unequal, and a
    /// NaN field makes a rect unequal even to itself.
    /// </summary>
    public bool Equals(UiRect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object? obj) => obj is UiRect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(UiRect a, UiRect b) => a.Equals(b);
    public static bool operator !=(UiRect a, UiRect b) => !a.Equals(b);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(x:{0}, y:{1}, w:{2}, h:{3})", X, Y, Width, Height);
}
