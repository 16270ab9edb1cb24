/*
 * Builds a closed box mesh with finely divided faces for tests that need many vertices to
 * displace. Box calls Face six times, and Face appends to the shared vertex and index lists,
 * offsetting its indices by the vertices already there. The faces share no vertices, so points on
 * edges and corners occur more than once.
 */
using System.Numerics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Tests.Vehicle.Extras;

/// <summary>A box whose six faces are grids of about <see cref="Spacing"/> metres, so a dent has vertices to move.</summary>
public static class DenseMesh
{
    public const float Spacing = 0.1f;

    public static Mesh Box(Vector3 size)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        Vector3 h = size / 2f;
        // In all six calls the cross product of the two edge vectors points out of the box. Face
        // uses one index order, so reversing a single sign would wind that side against the
        // others.
        Face(vertices, triangles, new Vector3(0, 0, h.Z), Vector3.UnitX * size.X, Vector3.UnitY * size.Y);
        Face(vertices, triangles, new Vector3(0, 0, -h.Z), -Vector3.UnitX * size.X, Vector3.UnitY * size.Y);
        Face(vertices, triangles, new Vector3(h.X, 0, 0), -Vector3.UnitZ * size.Z, Vector3.UnitY * size.Y);
        Face(vertices, triangles, new Vector3(-h.X, 0, 0), Vector3.UnitZ * size.Z, Vector3.UnitY * size.Y);
        Face(vertices, triangles, new Vector3(0, h.Y, 0), Vector3.UnitX * size.X, -Vector3.UnitZ * size.Z);
        Face(vertices, triangles, new Vector3(0, -h.Y, 0), Vector3.UnitX * size.X, Vector3.UnitZ * size.Z);
        var mesh = new Mesh("Dense Body") { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        return mesh;
    }

    static void Face(List<Vector3> v, List<int> t, Vector3 centre, Vector3 u, Vector3 w)
    {
        // The cell count is rounded and is at least 1, so the true spacing varies: 2 m gives 20
        // cells, 0.26 m gives 3 of about 0.087 m.
        int nu = Math.Max(1, (int)MathF.Round(u.Length() / Spacing)), nw = Math.Max(1, (int)MathF.Round(w.Length() / Spacing));
        int first = v.Count;
        for (int j = 0; j <= nw; j++)
            for (int i = 0; i <= nu; i++)
                v.Add(centre + u * ((float)i / nu - 0.5f) + w * ((float)j / nw - 0.5f));
        for (int j = 0; j < nw; j++)
            for (int i = 0; i < nu; i++)
            {
                // A row holds nu + 1 vertices. With nu = 20 and first = 0, cell i = 0, j = 1 has a
                // = 21, b = 22, c = 42 and d = 43.
                int a = first + j * (nu + 1) + i, b = a + 1, c = a + nu + 1, d = c + 1;
                t.AddRange([a, c, b, b, c, d]);
            }
    }
}
