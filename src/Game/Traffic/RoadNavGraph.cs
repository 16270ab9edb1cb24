using System.Numerics;
using SirenRun.Engine.Navigation;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Traffic;

/// <summary>
/// The navigation graph of a city's roads: every lane's middle line (resampled every 8 m) in its direction of travel,
/// the curves through the junctions from lane to lane, and lane changes between neighbouring lanes that run the same
/// way (a diagonal 12 m ahead, a fifth dearer than staying in lane). So an AI driver planning on it keeps to the
/// right-hand lanes, turns where turns are allowed and never drives against the traffic.
/// </summary>
public static class RoadNavGraph
{
    const float Step = 8f, LaneChange = 12f, LaneChangeCost = 1.2f;

    public static NavGraph Build(RoadGraph roads)
    {
        var g = new NavGraph();
        var laneNodes = new int[roads.Lanes.Count][];
        for (int l = 0; l < roads.Lanes.Count; l++)
        {
            var lane = roads.Lanes[l];
            var points = Polyline.Resample(lane.Points, Step);
            var nodes = new int[points.Count];
            for (int i = 0; i < points.Count; i++)
            {
                nodes[i] = g.AddNode(points[i]);
                if (i > 0)
                    g.AddEdge(nodes[i - 1], nodes[i]);
            }
            laneNodes[l] = nodes;
        }
        foreach (var c in roads.Connections)
        {
            int previous = laneNodes[c.From][^1];
            for (int i = 1; i < c.Points.Count - 1; i++)
            {
                int n = g.AddNode(c.Points[i]);
                g.AddEdge(previous, n);
                previous = n;
            }
            g.AddEdge(previous, laneNodes[c.To][0]);
        }
        foreach (var segment in roads.Segments)
            for (int a = 0; a < segment.Lanes.Count; a++)
                for (int b = 0; b < segment.Lanes.Count; b++)
                {
                    var la = roads.Lanes[segment.Lanes[a]];
                    var lb = roads.Lanes[segment.Lanes[b]];
                    if (a == b || la.Forward != lb.Forward || Math.Abs(la.Index - lb.Index) != 1)
                        continue;
                    LaneChanges(g, laneNodes[la.Id], laneNodes[lb.Id]);
                }
        return g;
    }

    // From each node of one lane to the node of its neighbour about 12 m further on.
    static void LaneChanges(NavGraph g, int[] from, int[] to)
    {
        int ahead = (int)MathF.Round(LaneChange / Step);
        for (int i = 0; i + ahead < to.Length && i < from.Length - 1; i++)
        {
            int a = from[i], b = to[i + ahead];
            g.AddEdge(a, b, Vector3.Distance(g.Position(a), g.Position(b)) * LaneChangeCost);
        }
    }
}
