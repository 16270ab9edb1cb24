using System.Numerics;

namespace SirenRun.Game.Common.Roads;

/// <summary>
/// The city's roads as a graph, for everything that finds its way: junctions joined by segments, each segment's
/// lanes in their direction of travel, the connections through each junction from lane to lane, and the parking
/// strips along the kerbs. Right-hand traffic. Ids are indices into the lists. Made by <see cref="RoadGraphBuilder"/>;
/// read-only afterwards, so one graph can serve many readers. Queries: <see cref="NearestLanePoint(Vector3)"/>,
/// <see cref="RouteLength"/>, <see cref="TryGetRoute"/>, <see cref="IsReachable"/>.
/// </summary>
public sealed partial class RoadGraph
{
    internal RoadGraph(List<RoadJunction> junctions, List<RoadSegment> segments, List<RoadLane> lanes, List<LaneConnection> connections, List<ParkingStrip> parking)
    {
        Junctions = junctions;
        Segments = segments;
        Lanes = lanes;
        Connections = connections;
        ParkingStrips = parking;
        index = new LaneIndex(this);
    }

    public IReadOnlyList<RoadJunction> Junctions { get; }

    public IReadOnlyList<RoadSegment> Segments { get; }

    public IReadOnlyList<RoadLane> Lanes { get; }

    public IReadOnlyList<LaneConnection> Connections { get; }

    public IReadOnlyList<ParkingStrip> ParkingStrips { get; }

    /// <summary>The junction nearest <paramref name="p"/> on the ground, or null in an empty graph.</summary>
    public RoadJunction? NearestJunction(Vector3 p)
    {
        RoadJunction? best = null;
        float bestD = float.MaxValue;
        foreach (var j in Junctions)
        {
            float d = Ground(j.Position - p);
            if (d < bestD)
            {
                bestD = d;
                best = j;
            }
        }
        return best;
    }

    /// <summary>Ground distance from <paramref name="p"/> to the nearest junction's centre, metres (infinity when there is none).</summary>
    public float DistanceToNearestJunction(Vector3 p)
    {
        var j = NearestJunction(p);
        return j == null ? float.PositiveInfinity : MathF.Sqrt(Ground(j.Position - p));
    }

    /// <summary>Connections leaving the end of <paramref name="lane"/>.</summary>
    public IEnumerable<LaneConnection> ConnectionsFrom(RoadLane lane)
    {
        foreach (int c in lane.Outgoing)
            yield return Connections[c];
    }

    /// <summary>The lanes of <paramref name="segment"/> that run in direction <paramref name="forward"/>, kerbside first.</summary>
    public IEnumerable<RoadLane> LanesOf(RoadSegment segment, bool forward)
    {
        foreach (int id in segment.Lanes)
            if (Lanes[id].Forward == forward)
                yield return Lanes[id];
    }

    /// <summary>Total length of lanes, metres (a measure of the network's size).</summary>
    public float TotalLaneLength
    {
        get
        {
            float sum = 0f;
            foreach (var l in Lanes) sum += l.Length;
            return sum;
        }
    }

    static float Ground(Vector3 v) => v.X * v.X + v.Z * v.Z;
}
