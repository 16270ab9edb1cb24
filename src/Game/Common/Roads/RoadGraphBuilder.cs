using System.Numerics;

namespace SirenRun.Game.Common.Roads;

/// <summary>
/// Makes a <see cref="RoadGraph"/> from junction positions and the segments between them: works out how far each
/// junction's area reaches into its roads (from the roads' widths, the angles between them and the kerb corner
/// radius), lays the lanes and parking strips between the junction areas and joins the lanes through each junction
/// by right-hand rules (right turns from the kerbside lane, left turns from the lane by the centre line, straight on
/// into any lane, so lanes are changed at junctions; on and off a roundabout lane by lane).
/// </summary>
public sealed class RoadGraphBuilder
{
    /// <summary>Setback of the carriageway round a roundabout at the junctions on it, metres.</summary>
    public const float RoundaboutSetback = 4f;

    /// <summary>Turns sharper than this (near U-turns) get no connection, degrees.</summary>
    public const float MaxTurn = 150f;

    readonly List<(Vector3 Position, int Roundabout)> junctions = [];
    readonly List<(int From, int To, RoadProfile Profile, Vector3[] Line)> segments = [];

    /// <summary>Metres past the junction area kept free of parking for the crossing and the stop line. Default 8.</summary>
    public float CrossingAllowance { get; init; } = 8f;

    /// <summary>Adds a junction at <paramref name="position"/>; <paramref name="roundabout"/> ≥ 0 marks it as on that roundabout.</summary>
    public int AddJunction(Vector3 position, int roundabout = -1)
    {
        junctions.Add((position, roundabout));
        return junctions.Count - 1;
    }

    /// <summary>Adds a segment from junction <paramref name="from"/> to <paramref name="to"/>, through <paramref name="via"/> when curved.</summary>
    public int AddSegment(int from, int to, RoadProfile profile, IReadOnlyList<Vector3>? via = null)
    {
        if (from == to || from < 0 || to < 0 || from >= junctions.Count || to >= junctions.Count)
            throw new ArgumentException("A segment joins two different, existing junctions.");
        var line = new List<Vector3> { junctions[from].Position };
        if (via != null) line.AddRange(via);
        line.Add(junctions[to].Position);
        segments.Add((from, to, profile, [.. line]));
        return segments.Count - 1;
    }

    public RoadGraph Build()
    {
        var js = new List<RoadJunction>(junctions.Count);
        for (int i = 0; i < junctions.Count; i++)
            js.Add(new RoadJunction(i, junctions[i].Position, junctions[i].Roundabout));
        var ss = new List<RoadSegment>(segments.Count);
        for (int i = 0; i < segments.Count; i++)
            ss.Add(new RoadSegment(i, segments[i].From, segments[i].To, segments[i].Profile, segments[i].Line));

        var ends = OrderEnds(js, ss);
        SetBacks(js, ss, ends);
        var lanes = LayLanes(js, ss);
        var parking = LayParking(ss, lanes);
        var connections = Connect(js, ss, lanes);
        return new RoadGraph(js, ss, lanes, connections, parking);
    }

    /// <summary>A segment's end at a junction: which segment, whether it is the segment's start, the way it leaves.</summary>
    readonly record struct End(int Segment, bool AtStart, Vector3 Direction, float Angle);

    static List<End>[] OrderEnds(List<RoadJunction> js, List<RoadSegment> ss)
    {
        var ends = new List<End>[js.Count];
        for (int i = 0; i < js.Count; i++) ends[i] = [];
        foreach (var s in ss)
        {
            Vector3 d0 = Leave(s.Centreline[0], s.Centreline[1]);
            Vector3 d1 = Leave(s.Centreline[^1], s.Centreline[^2]);
            ends[s.From].Add(new End(s.Id, true, d0, MathF.Atan2(d0.Z, d0.X)));
            ends[s.To].Add(new End(s.Id, false, d1, MathF.Atan2(d1.Z, d1.X)));
        }
        for (int i = 0; i < js.Count; i++)
        {
            ends[i].Sort((a, b) => a.Angle.CompareTo(b.Angle));
            foreach (var e in ends[i]) js[i].segments.Add(e.Segment);
            int degree = ends[i].Count;
            js[i].Kind = js[i].IsRoundabout ? JunctionKind.Roundabout
                : degree <= 1 ? JunctionKind.End : degree == 2 ? JunctionKind.Bend : degree == 3 ? JunctionKind.TJunction : JunctionKind.Crossing;
        }
        return ends;

        static Vector3 Leave(Vector3 at, Vector3 next)
        {
            var d = next - at;
            d.Y = 0f;
            return Vector3.Normalize(d);
        }
    }

