using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.City;

/// <summary>Mesh pieces made from ground outlines (x, z): flat tops, kerb faces, strips between two outlines.</summary>
public static class CityMeshes
{
    /// <summary>A flat face over a simple outline at height <paramref name="y"/>, facing up.</summary>
    public static void Flat(MeshBuilder mb, IReadOnlyList<Vector2> outline, float y, Color color)
    {
        int first = mb.VertexCount;
        foreach (var p in outline)
            mb.AddVertex(new Vector3(p.X, y, p.Y), Vector3.UnitY, color, new Vector2(p.X, p.Y) * 0.1f);
        var tris = Poly.Triangulate(outline);
        for (int i = 0; i < tris.Count; i += 3)
            mb.AddTriangle(first + tris[i], first + tris[i + 1], first + tris[i + 2], Vector3.UnitY);
    }

    /// <summary>The upright faces round an anticlockwise outline from <paramref name="y0"/> to <paramref name="y1"/>, facing out (or in).</summary>
    public static void Walls(MeshBuilder mb, IReadOnlyList<Vector2> outline, float y0, float y1, Color color, bool facingIn = false)
    {
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Count];
            Vector2 d = b - a;
            if (d.LengthSquared() < 1e-6f) continue;
            Vector2 o = Vector2.Normalize(new Vector2(d.Y, -d.X)) * (facingIn ? -1f : 1f);
            mb.AddQuad(new Vector3(a.X, y0, a.Y), new Vector3(b.X, y0, b.Y), new Vector3(b.X, y1, b.Y), new Vector3(a.X, y1, a.Y), new Vector3(o.X, 0f, o.Y), color);
        }
    }

    /// <summary>The flat band between two outlines with the same number of corners, at height y, facing up.</summary>
    public static void Strip(MeshBuilder mb, IReadOnlyList<Vector2> outer, IReadOnlyList<Vector2> inner, float y, Color color)
    {
        int n = outer.Count;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            mb.AddQuad(new Vector3(outer[i].X, y, outer[i].Y), new Vector3(outer[j].X, y, outer[j].Y), new Vector3(inner[j].X, y, inner[j].Y), new Vector3(inner[i].X, y, inner[i].Y), Vector3.UnitY, color);
        }
    }

    /// <summary>Vertices and triangles of a flat outline at height <paramref name="y"/>, for a mesh collider.</summary>
    public static (Vector3[] Vertices, int[] Triangles) FlatCollider(IReadOnlyList<Vector2> outline, float y)
    {
        var v = new Vector3[outline.Count];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(outline[i].X, y, outline[i].Y);
        return (v, [.. Poly.Triangulate(outline)]);
    }

    /// <summary>
    /// Flat slabs over an outline for convex mesh colliders: one hull (top at <paramref name="y"/>, a little
    /// thickness below) per convex piece. A few fat pieces, where a triangle mesh would be dozens of long thin
    /// triangles that all overlap the props and lawns around them.
    /// </summary>
    public static List<Vector3[]> Slabs(IReadOnlyList<Vector2> outline, float y, float thickness = 0.3f)
    {
        var result = new List<Vector3[]>();
        foreach (var piece in Poly.ConvexPieces(outline))
        {
            var v = new Vector3[piece.Count * 2];
            for (int i = 0; i < piece.Count; i++)
            {
                Vector2 q = outline[piece[i]];
                v[i] = new Vector3(q.X, y, q.Y);
                v[piece.Count + i] = new Vector3(q.X, y - thickness, q.Y);
            }
            result.Add(v);
        }
        return result;
    }

    /// <summary>Vertices and triangles of the band between two corner-matched outlines, for a mesh collider.</summary>
    public static (Vector3[] Vertices, int[] Triangles) StripCollider(IReadOnlyList<Vector2> outer, IReadOnlyList<Vector2> inner, float y)
    {
        int n = outer.Count;
        var v = new Vector3[2 * n];
        for (int i = 0; i < n; i++)
        {
            v[i] = new Vector3(outer[i].X, y, outer[i].Y);
            v[n + i] = new Vector3(inner[i].X, y, inner[i].Y);
        }
        var t = new int[6 * n];
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            t[6 * i] = i; t[6 * i + 1] = j; t[6 * i + 2] = n + j;
            t[6 * i + 3] = i; t[6 * i + 4] = n + j; t[6 * i + 5] = n + i;
        }
        return (v, t);
    }

    /// <summary>A quad lying flat from a to b (ground points), <paramref name="width"/> wide, at height y.</summary>
    public static void FlatBar(MeshBuilder mb, Vector3 a, Vector3 b, float width, float y, Color color)
    {
        Vector3 d = b - a;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        Vector3 side = Vector3.Normalize(new Vector3(d.Z, 0f, -d.X)) * (width * 0.5f);
        Vector3 up = new(0f, y, 0f);
        a.Y = 0f;
        b.Y = 0f;
        mb.AddQuad(a - side + up, b - side + up, b + side + up, a + side + up, Vector3.UnitY, color);
    }
}
