/*
 * Checks how StaticBatcher merges still renderers into chunks, using hand-placed boxes and exact
 * vertex and index counts. Scene wraps a seeded headless host and a batcher: Add places a box,
 * Frames steps the host and then updates the batcher, and Prime updates it once without waiting
 * for renderers to settle. The tests add renderers, run frames around the SettleFrames threshold
 * and then read the batcher's Chunks. The counts rest on one box having 24 vertices and 36
 * indices, so two merged boxes give 48 and 72.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Desktop.Tests;

// The batcher only reshapes meshes on the CPU, so these run without a display.
public class StaticBatcherTests
{
    static readonly Material Fallback = new(ShaderKind.Lit);

    /// <summary>
    /// Owns the host and the batcher for one test; the batcher reads the current RenderWorld, so
    /// the host has to exist and have its scene loaded before anything is added.
    /// </summary>
    sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new(new HostOptions { Seed = 1 });
        public readonly StaticBatcher Batcher = new();
        /// <summary>
        /// Number of the last batcher update. Frames and Prime both raise it before use, so updates
        /// are numbered from 1 upward without a repeat, even when a test mixes the two.
        /// </summary>
        int _frame;

        public Scene()
        {
            // The scene is empty, so the chunks a test counts come from its own Add calls.
            Host.Scenes.Register("S", _ => { });
            Host.LoadFirst("S");
        }

        public MeshRenderer Add(string name, Vector3 at, Material mat, Mesh? mesh = null)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            // Without a mesh argument the renderer gets a new unit box centred on its position: at
            // x = 3 it spans 2.5 to 3.5.
            o.AddComponent<MeshFilter>().SharedMesh = mesh ?? MeshBuilder.Box(Vector3.One, Color.White);
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = mat;
            return r;
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The host steps first, so the batcher sees the scene as this frame left it.
                Host.Step();
                Batcher.Update(RenderWorld.Current.EnabledRenderers, ++_frame, Fallback);
            }
        }

        public void Prime() => Batcher.Prime(RenderWorld.Current.EnabledRenderers, ++_frame, Fallback);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void StillRenderersMergePerCellAndMaterial()
    {
        using var s = new Scene();
        var red = new Material(ShaderKind.Lit);
        var blue = new Material(ShaderKind.Lit);
        // Expected grouping: a and b share cell and material, c differs in material, far lies in
        // another cell, and the transparent glass is left out of the chunks. That gives member
        // counts 2, 1 and 1.
        s.Add("a", new Vector3(1, 0, 1), red);
        s.Add("b", new Vector3(3, 0, 1), red);
        s.Add("c", new Vector3(3, 0, 3), blue);
        s.Add("far", new Vector3(200, 0, 1), red);
        s.Add("glass", new Vector3(2, 0, 2), new Material(ShaderKind.Transparent));

        // One frame short of the threshold nothing may have merged; the two frames after it bring
        // the total to SettleFrames + 1.
        s.Frames(StaticBatcher.SettleFrames - 1);
        Assert.Empty(s.Batcher.Chunks);
        s.Frames(2);
        Assert.Equal([2, 1, 1], s.Batcher.Chunks.Select(c => c.Members.Count).OrderDescending());
        StaticChunk both = s.Batcher.Chunks.Single(c => c.Members.Count == 2);
        Assert.Equal(48, both.Mesh.VertexCount);
        // The point lies inside b, whose box spans x 2.5 to 3.5, and outside a, which ends at 1.5.
        // The same point tells the two member boxes apart below.
        Assert.True(both.Bounds.Contains(new Vector3(3.4f, 0.4f, 1f)));
        // Members own back-to-back runs of the merged index list, with their own boxes (for per-member culling).
        Assert.Equal([0, 36], both.MemberStart);
        // The counts are indices, not triangles: 36 is the 12 triangles of one box.
        Assert.Equal([36, 36], both.MemberCount);
        Assert.True(both.MemberBounds[1].Contains(new Vector3(3.4f, 0.4f, 1f)));
        Assert.False(both.MemberBounds[0].Contains(new Vector3(3.4f, 0.4f, 1f)));
    }

    [Fact]
    public void MovingOrDisablingAMemberTakesItOutAtOnce()
    {
        using var s = new Scene();
        var mat = new Material(ShaderKind.Lit);
        MeshRenderer a = s.Add("a", new Vector3(1, 0, 1), mat);
        MeshRenderer b = s.Add("b", new Vector3(3, 0, 1), mat);
        s.Frames(StaticBatcher.SettleFrames + 1);
        Assert.Equal(2, s.Batcher.Chunks.Single().Members.Count);

        // Half a metre keeps a in the same cell, so it is the movement itself that takes it out.
        // The chunk is rebuilt from b alone, leaving 24 vertices.
        a.Transform.Position += new Vector3(0.5f, 0, 0);
        s.Frames(1);
        Assert.False(StaticBatcher.IsBatched(a));
        Assert.Equal(24, s.Batcher.Chunks.Single().Mesh.VertexCount);

        // With b disabled and a still settling after its move, no member is left and the chunk
        // goes away.
        b.Enabled = false;
        s.Frames(1);
        Assert.Empty(s.Batcher.Chunks);

        s.Frames(StaticBatcher.SettleFrames + 1);
        Assert.True(StaticBatcher.IsBatched(a));
    }

    [Fact]
    public void MergedMeshIsInWorldSpaceWithMirroredWindingRestored()
    {
        using var s = new Scene();
        var mat = new Material(ShaderKind.Lit);
        MeshRenderer r = s.Add("mirrored", new Vector3(2, 1, 2), mat);
        // One negative axis mirrors the box, which reverses the winding of its triangles unless
        // the merge flips them back. The 90° turn then swings the doubled x axis onto z, so the
        // world size becomes (1, 1, 2).
        r.Transform.LocalScale = new Vector3(-2f, 1f, 1f);
        r.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        s.Frames(StaticBatcher.SettleFrames + 1);

        Mesh merged = s.Batcher.Chunks.Single().Mesh;
        ReadOnlySpan<Vector3> v = merged.VertexSpan, n = merged.NormalSpan;
        ReadOnlySpan<int> t = merged.TriangleSpan;
        Vector3 centre = new(2, 1, 2);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // For a convex box around a known centre, a correctly wound triangle has a face normal
            // that points the same way as the line from the centre to the triangle's middle, so a
            // positive dot product proves the winding.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 outward = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, "a merged triangle faces inward");
            Assert.True(Vector3.Dot(n[t[i]], outward) > 0f, "a merged normal points inward");
        }
        Assert.True(Vector3.Distance(new Vector3(1, 1, 2), merged.Bounds.Size) < 1e-4f, merged.Bounds.Size.ToString());
    }

    [Fact]
    public void APrimedSceneIsMergedInOneUpdateAndWhatMovesAfterIsMergedAgainOnceStill()
    {
        using var s = new Scene();
        var red = new Material(ShaderKind.Lit);
        var blue = new Material(ShaderKind.Lit);
        MeshRenderer a = s.Add("a", new Vector3(1, 0, 1), red);
        s.Add("b", new Vector3(3, 0, 1), red);
        s.Add("c", new Vector3(3, 0, 3), blue);
        // Each merge hands its arrays back once uploaded, as the renderer does: the next merge must not be disturbed.
        var uploaded = new List<Vector3[]>();
        // The vertices are copied before ReleaseStorage, because the mesh's arrays may not be read
        // after it. The later checks therefore use these copies and not the chunk meshes.
        s.Batcher.ChunkRebuilt = chunk =>
        {
            uploaded.Add(chunk.Mesh.VertexSpan.ToArray());
            chunk.Mesh.ReleaseStorage();
        };
        s.Host.Step();
        // A single Prime call has to merge what Frames would need SettleFrames + 1 updates for.
        s.Prime();
        Assert.Equal([2, 1], s.Batcher.Chunks.Select(c => c.Members.Count).OrderDescending());
        Assert.Equal(2, uploaded.Count);
        // The lengths identify the chunks: 48 vertices are a and b in red, 24 are c in blue.
        Vector3[] pair = uploaded.Single(v => v.Length == 48), single = uploaded.Single(v => v.Length == 24);
        // Box c sits at z = 3 and spans 2.5 to 3.5; data left over from the other chunk, at z 0.5
        // to 1.5, would fall outside the range.
        Assert.All(single, p => Assert.InRange(p.Z, 2.4f, 3.6f));
        // Box a ends at x = 1.5 and b starts at 2.5, so exactly a's 24 vertices lie below 2.
        Assert.Equal(24, pair.Count(p => p.X < 2f));

        // Moves a from z = 1 to 11, so its box spans 10.5 to 11.5, the range counted at the end.
        a.Transform.Position += new Vector3(0, 0, 10);
        s.Frames(1);
        Assert.False(StaticBatcher.IsBatched(a));
        s.Frames(StaticBatcher.SettleFrames);
        Assert.True(StaticBatcher.IsBatched(a));
        // Back with b in their chunk, at its new place.
        Assert.Equal(48, uploaded[^1].Length);
        Assert.Equal(24, uploaded[^1].Count(p => p.Z is > 10.4f and < 11.6f));
    }
}
