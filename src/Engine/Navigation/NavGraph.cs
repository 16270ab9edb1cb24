using System.Numerics;

namespace SirenRun.Engine.Navigation;

/// <summary>
/// A graph an agent plans on: nodes at world positions (metres) and directed edges with costs. A scene fills it
/// (a city's lanes, a track's drivable area), then agents plan on it; the first query freezes it into compact
/// arrays with a grid of edges for nearest-point look-ups. Adding to a frozen graph unfreezes it (the next query
/// rebuilds). One thread at a time, like the rest of the engine.
/// </summary>
public sealed partial class NavGraph
{
    readonly List<Vector3> nodes = [];
    readonly List<(int From, int To, float Cost)> pending = [];
    bool frozen;

    // Frozen form: the out-edges of node n are firstEdge[n] .. firstEdge[n + 1] - 1.
    int[] firstEdge = [0];
    int[] edgeFrom = [];
    int[] edgeTo = [];
    float[] edgeCost = [];
    int[] reverseEdge = [];

    /// <summary>Smallest cost per metre of any edge, at most 1: keeps the straight-line estimate of A* below the true cost.</summary>
    internal float HeuristicScale { get; private set; } = 1f;

    /// <summary>Side of the cells of the edge grid, metres. Default 16; set before the first query.</summary>
    public float CellSize { get; set; } = 16f;

    public int NodeCount => nodes.Count;

    public int EdgeCount
    {
        get
        {
            Freeze();
            return edgeTo.Length;
        }
    }

    /// <summary>Adds a node; returns its index.</summary>
    public int AddNode(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new ArgumentException("a node needs a finite position", nameof(position));
        frozen = false;
        nodes.Add(position);
        return nodes.Count - 1;
    }

    public Vector3 Position(int node) => nodes[node];

    /// <summary>A directed edge; the cost defaults to its length. Costs are clamped to at least 0.</summary>
    public void AddEdge(int from, int to, float cost = float.NaN)
    {
        if ((uint)from >= (uint)nodes.Count || (uint)to >= (uint)nodes.Count)
            throw new ArgumentOutOfRangeException(nameof(to), "edges join existing nodes");
        if (from == to)
            return;
        if (!float.IsFinite(cost))
            cost = Vector3.Distance(nodes[from], nodes[to]);
        frozen = false;
        pending.Add((from, to, MathF.Max(0f, cost)));
    }

    /// <summary>Edges both ways, each costing its length unless given.</summary>
    public void AddTwoWay(int a, int b, float cost = float.NaN)
    {
        AddEdge(a, b, cost);
        AddEdge(b, a, cost);
    }

    /// <summary>The out-edges of <paramref name="node"/> as a range of edge indices.</summary>
    public (int First, int End) OutEdges(int node)
    {
        Freeze();
        return (firstEdge[node], firstEdge[node + 1]);
    }

    public int EdgeFrom(int edge) => edgeFrom[edge];

    public int EdgeTo(int edge) => edgeTo[edge];

    public float EdgeCost(int edge) => edgeCost[edge];

    /// <summary>The edge running the other way between the same nodes, or −1.</summary>
    public int ReverseOf(int edge) => reverseEdge[edge];

    /// <summary>Builds the compact form and the edge grid if anything changed since the last query.</summary>
    public void Freeze()
    {
        if (frozen)
            return;
        int n = nodes.Count;
        var counts = new int[n + 1];
        foreach (var e in pending)
            counts[e.From + 1]++;
        for (int i = 0; i < n; i++)
            counts[i + 1] += counts[i];
        firstEdge = counts;
        int m = pending.Count;
        edgeFrom = new int[m];
        edgeTo = new int[m];
        edgeCost = new float[m];
        var fill = new int[n];
        float scale = 1f;
        foreach (var (from, to, cost) in pending)
        {
            int k = firstEdge[from] + fill[from]++;
            edgeFrom[k] = from;
            edgeTo[k] = to;
            edgeCost[k] = cost;
            float length = Vector3.Distance(nodes[from], nodes[to]);
            if (length > 1e-4f)
                scale = MathF.Min(scale, cost / length);
        }
        HeuristicScale = MathF.Max(0f, scale);
        reverseEdge = new int[m];
        for (int k = 0; k < m; k++)
        {
            reverseEdge[k] = -1;
            int to = edgeTo[k];
            for (int j = firstEdge[to]; j < firstEdge[to + 1]; j++)
                if (edgeTo[j] == edgeFrom[k])
                {
                    reverseEdge[k] = j;
                    break;
                }
        }
        BuildGrid();
        frozen = true;
    }
}
