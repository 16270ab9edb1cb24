using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Desktop.Tests;

// The batcher fed by the world's change list must end every frame where a poll of every renderer would. CPU only.
public class StaticBatcherChangeTests
{
    static readonly Material Fallback = new(ShaderKind.Lit);

    // One of two identical worlds: the same seeded edits each frame, one batcher polling, the other told what changed.
    sealed class World : IDisposable
    {
        public readonly HeadlessHost Host = new(new HostOptions { Seed = 5 });
        public readonly StaticBatcher Batcher = new();
        public readonly List<MeshRenderer> Renderers = [];
        readonly Material[] _materials = [new(ShaderKind.Lit), new(ShaderKind.Lit), new(ShaderKind.Transparent)];
        readonly Mesh[] _meshes = [MeshBuilder.Box(Vector3.One, Color.White), MeshBuilder.Box(new Vector3(2, 1, 1), Color.White)];
        readonly bool _changeList;
        Random _rng = new(11);
        int _frame;

        public World(bool changeList)
        {
            _changeList = changeList;
            Host.Scenes.Register("S", _ => { });
            Host.LoadFirst("S");
            for (int i = 0; i < 60; i++) Add(i);
        }

        void Add(int i)
        {
            var o = new SceneObject("r" + i);
            o.Transform.Position = new Vector3(_rng.Next(-60, 60), 0, _rng.Next(-60, 60));
            // Every fifth hangs under the one before, so a parent's move has to reach it.
            if (i % 5 == 4) o.Transform.SetParent(Renderers[^1].Transform, true);
            // A mesh of its own, so editing it touches no other.
            o.AddComponent<MeshFilter>().SharedMesh = i % 7 == 0 ? MeshBuilder.Box(Vector3.One, Color.White) : _meshes[i % 2];
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = _materials[i % 2];
            r.StaticBatching = i % 3 != 0;
            Renderers.Add(r);
        }

        // A handful of seeded edits, of every kind the batcher must notice.
        public void Edit()
        {
            Host.Runtime.MakeCurrent();
            int edits = _rng.Next(0, 4);
            for (int e = 0; e < edits; e++)
            {
                MeshRenderer r = Renderers[_rng.Next(Renderers.Count)];
                if (r == null) continue;
                switch (_rng.Next(10))
                {
                    case 0: r.Transform.Position += new Vector3(0.5f, 0, 0); break;
                    case 1: r.Enabled = !r.Enabled; break;
                    case 2: r.SharedMaterial = _materials[_rng.Next(_materials.Length)]; break;
                    case 3: r.SceneObject.Layer = _rng.Next(0, 4); break;
                    case 4: r.CastShadows = !r.CastShadows; break;
                    case 5: r.GetComponent<MeshFilter>()!.SharedMesh = _meshes[_rng.Next(_meshes.Length)]; break;
                    case 6:
                        Mesh m = r.GetComponent<MeshFilter>()!.SharedMesh!;
                        if (m != _meshes[0] && m != _meshes[1]) m.SetColors(new Color[m.VertexCount]);
                        break;
                    case 7: r.SceneObject.SetActive(!r.SceneObject.ActiveSelf); break;
                    case 8: SceneObject.Destroy(r.SceneObject); break;
                    default: Add(Renderers.Count); break;
                }
            }
        }

        public void Frame()
        {
            Host.Step();
            Host.Runtime.MakeCurrent();
            if (_changeList) Batcher.Update(RenderWorld.Current, ++_frame, Fallback);
            else Batcher.Update(RenderWorld.Current.EnabledRenderers, ++_frame, Fallback);
        }

        // Where each renderer draws from: a chunk (with its chunk's members), a cell, on its own, or not at all.
        public string Where(int i)
        {
            MeshRenderer r = Renderers[i];
            if (r == null) return "gone";
            if (StaticBatcher.IsBatched(r))
            {
                StaticChunk c = Batcher.Chunks.Single(c => c.Members.Contains(r));
                return "chunk " + string.Join(",", c.Members.Select(m => m.SceneObject.Name).Order()) + " " + c.Mesh.VertexCount;
            }
            if (StaticBatcher.InCell(r)) return "cell";
            return Batcher.Loose.Contains(r) ? "loose" : "none";
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TheChangeListEndsEveryFrameWhereAPollOfEveryRendererDoes()
    {
        using var polled = new World(changeList: false);
        using var listed = new World(changeList: true);
        for (int f = 0; f < 400; f++)
        {
            // Calm stretches, so things settle, between busy ones.
            if (f % 100 < 50)
            {
                polled.Edit();
                listed.Edit();
            }
            polled.Frame();
            listed.Frame();
            Assert.Equal(polled.Renderers.Count, listed.Renderers.Count);
            for (int i = 0; i < polled.Renderers.Count; i++)
                Assert.True(polled.Where(i) == listed.Where(i), $"frame {f}, r{i}: polled {polled.Where(i)}, listed {listed.Where(i)}");
            Assert.Equal(polled.Batcher.Loose.Count, listed.Batcher.Loose.Count);
        }
        Assert.NotEmpty(listed.Batcher.Chunks);
        Assert.Contains(listed.Batcher.Cells, c => c.Count > 0);
    }
}
