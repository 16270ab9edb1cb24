/*
 * Checks the generated city as data, without loading a scene, mainly through
 * CityBuilder.ShippedPlan. Determinism is checked with hashes; the other tests walk the plan's
 * sites, road graph, traffic loops and blocks and hold them to counts, clearances and
 * reachability. The road graph links by index: lanes list connection indices, connections name
 * lanes, and a start names its parking strip, which names its lane. Distances between places come
 * from the helper Ground, which leaves height out, so a kerb's rise adds nothing.
 */
using System.Numerics;
using SirenRun.Game.Common.Roads;
using SirenRun.Game.Content.City;

namespace SirenRun.Game.Tests.Content.City;

/// <summary>The generated plan: the same city every time, and every rule the missions, traffic and map rely on.</summary>
public class CityPlanTests
{
    /// <summary>The shipped plan's fingerprint: a change to the generator that moves anything shows here.</summary>
    const ulong ShippedHash = 0x90EE7848B6BCA049UL;

    static CityPlan Plan => CityBuilder.ShippedPlan;

    [Fact]
    public void The_same_seed_gives_the_same_city_in_every_run_and_process()
    {
        var again = CityPlanner.Generate(CityPlanner.ContentSeed);
        // A fresh plan catches variation within one process, the constant catches it between
        // processes, and the next seed proves that the seed reaches the result. An intended change
        // to the generator needs a new ShippedHash.
        Assert.Equal(Plan.Hash(), again.Hash());
        Assert.Equal(ShippedHash, Plan.Hash());
        Assert.NotEqual(Plan.Hash(), CityPlanner.Generate(CityPlanner.ContentSeed + 1).Hash());
    }

    [Fact]
    public void Mission_places_come_in_the_numbers_the_missions_need_with_unique_names()
    {
        Assert.Equal(12, Plan.Starts.Count);
        Assert.Equal(3, Plan.PickupPools.Count);
        Assert.All(Plan.PickupPools, pool => Assert.True(pool.Count >= 14, $"a pool of {pool.Count}"));
        Assert.True(Plan.Destinations.Count >= 11);
        Assert.Contains(Plan.Destinations, d => d.Name.StartsWith("Hospital", StringComparison.Ordinal));
        Assert.Equal(Plan.AllSites.Count(), Plan.AllSites.Select(s => s.Name).Distinct().Count());
        // Pools are themed: homes, workplaces, parks and public places.
        Assert.All(Plan.PickupPools[0], p => Assert.Equal(District.Residential, p.District));
        Assert.All(Plan.PickupPools[1], p => Assert.Contains(p.District, new[] { District.Downtown, District.Shops, District.Industrial }));
    }

    [Fact]
    public void Mission_places_keep_their_distances()
    {
        // The pools are flattened because the clearances hold across them: a destination or start
        // must keep away from the pickups of all three.
        var pickups = Plan.PickupPools.SelectMany(p => p).ToList();
        foreach (var s in Plan.AllSites)
            Assert.True(Plan.Roads.DistanceToNearestJunction(s.Position) >= CityPlanner.SiteJunctionClearance, $"{s.Name} is {Plan.Roads.DistanceToNearestJunction(s.Position):F1} m from a junction");
        foreach (var d in Plan.Destinations)
            foreach (var p in pickups)
                Assert.True(Ground(d.Position, p.Position) >= CityPlanner.DestinationPickupClearance, $"{d.Name} is {Ground(d.Position, p.Position):F0} m from {p.Name}");
        foreach (var s in Plan.Starts)
            foreach (var p in pickups)
                Assert.True(Ground(s.Position, p.Position) >= CityPlanner.StartPickupClearance, $"{s.Name} is {Ground(s.Position, p.Position):F0} m from {p.Name}");
    }

