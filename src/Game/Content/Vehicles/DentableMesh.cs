using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// Gives a body mesh the vertices a dent needs. The body is drawn from few large panels (a nose cap spans the
/// whole width), but a crash only moves vertices within the controller's dent radius (0.5 m) of the contact:
/// every edge longer than <see cref="MaxEdge"/> is split at its middle until none is. The split depends only on
/// the edge's end points, so faces that share an edge (or split vertices at the same place) split it alike and
/// a dent opens no cracks.
/// </summary>
public static class DentableMesh
{
    /// <summary>Longest edge left, metres: half the dent radius puts dozens of vertices inside a dent (the van's
    /// body goes from about 1,000 vertices to 8,500).</summary>
    public const float MaxEdge = 0.25f;

    /// <summary>A copy of <paramref name="mesh"/> (one sub-mesh) with no edge longer than <paramref name="maxEdge"/>.</summary>
    public static Mesh Refine(Mesh mesh, float maxEdge = MaxEdge)
    {
        var v = new List<Vector3>(mesh.Vertices);
        var n = new List<Vector3>(mesh.Normals);
        var c = new List<Color>(mesh.Colors);
        var uv = new List<Vector2>(mesh.Uv);
        var tris = new List<int>(mesh.Triangles);
        float max2 = maxEdge * maxEdge;
        // Each pass halves the long edges; twelve passes take a 400 m edge down to a tenth of a metre.
        for (int pass = 0; pass < 12; pass++)
        {
            var mids = new Dictionary<(int, int), int>();
            var next = new List<int>(tris.Count * 2);
            bool split = false;
            for (int t = 0; t + 2 < tris.Count; t += 3)
            {
                int a = tris[t], b = tris[t + 1], d = tris[t + 2];
                int ab = Mid(a, b), bd = Mid(b, d), da = Mid(d, a);
                int count = (ab >= 0 ? 1 : 0) + (bd >= 0 ? 1 : 0) + (da >= 0 ? 1 : 0);
                split |= count > 0;
                // Rotate so the split edges come first: (p, q) split, then (q, r), then (r, p).
                if (count == 1)
                {
                    if (bd >= 0) (a, b, d, ab) = (b, d, a, bd);
                    else if (da >= 0) (a, b, d, ab) = (d, a, b, da);
                    next.AddRange([a, ab, d, ab, b, d]);
                }
                else if (count == 2)
                {
                    if (ab < 0) (a, b, d, ab, bd) = (b, d, a, bd, da);
                    else if (bd < 0) (a, b, d, ab, bd) = (d, a, b, da, ab);
                    next.AddRange([ab, b, bd, a, ab, bd, a, bd, d]);
                }
                else if (count == 3)
                    next.AddRange([a, ab, da, ab, b, bd, da, bd, d, ab, bd, da]);
                else
                    next.AddRange([a, b, d]);
            }
            tris = next;
            if (!split)
                break;

            int Mid(int i, int j)
            {
                if (Vector3.DistanceSquared(v[i], v[j]) <= max2)
                    return -1;
                var key = i < j ? (i, j) : (j, i);
                if (mids.TryGetValue(key, out int m))
                    return m;
                m = v.Count;
                v.Add((v[i] + v[j]) * 0.5f);
                if (n.Count > i && n.Count > j) n.Add(SafeNormal(n[i] + n[j]));
                if (c.Count > i && c.Count > j) c.Add(Color.Lerp(c[i], c[j], 0.5f));
                if (uv.Count > i && uv.Count > j) uv.Add((uv[i] + uv[j]) * 0.5f);
                mids[key] = m;
                return m;
            }
        }

        var refined = new Mesh(mesh.Name) { Vertices = [.. v] };
        if (n.Count == v.Count) refined.Normals = [.. n];
        if (c.Count == v.Count) refined.Colors = [.. c];
        if (uv.Count == v.Count) refined.Uv = [.. uv];
        refined.Triangles = [.. tris];
        return refined;
    }

    static Vector3 SafeNormal(Vector3 sum) => sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Vector3.UnitY;
}
