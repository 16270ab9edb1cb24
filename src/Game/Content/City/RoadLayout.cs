using System.Numerics;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Content.City;

/// <summary>
/// The planner's sketch of the road network, kept planar as roads are drawn: a new road is split wherever it
/// crosses or touches an existing one, and refused when it would put junctions too close together or cross at a
/// shallow angle. Roundabouts replace crossings at the end. <see cref="ToGraph"/> hands the result to the
/// <see cref="RoadGraphBuilder"/>.
/// </summary>
public sealed class RoadLayout
{
    /// <summary>Nearest two junctions may be along any road, metres.</summary>
    public const float MinSpacing = 42f;

    /// <summary>Shallowest crossing angle allowed, degrees.</summary>
    public const float MinAngle = 38f;

    // Only numerical coincidence: roads meant to meet at a junction are drawn through it exactly.
    const float Snap = 0.05f;

    sealed class Edge
    {
        public int A, B;
        public RoadKind Kind;
        public List<Vector2> Line = [];
        public bool Dead;
    }

    readonly List<Vector2> nodes = [];
    readonly List<int> roundaboutOf = [];
    readonly List<Edge> edges = [];
    readonly List<(Vector2 Centre, float Radius)> keepClear = [];

    public int NodeCount => nodes.Count;

    /// <summary>Adds a junction point (the first of a closed road, or a crossing set out in advance).</summary>
    public int AddNode(Vector2 p)
    {
        nodes.Add(p);
        roundaboutOf.Add(-1);
        return nodes.Count - 1;
    }

    /// <summary>Adds a closed road starting and ending at <paramref name="anchor"/> through <paramref name="via"/>.</summary>
    public void AddLoop(int anchor, IReadOnlyList<Vector2> via, RoadKind kind)
    {
        var line = new List<Vector2> { nodes[anchor] };
        line.AddRange(via);
        line.Add(nodes[anchor]);
        edges.Add(new Edge { A = anchor, B = anchor, Kind = kind, Line = line });
    }

    /// <summary>Keeps new junctions at least <paramref name="radius"/> metres from <paramref name="centre"/> (a future roundabout).</summary>
    public void KeepClear(Vector2 centre, float radius) => keepClear.Add((centre, radius));