    [Fact]
    public void Starts_stand_on_a_parking_strip_facing_the_traffic_with_room_round_them()
    {
        foreach (var s in Plan.Starts)
        {
            var strip = Plan.Roads.ParkingStrips[s.ParkingStrip];
            // The place along the strip nearest to the start is kept, so that on a bent strip the
            // direction is read where the vehicle stands.
            var (along, _, d2) = Polyline.Closest(strip.Points, s.Position);
            Assert.True(d2 < 0.01f, $"{s.Name} is off its strip");
            Assert.True(Vector3.Dot(s.Heading, strip.DirectionAt(along)) > 0.99f, $"{s.Name} faces across the traffic");
            // Looser than the strip check, about 26 degrees against 8, because the lane's
            // direction is read 1 m from its start and not beside the parked vehicle.
            Assert.True(Vector3.Dot(s.Heading, Plan.Roads.Lanes[strip.Lane].DirectionAt(1f)) > 0.9f);
            foreach (var p in Plan.Props)
                Assert.False(Ground(p.Position, s.Position) < CityPlanner.StartClearance, $"a {p.Kind} stands {Ground(p.Position, s.Position):F1} m from {s.Name}");
            foreach (var l in Plan.Lamps)
                Assert.False(Ground(l.Position, s.Position) < CityPlanner.StartClearance, $"a lamp stands {Ground(l.Position, s.Position):F1} m from {s.Name}");
        }
    }

    [Fact]
    public void Every_pickup_and_destination_can_be_driven_to_from_every_start()
    {
        var targets = Plan.PickupPools.SelectMany(p => p).Concat(Plan.Destinations).ToList();
        foreach (var s in Plan.Starts)
            foreach (var t in targets)
            {
                float length = Plan.Roads.RouteLength(s.Position, t.Position);
                Assert.True(float.IsFinite(length), $"no road from {s.Name} to {t.Name}");
                // No route can be shorter than the straight line. For places 300 m apart anything
                // from 299 m passes, the metre being slack.
                Assert.True(length >= Ground(s.Position, t.Position) - 1f);
            }
    }

    [Fact]
    public void Every_lane_reaches_every_other_so_no_road_is_a_trap()
    {
        var g = Plan.Roads;
        // Lane 0 reaching all lanes, and all lanes reaching lane 0, is enough for every pair: a
        // route from A to B can go through lane 0. Two searches do the work of one from each lane.
        Assert.Equal(g.Lanes.Count, Reached(g, 0, forward: true));
        Assert.Equal(g.Lanes.Count, Reached(g, 0, forward: false));
        Assert.Contains(g.Junctions, j => j.Kind == JunctionKind.TJunction);
        Assert.Contains(g.Junctions, j => j.Kind == JunctionKind.Crossing);
        // Several junctions can share one roundabout, so the distinct ids are counted and not the
        // junctions.
        Assert.Equal(3, g.Junctions.Where(j => j.IsRoundabout).Select(j => j.Roundabout).Distinct().Count());
        Assert.Contains(g.Segments, s => s.Kind == RoadKind.Ring);
    }

    /// <summary>
    /// Counts the lanes that can be reached from one lane, itself included, with a depth-first
    /// search. Backward it follows connections against their direction and so counts the lanes that
    /// lead to it.
    /// </summary>
    static int Reached(RoadGraph g, int from, bool forward)
    {
        var seen = new bool[g.Lanes.Count];
        var stack = new Stack<int>();
        stack.Push(from);
        seen[from] = true;
        int count = 1;
        while (stack.Count > 0)
        {
            var lane = g.Lanes[stack.Pop()];
            foreach (int c in forward ? lane.Outgoing : lane.Incoming)
            {
                int next = forward ? g.Connections[c].To : g.Connections[c].From;
                if (seen[next]) continue;
                // Marked when pushed, not when popped, so a lane met by two routes is counted and
                // stacked once.
                seen[next] = true;
                count++;
                stack.Push(next);
            }
        }
        return count;
    }

