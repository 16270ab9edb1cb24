using System.Numerics;

namespace SirenRun.Engine.UI;

/// <summary>
/// Triangles (three vertices each) that draw an <see cref="Image"/> in its rect: stretched, nine-sliced, or filled
/// horizontally, vertically or radially. Backends only transform and texture them. Appends to the list given.
/// </summary>
public static class ImageGeometry
{
    public static void Build(Image image, UiRect rect, List<UiVertex> triangles)
    {
        var sprite = image.Sprite;
        if (image.PreserveAspect && sprite != null && image.Type != ImageType.Sliced)
            rect = FitAspect(rect, sprite.Aspect);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                Sliced(rect, sprite, image.PixelsPerUnit, triangles);
                break;
            case ImageType.Filled:
                Filled(image, rect, triangles);
                break;
            default:
                Quad(triangles, rect.X, rect.Y, rect.XMax, rect.YMax, 0f, 1f, 1f, 0f);
                break;
        }
    }

    /// <summary>The largest rect of the given width-to-height ratio centred in <paramref name="r"/>.</summary>
    public static UiRect FitAspect(UiRect r, float aspect)
    {
        if (r.Height <= 0f || aspect <= 0f)
            return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>A rectangle (x0, y0)–(x1, y1), y up, with texture coordinates u0..u1 and v0 (at y0) .. v1 (at y1).</summary>
    static void Quad(List<UiVertex> t, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 <= x0 || y1 <= y0)
            return;
        var a = new UiVertex(new Vector2(x0, y0), new Vector2(u0, v0));
        var b = new UiVertex(new Vector2(x1, y0), new Vector2(u1, v0));
        var c = new UiVertex(new Vector2(x1, y1), new Vector2(u1, v1));
        var d = new UiVertex(new Vector2(x0, y1), new Vector2(u0, v1));
        t.Add(a); t.Add(b); t.Add(c);
        t.Add(a); t.Add(c); t.Add(d);
    }

    static void Sliced(UiRect r, Sprite s, float pixelsPerUnit, List<UiVertex> t)
    {
        float k = 1f / MathF.Max(pixelsPerUnit, 1e-4f);
        float l = s.Border.X * k, b = s.Border.Y * k, rr = s.Border.Z * k, top = s.Border.W * k;
        // Borders wider than the rect shrink together so corners never overlap.
        float fx = l + rr > r.Width && l + rr > 0f ? r.Width / (l + rr) : 1f;
        float fy = b + top > r.Height && b + top > 0f ? r.Height / (b + top) : 1f;
        l *= fx; rr *= fx; b *= fy; top *= fy;
        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - rr, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + b, r.YMax - top, r.YMax };
        Span<float> us = stackalloc float[] { 0f, s.Border.X / s.Width, 1f - s.Border.Z / s.Width, 1f };
        Span<float> vs = stackalloc float[] { 1f, 1f - s.Border.Y / s.Height, s.Border.W / s.Height, 0f };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
                Quad(t, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy], us[ix + 1], vs[iy + 1]);
    }

    static void Filled(Image img, UiRect r, List<UiVertex> t)
    {
        float a = img.FillAmount;
        if (a <= 0f)
            return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                if (img.FillOrigin == 1)
                    Quad(t, r.XMax - a * r.Width, r.Y, r.XMax, r.YMax, 1f - a, 1f, 1f, 0f);
                else
                    Quad(t, r.X, r.Y, r.X + a * r.Width, r.YMax, 0f, 1f, a, 0f);
                break;
            case FillMethod.Vertical:
                if (img.FillOrigin == 1)
                    Quad(t, r.X, r.YMax - a * r.Height, r.XMax, r.YMax, 0f, a, 1f, 0f);
                else
                    Quad(t, r.X, r.Y, r.XMax, r.Y + a * r.Height, 0f, 1f, 1f, 1f - a);
                break;
            default:
                if (a >= 1f)
                    Quad(t, r.X, r.Y, r.XMax, r.YMax, 0f, 1f, 1f, 0f);
                else
                    Radial(r, img.FillOrigin, img.FillClockwise, a, t);
                break;
        }
    }

    /// <summary>
    /// A pie from the centre, swept in the rect's unit square and stretched to it, so the covered area is exactly the
    /// fill amount on any aspect; every corner inside the sweep is a fan point, so edges stay straight.
    /// </summary>
    static void Radial(UiRect r, int origin, bool clockwise, float amount, List<UiVertex> t)
    {
        float start = (origin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float sweep = amount * MathF.Tau * (clockwise ? -1f : 1f);
        var mid = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        const float q = MathF.PI / 4f;
        Span<float> corners = stackalloc float[] { q, 3f * q, -3f * q, -q };
        Span<float> stops = stackalloc float[6];
        int n = 0;
        stops[n++] = 0f;
        // Corner angles as offsets from the start along the sweep, in order.
        Span<float> offs = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            float d = corners[i] - start;
            d = clockwise ? -d : d;
            d -= MathF.Floor(d / MathF.Tau) * MathF.Tau;
            offs[i] = d;
        }
        offs.Sort();
        float total = MathF.Abs(sweep);
        for (int i = 0; i < 4; i++)
            if (offs[i] > 1e-5f && offs[i] < total - 1e-5f)
                stops[n++] = offs[i];
        stops[n++] = total;

        var centre = Vertex(r, mid);
        for (int i = 0; i + 1 < n; i++)
        {
            float a0 = start + (clockwise ? -stops[i] : stops[i]);
            float a1 = start + (clockwise ? -stops[i + 1] : stops[i + 1]);
            t.Add(centre);
            t.Add(Vertex(r, Edge(mid, hw, hh, a0)));
            t.Add(Vertex(r, Edge(mid, hw, hh, a1)));
        }
    }

    /// <summary>Where the ray at <paramref name="angle"/> leaves the unit square, stretched to the rect.</summary>
    static Vector2 Edge(Vector2 c, float hw, float hh, float angle)
    {
        float cx = MathF.Cos(angle), sy = MathF.Sin(angle);
        float k = 1f / MathF.Max(MathF.Abs(cx), MathF.Abs(sy));
        return c + new Vector2(cx * k * hw, sy * k * hh);
    }

    static UiVertex Vertex(UiRect r, Vector2 p) =>
        new(p, new Vector2(r.Width > 0 ? (p.X - r.X) / r.Width : 0f, r.Height > 0 ? 1f - (p.Y - r.Y) / r.Height : 0f));
}
