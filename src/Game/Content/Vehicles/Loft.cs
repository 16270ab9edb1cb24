using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// A body shell lofted through cross-sections ordered from back to front, with flat-shaded faces, plus helpers
/// that lay coloured panels (windows, stripes, grilles) a few millimetres proud of its surface.
/// </summary>
public sealed class Loft
{
    /// <summary>How far panels sit off the shell, metres; enough to win the depth test at 100 m.</summary>
    public const float PanelLift = 0.012f;

    readonly LoftSection[] _sections;

    public Loft(params LoftSection[] sections)
    {
        if (sections.Length < 2) throw new ArgumentException("a loft needs two sections", nameof(sections));
        _sections = sections;
    }

    public float BackZ => _sections[0].Z;
    public float FrontZ => _sections[^1].Z;

    /// <summary>The outline at <paramref name="z"/>, interpolated between the neighbouring sections.</summary>
    public LoftSection Sample(float z)
    {
        if (z <= _sections[0].Z) return _sections[0] with { Z = z };
        for (int i = 0; i < _sections.Length - 1; i++)
        {
            LoftSection a = _sections[i], b = _sections[i + 1];
            if (z <= b.Z)
                return LoftSection.Lerp(a, b, b.Z - a.Z > 1e-5f ? (z - a.Z) / (b.Z - a.Z) : 1f);
        }
        return _sections[^1] with { Z = z };
    }

    /// <summary>Adds the shell: sides, roof, floor and both end caps. <paramref name="underside"/> colours the floor.</summary>
    public void AddShell(MeshBuilder b, Color body, Color underside)
    {
        Span<Vector3> ring0 = stackalloc Vector3[6];
        Span<Vector3> ring1 = stackalloc Vector3[6];
        for (int i = 0; i < _sections.Length - 1; i++)
        {
            Ring(_sections[i], ring0);
            Ring(_sections[i + 1], ring1);
            for (int k = 0; k < 6; k++)
            {
                int n = (k + 1) % 6;
                Color c = k == 5 ? underside : body;
                Quad(b, ring0[k], ring0[n], ring1[n], ring1[k], Centre(_sections[i], _sections[i + 1]), c);
            }
        }
        Cap(b, _sections[0], -1f, body);
        Cap(b, _sections[^1], 1f, body);
    }

    /// <summary>
    /// A panel on the left (<paramref name="side"/> −1) or right (+1) flank between lengths z0..z1 and heights y0..y1;
    /// split at every section so it follows the shell.
    /// </summary>
    public void AddSidePanel(MeshBuilder b, float side, float z0, float z1, float y0, float y1, Color color, float lift = PanelLift)
    {
        float za = z0;
        while (za < z1 - 1e-4f)
        {
            float zb = Math.Min(z1, NextBoundary(za));
            LoftSection sa = Sample(za), sb = Sample(zb);
            Vector3 p00 = SidePoint(sa, side, y0), p01 = SidePoint(sa, side, y1);
            Vector3 p10 = SidePoint(sb, side, y0), p11 = SidePoint(sb, side, y1);
            Quad(b, p00, p10, p11, p01, Centre(sa, sb), color, lift);
            za = zb;
        }
    }

    /// <summary>A checkered band along both flanks: cells of <paramref name="cell"/> metres in alternating colours.</summary>
    public void AddCheckerBand(MeshBuilder b, float z0, float z1, float y0, float y1, float cell, Color first, Color second)
    {
        int rows = Math.Max(1, (int)MathF.Round((y1 - y0) / cell));
        float rowH = (y1 - y0) / rows;
        int cols = Math.Max(1, (int)MathF.Round((z1 - z0) / cell));
        float colW = (z1 - z0) / cols;
        for (int side = -1; side <= 1; side += 2)
            for (int row = 0; row < rows; row++)
                for (int col = 0; col < cols; col++)
                    AddSidePanel(b, side, z0 + col * colW, z0 + (col + 1) * colW, y0 + row * rowH, y0 + (row + 1) * rowH, ((row + col) & 1) == 0 ? first : second);
    }

