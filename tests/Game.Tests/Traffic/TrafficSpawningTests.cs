/*
 * Checks when traffic cars appear at spawn points and when they go back to the pool. Each test
 * builds a TrafficRig, moves or turns its camera, lets time pass, and then reads the spawn point,
 * its ownedCar and the pool. The camera governs both ends: its distance and view decide whether a
 * point may spawn and whether a car is despawned. Most tests use a line of six waypoints with a
 * single spawn point, so any car found must have come from it.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Pooling;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Tests.Traffic;

public class TrafficSpawningTests
{
    // Six waypoints on a line along x, 10 m apart: with an interval of 4 only waypoint 4 (at x = 40) spawns.
    static readonly Vector3[] Line = [new(0f, 0f, 0f), new(10f, 0f, 0f), new(20f, 0f, 0f), new(30f, 0f, 0f), new(40f, 0f, 0f), new(50f, 0f, 0f)];

    /// <summary>
    /// Waypoint 0 is left out for a positive interval: 4 over nine waypoints gives 4 and 8. An
    /// interval of 0 gives waypoint 0 alone.
    /// </summary>
    [Theory]
    [InlineData(0, 9, new[] { 0 })]
    [InlineData(4, 9, new[] { 4, 8 })]
    [InlineData(1, 5, new[] { 1, 2, 3, 4 })]
    [InlineData(3, 10, new[] { 3, 6, 9 })]
    public void Every_interval_th_waypoint_becomes_a_spawn_point(int interval, int waypoints, int[] expected)
    {
        var points = Enumerable.Range(0, waypoints).Select(i => new Vector3(i * 10f, 0f, 0f)).ToArray();
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = points, Interval = interval });
        rig.Run(0.1f);

        var got = Enumerable.Range(0, waypoints).Where(i => rig.SpawnPointAt(i) != null).ToArray();
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// The camera goes to x = 40 + distance and keeps looking straight up, so distance alone
    /// decides. A spawn needs 35 &lt; distance &lt; 50, and the rows at exactly 35 and 50 pin both
    /// ends as excluded.
    /// </summary>
    [Theory]
    [InlineData(35f, false)]
    [InlineData(35.5f, true)]
    [InlineData(49.5f, true)]
    [InlineData(50f, false)]
    [InlineData(20f, false)]
    [InlineData(300f, false)]
    public void A_car_spawns_only_with_the_camera_strictly_inside_the_ring(float distance, bool spawns)
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Line });
        rig.CameraFrom(4, distance);
        rig.Run(0.5f);

        var point = rig.SpawnPointAt(4)!;
        Assert.Equal(spawns, point.ownedCar != null);
        Assert.Equal(spawns ? 1 : 0, rig.Cars().Count);
        if (spawns)
        {
            var car = point.ownedCar!;
            // Started at its own waypoint, which it reaches at once.
            Assert.InRange(car.cWP, 4, 5);
            Assert.Same(rig.Path, car.wp);
            Assert.Same(point, car.carSpawnerScript);
            Assert.Equal(rig.Level.carAISpeed, car.moveSpeed);
        }
    }

    /// <summary>
    /// The rays are 1 m apart and the block is 0.3 m wide, so it meets just the one under test. The
    /// last row shows that a collider without one of the listed tags leaves the spot free.
    /// </summary>
    [Theory]
    [InlineData(0, "CarAI", false)]
    [InlineData(1, "CarAI", false)]
    [InlineData(2, "CarAI", false)]
    [InlineData(3, "CarAI", false)]
    [InlineData(4, "CarAI", false)]
    [InlineData(2, "Player", false)]
    [InlineData(0, "TruckBody", false)]
    [InlineData(3, "Untagged", true)]
    public void The_five_downward_rays_find_what_occupies_the_spot(int ray, string tag, bool free)
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Line });
        // The camera is still at z = -500, far outside the ring, so the point has no car of its
        // own standing under the rays.
        rig.Run(0.1f);
        var point = rig.SpawnPointAt(4)!;
        point.debugLog = true;
        Vector3[] offsets = [Vector3.Zero, Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX];
        // A small block under one ray only, standing on the road.
        var block = new SceneObject("Block") { Tag = tag };
        block.Transform.Position = point.Transform.Position + offsets[ray] + new Vector3(0f, 0.5f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1f, 0.3f);
        rig.Host.Step();

        // Capturing starts only now, so the lines examined come from this one call and not from
        // the set-up.
        using var capture = Log.Capture();
        Assert.Equal(free, point.AAA());
        // The centre ray finding a car is silent; the outer four name what they found.
        Assert.Equal(!free && ray > 0, capture.Lines.Any(l => l.Text == tag));
    }

    [Fact]
    public void An_occupied_spot_spawns_nothing_and_checks_again_after_the_clamped_interval()
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Line });
        var block = new SceneObject("Parked") { Tag = "CarAI" };
        block.Transform.Position = Line[4] + new Vector3(0f, 0.5f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
        // At 40 m the camera is inside the ring, which leaves the parked block as the only thing
        // to prevent a spawn.
        rig.CameraFrom(4, 40f);
        rig.Run(1f);
        var point = rig.SpawnPointAt(4)!;

        Assert.Null(point.ownedCar);
        Assert.False(point.activeAI);
        Assert.True(point.IsInvoking(nameof(TrafficSpawnPoint.CheckAI)));

        block.SetActive(false);
        // 0.3 s is enough for the pending check to come round, so a blocked point must retry at
        // short intervals.
        rig.Run(0.3f);
        Assert.NotNull(point.ownedCar);
    }

    [Fact]
    public void A_despawn_wakes_its_point_at_once_and_the_pooled_car_restarts_its_check_a_second_after_respawning()
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Line });
        rig.CameraFrom(4, 40f);
        rig.Run(0.3f);
        var point = rig.SpawnPointAt(4)!;
        var first = point.ownedCar!;
        Assert.NotNull(first);
        int pooled = rig.PoolCount;

        // The car drives off beyond the despawn distance while the camera stays in the point's ring.
        first.Transform.Position = point.Transform.Position + new Vector3(0f, 0f, 200f);
        // Despawn and respawn can fall within a single step, in which case the car is never seen
        // inactive from here. The condition therefore also accepts the car being back at its
        // point.
        bool swapped = rig.Host.RunUntil(() => !first.SceneObject.ActiveInHierarchy || Vector3.Distance(first.Transform.Position, point.Transform.Position) < 1f, 80);
        Assert.True(swapped);
        // Same frame: the point checked again and spawned the pooled instance anew, on its own waypoint.
        Assert.Same(first, point.ownedCar);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(first.Transform.Position, point.Transform.Position) < 1f);
        // An unchanged count shows that the car was reused and no second one was created.
        Assert.Equal(pooled, rig.PoolCount);

        // Its despawn check runs a second after this spawn, not on the old schedule.
        var check = first.GetComponentInChildren<TrafficDespawnCheck>()!;
        Assert.True(check.IsInvoking(nameof(TrafficDespawnCheck.CheckAI)));
        // Puts the car out of range and the point out of its ring, so nothing respawns. The car
        // must outlast 0.9 s and be gone by 1.1 s, which brackets the check due one second after
        // the spawn.
        rig.Camera.Transform.Position += new Vector3(0f, 0f, -400f);
        rig.Run(0.9f);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        rig.Run(0.2f);
        Assert.False(first.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The despawn distance is 65 m, and one and a half times that is 97.5 m. At 80 m the car is
    /// kept only while looked at; at 100 m it goes even in view.
    /// </summary>
    [Theory]
    [InlineData(80f, true, true)]
    [InlineData(80f, false, false)]
    [InlineData(100f, true, false)]
    public void A_car_in_plain_view_is_not_despawned_before_one_and_a_half_despawn_distances(float distance, bool looking, bool kept)
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Line, NoSetup = true });
        var car = rig.Place(2);
        car.moveSpeed = 0f;
        car.rotationSpeed = 0f;
        rig.Camera.Transform.Position = car.Transform.Position + new Vector3(0f, 2f, -distance);
        // The car lies towards +z from the camera, so looking along -z turns the view directly
        // away from it.
        rig.Camera.Transform.LookAt(looking ? car.Transform.Position : rig.Camera.Transform.Position - Vector3.UnitZ);
        rig.Run(2.5f);

        Assert.Equal(kept, car.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_despawned_car_stops_its_repeating_checks()
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Line });
        rig.CameraFrom(4, 40f);
        rig.Run(0.3f);
        var car = rig.SpawnPointAt(4)!.ownedCar!;
        // Confirms that the check was running to begin with; otherwise the assertions after the
        // despawn would hold without proving anything.
        Assert.True(car.IsInvoking(nameof(TrafficCar.CheckF)));

        SpawnManager.Despawn(car.SceneObject);

        Assert.False(car.IsInvoking());
        // The despawned car is inactive, so its child component is found only with inactive
        // objects included.
        Assert.False(car.GetComponentInChildren<TrafficDespawnCheck>(includeInactive: true)!.IsInvoking());
    }

    [Fact]
    public void A_level_without_traffic_templates_spawns_nothing()
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Line, NoTemplates = true });
        // The same camera position makes a point spawn when templates are present, so their
        // absence is what keeps the level empty.
        rig.CameraFrom(4, 40f);
        rig.Run(2f);

        Assert.Empty(rig.Cars());
        Assert.Equal(0, rig.PoolCount);
    }

    [Fact]
    public void Without_a_main_camera_nothing_spawns_until_one_appears()
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Line, NoCamera = true });
        rig.Run(2f);
        Assert.Empty(rig.Cars());

        // At x = 80 the new camera is 40 m from the spawn point, inside its ring. The point must
        // have kept checking without a camera to notice it within 1.1 s.
        TrafficRig.MakeCamera(new Vector3(80f, 0f, 0f));
        rig.Run(1.1f);
        Assert.Single(rig.Cars());
    }

    [Fact]
    public void A_path_of_fewer_than_two_waypoints_is_refused_with_one_line()
    {
        // Opened before the rig so that lines logged during its set-up are counted too. Interval 0
        // would normally make waypoint 0 a spawn point, so its absence below comes from the path
        // being too short.
        using var capture = Log.Capture();
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = [new(0f, 0f, 0f)], Interval = 0 });
        rig.CameraFrom(0, 40f);
        rig.Run(1f);

        Assert.Null(rig.SpawnPointAt(0));
        Assert.Single(capture.Lines, l => l.Text.Contains("fewer than 2 waypoints", StringComparison.Ordinal));
        // A car placed on it stands, with one line of its own.
        var car = rig.Place(0);
        rig.Run(1f);
        Assert.Equal(0f, car.moveSpeed);
        Assert.Equal(2, capture.Lines.Count(l => l.Text.Contains("fewer than 2 waypoints", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_spawn_in_plain_view_waits_until_the_camera_looks_away()
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Line });
        rig.CameraFrom(4, 40f);
        var point = rig.Waypoint(4).Position;
        rig.Camera.Transform.LookAt(point);
        rig.Run(1f);
        Assert.Empty(rig.Cars());

        // The camera stays where it is and turns towards +x, with the point behind it at -x. Only
        // the view changes, so the view alone was holding the spawn back.
        rig.Camera.Transform.LookAt(rig.Camera.Transform.Position + new Vector3(1f, 0f, 0f));
        rig.Run(0.5f);
        Assert.Single(rig.Cars());
    }
}
