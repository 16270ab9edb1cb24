using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.City;

/// <summary>
/// The far stand-in of a facade's glass: upright panes side by side in one row (same face, same colour, same
/// floor) with slits between them narrower than a pixel from afar become one pane from the first to the last. Any
/// other triangle is kept as it is, so the copy has the same bounds and the same look past a few hundred metres.
/// </summary>
public static class PaneMerger
{
    readonly record struct Pane(float U0, float U1, float Y0, float Y1, int First);

    readonly record struct Row(Vector3 Normal, uint Color, int Plane, int Bottom, int Top);

    /// <summary>A copy of <paramref name="source"/> with rows of panes less than <paramref name="gap"/> metres apart merged.</summary>
    public static Mesh Merge(Mesh source, float gap, string? name = null)
    {
        ReadOnlySpan<Vector3> pos = source.VertexSpan, nrm = source.NormalSpan;
        ReadOnlySpan<Color> col = source.ColorSpan;
        ReadOnlySpan<int> tri = source.TriangleSpan;
        var rows = new Dictionary<Row, List<Pane>>();
        var kept = new List<int>();
        // A pane is two triangles in a row; anything else is kept a triangle at a time, so a lone one does not
        // throw the pairs after it out of step.
        for (int t = 0; t + 2 < tri.Length;)
        {
            if (t + 6 <= tri.Length && IsPane(pos, nrm, col, tri.Slice(t, 6), out Row row, out Pane pane))
            {
                if (!rows.TryGetValue(row, out var panes)) rows[row] = panes = [];
                panes.Add(pane);
                t += 6;
                continue;
            }
            kept.Add(tri[t]);
            kept.Add(tri[t + 1]);
            kept.Add(tri[t + 2]);
            t += 3;
        }

        var mb = new MeshBuilder();
        var remap = new Dictionary<int, int>();
        for (int k = 0; k + 2 < kept.Count; k += 3)
        {
            int a = Copy(mb, remap, source, kept[k]), b = Copy(mb, remap, source, kept[k + 1]), c = Copy(mb, remap, source, kept[k + 2]);
            Vector3 facing = Vector3.Cross(pos[kept[k + 1]] - pos[kept[k]], pos[kept[k + 2]] - pos[kept[k]]);
            mb.AddTriangle(a, b, c, facing);
        }
        // Rows in a fixed order (the dictionary's is that of first sight), panes along each by their left edge.
        foreach (var (row, panes) in rows)
        {
            panes.Sort((p, q) => p.U0.CompareTo(q.U0));
            int start = 0;
            for (int i = 1; i <= panes.Count; i++)
            {
                if (i < panes.Count && panes[i].U0 - panes[i - 1].U1 <= gap) continue;
                AddPane(mb, pos, col, row.Normal, panes[start], panes[i - 1]);
                start = i;
            }
        }
        return mb.ToMesh(name ?? source.Name + " (Far)");
    }

    static int Copy(MeshBuilder mb, Dictionary<int, int> remap, Mesh source, int v)
    {
        if (!remap.TryGetValue(v, out int i))
        {
            Vector3 n = source.NormalSpan.Length > v ? source.NormalSpan[v] : Vector3.UnitY;
            Color c = source.ColorSpan.Length > v ? source.ColorSpan[v] : Color.White;
            remap[v] = i = mb.AddVertex(source.VertexSpan[v], n, c, Vector2.Zero);
        }
        return i;
    }

    // Along the face, seen from its front: x to the right.
    static Vector3 Along(Vector3 n) => new(n.Z, 0f, -n.X);

    // Two triangles over four consecutive corners with one flat normal and colour, upright, a rectangle in the face's frame.
    static bool IsPane(ReadOnlySpan<Vector3> pos, ReadOnlySpan<Vector3> nrm, ReadOnlySpan<Color> col, ReadOnlySpan<int> six, out Row row, out Pane pane)
    {
        row = default;
        pane = default;
        int first = int.MaxValue;
        foreach (int i in six) first = Math.Min(first, i);
        int used = 0;
        foreach (int i in six)
        {
            if (i - first > 3) return false;
            used |= 1 << (i - first);
        }
        if (used != 0b1111) return false;
        if (first + 3 >= pos.Length || nrm.Length != pos.Length || col.Length != pos.Length) return false;
        Vector3 n = nrm[first];
        if (MathF.Abs(n.Y) > 1e-3f) return false;
        for (int k = 1; k < 4; k++)
            if (nrm[first + k] != n || col[first + k] != col[first]) return false;
        Vector3 u = Along(n);
        float u0 = float.MaxValue, u1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            Vector3 p = pos[first + k];
            if (MathF.Abs(Vector3.Dot(p - pos[first], n)) > 1e-3f) return false;
            u0 = MathF.Min(u0, Vector3.Dot(p, u));
            u1 = MathF.Max(u1, Vector3.Dot(p, u));
            y0 = MathF.Min(y0, p.Y);
            y1 = MathF.Max(y1, p.Y);
        }
        for (int k = 0; k < 4; k++)
        {
            Vector3 p = pos[first + k];
            float pu = Vector3.Dot(p, u);
            bool corner = (MathF.Abs(pu - u0) < 1e-3f || MathF.Abs(pu - u1) < 1e-3f) && (MathF.Abs(p.Y - y0) < 1e-3f || MathF.Abs(p.Y - y1) < 1e-3f);
            if (!corner) return false;
        }
        var (r, g, b, a) = col[first].ToRgba32();
        row = new Row(n, (uint)(r << 24 | g << 16 | b << 8 | a), Centimetres(Vector3.Dot(pos[first], n)), Centimetres(y0), Centimetres(y1));
        pane = new Pane(u0, u1, y0, y1, first);
        return true;
    }

    static int Centimetres(float metres) => (int)MathF.Round(metres * 100f);

    static void AddPane(MeshBuilder mb, ReadOnlySpan<Vector3> pos, ReadOnlySpan<Color> col, Vector3 n, Pane from, Pane to)
    {
        Vector3 u = Along(n), onPlane = n * Vector3.Dot(pos[from.First], n);
        Vector3 a = onPlane + u * from.U0, b = onPlane + u * to.U1;
        Vector3 y0 = new(0f, from.Y0, 0f), y1 = new(0f, from.Y1, 0f);
        mb.AddQuad(a + y0, b + y0, b + y1, a + y1, n, col[from.First]);
    }
}