    // Each pair of neighbouring roads at a junction makes a kerb corner; the corner's rounding ends where the kerb
    // turns straight, and the junction area of each road reaches that far.
    static void SetBacks(List<RoadJunction> js, List<RoadSegment> ss, List<End>[] ends)
    {
        var setback = new float[ss.Count, 2];
        for (int j = 0; j < js.Count; j++)
        {
            var list = ends[j];
            int n = list.Count;
            if (n < 2) continue;
            for (int k = 0; k < n; k++)
            {
                End a = list[k], b = list[(k + 1) % n];
                float theta = b.Angle - a.Angle;
                if (theta <= 0f) theta += MathF.Tau;
                if (theta > MathF.PI * (170f / 180f)) continue;
                RoadProfile pa = ss[a.Segment].Profile, pb = ss[b.Segment].Profile;
                float wa = pa.HalfWidth, wb = pb.HalfWidth, r = MathF.Min(pa.CornerRadius, pb.CornerRadius);
                float sin = MathF.Sin(theta), cos = MathF.Cos(theta);
                float round = r / MathF.Tan(theta * 0.5f);
                Raise(setback, a, (wb + wa * cos) / sin + round);
                Raise(setback, b, (wa + wb * cos) / sin + round);
            }
            if (js[j].IsRoundabout)
                foreach (var e in list)
                    if (ss[e.Segment].Kind == RoadKind.Roundabout)
                        setback[e.Segment, e.AtStart ? 0 : 1] = RoundaboutSetback;
        }
        foreach (var s in ss)
        {
            float a = setback[s.Id, 0], b = setback[s.Id, 1];
            // A segment too short for both junctions keeps a metre of lane in the middle.
            float room = s.Length - 1f;
            if (a + b > room && a + b > 0f)
            {
                float k = MathF.Max(room, 0f) / (a + b);
                a *= k;
                b *= k;
            }
            s.StartSetback = a;
            s.EndSetback = b;
            js[s.From].Radius = MathF.Max(js[s.From].Radius, a);
            js[s.To].Radius = MathF.Max(js[s.To].Radius, b);
        }

        static void Raise(float[,] setback, End e, float value)
        {
            ref float v = ref setback[e.Segment, e.AtStart ? 0 : 1];
            v = MathF.Max(v, value);
        }
    }

    static List<RoadLane> LayLanes(List<RoadJunction> js, List<RoadSegment> ss)
    {
        var lanes = new List<RoadLane>();
        foreach (var s in ss)
        {
            RoadProfile p = s.Profile;
            for (int dir = 0; dir < (p.OneWay ? 1 : 2); dir++)
            {
                bool forward = dir == 0;
                IReadOnlyList<Vector3> line = forward ? s.Centreline : Polyline.Reversed(s.Centreline);
                float from = forward ? s.StartSetback : s.EndSetback, to = s.Length - (forward ? s.EndSetback : s.StartSetback);
                for (int i = 0; i < p.LanesEachWay; i++)
                {
                    float offset = p.LaneOffset(i);
                    var points = Polyline.Slice(Polyline.Offset(line, offset), from, to);
                    var lane = new RoadLane(lanes.Count, s.Id, forward, i, offset, points)
                    {
                        StartJunction = forward ? s.From : s.To,
                        EndJunction = forward ? s.To : s.From,
                    };
                    lanes.Add(lane);
                    s.lanes.Add(lane.Id);
                }
            }
        }
        return lanes;
    }

    List<ParkingStrip> LayParking(List<RoadSegment> ss, List<RoadLane> lanes)
    {
        var strips = new List<ParkingStrip>();
        foreach (var s in ss)
        {
            RoadProfile p = s.Profile;
            if (p.Parking <= 0f || p.OneWay) continue;
            for (int dir = 0; dir < 2; dir++)
            {
                bool forward = dir == 0;
                IReadOnlyList<Vector3> line = forward ? s.Centreline : Polyline.Reversed(s.Centreline);
                float from = (forward ? s.StartSetback : s.EndSetback) + CrossingAllowance;
                float to = s.Length - (forward ? s.EndSetback : s.StartSetback) - CrossingAllowance;
                if (to - from < 6f) continue;
                int kerbLane = -1;
                foreach (int id in s.Lanes)
                    if (lanes[id].Forward == forward && lanes[id].Index == 0)
                        kerbLane = id;
                var strip = new ParkingStrip(strips.Count, s.Id, kerbLane, Polyline.Slice(Polyline.Offset(line, p.ParkingOffset), from, to), p.Parking);
                strips.Add(strip);
                s.parking.Add(strip.Id);
            }
        }
        return strips;
    }

