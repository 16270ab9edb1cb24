using System.Numerics;

namespace SirenRun.Game.Common.Roads;

public sealed partial class RoadGraph
{
    readonly LaneIndex index;

    /// <summary>The closest point on any lane to <paramref name="p"/> (ground distance), or <see cref="LanePoint.None"/>.</summary>
    public LanePoint NearestLanePoint(Vector3 p) => index.Nearest(p, Vector3.Zero);

    /// <summary>
    /// The closest point on a lane running the way of <paramref name="heading"/> (positive dot product), falling
    /// back to any lane when none does. Use it for something that already faces along the road.
    /// </summary>
    public LanePoint NearestLanePoint(Vector3 p, Vector3 heading) => index.Nearest(p, heading);

    /// <summary>
    /// Metres driven along the roads, in the legal direction of travel, from <paramref name="from"/> to
    /// <paramref name="to"/>: onto the nearest lane, along lanes and through junctions, off at the nearest lane point
    /// to the target. Infinity when the target cannot be reached.
    /// </summary>
    public float RouteLength(Vector3 from, Vector3 to) => Plan(from, to, null);

    /// <summary>
    /// The same route as <see cref="RouteLength"/> as a polyline (the lanes' and connections' points), cleared
    /// first. False, with the list empty, when there is no route.
    /// </summary>
    public bool TryGetRoute(Vector3 from, Vector3 to, List<Vector3> points, out float length)
    {
        points.Clear();
        length = Plan(from, to, points);
        if (float.IsPositiveInfinity(length))
        {
            points.Clear();
            return false;
        }
        return true;
    }

    /// <summary>True when <paramref name="to"/> can be driven to from <paramref name="from"/>.</summary>
    public bool IsReachable(Vector3 from, Vector3 to) => !float.IsPositiveInfinity(RouteLength(from, to));

    /// <summary>
    /// Lane-to-lane route search (A*, heuristic the straight-line distance to the goal point, which never
    /// overestimates a drive). Fills <paramref name="points"/> when given.
    /// </summary>
    float Plan(Vector3 from, Vector3 to, List<Vector3>? points)
    {
        LanePoint a = NearestLanePoint(from), b = NearestLanePoint(to);
        if (!a.IsValid || !b.IsValid)
            return float.PositiveInfinity;
        float onOff = Flat(from, a.Position) + Flat(to, b.Position);
        if (a.Lane == b.Lane && b.Distance >= a.Distance)
        {
            if (points != null)
                AddLanePart(points, Lanes[a.Lane], a.Distance, b.Distance);
            return onOff + b.Distance - a.Distance;
        }

        int n = Lanes.Count;
        var cost = new float[n];
        var via = new int[n];
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(via, -1);
        var open = new PriorityQueue<int, float>();
        // Cost of a lane = metres driven to reach its start.
        foreach (int c in Lanes[a.Lane].Outgoing)
        {
            var conn = Connections[c];
            float g = Lanes[a.Lane].Length - a.Distance + conn.Length;
            if (g < cost[conn.To])
            {
                cost[conn.To] = g;
                via[conn.To] = c;
                open.Enqueue(conn.To, g + Flat(Lanes[conn.To].Start, b.Position));
            }
        }
        var closed = new bool[n];
        float best = float.PositiveInfinity;
        while (open.TryDequeue(out int lane, out float f))
        {
            if (f >= best)
                break;
            if (closed[lane])
                continue;
            closed[lane] = true;
            if (lane == b.Lane)
            {
                best = Math.Min(best, cost[lane] + b.Distance);
                continue;
            }
            float through = cost[lane] + Lanes[lane].Length;
            foreach (int c in Lanes[lane].Outgoing)
            {
                var conn = Connections[c];
                float g = through + conn.Length;
                if (g < cost[conn.To])
                {
                    cost[conn.To] = g;
                    via[conn.To] = c;
                    open.Enqueue(conn.To, g + Flat(Lanes[conn.To].Start, b.Position));
                }
            }
        }
        if (float.IsPositiveInfinity(best))
            return best;
        if (points != null)
            Unwind(points, a, b, via);
        return onOff + best;
    }

    void Unwind(List<Vector3> points, LanePoint a, LanePoint b, int[] via)
    {
        var chain = new List<int>();
        int lane = b.Lane;
        // Back from the goal lane to the first connection out of the start lane (the goal may be the start lane
        // itself, reached round a loop, so take one step before testing).
        for (int guard = 0; guard <= Lanes.Count; guard++)
        {
            int c = via[lane];
            chain.Add(c);
            lane = Connections[c].From;
            if (lane == a.Lane)
                break;
        }
        chain.Reverse();
        AddLanePart(points, Lanes[a.Lane], a.Distance, Lanes[a.Lane].Length);
        for (int i = 0; i < chain.Count; i++)
        {
            var conn = Connections[chain[i]];
            for (int k = 1; k < conn.Points.Count - 1; k++)
                points.Add(conn.Points[k]);
            var next = Lanes[conn.To];
            AddLanePart(points, next, 0f, i == chain.Count - 1 ? b.Distance : next.Length);
        }
    }

    static void AddLanePart(List<Vector3> points, RoadLane lane, float from, float to)
    {
        points.Add(lane.PointAt(from));
        float walked = 0f;
        for (int i = 1; i < lane.Points.Count; i++)
        {
            walked += Vector3.Distance(lane.Points[i - 1], lane.Points[i]);
            if (walked > from && walked < to)
                points.Add(lane.Points[i]);
        }
        points.Add(lane.PointAt(to));
    }

    static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
