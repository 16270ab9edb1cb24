/*
 * Checks that DentableMesh.Refine cuts a mesh into small triangles without changing its shape. A
 * closed box is refined, then compared with the source by bounds, surface area and colour, and its
 * edges are counted to show that the surface is still closed.
 */
using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Vehicles;

namespace SirenRun.Game.Tests.Content.Vehicles;

public class DentableMeshTests
{
    [Fact]
    public void Refining_leaves_no_long_edge_keeps_the_surface_and_its_colours_and_opens_no_seam()
    {
        // A box is closed: every edge of every face is met by the neighbouring face's edge, also after refining.
        var box = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2f, 1.1f, 0.3f), Color.Red).ToMesh("Box");

        var fine = DentableMesh.Refine(box);

        var v = fine.Vertices;
        var t = fine.Triangles;
        Assert.True(fine.VertexCount > 10 * box.VertexCount);
        Assert.Equal(box.Bounds.Min, fine.Bounds.Min);
        Assert.Equal(box.Bounds.Max, fine.Bounds.Max);
        Assert.Equal(Area(box), Area(fine), 3);
        Assert.All(fine.Colors, c => Assert.Equal(Color.Red, c));
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                Vector3 a = v[t[i + k]], b = v[t[i + (k + 1) % 3]];
                // The small allowance absorbs float rounding in edges cut to just the maximum
                // length.
                Assert.True(Vector3.Distance(a, b) <= DentableMesh.MaxEdge + 1e-5f, $"edge {a} {b}");
                // Neighbouring faces run along a shared edge in opposite directions, so the ends
                // are ordered by X, then Y, then Z. Both (1,0,0)-(0,0,0) and its reverse become
                // the key (0,0,0)-(1,0,0). Keys match on exact coordinates, so midpoints computed
                // differently on two faces would show up as a seam.
                var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        // A T-junction would leave an edge that only one face has.
        Assert.All(edges.Values, n => Assert.Equal(2, n));
    }

    static float Area(Mesh m)
    {
        var v = m.Vertices;
        var t = m.Triangles;
        float area = 0f;
        for (int i = 0; i < t.Length; i += 3)
            area += Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() * 0.5f;
        return area;
    }
}
