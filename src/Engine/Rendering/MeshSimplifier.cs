using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Rendering;

/// <summary>
/// Makes coarse copies of a mesh for far away (<see cref="MeshLod"/>) by vertex clustering: the mesh's box is cut
/// into cubes of one size, every corner in a cube moves to the cube's mean, and triangles that fall flat are
/// dropped, as are those that turn over. Corners keep apart by normal direction and colour, so hard edges and paint borders stay, while the
/// positions of a cube are shared, so no cracks open. Sub-meshes keep their order. Deterministic.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>A copy of <paramref name="source"/> clustered in cubes of <paramref name="cell"/> metres.</summary>
    public static Mesh Cluster(Mesh source, float cell, string? name = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cell);
        ReadOnlySpan<Vector3> pos = source.VertexSpan;
        ReadOnlySpan<Vector3> nrm = source.NormalSpan.Length == pos.Length ? source.NormalSpan : default;
        ReadOnlySpan<Color> col = source.ColorSpan.Length == pos.Length ? source.ColorSpan : default;
        ReadOnlySpan<Vector2> uv = source.UvSpan.Length == pos.Length ? source.UvSpan : default;
        Vector3 origin = source.Bounds.Min;

        var cellOf = new int[pos.Length];
        var cells = new Dictionary<(int, int, int), int>();
        var cellSum = new List<Vector3>();
        var cellCount = new List<int>();
        for (int i = 0; i < pos.Length; i++)
        {
            Vector3 g = (pos[i] - origin) / cell;
            var key = ((int)MathF.Floor(g.X), (int)MathF.Floor(g.Y), (int)MathF.Floor(g.Z));
            if (!cells.TryGetValue(key, out int c))
            {
                c = cellSum.Count;
                cells[key] = c;
                cellSum.Add(Vector3.Zero);
                cellCount.Add(0);
            }
            cellOf[i] = c;
            cellSum[c] += pos[i];
            cellCount[c]++;
        }

        // Corners: one per cube, normal direction and colour, in order of first use.
        var remap = new int[pos.Length];
        var corners = new Dictionary<(int, int, uint), int>();
        var outPos = new List<Vector3>();
        var outNrm = new List<Vector3>();
        var outCol = new List<Color>();
        var outUv = new List<Vector2>();
        for (int i = 0; i < pos.Length; i++)
        {
            Vector3 n = nrm.IsEmpty ? Vector3.UnitY : nrm[i];
            Color c = col.IsEmpty ? Color.White : col[i];
            var key = (cellOf[i], Direction(n), Pack(c));
            if (!corners.TryGetValue(key, out int k))
            {
                k = outPos.Count;
                corners[key] = k;
                outPos.Add(cellSum[cellOf[i]] / cellCount[cellOf[i]]);
                outNrm.Add(Vector3.Zero);
                outCol.Add(c);
                outUv.Add(uv.IsEmpty ? Vector2.Zero : uv[i]);
            }
            outNrm[k] += n;
            remap[i] = k;
        }
        for (int k = 0; k < outNrm.Count; k++)
            outNrm[k] = outNrm[k].LengthSquared() > 1e-12f ? Vector3.Normalize(outNrm[k]) : Vector3.UnitY;

        var mesh = new Mesh(name ?? source.Name + " (Coarse)");
        mesh.SetVertices(outPos.ToArray());
        mesh.SetNormals(outNrm.ToArray());
        mesh.SetColors(outCol.ToArray());
        mesh.SetUv(outUv.ToArray());
        mesh.SubMeshCount = source.SubMeshCount;
        var kept = new List<int>();
        var seen = new HashSet<(int, int, int)>();
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            kept.Clear();
            seen.Clear();
            ReadOnlySpan<int> tri = source.GetTriangleSpan(s);
            for (int t = 0; t + 2 < tri.Length; t += 3)
            {
                int a = tri[t], b = tri[t + 1], c = tri[t + 2];
                if (cellOf[a] == cellOf[b] || cellOf[b] == cellOf[c] || cellOf[a] == cellOf[c]) continue;
                int ra = remap[a], rb = remap[b], rc = remap[c];
                // A small triangle may turn over when its corners move: it would show its back, so it goes.
                Vector3 before = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
                Vector3 after = Vector3.Cross(outPos[rb] - outPos[ra], outPos[rc] - outPos[ra]);
                if (Vector3.Dot(before, after) <= 0f) continue;
                if (!seen.Add(Rotated(ra, rb, rc))) continue;
                kept.Add(ra);
                kept.Add(rb);
                kept.Add(rc);
            }
            mesh.SetTriangles(kept.ToArray(), s);
        }
        return mesh;
    }

    // Which of 26 directions (and none) a normal leans to most: faces bent further apart than about 45° keep apart.
    static int Direction(Vector3 n)
    {
        int x = (int)MathF.Round(n.X * 1.2f), y = (int)MathF.Round(n.Y * 1.2f), z = (int)MathF.Round(n.Z * 1.2f);
        return (x + 1) * 9 + (y + 1) * 3 + (z + 1);
    }

    static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToRgba32();
        return r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }

    // The same triangle whichever corner it starts from (winding kept, so a back face is another triangle).
    static (int, int, int) Rotated(int a, int b, int c) =>
        a <= b && a <= c ? (a, b, c) : b <= a && b <= c ? (b, c, a) : (c, a, b);
}
