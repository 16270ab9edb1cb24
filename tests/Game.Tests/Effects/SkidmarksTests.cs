using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Effects;

namespace SirenRun.Game.Tests.Effects;

public class SkidmarksTests
{
    /// <summary>One ring of marks in an empty scene (made before its creation hook, so the capacity can be set).</summary>
    sealed class Ring : IDisposable
    {
        public readonly HeadlessHost Host;
        public Skidmarks Marks = null!;

        public Ring(int maxMarks = 1024, Vector3? at = null)
        {
            Log.ConsoleEnabled = false;
            Host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 0.02f });
            Host.Scenes.Register("S", _ =>
            {
                var o = new SceneObject("Marks");
                o.Transform.Position = at ?? Vector3.Zero;
                o.AddComponent<MeshFilter>();
                o.AddComponent<MeshRenderer>();
                Marks = o.AddComponent<Skidmarks>();
                Marks.maxMarks = maxMarks;
            });
            Host.LoadFirst("S");
        }

        public int Add(float x, float z, int last, float intensity = 1f) => Marks.AddSkidMark(new Vector3(x, 0f, z), Vector3.UnitY, intensity, last);

        /// <summary>The quads the mesh draws (non-degenerate, after the late-frame upload), as their four corners.</summary>
        public List<Vector3[]> DrawnQuads()
        {
            Host.Step();
            var mesh = Marks.mesh;
            var v = mesh.VertexSpan;
            var c = mesh.ColorSpan;
            var quads = new List<Vector3[]>();
            for (int k = 0; k < v.Length / 4; k++)
            {
                var q = v.Slice(k * 4, 4).ToArray();
                bool flat = q.All(p => p == q[0]);
                if (!flat || c[k * 4].A > 0f)
                    quads.Add(q);
            }
            return quads;
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0f, 0f)]
    public void Intensity_is_clamped_to_one(float given, float stored)
    {
        using var ring = new Ring();
        int n = ring.Add(0f, 0f, -1, given);
        Assert.Equal(0, n);
        Assert.Equal(stored, ring.Marks.skidmarks[0].intensity);
    }

    [Fact]
    public void A_negative_intensity_ends_the_strip_and_adds_nothing()
    {
        using var ring = new Ring();
        int first = ring.Add(0f, 0f, -1);
        Assert.Equal(-1, ring.Add(0f, 1f, first, -0.1f));
        Assert.Equal(1, ring.Marks.numMarks);
    }

    [Theory]
    // 0.3 m: squared distance 0.09 is below 0.1, nothing is added and the strip keeps its end.
    [InlineData(0.3f, false)]
    [InlineData(0.32f, true)]
    public void A_point_too_close_to_the_strip_end_is_skipped(float step, bool added)
    {
        using var ring = new Ring();
        // The strip's end is section 0, the very first section: it is spaced like any other.
        int first = ring.Add(0f, 0f, -1);
        int next = ring.Add(0f, step, first);
        Assert.Equal(added ? 1 : first, next);
        Assert.Equal(added ? 2 : 1, ring.Marks.numMarks);
    }

    [Fact]
    public void A_strip_draws_from_its_third_section_and_sits_on_the_ground()
    {
        using var ring = new Ring();
        int a = ring.Add(0f, 0f, -1);
        Assert.Empty(ring.DrawnQuads());

        int b = ring.Add(0f, 1f, a);
        var second = Assert.Single(ring.DrawnQuads());
        // The first section takes the second's edges: a quad of no length.
        Assert.Equal(second[0], second[2]);
        Assert.Equal(second[1], second[3]);

        ring.Add(0f, 2f, b);
        var quads = ring.DrawnQuads();
        Assert.Equal(2, quads.Count);
        var q = quads[1];
        // From z 1 to z 2, 0.275 m wide, lifted 0.02 m; left is −x going +z.
        Assert.Equal(new Vector3(-0.1375f, 0.02f, 1f), q[0]);
        Assert.Equal(new Vector3(0.1375f, 0.02f, 1f), q[1]);
        Assert.Equal(new Vector3(-0.1375f, 0.02f, 2f), q[2]);
        Assert.Equal(new Vector3(0.1375f, 0.02f, 2f), q[3]);
        // Faces up (clockwise from above) and carries the strength in its alpha.
        var tri = ring.Marks.mesh.TriangleSpan;
        var v = ring.Marks.mesh.VertexSpan;
        int t = 2 * 6;
        Assert.True(Vector3.Cross(v[tri[t + 1]] - v[tri[t]], v[tri[t + 2]] - v[tri[t]]).Y > 0f);
        Assert.Equal(1f, ring.Marks.mesh.ColorSpan[8].A);
    }

    [Fact]
    public void A_ring_pushes_out_its_oldest_sections_and_their_quads()
    {
        using var ring = new Ring(maxMarks: 8);
        int last = -1;
        for (int i = 0; i < 6; i++)
            last = ring.Add(0f, i, last);
        Assert.Equal(5, ring.DrawnQuads().Count);
        // A second strip of eight: the first strip's sections are overwritten one by one.
        last = -1;
        for (int i = 0; i < 8; i++)
            last = ring.Add(10f, i, last);
        var quads = ring.DrawnQuads();
        // Live sections are the last seven; the new strip's first (pushed out) cannot start a quad, and no quad
        // links to an overwritten section: six quads, all on the second strip.
        Assert.Equal(6, quads.Count);
        Assert.All(quads, q => Assert.True(q[0].X > 9f && q[2].X > 9f));
        // A strip whose end was pushed out starts afresh.
        int stale = 2;
        int fresh = ring.Add(20f, 0f, stale);
        Assert.Equal(-1, ring.Marks.skidmarks[fresh % 8].lastIndex);
    }

    [Fact]
    public void An_index_of_another_ring_starts_a_new_strip_instead_of_bridging_to_the_origin()
    {
        // The fault: a wheel crossing onto other ground handed this ring its old index; unwritten section 57 sat at
        // the origin and the quad to it crossed the town.
        using var ring = new Ring();
        int n = ring.Add(300f, 400f, 57);
        Assert.Equal(-1, ring.Marks.skidmarks[n].lastIndex);
        ring.Add(300f, 401f, n);
        Assert.All(ring.DrawnQuads(), q => Assert.True(Vector3.Distance(q[0], q[3]) < 2f));
    }

    [Fact]
    public void The_ring_mesh_matches_a_full_rebuild_after_many_random_adds()
    {
        const int max = 16;
        using var ring = new Ring(maxMarks: max);
        var random = new SeededRandom(3);
        var strips = new int[3] { -1, -1, -1 };
        var ends = new Vector3[3];
        for (int step = 0; step < 200; step++)
        {
            int s = random.Range(0, 3);
            if (random.NextFloat() < 0.1f)
                strips[s] = -1;
            ends[s] += new Vector3(random.NextFloat() - 0.5f, 0f, random.NextFloat() * 1.2f);
            strips[s] = ring.Marks.AddSkidMark(ends[s], Vector3.UnitY, random.NextFloat() * 1.2f, strips[s]);
            if (step % 7 == 0)
                Assert.Equal(Rebuild(ring.Marks), Sorted(ring.DrawnQuads()));
        }
        Assert.Equal(Rebuild(ring.Marks), Sorted(ring.DrawnQuads()));
    }

    // The straightforward rebuild: every slot whose predecessor is live draws from the predecessor's edges to its own.
    static List<string> Rebuild(Skidmarks m)
    {
        var quads = new List<Vector3[]>();
        for (int k = 0; k < Math.Min(m.numMarks, m.maxMarks); k++)
        {
            var c = m.skidmarks[k];
            if (c.lastIndex == -1 || c.lastIndex <= m.numMarks - m.maxMarks)
                continue;
            var l = m.skidmarks[c.lastIndex % m.maxMarks];
            quads.Add([l.posl, l.posr, c.posl, c.posr]);
        }
        return Sorted(quads);
    }

    static List<string> Sorted(List<Vector3[]> quads) =>
        quads.Select(q => string.Join(";", q.Select(p => p.ToString("F4", System.Globalization.CultureInfo.InvariantCulture)))).Order().ToList();

    [Fact]
    public void A_ring_placed_away_from_the_origin_moves_there()
    {
        using var ring = new Ring(at: new Vector3(5f, 1f, -3f));
        ring.Host.Step();
        Assert.Equal(Vector3.Zero, ring.Marks.Transform.Position);
    }

    [Fact]
    public void New_sections_rewrite_only_their_own_slots()
    {
        using var ring = new Ring();
        ring.Host.Step();
        long before = ring.Marks.mesh.Version;
        int last = -1;
        for (int i = 0; i < 10; i++)
            last = ring.Add(0f, i, last);
        ring.Host.Step();
        Assert.True(ring.Marks.mesh.TryGetChangedVertices(before, out int start, out int count));
        Assert.Equal((0, 40), (start, count));
        Assert.True(ring.Marks.mesh.WholeVersion <= before);
    }
}
