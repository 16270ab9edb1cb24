/*
 * Tests path search on NavGraph with a four-node diamond, a disconnected island, a lone node and a
 * grid with a hole. FindPath snaps start and goal to the graph, fills the NavPath passed in, and
 * returns true only for a complete route. On false, the path's Status tells whether a partial
 * route was still written or nothing could be planned. The same NavPath is handed to several
 * searches, each of which replaces its contents.
 */
using System.Numerics;
using SirenRun.Engine.Navigation;

namespace SirenRun.Engine.Tests.Navigation;

public class NavGraphTests
{
    //   B(10,0,10)
    //  /          \
    // A(0,0,0)     D(20,0,0)
    //  \          /
    //   C(10,0,-4)       A→B→D is 28.3 m, A→C→D 21.5 m.
    static NavGraph Diamond(bool oneWay = false)
    {
        var g = new NavGraph();
        int a = g.AddNode(new Vector3(0, 0, 0)), b = g.AddNode(new Vector3(10, 0, 10)), c = g.AddNode(new Vector3(10, 0, -4)), d = g.AddNode(new Vector3(20, 0, 0));
        // One-way edges all lead from A towards D, so nothing leaves D and nothing enters A.
        if (oneWay)
        {
            g.AddEdge(a, b);
            g.AddEdge(b, d);
            g.AddEdge(a, c);
            g.AddEdge(c, d);
        }
        else
        {
            g.AddTwoWay(a, b);
            g.AddTwoWay(b, d);
            g.AddTwoWay(a, c);
            g.AddTwoWay(c, d);
        }
        return g;
    }

    [Fact]
    public void The_cheaper_way_round_is_taken_and_costs_decide_over_lengths()
    {
        var g = Diamond();
        var path = new NavPath();

        Assert.True(g.FindPath(new Vector3(0, 0, 0), new Vector3(20, 0, 0), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // C is on the cheaper way: 2·√(10² + 4²) = 21.54, against 2·√200 = 28.28 through B.
        Assert.Contains(new Vector3(10, 0, -4), path.Points.ToArray());
        Assert.Equal(21.54f, path.Cost, 0.01f);

        // A toll on the short way: the long way wins.
        var tolled = new NavGraph();
        int a = tolled.AddNode(new Vector3(0, 0, 0)), b = tolled.AddNode(new Vector3(10, 0, 10)), c = tolled.AddNode(new Vector3(10, 0, -4)), d = tolled.AddNode(new Vector3(20, 0, 0));
        tolled.AddTwoWay(a, b);
        tolled.AddTwoWay(b, d);
        // The third argument sets the cost of the edge, so the way through C now costs at least
        // 100 and loses to the 28.3 through B.
        tolled.AddTwoWay(a, c, 100f);
        tolled.AddTwoWay(c, d);
        Assert.True(tolled.FindPath(new Vector3(0, 0, 0), new Vector3(20, 0, 0), path));
        Assert.Contains(new Vector3(10, 0, 10), path.Points.ToArray());
    }

    [Fact]
    public void One_way_edges_are_never_driven_backwards()
    {
        var g = Diamond(oneWay: true);
        var path = new NavPath();

        // D back to A has no way: partial, ending at D's own reachable set (D itself).
        Assert.False(g.FindPath(new Vector3(20, 0, 0.5f), new Vector3(0, 0, 0), path));
        // The start is nearest to (19.75, 0, 0.25) on the edge B→D, from where the only move left
        // is on to D.
        Assert.Equal(NavPathStatus.Partial, path.Status);

        // Along one edge, only forwards.
        Assert.True(g.FindPath(new Vector3(2, 0, 2), new Vector3(8, 0, 8), path));
        // Both points lie on the A→B edge, so the path is just start and end, with no node
        // between.
        Assert.Equal(2, path.Count);
        // The same two points reversed: going back along the edge is not allowed, and no other
        // edges lead round to A.
        Assert.False(g.FindPath(new Vector3(8, 0, 8), new Vector3(2, 0, 2), path));
    }

    [Fact]
    public void An_unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_node()
    {
        var g = Diamond();
        // An island 100 m east, joined to nothing.
        int i1 = g.AddNode(new Vector3(120, 0, 0)), i2 = g.AddNode(new Vector3(130, 0, 0));
        g.AddTwoWay(i1, i2);
        var path = new NavPath();

        // The result is false even though the path holds a usable partial route, so callers have
        // to look at Status as well.
        Assert.False(g.FindPath(new Vector3(0, 0, 0), new Vector3(125, 0, 0), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        // D is the closest reachable node to the goal, 105 m away.
        Assert.Equal(new Vector3(20, 0, 0), path[path.Count - 1]);
    }

    [Theory]
    [InlineData(-30f, 0f, 0f, 0f)]     // far west of A: snaps to A
    [InlineData(10f, 0f, 40f, 10f)]    // far north of B: snaps to B
    [InlineData(2f, 0f, 8f, 5f)]       // beside the A-B edge: snaps onto the edge
    public void A_start_off_the_graph_snaps_to_its_nearest_point(float x, float y, float z, float snappedX)
    {
        var g = Diamond();
        var path = new NavPath();

        Assert.True(g.FindPath(new Vector3(x, y, z), new Vector3(20, 0, 0), path));

        // In the third row the point (2, 8) falls on the line z = x at (5, 5), which gives the
        // expected 5.
        Assert.Equal(snappedX, path[0].X, 0.01f);
        Assert.Equal(new Vector3(20, 0, 0), path[path.Count - 1]);
    }

    [Fact]
    public void A_graph_without_edges_plans_nothing()
    {
        var g = new NavGraph();
        g.AddNode(Vector3.Zero);
        var path = new NavPath();

        // A node alone is not enough to snap to: without an edge the path stays empty and Invalid,
        // not Partial.
        Assert.False(g.FindPath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.Count);
    }

    [Fact]
    public void A_grid_routes_round_a_blocked_square_and_plans_without_allocating()
    {
        var g = new NavGraph();
        // 100 m square, 5 m grid, a 30 m block in the middle.
        NavGrid.Add(g, new Vector4(0, 0, 100, 100), 5f, 0f, p => !(p.X > 35 && p.X < 65 && p.Z > 35 && p.Z < 65));
        var path = new NavPath();

        Assert.True(g.FindPath(new Vector3(50, 0, 10), new Vector3(50, 0, 90), path));
        foreach (var p in path.Points)
            Assert.False(p.X > 35 && p.X < 65 && p.Z > 35 && p.Z < 65, $"{p} lies in the block");
        // The straight 80 m line runs through the block. The shortest way round its corners is
        // about 88.3 m, and following the grid adds more.
        Assert.InRange(path.Length, 80f + 2f, 120f);

        // A long first search lets the working buffers reach their size before allocations are
        // counted.
        g.FindPath(new Vector3(5, 0, 5), new Vector3(95, 0, 95), path);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Start and goal differ on each pass, so a remembered result could not satisfy the check.
        for (int i = 0; i < 50; i++)
            g.FindPath(new Vector3(5 + i, 0, 5), new Vector3(95, 0, 95 - i), path);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
