using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Rendering;

public class LevelOfDetailTests
{
    static readonly Mesh Full = MeshBuilder.Box(Vector3.One, Color.White), Far = new("far"), Farther = new("farther");

    // Levels given out of order are sorted; the last level (null) draws nothing.
    [Theory]
    [InlineData(0f, "full")]
    [InlineData(24.9f, "full")]
    [InlineData(25f, "far")]
    [InlineData(79f, "far")]
    [InlineData(80f, "farther")]
    [InlineData(150f, "none")]
    [InlineData(1000f, "none")]
    public void TheFarthestLevelNotPastTheDistanceIsDrawn(float distance, string expected)
    {
        using var host = TestHost.Create();
        var o = new SceneObject("car");
        o.AddComponent<MeshFilter>().SharedMesh = Full;
        var r = o.AddComponent<MeshRenderer>();
        // A level starts exactly at its distance: 24.9 has reached none and draws the full mesh,
        // while 25 already gives Far. The null level hides the object from 150 on.
        r.Lods = [new MeshLod(null, 150f), new MeshLod(Far, 25f), new MeshLod(Farther, 80f)];
        Mesh? chosen = r.MeshAt(distance);
        Assert.Equal(expected, chosen == null ? "none" : chosen == Full ? "full" : chosen.Name);
    }

    [Theory]
    [InlineData(0f, "far")]
    [InlineData(90f, "farther")]
    [InlineData(200f, "none")]
    public void ShadowsAreCastFromTheFirstLevelAtLeast(float distance, string expected)
    {
        MeshLod[] lods = [new MeshLod(Far, 25f), new MeshLod(Farther, 80f), new MeshLod(null, 150f)];
        // Distance 0 lies before the first level at 25, yet the shadow uses Far and not the full
        // mesh. The later levels apply as usual.
        Mesh? chosen = MeshLod.SelectForShadow(Full, lods, distance);
        Assert.Equal(expected, chosen == null ? "none" : chosen.Name);
        // With no levels there is nothing coarser to use, so the full mesh casts the shadow.
        Assert.Same(Full, MeshLod.SelectForShadow(Full, [], distance));
    }

    [Fact]
    public void AStandInDrawsUntilTheFullMeshIsFirstEdited()
    {
        using var host = TestHost.Create();
        var o = new SceneObject("van");
        Mesh dentable = MeshBuilder.Box(Vector3.One, Color.White);
        o.AddComponent<MeshFilter>().SharedMesh = dentable;
        var r = o.AddComponent<MeshRenderer>();
        Assert.False(r.HasLevels);
        r.SetStandIn(Far);
        r.Lods = [new MeshLod(Farther, 30f)];
        Assert.True(r.HasLevels);
        Assert.Same(Far, r.MeshAt(0f));
        Assert.Same(Farther, r.ShadowMeshAt(0f));
        Assert.Same(Farther, r.MeshAt(40f));

        // The same positions are written back, so it is the write that counts as an edit, not a
        // change of shape.
        dentable.SetVertices(dentable.VertexSpan.ToArray());
        Assert.Same(dentable, r.MeshAt(0f));
        Assert.Same(Farther, r.MeshAt(40f));
        r.SetStandIn(null);
        r.Lods = [];
        Assert.False(r.HasLevels);
    }

    [Fact]
    public void ClusteringKeepsTheOutlineSubMeshesAndColoursWithFewerTriangles()
    {
        // A fine sphere in two sub-meshes, coloured by half.
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 1f, new Color(1f, 0f, 0f), 32, 24);
        Mesh fine = b.ToMesh("sphere");
        int[] all = fine.GetTriangles(0);
        // Dividing by 6 and multiplying by 3 halves the indices without splitting a triangle: 15
        // indices would give 6 and leave 9.
        int half = all.Length / 6 * 3;
        // The count has to be raised before sub-mesh 1 can be given triangles.
        fine.SubMeshCount = 2;
        fine.SetTriangles(all.AsSpan(0, half), 0);
        fine.SetTriangles(all.AsSpan(half), 1);

        Mesh coarse = MeshSimplifier.Cluster(fine, 0.3f);

        Assert.Equal(2, coarse.SubMeshCount);
        Assert.True(coarse.GetTriangleSpan(0).Length > 0 && coarse.GetTriangleSpan(1).Length > 0);
        // Asks for fewer than a quarter of the triangles.
        Assert.True(coarse.TriangleSpan.Length * 4 < fine.TriangleSpan.Length, $"{coarse.TriangleSpan.Length / 3} of {fine.TriangleSpan.Length / 3} triangles");
        // The outline stays: the box is within a cell of the original, and every corner stays near the surface.
        Assert.True(Vector3.Distance(coarse.Bounds.Size, fine.Bounds.Size) < 0.3f, coarse.Bounds.Size.ToString());
        // The radius is 1, so a corner may sink by at most one cell of 0.3, and 1.01 leaves room
        // only for rounding.
        foreach (Vector3 v in coarse.VertexSpan)
            Assert.InRange(v.Length(), 0.7f, 1.01f);
        foreach (Color c in coarse.ColorSpan)
            Assert.Equal(new Color(1f, 0f, 0f), c);
        // Faces still point out.
        ReadOnlySpan<Vector3> p = coarse.VertexSpan;
        ReadOnlySpan<int> t = coarse.TriangleSpan;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side from which the triangle winds
            // clockwise. The sum of the corners points outwards because the sphere is centred on
            // the origin.
            Vector3 face = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            Assert.True(Vector3.Dot(face, p[t[i]] + p[t[i + 1]] + p[t[i + 2]]) > 0f, "a clustered triangle faces inward");
        }
    }

    [Fact]
    public void ClusteringIsTheSameOnEveryRunAndKeepsHardEdgesApart()
    {
        Mesh box = MeshBuilder.Box(new Vector3(2f, 1f, 3f), Color.White);
        Mesh a = MeshSimplifier.Cluster(box, 0.25f), b = MeshSimplifier.Cluster(box, 0.25f);
        // Compared exactly, with no tolerance, so both the values and their order must repeat.
        Assert.Equal(a.VertexSpan.ToArray(), b.VertexSpan.ToArray());
        Assert.Equal(a.TriangleSpan.ToArray(), b.TriangleSpan.ToArray());
        // A box is already as coarse as it gets: every face keeps its own flat normal.
        Assert.Equal(box.TriangleSpan.Length, a.TriangleSpan.Length);
        // The absolute components of a unit normal add up to 1 only along an axis. A normal
        // blended over an edge, such as (0.71, 0.71, 0), would give about 1.41.
        foreach (Vector3 n in a.NormalSpan)
            Assert.Equal(1f, MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z), 3);
    }
}
