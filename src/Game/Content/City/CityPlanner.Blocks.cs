using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Content.City;

public static partial class CityPlanner
{
    /// <summary>Kerb height above the road, metres.</summary>
    public const float KerbTop = 0.12f;

    /// <summary>Height of lawns, yards and paving inside a block, metres (a step up from the pavement).</summary>
    public const float LotTop = 0.14f;

    /// <summary>Height of paths laid over a lawn, metres.</summary>
    public const float PathTop = 0.16f;

    /// <summary>Radius of the kerb corners, metres.</summary>
    public const float KerbCorner = 6f;

    /// <summary>A face of the road graph: the roads round it in order, the block on their left.</summary>
    internal sealed record Face(List<(int Segment, bool Forward)> Edges, List<Vector2> Outline, List<float> HalfWidths);

    internal static List<Face> Faces(RoadGraph g) => Faces(g, _ => true);

    /// <summary>The faces of the graph made by the segments <paramref name="keep"/> accepts (the others are ignored).</summary>
    internal static List<Face> Faces(RoadGraph g, Func<RoadSegment, bool> keep)
    {
        var faces = new List<Face>();
        var seen = new HashSet<(int, bool)>();
        foreach (var s in g.Segments)
            foreach (bool forward in new[] { true, false })
            {
                if (!keep(s) || seen.Contains((s.Id, forward))) continue;
                var edges = new List<(int, bool)>();
                var outline = new List<Vector2>();
                var widths = new List<float>();
                (int Seg, bool Fwd) e = (s.Id, forward);
                for (int guard = 0; guard < 4096 && seen.Add(e); guard++)
                {
                    edges.Add(e);
                    var seg = g.Segments[e.Seg];
                    var line = seg.Centreline;
                    for (int i = 0; i < line.Count - 1; i++)
                    {
                        Vector3 p = e.Fwd ? line[i] : line[line.Count - 1 - i];
                        outline.Add(new Vector2(p.X, p.Z));
                        widths.Add(seg.Profile.HalfWidth);
                    }
                    // At the junction reached, the next road clockwise from the one we came along keeps the face on the left.
                    var j = g.Junctions[e.Fwd ? seg.To : seg.From];
                    int k = IndexOf(j.Segments, e.Seg);
                    int next = e.Seg;
                    for (int step = 1; step <= j.Segments.Count; step++)
                    {
                        next = j.Segments[((k - step) % j.Segments.Count + j.Segments.Count) % j.Segments.Count];
                        if (keep(g.Segments[next])) break;
                    }
                    e = (next, g.Segments[next].From == j.Id);
                }
                faces.Add(new Face(edges, outline, widths));
            }
        return faces;

        static int IndexOf(IReadOnlyList<int> list, int v)
        {
            for (int i = 0; i < list.Count; i++) if (list[i] == v) return i;
            return -1;
        }
    }

    static District DistrictAt(Vector2 p, CityBounds b)
    {
        int ix = Band(XLines(b), p.X), iz = Band(ZLines(b), p.Y);
        if (iz == 0) return ix <= 1 ? District.Harbour : District.Industrial;
        if (iz == 3) return District.Residential;
        if (iz == 2) return ix is 1 or 2 ? District.Downtown : District.Residential;
        return ix switch
        {
            0 => District.Residential,
            1 or 2 => District.Shops,
            _ => p.X < 540f ? District.Park : p.Y > -160f ? District.Hospital : District.Residential,
        };

        static int Band(float[] lines, float v)
        {
            for (int i = 0; i < lines.Length - 2; i++)
                if (v < lines[i + 1]) return i;
            return lines.Length - 2;
        }
    }

    static float PavementWidth(District d) => d switch
    {
        District.Downtown => 5f,
        District.Shops => 4.5f,
        District.Industrial or District.Harbour => 3f,
        _ => 3.5f,
    };

    /// <summary>Blocks from the faces; faces whose kerb line would not close cleanly are left as open asphalt.</summary>
    static List<CityBlock> PlanBlocks(RoadGraph g, CityBounds bounds, SeededRandom rng, out int broken)
    {
        var blocks = new List<CityBlock>();
        broken = 0;
        foreach (var face in Faces(g))
        {
            if (Poly.SignedArea(face.Outline) <= 0f) continue;
            bool island = face.Edges.All(e => g.Segments[e.Segment].Kind == RoadKind.Roundabout);
            var kerb = Poly.Inset(face.Outline, face.HalfWidths);
            kerb = Poly.RoundCorners(kerb, _ => island ? 0f : KerbCorner);
            if (kerb.Count < 3 || !Poly.IsSimple(kerb) || Poly.SignedArea(kerb) < 200f)
            {
                broken++;
                continue;
            }
            District district = DistrictAt(Poly.Centroid(kerb), bounds);
            float pavement = island ? 0.5f : PavementWidth(district);
            var inner = Poly.InsetCorners(kerb, pavement);
            var lot = Poly.Inset(kerb, Enumerable.Repeat(pavement, kerb.Count).ToList());
            if (lot.Count < 3 || Poly.SignedArea(lot) < 60f || !Poly.IsSimple(lot))
            {
                broken++;
                continue;
            }
            BlockKind kind = island ? BlockKind.Island
                : district == District.Park ? BlockKind.Park
                : district == District.Hospital ? BlockKind.Campus
                : BlockKind.Buildings;
            blocks.Add(new CityBlock(blocks.Count, island ? District.Park : district, kind, [.. kerb], inner, [.. lot]));
        }
        ChooseSpecialBlocks(blocks, rng);
        return blocks;
    }

    // Some blocks become small parks, a square downtown and building sites.
    static void ChooseSpecialBlocks(List<CityBlock> blocks, SeededRandom rng)
    {
        var residential = blocks.Where(b => b.District == District.Residential && b.Kind == BlockKind.Buildings && b.Area is > 4000f and < 16000f).ToList();
        for (int i = 0; i < residential.Count; i++)
            if (i % 7 == 3)
                blocks[residential[i].Id] = residential[i] with { Kind = BlockKind.Park };
        // The downtown square: the block nearest the central roundabout on its north-east.
        var square = blocks.Where(b => b.District == District.Downtown && b.Kind == BlockKind.Buildings && b.Centre.X > CentralCircus.X && b.Centre.Y > CentralCircus.Y)
            .OrderBy(b => Vector2.Distance(b.Centre, CentralCircus)).FirstOrDefault();
        if (square != null) blocks[square.Id] = square with { Kind = BlockKind.Plaza };
        var sites = blocks.Where(b => b.District is District.Industrial or District.Shops && b.Kind == BlockKind.Buildings && b.Area is > 3000f and < 12000f).ToList();
        if (sites.Count > 0)
        {
            var site = sites[rng.Range(0, sites.Count)];
            blocks[site.Id] = site with { Kind = BlockKind.Site };
        }
    }
}
