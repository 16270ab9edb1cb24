/*
 * Finds the lane point nearest a world position by sorting lane pieces into square ground cells
 * and searching outward from the position's own cell. The constructor fills the cells once, so the
 * graph's lanes must be complete by then; queries only read them. Candidates are compared by
 * ground distance, ignoring height, and the winning piece is then turned into a distance along its
 * lane.
 */
using System.Numerics;

namespace SirenRun.Game.Common.Roads;

/// <summary>A uniform grid over the lanes' pieces, so nearest-lane queries look at a few cells, not every lane.</summary>
internal sealed class LaneIndex
{
    const float CellSize = 40f;

    readonly Dictionary<(int, int), List<(int Lane, int Piece)>> cells = [];
    readonly RoadGraph graph;

    public LaneIndex(RoadGraph graph)
    {
        this.graph = graph;
        foreach (var lane in graph.Lanes)
            for (int i = 1; i < lane.Points.Count; i++)
            {
                Vector3 a = lane.Points[i - 1], b = lane.Points[i];
                // The piece is listed in every cell its bounding box touches; a diagonal may not
                // cross them all, but none it crosses is missed.
                int x0 = Cell(MathF.Min(a.X, b.X)), x1 = Cell(MathF.Max(a.X, b.X));
                int z0 = Cell(MathF.Min(a.Z, b.Z)), z1 = Cell(MathF.Max(a.Z, b.Z));
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        if (!cells.TryGetValue((x, z), out var list))
                            cells[(x, z)] = list = [];
                        // The id later indexes graph.Lanes, so it must equal the lane's position
                        // there.
                        list.Add((lane.Id, i));
                    }
            }
    }

    /// <summary>
    /// Floor rather than a bare cast: -10 m gives cell -1, where truncation would give 0 and make
    /// cell 0 twice as wide.
    /// </summary>
    static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    /// <summary>
    /// The closest lane point to <paramref name="p"/> whose direction makes a positive dot product with
    /// <paramref name="heading"/> (any lane when the heading is zero); searches outward ring by ring.
    /// </summary>
    public LanePoint Nearest(Vector3 p, Vector3 heading)
    {
        if (graph.Lanes.Count == 0)
            return LanePoint.None;
        bool anyDirection = heading.LengthSquared() < 1e-8f;
        int cx = Cell(p.X), cz = Cell(p.Z);
        float best = float.MaxValue;
        int bestLane = -1, bestPiece = 0;
        float bestT = 0f;
        // A hit 5 m away in ring 0 does not end the search, as a neighbouring cell may hold a
        // closer one; after ring 1 the limit is 40 m. Past ring 63 the search gives up.
        for (int ring = 0; ring < 64; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
                for (int x = cx - ring; x <= cx + ring; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring || !cells.TryGetValue((x, z), out var list))
                        continue;
                    foreach (var (laneId, piece) in list)
                    {
                        var lane = graph.Lanes[laneId];
                        Vector3 a = lane.Points[piece - 1], b = lane.Points[piece];
                        // A purely vertical heading gives 0 for every piece, so all are rejected
                        // here.
                        if (!anyDirection && (b.X - a.X) * heading.X + (b.Z - a.Z) * heading.Z <= 0f)
                            continue;
                        var (t, _, d2) = Polyline.ClosestOnPiece(a, b, p);
                        if (d2 < best)
                        {
                            best = d2;
                            bestLane = laneId;
                            bestPiece = piece;
                            bestT = t;
                        }
                    }
                }
            // Anything in a farther ring is at least ring × cell away.
            if (bestLane >= 0 && MathF.Sqrt(best) <= ring * CellSize)
                break;
        }
        // Retries at most once, because a zero heading accepts any direction.
        if (bestLane < 0)
            return anyDirection ? LanePoint.None : Nearest(p, Vector3.Zero);
        var l = graph.Lanes[bestLane];
        // With 10 m pieces, piece 3 and fraction 0.5 give 10 + 10 + 5 = 25 m.
        float along = 0f;
        for (int i = 1; i < bestPiece; i++)
            along += Vector3.Distance(l.Points[i - 1], l.Points[i]);
        Vector3 pa = l.Points[bestPiece - 1], pb = l.Points[bestPiece];
        along += bestT * Vector3.Distance(pa, pb);
        Vector3 dir = pb - pa;
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitZ;
        return new LanePoint(bestLane, along, Vector3.Lerp(pa, pb, bestT), dir);
    }
}
