/*
 * Checks the mesh container and the shapes MeshBuilder makes: winding, normals, bounds,
 * sub-meshes, copying and change tracking. Every write raises a mesh's version, which lets a
 * reader tell whether its data is out of date and, after small edits, which vertices to read
 * again. Arrays read from a mesh are copies, while spans and the Set methods work without
 * allocating once the buffers are large enough. The last tests cover the private mesh of a filter,
 * world-space renderer bounds and a material's depth offset.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string, Mesh> Shapes => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2, 1, 3), Color.White) },
        { "plane", MeshBuilder.Plane(new Vector2(4, 4), Color.White, 3) },
        { "cylinder", MeshBuilder.Cylinder(0.5f, 2f, Color.White, 12) },
        { "sphere", MeshBuilder.Sphere(1f, Color.White, 12, 8) },
        { "box sides and top", new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2, 1, 3), Color.White, BoxFaces.Sides | BoxFaces.Top).ToMesh() },
    };

    [Fact]
    public void ABoxMakesOnlyTheFacesAskedForAndKeepsItsBounds()
    {
        // The box is turned so that its back no longer lies along a world axis and has to be
        // judged in the box's own frame.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        Mesh whole = new MeshBuilder().AddBox(Vector3.One, new Vector3(2, 1, 3), Color.White, turn).ToMesh();
        Mesh open = new MeshBuilder().AddBox(Vector3.One, new Vector3(2, 1, 3), Color.White, BoxFaces.All & ~BoxFaces.Bottom & ~BoxFaces.Back, turn).ToMesh();
        // Four of six faces are left, with two triangles each.
        Assert.Equal(8, open.TriangleSpan.Length / 3);
        // The left and right faces alone touch all eight corners, so leaving out two others can't
        // shrink the bounds.
        Assert.Equal(whole.Bounds, open.Bounds);
        // The faces left out are those that face down and to the box's own back.
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, turn);
        // A bottom face would have n.Y = -1 and a back face a dot product of 1, so 0.5 separates
        // them clearly from the rest.
        foreach (Vector3 n in open.NormalSpan)
            Assert.True(n.Y > -0.5f && Vector3.Dot(n, back) < 0.5f, $"a face left out is there: {n}");
        Assert.Empty(new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White, BoxFaces.None).ToMesh().TriangleSpan.ToArray());
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BuiltTrianglesWindClockwiseSeenFromOutside(string name, Mesh mesh)
    {
        ReadOnlySpan<Vector3> v = mesh.VertexSpan;
        ReadOnlySpan<int> t = mesh.TriangleSpan;
        // The solid shapes are convex, so the direction from this centre to a triangle points
        // outwards.
        Vector3 centre = mesh.Bounds.Center;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // A triangle without area, as can occur at a sphere's pole, has no facing. The limit
            // is on the squared length, so it means a length under 1e-6.
            if (face.LengthSquared() < 1e-12f) continue;
            // The plane's centre lies in the plane itself, so the usual direction would be at
            // right angles to the face and give 0; up is used instead.
            Vector3 outward = name == "plane" ? Vector3.UnitY : (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{name} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void RecalculateNormalsGivesFaceNormalsOnABox()
    {
        Mesh box = MeshBuilder.Box(Vector3.One, Color.White);
        Vector3[] built = box.Normals;
        // Zeroed first, so the normals can only match if they are really calculated again. The
        // array in built is a copy and keeps the old ones.
        box.Normals = new Vector3[box.VertexCount];
        box.RecalculateNormals();
        Vector3[] recalculated = box.Normals;
        for (int i = 0; i < built.Length; i++)
            Assert.True(Vector3.Distance(built[i], recalculated[i]) < 1e-5f);
    }

    [Fact]
    public void WritesRaiseTheVersionAndVerticesRefreshTheBounds()
    {
        var mesh = new Mesh();
        long v0 = mesh.Version;
        mesh.Vertices = [new(0, 0, 0), new(2, 0, 0), new(0, 4, -1)];
        Assert.True(mesh.Version > v0);
        // No call asks for new bounds. The corners span 0 to 2, 0 to 4 and -1 to 0, which gives
        // this centre and size.
        Assert.Equal(new Vector3(1, 2, -0.5f), mesh.Bounds.Center);
        Assert.Equal(new Vector3(2, 4, 1), mesh.Bounds.Size);

        long v1 = mesh.Version;
        mesh.Triangles = [0, 1, 2];
        mesh.Colors = [Color.Red, Color.Red, Color.Red];
        Assert.True(mesh.Version > v1);
        // With three vertices the highest valid index is 2.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 3]);
        // Two indices don't make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
    }

    [Fact]
    public void ArraysAreCopiesSoEditingThemChangesNothingUntilAssigned()
    {
        Mesh mesh = MeshBuilder.Box(Vector3.One, Color.White);
        long version = mesh.Version;
        Vector3[] v = mesh.Vertices;
        v[0] = new Vector3(99, 99, 99);
        Assert.NotEqual(v[0], mesh.VertexSpan[0]);
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void RebuildsOfChangingSizeStopAllocatingOnceTheLargestSizeWasSeen()
    {
        // These scratch arrays hold the largest case of 100 quads and are made before measuring,
        // so they don't count.
        var mesh = new Mesh("Skid");
        var v = new Vector3[400];
        var c = new Color[400];
        var t = new int[600];
        void Rebuild(int quads)
        {
            for (int q = 0; q < quads; q++)
            {
                for (int k = 0; k < 4; k++)
                {
                    // The low bit of k picks the x side and the high bit the z side, so corners 0
                    // to 3 are (0,0), (1,0), (0,1) and (1,1).
                    v[q * 4 + k] = new Vector3(q + (k & 1), 0.02f, k >> 1);
                    c[q * 4 + k] = new Color(0, 0, 0, 0.5f);
                }
                int i = q * 6, b = q * 4;
                (t[i], t[i + 1], t[i + 2], t[i + 3], t[i + 4], t[i + 5]) = (b, b + 2, b + 1, b + 1, b + 2, b + 3);
            }
            // Clearing comes first because old triangles don't fit a smaller shape: going from 100
            // quads to 10, they would point past the 40 new vertices.
            mesh.Clear();
            mesh.SetVertices(v.AsSpan(0, quads * 4));
            mesh.SetColors(c.AsSpan(0, quads * 4));
            mesh.SetTriangles(t.AsSpan(0, quads * 6));
            mesh.RecalculateNormals();
        }
        // The largest size runs first and unmeasured, so the buffers have grown before counting
        // starts.
        Rebuild(100);
        // Ends on 100 again, which is what the vertex and index counts at the end rely on.
        int[] sizes = [10, 60, 99, 3, 100];
        // Counts this thread only, so tests running in parallel don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (int quads in sizes) Rebuild(quads);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(400, mesh.VertexCount);
        Assert.Equal(600, mesh.TriangleSpan.Length);
    }

    [Fact]
    public void SameSizeVertexRewritesDoNotAllocate()
    {
        Mesh mesh = MeshBuilder.Plane(new Vector2(2, 2), Color.White, 8);
        var work = mesh.Vertices;
        // One round outside the measurement lets the mesh allocate what it needs.
        mesh.SetVertices(work);
        mesh.RecalculateNormals();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // Changes the array in place, so each round writes different data without a new array.
            work[0].Y = i;
            mesh.SetVertices(work);
            mesh.RecalculateNormals();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void SubMeshesKeepTheirOwnTrianglesAndJoinInOrder()
    {
        Mesh mesh = MeshBuilder.Box(Vector3.One, Color.White);
        int[] all = mesh.Triangles;
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(all.AsSpan(0, 6), 0);
        mesh.SetTriangles(all.AsSpan(6), 1);
        Assert.Equal(all, mesh.Triangles);
        // The pair is start and length: a box has 36 indices, so this is (6, 30).
        Assert.Equal((6, all.Length - 6), mesh.GetSubMeshRange(1));
        Assert.Equal(all.AsSpan(0, 6).ToArray(), mesh.GetTriangles(0));

        long v = mesh.Version;
        mesh.SetTriangles(all.AsSpan(0, 3), 1);
        Assert.True(mesh.Version > v);
        // The 6 indices of sub-mesh 0 stay and sub-mesh 1 shrinks from 30 to 3.
        Assert.Equal(9, mesh.TriangleSpan.Length);
        Assert.Equal(2, mesh.Clone().SubMeshCount);
        Assert.Equal(mesh.Triangles, mesh.Clone().Triangles);

        // Assigning the whole list puts everything back into one sub-mesh, so index 1 is out of
        // range afterwards.
        mesh.Triangles = all;
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles(all, 1));
    }

    [Fact]
    public void FilterMeshIsAPrivateCopyMadeOnFirstAccess()
    {
        using var host = TestHost.Create();
        Mesh shared = MeshBuilder.Box(Vector3.One, Color.White);
        var a = new SceneObject("a").AddComponent<MeshFilter>();
        var b = new SceneObject("b").AddComponent<MeshFilter>();
        a.SharedMesh = shared;
        b.SharedMesh = shared;

        // The first read copies the shared mesh and installs the copy in the filter, which is why
        // SharedMesh returns it too from then on.
        Mesh own = a.Mesh!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Mesh);
        Assert.Same(own, a.SharedMesh);
        // Collapses the copy to a single point; the shared mesh must keep its size.
        own.Vertices = new Vector3[own.VertexCount];
        Assert.Same(shared, b.SharedMesh);
        Assert.NotEqual(Vector3.Zero, shared.Bounds.Size);
    }

    [Fact]
    public void RendererBoundsAreWorldSpaceBeforeAnyFrame()
    {
        using var host = TestHost.Create();
        var o = new SceneObject("car");
        o.Transform.Position = new Vector3(10, 0, 5);
        o.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        o.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        o.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(new Vector3(1, 2, 4), Color.White);
        MeshRenderer r = o.AddComponent<MeshRenderer>();

        // Read without stepping the host, so the bounds can't depend on a frame having run.
        Bounds b = r.Bounds;
        Assert.True(Vector3.Distance(new Vector3(10, 0, 5), b.Center) < 1e-4f);
        // Local x (2 m after scale) now runs along world z; local z (4 m) along world x.
        Assert.True(Vector3.Distance(new Vector3(4, 2, 2), b.Size) < 1e-4f, b.Size.ToString());
    }

    [Fact]
    public void RangeEditsAreRememberedUntilAWholeChange()
    {
        Mesh m = MeshBuilder.Plane(new Vector2(2f, 2f), Color.White, 4).Clone();
        long before = m.Version;
        // A write into the span has to be followed by MarkVerticesChanged with its start and
        // count, so that the range is recorded and the bounds updated.
        m.WritableVertices[5] = new Vector3(0f, 3f, 0f);
        m.MarkVerticesChanged(4, 2);
        m.WritableColors[20] = Color.Red;
        m.MarkVerticesChanged(20, 1);
        Assert.True(m.TryGetChangedVertices(before, out int start, out int count));
        // The ranges 4 to 5 and 20 to 20 merge into one that also covers the gap: 4 to 20 is 17
        // vertices.
        Assert.Equal((4, 17), (start, count));
        // The box grows to take the raised vertex in.
        Assert.Equal(3f, m.Bounds.Max.Y, 4);
        // A reader that is up to date still gets true, with nothing to read.
        Assert.True(m.TryGetChangedVertices(m.Version, out _, out count) && count == 0);

        // More edits than the log keeps, or any whole write, need a full read.
        long mid = m.Version;
        for (int i = 0; i < 40; i++)
            m.MarkVerticesChanged(0, 1);
        Assert.False(m.TryGetChangedVertices(mid, out _, out _));
        long late = m.Version;
        // The same normals are written back, but a whole write counts as a whole change whatever
        // its values.
        m.SetNormals(m.NormalSpan);
        Assert.False(m.TryGetChangedVertices(late, out _, out _));
        // The range starts at the last vertex and runs one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.MarkVerticesChanged(m.VertexCount - 1, 2));
    }

    /// <summary>
    /// The offset is held between 0 and 0.1: -1 becomes 0, 5 becomes 0.1, and 0.002 is kept.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.002f, 0.002f)]
    [InlineData(5f, 0.1f)]
    public void DepthOffsetIsASmallShareAndCopiesWithTheMaterial(float given, float kept)
    {
        var m = new Material(ShaderKind.Transparent) { DepthOffset = given };
        Assert.Equal(kept, m.DepthOffset);
        Assert.Equal(kept, new Material(m).DepthOffset);
    }
}
