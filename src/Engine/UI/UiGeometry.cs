using System.Numerics;

namespace SirenRun.Engine.UI;

/// <summary>Conversions between screen pixels (origin bottom-left, y up) and a UI element's own space.</summary>
public static class UiGeometry
{
    /// <summary>
    /// The screen point in <paramref name="rect"/>'s own space (canvas units, pivot at the origin). False when the
    /// element is scaled to nothing, with <paramref name="local"/> zero.
    /// </summary>
    public static bool ScreenToLocal(RectTransform rect, Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(rect.LocalToScreenMatrix, out var inv))
        {
            local = Vector2.Zero;
            return false;
        }
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>A point in the element's own space to screen pixels.</summary>
    public static Vector2 LocalToScreen(RectTransform rect, Vector2 local) => Vector2.Transform(local, rect.LocalToScreenMatrix);

    /// <summary>True when the screen point falls inside the element's rect (edges included).</summary>
    public static bool Contains(RectTransform rect, Vector2 screenPoint) =>
        ScreenToLocal(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>
    /// The screen point as a fraction of the element's rect: (0, 0) lower-left .. (1, 1) upper-right, unclamped.
    /// </summary>
    public static Vector2 ScreenToNormalised(RectTransform rect, Vector2 screenPoint)
    {
        ScreenToLocal(rect, screenPoint, out var local);
        var r = rect.Rect;
        return new Vector2(r.Width != 0 ? (local.X - r.X) / r.Width : 0f, r.Height != 0 ? (local.Y - r.Y) / r.Height : 0f);
    }

    /// <summary>Axis-aligned bounds of the element in screen pixels.</summary>
    public static UiRect ScreenBounds(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }
}
