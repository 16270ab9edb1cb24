/*
 * Checks how StaticBatcher sorts renderers that stay still into instance cells, merged batches and
 * the loose list. The nested Scene steps a HeadlessHost and then hands RenderWorld's enabled
 * renderers to the batcher itself, so no window or scene renderer takes part. Add places objects
 * in the loaded scene, and Frames must then run long enough for them to settle before a test looks
 * at Cells, Chunks or Loose. The tests go on to move, disable or switch something off and look
 * again after one more update.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Desktop.Tests;

// Still renderers drawn instanced sit in map cells the cameras cull whole; everything else stays loose. CPU only.
public class InstanceCellTests
{
    static readonly Material Fallback = new(ShaderKind.Lit);

    sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new(new HostOptions { Seed = 1 });
        public readonly StaticBatcher Batcher = new();
        int _frame;

        public Scene()
        {
            Host.Scenes.Register("S", _ => { });
            Host.LoadFirst("S");
        }

        public MeshRenderer Add(string name, Vector3 at, bool batching = false, int layer = 0, float drawDistance = 0f)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = at;
            o.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(Vector3.One, Color.White);
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = Fallback;
            r.StaticBatching = batching;
            r.DrawDistance = drawDistance;
            return r;
        }

        /// <summary>
        /// The frame number carries on from one call to the next, so the batcher sees one unbroken
        /// run of frames. The host steps first, so each update reads the renderers as that step
        /// left them.
        /// </summary>
        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Host.Step();
                Batcher.Update(RenderWorld.Current.EnabledRenderers, ++_frame, Fallback);
            }
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void StillInstancedRenderersJoinTheirMapCellAndLeaveItWhenTheyMove()
    {
        using var s = new Scene();
        MeshRenderer a = s.Add("tree a", new Vector3(1, 0, 1), layer: 3, drawDistance: 80f);
        MeshRenderer b = s.Add("tree b", new Vector3(5, 0, 2), layer: 5, drawDistance: 120f);
        MeshRenderer far = s.Add("tree far", new Vector3(100, 0, 1));
        s.Frames(StaticBatcher.SettleFrames - 1);
        Assert.Equal(3, s.Batcher.Loose.Count);
        s.Frames(2);
        Assert.Empty(s.Batcher.Loose);
        Assert.Empty(s.Batcher.Chunks);
        InstanceCell near = s.Batcher.Cells.Single(c => c.Count == 2);
        // Each box is one unit wide, so the pair spans x from 0.5 to 5.5. The points lie 0.1
        // inside those faces, which bounds built from the positions alone, x from 1 to 5, would
        // miss.
        Assert.True(near.Bounds.Contains(new Vector3(5.4f, 0.4f, 2f)) && near.Bounds.Contains(new Vector3(0.6f, -0.4f, 1f)));
        // The cell takes the union of its members' layers, 8 | 32 = 40, and the longer of their
        // draw distances, 120 rather than 80.
        Assert.Equal(1 << 3 | 1 << 5, near.LayerMask);
        Assert.Equal(120f, near.DrawDistance);
        Assert.Equal(0f, s.Batcher.Cells.Single(c => c.Count == 1).DrawDistance);
        Assert.True(StaticBatcher.InCell(far));

        // A member that moves is looked at on its own from that frame, one that is disabled is gone.
        a.Transform.Position += new Vector3(0.5f, 0, 0);
        b.Enabled = false;
        s.Frames(1);
        Assert.Equal([a], s.Batcher.Loose);
        Assert.Equal(0, near.Count);
        // The moved tree has to settle afresh, and its new entry must hold the new place: x = 1 +
        // 0.5 = 1.5.
        s.Frames(StaticBatcher.SettleFrames + 1);
        Assert.True(StaticBatcher.InCell(a));
        Assert.Equal(new Vector3(1.5f, 0, 1), a.Transform.Position);
        InstanceCell back = s.Batcher.Cells.Single(c => c.Count == 1 && c.Bounds.Contains(new Vector3(1.5f, 0, 1)));
        Assert.Equal(Matrix4x4.CreateTranslation(1.5f, 0, 1), back[0].World);
    }

    [Fact]
    public void RenderersWithStandInsOrBlendedMaterialsAndOtherKindsStayLooseAndLevelsOfDetailStandInCells()
    {
        using var s = new Scene();
        MeshRenderer lod = s.Add("tree", new Vector3(1, 0, 1), batching: true);
        MeshLod[] levels = [new MeshLod(MeshBuilder.Box(Vector3.One * 0.5f, Color.White), 20f), new MeshLod(null, 50f)];
        lod.Lods = levels;
        MeshRenderer body = s.Add("body", new Vector3(1, 0, 2), batching: true);
        body.SetStandIn(MeshBuilder.Box(Vector3.One * 0.5f, Color.White));
        MeshRenderer glass = s.Add("glass", new Vector3(2, 0, 1));
        glass.SharedMaterial = new Material(ShaderKind.Transparent);
        var icon = new SceneObject("icon").AddComponent<SpriteIcon>();
        MeshRenderer batched = s.Add("kerb", new Vector3(3, 0, 1), batching: true);
        s.Frames(StaticBatcher.SettleFrames + 2);
        // Both sides are sorted by name, so the order within Loose does not matter.
        Assert.Equal(new Renderer[] { body, glass, icon }.OrderBy(r => r.SceneObject.Name), s.Batcher.Loose.OrderBy(r => r.SceneObject.Name));
        Assert.True(StaticBatcher.IsBatched(batched));
        // Levels pick a mesh per camera: never merged into a batch, but kept in their cell with the levels at hand.
        Assert.True(StaticBatcher.InCell(lod));
        Assert.Same(levels, s.Batcher.Cells.Single(c => c.Count == 1)[0].Lods);

        // Turned off, the batcher leaves every renderer loose.
        s.Batcher.Enabled = false;
        s.Frames(1);
        // The five are the three already loose plus the tree from its cell and the kerb from its
        // batch, all back after a single update.
        Assert.Equal(5, s.Batcher.Loose.Count);
        Assert.Empty(s.Batcher.Cells);
        Assert.False(StaticBatcher.IsBatched(batched));
    }
}