    /// <summary>A panel on the roof between z0..z1, across fractions f0..f1 of the roof width (0 = left edge).</summary>
    public void AddTopPanel(MeshBuilder b, float z0, float z1, float f0, float f1, Color color)
    {
        float za = z0;
        while (za < z1 - 1e-4f)
        {
            float zb = Math.Min(z1, NextBoundary(za));
            LoftSection sa = Sample(za), sb = Sample(zb);
            Vector3 a0 = TopPoint(sa, f0), a1 = TopPoint(sa, f1), b0 = TopPoint(sb, f0), b1 = TopPoint(sb, f1);
            Quad(b, a0, b0, b1, a1, Centre(sa, sb), color, PanelLift);
            za = zb;
        }
    }

    /// <summary>A panel on an end cap (<paramref name="end"/> +1 front, −1 back), x and y in metres.</summary>
    public void AddCapPanel(MeshBuilder b, float end, float x0, float x1, float y0, float y1, Color color)
    {
        float z = (end > 0f ? FrontZ : BackZ) + end * PanelLift;
        var n = new Vector3(0f, 0f, end);
        b.AddQuad(new Vector3(x0, y0, z), new Vector3(x1, y0, z), new Vector3(x1, y1, z), new Vector3(x0, y1, z), n, color);
    }

    float NextBoundary(float z)
    {
        foreach (LoftSection s in _sections)
            if (s.Z > z + 1e-4f) return s.Z;
        return float.MaxValue;
    }

    static Vector3 SidePoint(LoftSection s, float side, float y) => new(side * s.HalfWidthAt(y), Math.Clamp(y, s.Bottom, s.Top), s.Z);

    static Vector3 TopPoint(LoftSection s, float f) => new(-s.HalfTop + 2f * s.HalfTop * f, s.Top, s.Z);

    static Vector3 Centre(LoftSection a, LoftSection b) => new(0f, (a.Bottom + a.Top + b.Bottom + b.Top) * 0.25f, (a.Z + b.Z) * 0.5f);

    static void Ring(LoftSection s, Span<Vector3> ring)
    {
        ring[0] = new Vector3(-s.HalfBottom, s.Bottom, s.Z);
        ring[1] = new Vector3(-s.HalfBelt, s.Belt, s.Z);
        ring[2] = new Vector3(-s.HalfTop, s.Top, s.Z);
        ring[3] = new Vector3(s.HalfTop, s.Top, s.Z);
        ring[4] = new Vector3(s.HalfBelt, s.Belt, s.Z);
        ring[5] = new Vector3(s.HalfBottom, s.Bottom, s.Z);
    }

    static void Quad(MeshBuilder b, Vector3 a, Vector3 p, Vector3 c, Vector3 d, Vector3 centre, Color color, float lift = 0f)
    {
        Vector3 n = Vector3.Cross(p - a, d - a) + Vector3.Cross(d - c, p - c);
        if (n.LengthSquared() < 1e-10f)
            return;
        n = Vector3.Normalize(n);
        Vector3 mid = (a + p + c + d) * 0.25f;
        if (Vector3.Dot(n, mid - centre) < 0f) n = -n;
        Vector3 o = n * lift;
        b.AddQuad(a + o, p + o, c + o, d + o, n, color);
    }

    static void Cap(MeshBuilder b, LoftSection s, float end, Color color)
    {
        Span<Vector3> ring = stackalloc Vector3[6];
        Ring(s, ring);
        var n = new Vector3(0f, 0f, end);
        var centre = new Vector3(0f, (s.Bottom + s.Top) * 0.5f, s.Z);
        int c = b.AddVertex(centre, n, color, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int k = 0; k < 6; k++)
            b.AddVertex(ring[k], n, color, Vector2.Zero);
        for (int k = 0; k < 6; k++)
            b.AddTriangle(c, first + k, first + (k + 1) % 6, n);
    }
}