    [Fact]
    public void Traffic_loops_are_closed_ordered_and_cover_every_avenue_both_ways()
    {
        var g = Plan.Roads;
        Assert.True(Plan.TrafficLoops.Count >= 60);
        foreach (var loop in Plan.TrafficLoops)
        {
            int n = loop.Points.Length;
            Assert.True(n >= 8);
            int inTurn = 0;
            for (int i = 0; i < n; i++)
            {
                // The modulo includes the gap from the last point back to the first, which is what
                // makes the loop closed.
                float gap = Ground(loop.Points[i], loop.Points[(i + 1) % n]);
                Assert.InRange(gap, 1f, 12.5f);
                // 2 to 4 waypoints through each turn.
                if (loop.Turns[i]) inTurn++;
                else
                {
                    // A run of turn waypoints is checked at the first straight one after it: flags
                    // false, true, true, true, false give 3 here. Zero means the waypoint before
                    // was straight too.
                    if (inTurn > 0) Assert.InRange(inTurn, 2, 4);
                    inTurn = 0;
                }
            }
        }
        var straight = Plan.TrafficLoops.SelectMany(l => Enumerable.Range(0, l.Points.Length)
            .Where(i => !l.Turns[i] && !l.Turns[(i + 1) % l.Points.Length])
            .Select(i => Ground(l.Points[i], l.Points[(i + 1) % l.Points.Length]))).ToList();
        // Only gaps with both ends outside a turn are in the list. Of 2000 such gaps at least 1900
        // must be in range, which leaves room for a few odd ones.
        Assert.True(straight.Count(gap => gap is >= 8f and <= 12f) >= 0.95f * straight.Count, "waypoints every 8 to 12 m along the lanes");

        // Which lanes carry a loop: every avenue and ring lane direction, and most of the streets'.
        var carried = new HashSet<(int, bool)>();
        foreach (var p in Plan.TrafficLoops.SelectMany(l => l.Points))
        {
            // Each waypoint is traced back to its nearest lane and recorded as segment and
            // direction, so a single waypoint marks that direction as carried.
            var lane = g.Lanes[g.NearestLanePoint(p).Lane];
            carried.Add((lane.Segment, lane.Forward));
        }
        foreach (var s in g.Segments.Where(s => s.Kind is RoadKind.Avenue or RoadKind.Ring))
        {
            Assert.Contains((s.Id, true), carried);
            Assert.Contains((s.Id, false), carried);
        }
        var streets = g.Segments.Where(s => s.Kind == RoadKind.Street).ToList();
        Assert.True(streets.Count(s => carried.Contains((s.Id, true)) && carried.Contains((s.Id, false))) >= 0.9f * streets.Count);
    }

    [Fact]
    public void Every_face_of_the_road_graph_became_a_block_and_everything_lies_inside_the_walls()
    {
        // Only faces with positive signed area count. In a walk round a planar graph's faces the
        // outer one winds the opposite way, and it encloses no block.
        int faces = CityPlanner.Faces(Plan.Roads).Count(f => SirenRun.Game.Content.City.Poly.SignedArea(f.Outline) > 0f);
        Assert.Equal(faces, Plan.Blocks.Count);
        float wall = Plan.Bounds.WallHalf;
        Assert.All(Plan.Buildings, b => Assert.True(MathF.Abs(b.Centre.X) < wall && MathF.Abs(b.Centre.Y) < wall));
        Assert.All(Plan.Props, p => Assert.True(MathF.Abs(p.Position.X) < wall && MathF.Abs(p.Position.Z) < wall));
        // Districts a player can tell apart, and the hospital with its red cross.
        foreach (var d in new[] { District.Downtown, District.Shops, District.Residential, District.Industrial, District.Harbour, District.Park, District.Hospital })
            Assert.Contains(Plan.Blocks, b => b.District == d);
        Assert.Contains(Plan.Buildings, b => b.Style == BuildingStyle.Hospital);
        Assert.True(Plan.Buildings.Count(b => b.Style == BuildingStyle.Clinic) >= 8);
        Assert.Contains(Plan.Landmarks, l => l.Kind == LandmarkKind.TvTower);
    }

    static float Ground(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