    static List<LaneConnection> Connect(List<RoadJunction> js, List<RoadSegment> ss, List<RoadLane> lanes)
    {
        var arriving = new List<RoadLane>[js.Count];
        var leaving = new List<RoadLane>[js.Count];
        for (int i = 0; i < js.Count; i++)
        {
            arriving[i] = [];
            leaving[i] = [];
        }
        foreach (var l in lanes)
        {
            arriving[l.EndJunction].Add(l);
            leaving[l.StartJunction].Add(l);
        }
        var connections = new List<LaneConnection>();
        for (int j = 0; j < js.Count; j++)
        {
            var junction = js[j];
            foreach (var inGroup in Groups(arriving[j]))
                foreach (var outGroup in Groups(leaving[j]))
                {
                    if (inGroup[0].Segment == outGroup[0].Segment) continue;
                    Vector3 dIn = inGroup[0].DirectionAt(inGroup[0].Length), dOut = outGroup[0].DirectionAt(0f);
                    float turn = SignedAngle(dIn, dOut);
                    if (MathF.Abs(turn) > MaxTurn) continue;
                    TurnKind kind = MathF.Abs(turn) < 35f ? TurnKind.Straight : turn > 0f ? TurnKind.Left : TurnKind.Right;
                    int n = inGroup.Count, m = outGroup.Count;
                    if (kind == TurnKind.Straight || junction.Kind == JunctionKind.Bend)
                    {
                        // Straight on, a car may change lanes as it crosses: without it the kerbside lane of a
                        // long road could never reach a left turn.
                        for (int i = 0; i < n; i++)
                            for (int k = 0; k < m; k++)
                                Add(inGroup[i], outGroup[k]);
                    }
                    else if (junction.IsRoundabout)
                    {
                        for (int i = 0; i < n; i++)
                            Add(inGroup[i], outGroup[Math.Min(i, m - 1)]);
                    }
                    else if (kind == TurnKind.Right)
                        Add(inGroup[0], outGroup[0]);
                    else
                        Add(inGroup[n - 1], outGroup[m - 1]);

                    void Add(RoadLane from, RoadLane to)
                    {
                        var c = new LaneConnection(connections.Count, from.Id, to.Id, j, kind, Curve(from.End, dIn, to.Start, dOut, turn));
                        connections.Add(c);
                        from.outgoing.Add(c.Id);
                        to.incoming.Add(c.Id);
                    }
                }
        }
        return connections;
    }

    // Lanes of one segment and direction, kerbside first.
    static IEnumerable<List<RoadLane>> Groups(List<RoadLane> lanes)
    {
        var seen = new Dictionary<(int, bool), List<RoadLane>>();
        var order = new List<List<RoadLane>>();
        foreach (var l in lanes)
        {
            if (!seen.TryGetValue((l.Segment, l.Forward), out var g))
            {
                seen[(l.Segment, l.Forward)] = g = [];
                order.Add(g);
            }
            g.Add(l);
        }
        foreach (var g in order)
            g.Sort((a, b) => a.Index.CompareTo(b.Index));
        return order;
    }

    /// <summary>Degrees from <paramref name="a"/> to <paramref name="b"/> about the vertical, positive turning left (+x towards +z).</summary>
    public static float SignedAngle(Vector3 a, Vector3 b)
    {
        float cross = a.X * b.Z - a.Z * b.X, dot = a.X * b.X + a.Z * b.Z;
        return MathF.Atan2(cross, dot) * (180f / MathF.PI);
    }

    // A cubic curve leaving p0 along d0 and arriving at p1 along d1, with the handles of a circular arc of that turn.
    static Vector3[] Curve(Vector3 p0, Vector3 d0, Vector3 p1, Vector3 d1, float turnDegrees)
    {
        float chord = Vector3.Distance(p0, p1);
        float theta = MathF.Min(MathF.Abs(turnDegrees), 150f) * (MathF.PI / 180f);
        float ratio = theta < 1e-3f ? 1f / 3f : 4f / 3f * MathF.Tan(theta * 0.25f) / (2f * MathF.Sin(theta * 0.5f));
        float h = chord * ratio;
        Vector3 c0 = p0 + d0 * h, c1 = p1 - d1 * h;
        int pieces = Math.Max(2, (int)MathF.Ceiling(chord * 1.2f / 2f));
        var points = new Vector3[pieces + 1];
        for (int i = 0; i <= pieces; i++)
        {
            float t = i / (float)pieces, u = 1f - t;
            points[i] = u * u * u * p0 + 3f * u * u * t * c0 + 3f * u * t * t * c1 + t * t * t * p1;
        }
        points[0] = p0;
        points[^1] = p1;
        return points;
    }
}