    /// <summary>
    /// Draws a straight road from <paramref name="from"/> to <paramref name="to"/>; both ends must lie on existing
    /// roads or junctions. Returns false, changing nothing, when the road breaks a spacing or angle rule.
    /// </summary>
    public bool TryAddRoad(Vector2 from, Vector2 to, RoadKind kind)
    {
        var hits = Crossings(from, to);
        if (hits.Count < 2 || hits[0].T > 1e-3f || hits[^1].T < 1f - 1e-3f)
            return false;
        // Rules: junctions well apart along the new road and along the roads it meets (farther where they cross at a
        // slant, whose junctions reach farther), crossings not too shallow.
        Vector2 dir = Vector2.Normalize(to - from);
        float[] reach = new float[hits.Count];
        for (int i = 0; i < hits.Count; i++)
        {
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(Vector2.Dot(dir, hits[i].Direction), 2f)));
            reach[i] = hits[i].Node >= 0 ? MinSpacing : MinSpacing / MathF.Max(sin * sin, 0.35f);
        }
        for (int i = 0; i < hits.Count; i++)
        {
            var h = hits[i];
            if (i > 0 && Vector2.Distance(hits[i - 1].Point, h.Point) < MathF.Max(reach[i], reach[i - 1])) return false;
            if (h.Node >= 0) continue;
            foreach (var (c, r) in keepClear)
                if (Vector2.Distance(c, h.Point) < r) return false;
            for (int n = 0; n < nodes.Count; n++)
                if (Vector2.Distance(nodes[n], h.Point) < reach[i] && IsJunction(n)) return false;
            float cos = MathF.Abs(Vector2.Dot(dir, h.Direction));
            if (cos > MathF.Cos(MinAngle * MathF.PI / 180f)) return false;
        }
        // Commit: split the roads met, then chain the new road through the junctions.
        var chain = new List<int>();
        foreach (var h in hits)
            chain.Add(h.Node >= 0 ? h.Node : Split(LiveEdgeAt(h.Point), h.Point));
        for (int i = 1; i < chain.Count; i++)
            if (chain[i] != chain[i - 1])
                edges.Add(new Edge { A = chain[i - 1], B = chain[i], Kind = kind, Line = [nodes[chain[i - 1]], nodes[chain[i]]] });
        return true;
    }

    bool IsDeadNode(int n)
    {
        foreach (var e in edges)
            if (!e.Dead && (e.A == n || e.B == n)) return false;
        return true;
    }

    // A real junction: three or more road ends (a point where one road merely bends, like the ring's start, is not).
    bool IsJunction(int n) => Ends(n) >= 3;

    int Ends(int n)
    {
        int ends = 0;
        foreach (var e in edges)
        {
            if (e.Dead) continue;
            if (e.A == n) ends++;
            if (e.B == n) ends++;
        }
        return ends;
    }

    /// <summary>The T-junction within <paramref name="radius"/> metres of <paramref name="p"/>, if any (nearest first).</summary>
    public Vector2? JunctionNear(Vector2 p, float radius)
    {
        Vector2? best = null;
        float bestD = radius;
        for (int n = 0; n < nodes.Count; n++)
        {
            float d = Vector2.Distance(nodes[n], p);
            if (d < bestD && Ends(n) == 3 && roundaboutOf[n] < 0)
            {
                bestD = d;
                best = nodes[n];
            }
        }
        return best;
    }

    readonly record struct Hit(float T, Vector2 Point, int Node, int Edge, Vector2 Direction);

    // Every point where the piece from-to meets the network, in order along it; existing junctions within the
    // snap distance are used as they are.
    List<Hit> Crossings(Vector2 from, Vector2 to)
    {
        var hits = new List<Hit>();
        Vector2 d = to - from;
        float len = d.Length();
        for (int e = 0; e < edges.Count; e++)
        {
            var edge = edges[e];
            if (edge.Dead) continue;
            for (int k = 1; k < edge.Line.Count; k++)
            {
                Vector2 a = edge.Line[k - 1], b = edge.Line[k];
                Vector2 piece = Vector2.Normalize(b - a);
                if (Meet(from, to, a, b, out Vector2 at, out float t))
                    hits.Add(new Hit(t, at, -1, e, piece));
            }
        }
        // Snap to junctions, then merge hits at the same place.
        for (int i = 0; i < hits.Count; i++)
            for (int n = 0; n < nodes.Count; n++)
                if (Vector2.Distance(nodes[n], hits[i].Point) < Snap && !IsDeadNode(n))
                {
                    hits[i] = hits[i] with { Node = n, Point = nodes[n], T = Vector2.Dot(nodes[n] - from, d) / (len * len) };
                    break;
                }
        hits.Sort((x, y) => x.T.CompareTo(y.T));
        var merged = new List<Hit>();
        foreach (var h in hits)
            if (merged.Count == 0 || Vector2.Distance(merged[^1].Point, h.Point) > Snap)
                merged.Add(h);
            else if (h.Node >= 0)
                merged[^1] = h;
        return merged;

        // Pieces meeting, ends included (a road may end on another).
        static bool Meet(Vector2 p0, Vector2 p1, Vector2 a, Vector2 b, out Vector2 at, out float t)
        {
            at = default;
            t = 0f;
            Vector2 r = p1 - p0, s = b - a;
            float den = Poly.Cross(r, s);
            if (MathF.Abs(den) < 1e-9f) return false;
            t = Poly.Cross(a - p0, s) / den;
            float u = Poly.Cross(a - p0, r) / den;
            const float eps = 1e-4f;
            if (t < -eps || t > 1f + eps || u < -eps || u > 1f + eps) return false;
            at = p0 + r * t;
            return true;
        }
    }

    // An earlier split of this commit may have replaced the edge a hit was found on.
    int LiveEdgeAt(Vector2 p)
    {
        int best = -1;
        float bestD = 0.01f;
        for (int e = 0; e < edges.Count; e++)
        {
            if (edges[e].Dead) continue;
            var line = edges[e].Line;
            for (int k = 1; k < line.Count; k++)
            {
                float d = Poly.DistanceToPiece(line[k - 1], line[k], p);
                if (d < bestD) { bestD = d; best = e; }
            }
        }
        return best >= 0 ? best : throw new InvalidOperationException("A crossing lies on no road.");
    }

    // Splits edge e at p (on it) and returns the new junction.
    int Split(int e, Vector2 p)
    {
        var edge = edges[e];
        int node = AddNode(p);
        int piece = 1;
        float best = float.MaxValue;
        for (int k = 1; k < edge.Line.Count; k++)
        {
            float dist = Poly.DistanceToPiece(edge.Line[k - 1], edge.Line[k], p);
            if (dist < best) { best = dist; piece = k; }
        }
        var first = edge.Line.GetRange(0, piece);
        first.Add(p);
        var second = new List<Vector2> { p };
        second.AddRange(edge.Line.GetRange(piece, edge.Line.Count - piece));
        edge.Dead = true;
        edges.Add(new Edge { A = edge.A, B = node, Kind = edge.Kind, Line = first });
        edges.Add(new Edge { A = node, B = edge.B, Kind = edge.Kind, Line = second });
        return node;
    }

    /// <summary>
    /// Replaces the junction at <paramref name="centre"/> by a roundabout of centre-line radius <paramref name="radius"/>:
    /// each road in is cut at the ring, and one-way arcs run between the cuts anticlockwise.
    /// </summary>
    public void MakeRoundabout(Vector2 centre, float radius, int id)
    {
        int c = -1;
        for (int n = 0; n < nodes.Count; n++)
            if (Vector2.Distance(nodes[n], centre) < Snap) c = n;
        if (c < 0) throw new InvalidOperationException("No junction at the roundabout's centre.");
        var cuts = new List<(float Angle, int Node)>();
        foreach (var e in edges.ToArray())
        {
            if (e.Dead || (e.A != c && e.B != c)) continue;
            Vector2 far = e.A == c ? e.Line[1] : e.Line[^2];
            Vector2 dir = Vector2.Normalize(far - centre);
            Vector2 q = centre + dir * radius;
            int node = AddNode(q);
            roundaboutOf[node] = id;
            e.Dead = true;
            var line = e.A == c ? new List<Vector2> { q }.Concat(e.Line.Skip(1)).ToList() : e.Line.Take(e.Line.Count - 1).Append(q).ToList();
            edges.Add(new Edge { A = e.A == c ? node : e.A, B = e.A == c ? e.B : node, Kind = e.Kind, Line = line });
            cuts.Add((MathF.Atan2(dir.Y, dir.X), node));
        }
        cuts.Sort((x, y) => x.Angle.CompareTo(y.Angle));
        for (int k = 0; k < cuts.Count; k++)
        {
            var (a0, n0) = cuts[k];
            var (a1, n1) = cuts[(k + 1) % cuts.Count];
            if (a1 <= a0) a1 += MathF.Tau;
            var line = new List<Vector2> { nodes[n0] };
            int steps = Math.Max(2, (int)MathF.Ceiling((a1 - a0) / (7f * MathF.PI / 180f)));
            for (int s = 1; s < steps; s++)
            {
                float a = a0 + (a1 - a0) * s / steps;
                line.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
            line.Add(nodes[n1]);
            edges.Add(new Edge { A = n0, B = n1, Kind = RoadKind.Roundabout, Line = line });
        }
    }

    /// <summary>Joins the two roads at every junction where exactly two of the same class meet.</summary>
    public void MergeBends()
    {
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int n = 0; n < nodes.Count && !changed; n++)
            {
                var at = edges.Where(e => !e.Dead && (e.A == n || e.B == n)).ToList();
                if (at.Count != 2 || at[0].Kind != at[1].Kind || at[0] == at[1] || roundaboutOf[n] >= 0) continue;
                Edge x = at[0], y = at[1];
                var lx = x.B == n ? x.Line : Enumerable.Reverse(x.Line).ToList();
                int xa = x.B == n ? x.A : x.B;
                var ly = y.A == n ? y.Line : Enumerable.Reverse(y.Line).ToList();
                int yb = y.A == n ? y.B : y.A;
                if (xa == yb && lx.Count + ly.Count < 4) continue;
                x.Dead = y.Dead = true;
                edges.Add(new Edge { A = xa, B = yb, Kind = x.Kind, Line = [.. lx, .. ly.Skip(1)] });
                changed = true;
            }
        }
    }

    /// <summary>The road graph of the sketch (junctions renumbered, dead ones left out).</summary>
    public RoadGraph ToGraph()
    {
        var builder = new RoadGraphBuilder();
        var map = new int[nodes.Count];
        Array.Fill(map, -1);
        foreach (var e in edges)
        {
            if (e.Dead) continue;
            foreach (int n in new[] { e.A, e.B })
                if (map[n] < 0)
                    map[n] = builder.AddJunction(new Vector3(nodes[n].X, 0f, nodes[n].Y), roundaboutOf[n]);
        }
        foreach (var e in edges)
        {
            if (e.Dead) continue;
            if (e.A == e.B) throw new InvalidOperationException("A closed road was never split by a crossing road.");
            var via = e.Line.Skip(1).Take(e.Line.Count - 2).Select(v => new Vector3(v.X, 0f, v.Y)).ToList();
            builder.AddSegment(map[e.A], map[e.B], RoadProfile.For(e.Kind), via);
        }
        return builder.Build();
    }
}
