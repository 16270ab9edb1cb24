/*
 * Finds the cheapest route between two points that may lie partway along edges. FindPath seeds the
 * heap with the ends of the start's edge, expands nodes in order of estimated total cost, and adds
 * the last stretch when it reaches an end of the goal's edge. AddChain then turns the parent links
 * into path points. The scratch arrays are shared by all searches on the graph and hold leftovers,
 * so EnsureScratch and then NextSearch must run before anything is seeded.
 */
using System.Numerics;

namespace SirenRun.Engine.Navigation;

// A* from a point on one edge to a point on another. The scratch arrays belong to the graph and are sized when it
// freezes, so a plan allocates nothing.
public sealed partial class NavGraph
{
    float[] costSoFar = [];
    int[] parent = [];
    /// <summary>
    /// costSoFar and parent mean something for a node only while its entry here equals searchStamp;
    /// that spares clearing them for each search.
    /// </summary>
    int[] seenStamp = [];
    int[] closedStamp = [];
    int searchStamp;
    int[] heapNode = [];
    float[] heapKey = [];
    int heapCount;

    /// <summary>
    /// Plans from <paramref name="from"/> to <paramref name="to"/>, each taken at its nearest point on the graph,
    /// into <paramref name="path"/>. True for a complete path; an unreachable destination gives a partial path to
    /// the reachable node nearest to it (false); a graph without edges gives an invalid, empty path (false).
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        // Cleared before snapping, so a failed snap leaves an empty, invalid path rather than the
        // previous route.
        path.Clear();
        if (!Snap(from, out var start) || !Snap(to, out var goal))
            return false;
        return FindPath(start, goal, path);
    }

    /// <summary>As <see cref="FindPath(Vector3, Vector3, NavPath)"/> between two snapped points.</summary>
    public bool FindPath(in NavSnap start, in NavSnap goal, NavPath path)
    {
        Freeze();
        path.Clear();
        EnsureScratch();
        NextSearch();

        // Along one segment, when both points lie on it and it runs the right way.
        float best = DirectCost(start, goal);
        // Stays -1 while the direct stretch is the best route, which then has no nodes between its
        // two points.
        int bestNode = -1;

        int e = start.Edge;
        Seed(edgeTo[e], edgeCost[e] * (1f - start.T), goal.Point);
        // Going back to the edge's start is allowed only if a reverse edge exists, and is charged
        // at that edge's cost.
        if (reverseEdge[e] >= 0)
            Seed(edgeFrom[e], edgeCost[reverseEdge[e]] * start.T, goal.Point);

        int f = goal.Edge;
        int goalA = edgeFrom[f], goalB = reverseEdge[f] >= 0 ? edgeTo[f] : -1;
        // The goal is entered from either end of its edge. With cost 10 both ways and goal.T =
        // 0.3, the tail is 3 from goalA and 7 from goalB.
        float tailA = edgeCost[f] * goal.T;
        float tailB = goalB >= 0 ? edgeCost[reverseEdge[f]] * (1f - goal.T) : 0f;

        int nearest = -1;
        float nearestDistance = float.PositiveInfinity;
        float hScale = HeuristicScale;
        while (heapCount > 0)
        {
            (int u, float key) = Pop();
            // A node is pushed again when a cheaper way to it turns up, so older entries surface
            // here after it is closed.
            if (closedStamp[u] == searchStamp)
                continue;
            // Keys never overestimate, so nothing left in the heap can beat best. Reaching a goal
            // end is not enough to stop, as its tail may cost more than another way in.
            if (key >= best)
                break;
            closedStamp[u] = searchStamp;
            float gu = costSoFar[u];
            if (u == goalA && gu + tailA < best)
            {
                best = gu + tailA;
                bestNode = u;
            }
            if (u == goalB && gu + tailB < best)
            {
                best = gu + tailB;
                bestNode = u;
            }
            float toGoal = Vector3.Distance(nodes[u], goal.Point);
            // Kept for the partial path: nearest by straight line to the goal, not by cost.
            if (toGoal < nearestDistance)
            {
                nearestDistance = toGoal;
                nearest = u;
            }
            for (int k = firstEdge[u]; k < firstEdge[u + 1]; k++)
            {
                int v = edgeTo[k];
                if (closedStamp[v] == searchStamp)
                    continue;
                float gv = gu + edgeCost[k];
                if (seenStamp[v] != searchStamp || gv < costSoFar[v])
                {
                    seenStamp[v] = searchStamp;
                    costSoFar[v] = gv;
                    parent[v] = u;
                    Push(v, gv + Vector3.Distance(nodes[v], goal.Point) * hScale);
                }
            }
        }

        path.Add(start.Point);
        if (best < float.PositiveInfinity)
        {
            if (bestNode >= 0)
                AddChain(bestNode, path);
            path.Add(goal.Point);
            path.Cost = best;
            path.Status = NavPathStatus.Complete;
            return true;
        }
        if (nearest >= 0)
        {
            AddChain(nearest, path);
            path.Cost = costSoFar[nearest];
        }
        path.Status = NavPathStatus.Partial;
        return false;
    }

    /// <summary>
    /// Cost of staying on the start's edge, or infinity if that can't be done. A goal snapped to
    /// the reverse edge has its fraction flipped, 0.2 becoming 0.8. With cost 10, going from 0.2 to
    /// 0.7 costs 5; going back needs a reverse edge.
    /// </summary>
    float DirectCost(in NavSnap start, in NavSnap goal)
    {
        int e = start.Edge;
        float u = start.T, w;
        if (goal.Edge == e)
            w = goal.T;
        else if (goal.Edge == reverseEdge[e])
            w = 1f - goal.T;
        else
            return float.PositiveInfinity;
        if (w >= u)
            return edgeCost[e] * (w - u);
        return reverseEdge[e] >= 0 ? edgeCost[reverseEdge[e]] * (u - w) : float.PositiveInfinity;
    }

    void Seed(int node, float cost, Vector3 goal)
    {
        if (seenStamp[node] == searchStamp && costSoFar[node] <= cost)
            return;
        seenStamp[node] = searchStamp;
        costSoFar[node] = cost;
        // -1 marks the first node of a route and ends AddChain's walk.
        parent[node] = -1;
        Push(node, cost + Vector3.Distance(nodes[node], goal) * HeuristicScale);
    }

    /// <summary>
    /// Parents lead backwards, so the nodes are appended last to first and then reversed, leaving
    /// the start point already in the path where it is.
    /// </summary>
    void AddChain(int last, NavPath path)
    {
        int first = path.Count;
        for (int n = last; n >= 0; n = parent[n])
            path.Add(nodes[n]);
        path.ReverseFrom(first);
    }

    void EnsureScratch()
    {
        int n = nodes.Count;
        if (costSoFar.Length != n)
        {
            costSoFar = new float[n];
            parent = new int[n];
            seenStamp = new int[n];
            closedStamp = new int[n];
            // New arrays hold zeros and NextSearch raises the stamp to 1, so every node begins
            // unseen.
            searchStamp = 0;
        }
        // Each node is expanded once, so each edge pushes at most one entry; the two seeds come on
        // top.
        int capacity = edgeTo.Length + 4;
        if (heapNode.Length < capacity)
        {
            heapNode = new int[capacity];
            heapKey = new float[capacity];
        }
    }

    void NextSearch()
    {
        heapCount = 0;
        if (++searchStamp == int.MaxValue)
        {
            // Before the counter overflows, old stamps are wiped so that none can match a reused
            // number.
            Array.Clear(seenStamp);
            Array.Clear(closedStamp);
            searchStamp = 1;
        }
    }

    /// <summary>
    /// Binary min-heap in two parallel arrays. Larger parents move down into the gap, and the new
    /// entry is written once, where it fits.
    /// </summary>
    void Push(int node, float key)
    {
        if (heapCount == heapNode.Length)
        {
            Array.Resize(ref heapNode, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key)
                break;
            heapNode[i] = heapNode[up];
            heapKey[i] = heapKey[up];
            i = up;
        }
        heapNode[i] = node;
        heapKey[i] = key;
    }

    (int Node, float Key) Pop()
    {
        // Needs a non-empty heap. The last entry refills the gap left at the root, after smaller
        // children have moved up.
        int node = heapNode[0];
        float key = heapKey[0];
        int lastNode = heapNode[--heapCount];
        float lastKey = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= heapCount)
                break;
            if (c + 1 < heapCount && heapKey[c + 1] < heapKey[c])
                c++;
            if (heapKey[c] >= lastKey)
                break;
            heapNode[i] = heapNode[c];
            heapKey[i] = heapKey[c];
            i = c;
        }
        if (heapCount > 0)
        {
            heapNode[i] = lastNode;
            heapKey[i] = lastKey;
        }
        return (node, key);
    }
}
