/*
 * Builds road networks from junctions and segments and checks the lanes, turns, parking strips and
 * routes derived from them. Most tests share a square grid whose counts and distances can be
 * worked out by hand; the last lays out a one-way ring with four spokes. North is +z and east is
 * +x, and traffic keeps right, so the sign of a lane's offset from the centre line tells which way
 * it runs.
 */
using System.Numerics;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Tests.Common.Roads;

public class RoadGraphTests
{
    // A 3 × 3 grid of junctions 100 m apart joined by streets; the middle row (z = 100) is an avenue.
    static RoadGraph Grid()
    {
        var b = new RoadGraphBuilder();
        var id = new int[3, 3];
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 3; x++)
                id[x, z] = b.AddJunction(new Vector3(x * 100f, 0f, z * 100f));
        // Three rows of two segments run along x, and only the middle row is avenue: two avenue
        // segments and four streets.
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 2; x++)
                b.AddSegment(id[x, z], id[x + 1, z], z == 1 ? RoadProfile.Avenue : RoadProfile.Street);
        // Three columns of two streets run along z, which brings the grid to twelve segments, ten
        // of them streets.
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 2; z++)
                b.AddSegment(id[x, z], id[x, z + 1], RoadProfile.Street);
        return b.Build();
    }

    [Fact]
    public void Lanes_run_both_ways_on_the_right_and_junction_areas_follow_the_road_widths()
    {
        var g = Grid();
        Assert.Equal(12, g.Segments.Count);
        // A street has one lane each way and an avenue two, so ten streets give 20 lanes and two
        // avenues 8.
        Assert.Equal(10 * 2 + 2 * 4, g.Lanes.Count);
        // The street x = 0 from (0,0) north: its forward lane lies east of the centre line (right-hand traffic).
        var street = g.Segments.First(s => s.Kind == RoadKind.Street && s.Centreline[0] == Vector3.Zero && s.Centreline[^1].Z > 0f);
        var north = g.LanesOf(street, true).Single();
        Assert.Equal(1.75f, north.Start.X, 3);
        Assert.True(north.DirectionAt(1f).Z > 0.99f);
        var south = g.LanesOf(street, false).Single();
        Assert.Equal(-1.75f, south.Start.X, 3);
        // Where it meets the avenue at z = 100 the kerbs turn round a 6 m corner beyond the avenue's half width.
        Assert.Equal(RoadProfile.Avenue.HalfWidth + RoadProfile.Street.CornerRadius, street.EndSetback, 2);
        // Counts the lanes of the first avenue segment only, both directions together.
        Assert.Equal(2 * RoadProfile.Avenue.LanesEachWay, g.Lanes.Count(l => g.Segments[l.Segment].Kind == RoadKind.Avenue && l.Segment == g.Segments.First(s => s.Kind == RoadKind.Avenue).Id));
        // Every two-way road has a parking strip on each kerb, beside the kerbside lane, facing its way.
        foreach (var p in g.ParkingStrips)
        {
            var lane = g.Lanes[p.Lane];
            // Index 0 is the kerbside lane, and indices rise towards the centre line.
            Assert.Equal(0, lane.Index);
            Assert.True(Vector3.Dot(p.DirectionAt(1f), lane.DirectionAt(1f)) > 0.99f);
        }
        // Twelve segments with a strip on each of two kerbs.
        Assert.Equal(24, g.ParkingStrips.Count);
    }

    [Fact]
    public void Right_turns_leave_the_kerbside_lane_and_left_turns_the_lane_by_the_centre_line()
    {
        var g = Grid();
        var centre = g.Junctions.Single(j => j.Position == new Vector3(100f, 0f, 100f));
        Assert.Equal(JunctionKind.Crossing, centre.Kind);
        foreach (var c in g.Connections.Where(c => c.Junction == centre.Id))
        {
            var from = g.Lanes[c.From];
            int lanes = g.Segments[from.Segment].Profile.LanesEachWay;
            if (c.Turn == TurnKind.Right) Assert.Equal(0, from.Index);
            // On a street LanesEachWay is 1, so the same lane 0 serves both turns; on the avenue
            // the left turn must leave lane 1.
            if (c.Turn == TurnKind.Left) Assert.Equal(lanes - 1, from.Index);
            // The curve joins the two lane ends.
            Assert.Equal(from.End, c.Points[0]);
            Assert.Equal(g.Lanes[c.To].Start, c.Points[^1]);
        }
        Assert.Contains(g.Connections, c => c.Junction == centre.Id && c.Turn == TurnKind.Left);
        Assert.Contains(g.Connections, c => c.Junction == centre.Id && c.Turn == TurnKind.Right);
    }

    [Fact]
    public void Routes_follow_the_lanes_the_legal_way_and_every_place_reaches_every_other()
    {
        var g = Grid();
        // Northbound on x = 0: ahead is a straight drive, behind means round a block.
        var a = new Vector3(1.75f, 0f, 30f);
        var ahead = new Vector3(1.75f, 0f, 70f);
        // Both points lie on the same northbound lane, so the route is just 70 - 30 = 40 m.
        Assert.Equal(40f, g.RouteLength(a, ahead), 1);
        var behind = new Vector3(1.75f, 0f, 20f);
        float around = g.RouteLength(a, behind);
        // The target is 10 m back on a one-way lane. Going round one 100 m block is about 400 m,
        // which the range allows with room for the corners, while reversing or turning on the spot
        // would fall far below 250.
        Assert.InRange(around, 250f, 600f);

        var points = new List<Vector3>();
        Assert.True(g.TryGetRoute(a, behind, points, out float length));
        Assert.Equal(around, length, 1);
        // The points, the returned length and RouteLength must agree, so a caller can draw the
        // route and quote its distance without a mismatch.
        Assert.Equal(length, Polyline.Length(points), 1f);
        Assert.True(Vector3.Distance(points[^1], behind) < 0.1f);

        // Tries each ordered pair of lanes, from 1 m after the start of one to 1 m before the end
        // of the other, so a single missing turn that cuts off a lane shows up with both ids.
        foreach (var from in g.Lanes)
            foreach (var to in g.Lanes)
                Assert.True(g.IsReachable(from.PointAt(1f), to.PointAt(to.Length - 1f)), $"lane {from.Id} to lane {to.Id}");
    }

    [Fact]
    public void The_nearest_lane_point_can_be_asked_for_a_heading()
    {
        var g = Grid();
        // Half a metre east of the centre line, this point is 1.25 m from the northbound lane and
        // 2.25 m from the southbound one. The first query must still return the southbound lane,
        // so the heading outweighs the distance.
        var p = new Vector3(0.5f, 0f, 50f);
        Assert.True(g.NearestLanePoint(p, -Vector3.UnitZ).Direction.Z < -0.99f);
        Assert.True(g.NearestLanePoint(p, Vector3.UnitZ).Direction.Z > 0.99f);
        var any = g.NearestLanePoint(p);
        Assert.Equal(50f, any.Position.Z, 2);
        // A graph without lanes answers with an invalid point and an infinite length, and throws
        // nothing.
        Assert.False(new RoadGraphBuilder().Build().NearestLanePoint(p).IsValid);
        Assert.True(float.IsPositiveInfinity(new RoadGraphBuilder().Build().RouteLength(p, p)));
    }

    [Fact]
    public void Traffic_goes_round_a_roundabout_anticlockwise_only()
    {
        // Four spokes 100 m long round a ring of radius 30 m, the ring one way from +x towards +z.
        var b = new RoadGraphBuilder();
        const float r = 30f;
        var ring = new int[4];
        var outer = new int[4];
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 2f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            ring[k] = b.AddJunction(dir * r, 0);
            outer[k] = b.AddJunction(dir * (r + 100f));
            b.AddSegment(ring[k], outer[k], RoadProfile.Street);
        }
        for (int k = 0; k < 4; k++)
        {
            float a0 = k * MathF.PI / 2f;
            var via = new List<Vector3>();
            // Only the seven inner points of the quarter arc, 11.25 degrees apart, are added; the
            // junctions themselves supply its ends.
            for (int s = 1; s < 8; s++)
            {
                float a = a0 + s / 8f * MathF.PI / 2f;
                via.Add(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r);
            }
            // The order of the two junctions sets the direction of travel, and the modulo joins
            // the last one back to the first to close the ring.
            b.AddSegment(ring[k], ring[(k + 1) % 4], RoadProfile.Roundabout, via);
        }
        var g = b.Build();
        Assert.All(g.Junctions.Where(j => j.IsRoundabout), j => Assert.Equal(JunctionKind.Roundabout, j.Kind));
        Assert.All(g.Lanes.Where(l => g.Segments[l.Segment].OneWay), l => Assert.True(l.Forward));
        // From the south spoke inbound: east is a quarter turn round, west three quarters.
        var south = new Vector3(1.75f, 0f, -80f);
        float east = g.RouteLength(south, new Vector3(80f, 0f, -1.75f));
        float west = g.RouteLength(south, new Vector3(-80f, 0f, 1.75f));
        // A quarter of the ring is about 47 m and three quarters about 141 m, so the trips differ
        // by some 94 m. If traffic could also go clockwise, both would be about equally long.
        Assert.True(west > east + 60f, $"west {west:F0} m, east {east:F0} m");
    }
}
