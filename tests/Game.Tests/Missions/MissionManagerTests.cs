/*
 * Checks how a mission number is turned into a start, a pickup, a destination and a mission type,
 * and what happens when the level lacks content for that. Grid lays the points out so that a rank
 * can be read straight from a coordinate. Its layouts leave the level unstarted, so most tests
 * call SetMission themselves and then inspect the manager and the static current mission. One test
 * runs frames instead, to see the level cope without a mission.
 */
using System.Numerics;
using SirenRun.Engine.Logging;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Tests.Missions;

public class MissionManagerTests
{
    // Ten starts along x, 14 pickups per pool and 14 destinations along z: the k-th nearest of each is index k.
    static MissionFixture.Layout Grid(int mission, int starts = 10, int points = 14) => new()
    {
        Mission = mission,
        Start = false,
        Starts = Line(starts, i => new Vector3(i * 1000f, 0f, 0f)),
        Pool0 = Line(points, i => new Vector3(0f, 0f, 10f + i * 10f)),
        Pool1 = Line(points, i => new Vector3(0f, 0f, 10f + i * 10f)),
        Pool2 = Line(points, i => new Vector3(0f, 0f, 10f + i * 10f)),
        Destinations = Line(points, i => new Vector3(0f, 0f, -10f - i * 10f)),
    };

    /// <summary>
    /// A count of 0 gives an empty array, which the incomplete-content rows use to empty a pool or
    /// the destinations.
    /// </summary>
    static Vector3[] Line(int n, Func<int, Vector3> at)
    {
        var p = new Vector3[n];
        // Listed far to near, so the choice must come from the sort, not the order.
        for (int i = 0; i < n; i++)
            p[i] = at(n - 1 - i);
        return p;
    }

    [Theory]
    // The worked example: mission 20 on 10 starts (9 slots) and 14 points per pool.
    [InlineData(20, 2, 2, MissionType.TimeDamage, "Pickup 2.", 4, 2)]
    [InlineData(0, 0, 0, MissionType.Time, "Pickup 1.", 2, 0)]
    [InlineData(1, 0, 1, MissionType.Damage, "Pickup 0.", 2, 0)]
    [InlineData(3, 0, 3, MissionType.Time, "Pickup 1.", 2, 0)]
    // Slot 0 again with cycles 1 and 2: one pickup further each cycle, one destination further every nine missions.
    [InlineData(9, 1, 0, MissionType.Time, "Pickup 1.", 3, 1)]
    [InlineData(18, 2, 0, MissionType.Time, "Pickup 1.", 4, 2)]
    // Far cycles and numbers take the farthest point and destination.
    [InlineData(200, 22, 2, MissionType.TimeDamage, "Pickup 2.", 13, 13)]
    public void A_mission_number_chooses_its_start_pickup_destination_and_type(int mission, int cycle, int slot, MissionType type, string pool, int pickupRank, int destinationRank)
    {
        using var f = new MissionFixture(Grid(mission));
        // Ten starts give nine slots, so mission 20 is cycle 20 / 9 = 2 and slot 20 % 9 = 2. The
        // pickup rank is 2 plus the cycle, here 4, at z = 10 + 4 × 10 = 50, and the destination
        // rank is the cycle itself, at z = -30. Mission 200 is in cycle 22, and both ranks stop at
        // 13, the last of 14 points.
        Assert.True(f.Manager.SetMission());
        var m = Mission.cMission!;
        Assert.Equal(cycle, f.Manager.aMission);
        Assert.Same(f.Manager.missionList[slot], m.SceneObject);
        Assert.Equal(type, m.missionType);
        Assert.StartsWith(pool, m.aPoint!.Name, StringComparison.Ordinal);
        Assert.Equal(10f + pickupRank * 10f, m.aPoint.Transform.Position.Z, 3);
        Assert.Equal(-10f - destinationRank * 10f, m.destinationPoint!.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_pool_of_fewer_than_seven_points_starts_at_the_nearest()
    {
        var layout = Grid(0);
        // With three points the rank starts at 0 instead of 2, so cycle 0 takes z = 30. The points
        // are listed out of order to make the sort matter.
        layout.Pool1 = [new(0f, 0f, 60f), new(0f, 0f, 30f), new(0f, 0f, 90f)];
        using var f = new MissionFixture(layout);
        Assert.True(f.Manager.SetMission());
        Assert.Equal(30f, Mission.cMission!.aPoint!.Transform.Position.Z);
    }

    [Theory]
    [InlineData(1, 1, 1, 1, "at least two mission starts, it has 1")]
    [InlineData(0, 1, 1, 1, "at least two mission starts, it has 0")]
    [InlineData(10, 0, 14, 14, "pickup pool 0 is empty")]
    [InlineData(10, 14, 0, 14, "pickup pool 1 is empty")]
    [InlineData(10, 14, 14, 0, "it has no destinations")]
    public void Incomplete_content_is_reported_in_one_line_and_makes_no_mission(int starts, int pool0, int pool1, int destinations, string fault)
    {
        // By the pattern of the rows above, mission 4 draws from pool 0, yet an empty pool 1 must
        // still be reported: the check covers more than the pool in use.
        var layout = Grid(4, starts);
        layout.Pool0 = Line(pool0, i => new Vector3(0f, 0f, 10f + i));
        layout.Pool1 = Line(pool1, i => new Vector3(0f, 0f, 10f + i));
        layout.Destinations = Line(destinations, i => new Vector3(0f, 0f, -10f - i));
        using var f = new MissionFixture(layout);
        using var log = Log.Capture();
        Assert.False(f.Manager.SetMission());
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(fault, line.Text, StringComparison.Ordinal);
        Assert.Null(Mission.cMission);
    }

    [Fact]
    public void A_level_without_a_mission_still_places_the_vehicle_and_keeps_running()
    {
        var layout = Grid(0, starts: 1);
        // Started before the fixture so nothing logged during loading is missed. Exactly one error
        // after five frames shows the failure is not reported again each frame.
        using var log = Log.Capture();
        using var f = new MissionFixture(layout);
        f.Host.RunFrames(5);
        Assert.NotNull(PlayerCar.playerCar);
        Assert.False(f.Game.MissionStarted);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_mission_number_never_goes_below_zero()
    {
        MissionManager.cMission = 3;
        // The setter holds the limit: 3 - 5 would be -2 and is stored as 0. The number is static
        // and outlives a test, but each fixture sets it again from its layout.
        MissionManager.cMission -= 5;
        Assert.Equal(0, MissionManager.cMission);
    }
}
