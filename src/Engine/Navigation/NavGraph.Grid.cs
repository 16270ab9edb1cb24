/*
 * Finds the edge nearest to a world point without measuring the whole graph. Freeze calls
 * BuildGrid once the edge arrays are filled; it packs edge indices cell by cell into one array,
 * with a dictionary giving each cell's slice. Snap freezes first, then searches outwards from the
 * point's cell, and FindPath starts and ends on the NavSnap it returns. Snap writes the shared
 * visit stamps, so look-ups must not overlap.
 */
using System.Numerics;

namespace SirenRun.Engine.Navigation;

// The edge grid: every edge listed in the ground-plane (x, z) cells its box touches, for nearest-point look-ups.
public sealed partial class NavGraph
{
    readonly Dictionary<long, (int Start, int Count)> cells = [];
    int[] cellEdges = [];
    /// <summary>
    /// An edge listed in several cells is measured once per look-up: its entry equals stamp once
    /// the current Snap has seen it.
    /// </summary>
    int[] visitStamp = [];
    int stamp;
    int minCellX, maxCellX, minCellZ, maxCellZ;

    /// <summary>
    /// Casting z to uint stops a negative z from sign-extending over the x half of the key.
    /// </summary>
    static long CellKey(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>
    /// Floor, not truncation, keeps cells equally wide across zero: with 16 m cells, -0.5 falls in
    /// cell -1 and 0.5 in cell 0.
    /// </summary>
    int Cell(float v) => (int)MathF.Floor(v / CellSize);

    void BuildGrid()
    {
        cells.Clear();
        int m = edgeTo.Length;
        visitStamp = new int[m];
        stamp = 0;
        if (m == 0)
        {
            cellEdges = [];
            return;
        }
        minCellX = minCellZ = int.MaxValue;
        maxCellX = maxCellZ = int.MinValue;
        // Two passes: count per cell, then fill.
        var counts = new Dictionary<long, int>();
        for (int e = 0; e < m; e++)
            ForCells(e, key => counts[key] = counts.GetValueOrDefault(key) + 1);
        int total = 0;
        foreach (var (key, count) in counts)
        {
            // The count starts at 0 because the second pass uses it as its write cursor.
            cells[key] = (total, 0);
            total += count;
        }
        cellEdges = new int[total];
        for (int e = 0; e < m; e++)
        {
            int edge = e;
            ForCells(e, key =>
            {
                var (start, count) = cells[key];
                cellEdges[start + count] = edge;
                cells[key] = (start, count + 1);
            });
        }
    }

    /// <summary>
    /// Visits the whole box, not just the line: with 16 m cells an edge from (0, 0) to (40, 20)
    /// lands in 3 × 2 = 6 cells. Also widens the bounds that limit Snap's rings.
    /// </summary>
    void ForCells(int edge, Action<long> visit)
    {
        Vector3 a = nodes[edgeFrom[edge]], b = nodes[edgeTo[edge]];
        int x0 = Cell(MathF.Min(a.X, b.X)), x1 = Cell(MathF.Max(a.X, b.X));
        int z0 = Cell(MathF.Min(a.Z, b.Z)), z1 = Cell(MathF.Max(a.Z, b.Z));
        minCellX = Math.Min(minCellX, x0);
        maxCellX = Math.Max(maxCellX, x1);
        minCellZ = Math.Min(minCellZ, z0);
        maxCellZ = Math.Max(maxCellZ, z1);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                visit(CellKey(x, z));
    }

    /// <summary>
    /// The nearest point of any edge to <paramref name="point"/>, however far; false only for a graph without
    /// edges. Allocates nothing.
    /// </summary>
    public bool Snap(Vector3 point, out NavSnap snap)
    {
        Freeze();
        snap = default;
        if (edgeTo.Length == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            return false;
        if (++stamp == int.MaxValue)
        {
            Array.Clear(visitStamp);
            stamp = 1;
        }
        int cx = Cell(point.X), cz = Cell(point.Z);
        // Rings of cells round the point's cell, until no closer edge can lie further out.
        int maxRing = Math.Max(Math.Max(Math.Abs(cx - minCellX), Math.Abs(cx - maxCellX)), Math.Max(Math.Abs(cz - minCellZ), Math.Abs(cz - maxCellZ)));
        float best = float.PositiveInfinity;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // This ring lies at least ring - 1 whole cells away. With 16 m cells and best = 20,
            // ring 2 is searched (16) but ring 3 is not (32).
            if ((ring - 1) * CellSize > best)
                break;
            for (int x = cx - ring; x <= cx + ring; x++)
                for (int z = cz - ring; z <= cz + ring; z++)
                {
                    if (Math.Abs(x - cx) != ring && Math.Abs(z - cz) != ring)
                        continue;
                    if (!cells.TryGetValue(CellKey(x, z), out var range))
                        continue;
                    for (int i = range.Start; i < range.Start + range.Count; i++)
                    {
                        int e = cellEdges[i];
                        if (visitStamp[e] == stamp)
                            continue;
                        visitStamp[e] = stamp;
                        Vector3 a = nodes[edgeFrom[e]], b = nodes[edgeTo[e]];
                        float t = ProjectOnSegment(point, a, b);
                        Vector3 p = a + (b - a) * t;
                        float d = Vector3.Distance(point, p);
                        if (d < best)
                        {
                            best = d;
                            snap = new NavSnap(e, t, p, d);
                        }
                    }
                }
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>The fraction 0..1 along a→b of the point of that segment nearest to <paramref name="p"/>.</summary>
    internal static float ProjectOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment under a micrometre long would divide by nearly zero, so its start point stands
        // for it.
        if (len2 < 1e-12f)
            return 0f;
        return Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }
}
