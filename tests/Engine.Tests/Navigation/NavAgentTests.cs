/*
 * Tests how NavAgent plans and steers along an L-shaped road. LRoad builds the graph, Agent puts
 * an agent on a new scene object, and Drive moves it by its own desired velocity. Control runs
 * through two calls: SetDestination marks a plan as pending when the goal has moved far enough,
 * and reading DesiredVelocity carries the plan out. The order of reads and asserts in the tests
 * therefore matters. Each test creates its TestHost before its scene objects and disposes it at
 * the end.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Navigation;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Navigation;

public class NavAgentTests
{
    // An L of two-way road: west to east along z = 0 (x 0..200), then north along x = 200 (z 0..200), a node every 20 m.
    static NavGraph LRoad()
    {
        var g = new NavGraph();
        // −1 means there is no previous node yet, so Link adds the first node without an edge.
        int last = -1;
        for (int i = 0; i <= 10; i++)
            last = Link(g, last, new Vector3(i * 20f, 0f, 0f));
        // Starts at 1 because the first loop already added the corner (200, 0, 0); starting at 0
        // would put a second node on it.
        for (int i = 1; i <= 10; i++)
            last = Link(g, last, new Vector3(200f, 0f, i * 20f));
        return g;

        static int Link(NavGraph g, int previous, Vector3 p)
        {
            int n = g.AddNode(p);
            if (previous >= 0)
                g.AddTwoWay(previous, n);
            return n;
        }
    }

    static NavAgent Agent(Vector3 at, bool useSurface = false)
    {
        var o = new SceneObject("Agent");
        o.Transform.Position = at;
        var agent = o.AddComponent<NavAgent>();
        // With useSurface the agent's own graph stays unset, so it has to depend on a NavSurface
        // in the scene, if there is one.
        if (!useSurface)
            agent.Graph = LRoad();
        return agent;
    }

    /// <summary>Moves the agent along its desired velocity at <paramref name="speed"/> m/s for <paramref name="seconds"/>.</summary>
    static void Drive(NavAgent agent, float speed, float seconds, float dt = 0.02f)
    {
        for (float t = 0; t < seconds; t += dt)
        {
            // Read again on every step, since the direction changes as the agent moves and the
            // read is also what triggers planning.
            Vector3 v = agent.DesiredVelocity;
            agent.Transform.Position += v * (speed * dt);
        }
    }

    [Fact]
    public void An_agent_driven_by_its_desired_velocity_turns_the_corner_and_arrives()
    {
        using var host = TestHost.Create();
        var agent = Agent(new Vector3(10f, 0f, 3f));
        agent.LookAhead = 8f;

        Assert.True(agent.IsOnGraph);
        agent.SetDestination(new Vector3(200f, 0f, 150f));
        // Must come before the first read of DesiredVelocity, which does the planning and clears
        // the flag.
        Assert.True(agent.PathPending);
        Assert.True(agent.DesiredVelocity.X > 0.9f);
        Assert.False(agent.PathPending);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        // The route is about 340 m and 60 s at 10 m/s covers 600 m, so the agent has time to spare
        // and must also stay put once it has arrived.
        Drive(agent, 10f, 60f);

        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(200f, 0f, 150f)) < 1.6f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.True(agent.RemainingDistance <= agent.ArriveDistance);
    }

    [Fact]
    public void A_goal_that_moves_far_is_planned_again_and_a_small_move_keeps_the_plan()
    {
        using var host = TestHost.Create();
        var agent = Agent(new Vector3(0f, 0f, 0f));
        agent.SetDestination(new Vector3(100f, 0f, 0f));
        _ = agent.DesiredVelocity;
        Assert.Equal(new Vector3(100f, 0f, 0f), agent.Path[agent.Path.Count - 1]);

        // The goal shifts by about 1.1 m, which keeps the old plan; the next one shifts by more
        // than 150 m and forces a new one.
        agent.SetDestination(new Vector3(101f, 0f, 0.5f));
        Assert.False(agent.PathPending);

        agent.SetDestination(new Vector3(200f, 0f, 120f));
        Assert.True(agent.PathPending);
        _ = agent.DesiredVelocity;
        Assert.Equal(new Vector3(200f, 0f, 120f), agent.Path[agent.Path.Count - 1]);
        Assert.Contains(new Vector3(200f, 0f, 0f), agent.Path.Points.ToArray());
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(14f, true)]
    [InlineData(30f, false)]
    public void On_the_graph_means_within_the_snap_distance(float sideways, bool on)
    {
        using var host = TestHost.Create();
        var agent = Agent(new Vector3(50f, 0f, -sideways));

        Assert.Equal(on, agent.IsOnGraph);
        // Off it or not, a plan starts from the nearest point and the agent heads back to the road.
        agent.SetDestination(new Vector3(180f, 0f, 0f));
        Assert.True(agent.DesiredVelocity.Z > 0.1f);
        // The start is a computed point between the nodes at x = 40 and x = 60, so it is compared
        // with a tolerance.
        Assert.Equal(new Vector3(50f, 0f, 0f), agent.Path[0], new Vec3Tolerance());
        // Standing off the path from the start is no reason to plan again at every read.
        _ = agent.DesiredVelocity;
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void The_scene_surface_serves_agents_without_a_graph_and_none_means_straight_at_the_goal()
    {
        using var host = TestHost.Create();
        // Made and read before any NavSurface exists, so it has no graph at all and heads straight
        // for the goal.
        var lone = Agent(new Vector3(0f, 0f, 0f), useSurface: true);
        lone.SetDestination(new Vector3(0f, 0f, 50f));
        Assert.Equal(Vector3.UnitZ, lone.DesiredVelocity);

        var surface = new SceneObject("Roads").AddComponent<NavSurface>();
        surface.Graph = LRoad();
        var agent = Agent(new Vector3(0f, 0f, 40f), useSurface: true);
        agent.SetDestination(new Vector3(120f, 0f, 0f));
        // Straight at the goal would be (120, 0, −40) normalised, with Z about −0.32, so a value
        // below −0.5 shows that the road is being used.
        Assert.True(agent.DesiredVelocity.Z < -0.5f, "heads back to the road first");
    }

    [Fact]
    public void A_steady_chase_allocates_nothing()
    {
        using var host = TestHost.Create();
        var agent = Agent(new Vector3(0f, 0f, 0f));
        var goal = new Vector3(60f, 0f, 0f);
        void Chase(int steps)
        {
            // Over all 450 steps the goal moves from x = 60 to x = 172.5, so it keeps drifting
            // away from whatever was planned.
            for (int i = 0; i < steps; i++)
            {
                goal += new Vector3(0.25f, 0f, 0f);
                if (goal.X > 200f)
                    goal = new Vector3(200f, 0f, goal.Z + 0.25f);
                agent.SetDestination(goal);
                agent.Transform.Position += agent.DesiredVelocity * 0.2f;
            }
        }
        // A warm-up, so that one-time costs such as buffers growing on first use are paid before
        // the counter is read.
        Chase(50);
        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Chase(400);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    sealed class Vec3Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;
        /// <summary>
        /// Points within the tolerance must share a hash code, and a constant is the simple way to
        /// guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
