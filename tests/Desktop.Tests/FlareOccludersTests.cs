/*
 * Checks the grouped flare test against a plain walk over the enabled renderers, in a scene of 120
 * random boxes. Frames steps the host, moves the cars, updates the batcher and then gives the
 * occluders its latest state; Compare puts the same 600 questions to both tests and requires equal
 * verdicts. Both work on one seeded generator and one running frame number, so after a change to
 * the scene Frames has to run before Compare.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Desktop.Tests;

// The grouped flare test must agree with the walk over every renderer, whatever the batcher did with them. CPU only.
public class FlareOccludersTests
{
    static readonly Material Fallback = new(ShaderKind.Lit);

    [Fact]
    public void VerdictsMatchTheWalkOverEveryRendererBeforeAndAfterThingsMove()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 3 });
        host.Scenes.Register("S", _ => { });
        host.LoadFirst("S");
        var rng = new Random(7);
        var lit = new Material(ShaderKind.Lit);
        var turning = new Material(ShaderKind.Lit);
        var glass = new Material(ShaderKind.Transparent);
        var all = new List<MeshRenderer>();
        // Index k here is thing k. The list of renderers also holds the cars' parts, so its
        // indices run ahead after the first car.
        var roots = new List<Transform>();
        // Walls merged into batches, posts kept in instance cells, cars (a body with a child part) that keep moving.
        for (int i = 0; i < 120; i++)
        {
            var o = new SceneObject("thing " + i);
            o.Transform.Position = new Vector3(rng.NextSingle() * 200f - 100f, rng.NextSingle() * 6f, rng.NextSingle() * 200f - 100f);
            o.Transform.Rotation = Quat.Euler(0f, rng.NextSingle() * 360f, 0f);
            o.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(new Vector3(1f + rng.NextSingle() * 8f, 1f + rng.NextSingle() * 6f, 0.5f + rng.NextSingle() * 3f), Color.White);
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            // Material and batching both follow from i: glass falls on multiples of 9, which are
            // not batched, while the turning things (1, 10, 19 and so on) have i % 3 == 1 and are.
            r.SharedMaterial = (i % 9) switch { 0 => glass, 1 => turning, 2 => null, _ => lit };
            r.StaticBatching = i % 3 != 0;
            all.Add(r);
            roots.Add(o.Transform);
            if (i % 10 != 5) continue;
            var part = new SceneObject("part " + i);
            part.Transform.SetParent(o.Transform, false);
            part.Transform.LocalPosition = new Vector3(0f, 1f, 1.5f);
            part.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(Vector3.One, Color.White);
            MeshRenderer pr = part.AddComponent<MeshRenderer>();
            pr.SharedMaterial = lit;
            all.Add(pr);
        }
        var batcher = new StaticBatcher();
        var occluders = new FlareOccluders();
        int frame = 0;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.Step();
                // The cars move before the update, so the batcher and the walk in Compare see the
                // same positions.
                foreach (Transform t in roots.Where((_, k) => k % 10 == 5)) t.Position += new Vector3(0.1f, 0f, 0f);
                batcher.Update(RenderWorld.Current.EnabledRenderers, ++frame, Fallback);
            }
            occluders.Begin(batcher, frame);
        }
        void Compare()
        {
            int blocked = 0;
            for (int q = 0; q < 600; q++)
            {
                var eye = new Vector3(rng.NextSingle() * 240f - 120f, rng.NextSingle() * 10f, rng.NextSingle() * 240f - 120f);
                Transform own = roots[rng.Next(roots.Count)];
                // Half the flares sit on a thing (a lamp on its post), half stand free.
                Vector3 target = q % 2 == 0 ? own.Position + new Vector3(0f, 0.2f, 0f)
                    : new Vector3(rng.NextSingle() * 240f - 120f, rng.NextSingle() * 10f, rng.NextSingle() * 240f - 120f);
                bool expected = FlareOcclusion.Blocked(RenderWorld.Current.EnabledRenderers, eye, target, own.Root);
                Assert.Equal(expected, occluders.Blocked(eye, target, own.Root));
                if (expected) blocked++;
            }
            // 10% to 90% of the 600 rays must be blocked, or the two tests could agree by giving
            // one constant answer.
            Assert.InRange(blocked, 60, 540);
        }

        // Enough frames for things to settle; the asserts below prove that chunks, filled cells
        // and loose renderers all take part in the comparison.
        Frames(StaticBatcher.SettleFrames + 2);
        Assert.NotEmpty(batcher.Chunks);
        Assert.Contains(batcher.Cells, c => c.Count > 0);
        Assert.NotEmpty(batcher.Loose);
        Compare();

        // A batched wall moves, another is switched off, a shared material turns see-through, a post goes away.
        all[4].Transform.Position += new Vector3(0f, 0f, 3f);
        // Index 7 is thing 6, because the part of thing 5 sits at index 6.
        all[7].Enabled = false;
        turning.Kind = ShaderKind.Transparent;
        all[3].SceneObject.SetActive(false);
        // A single update has to be enough for the batcher to pick up all four changes.
        Frames(1);
        Compare();
    }
}
