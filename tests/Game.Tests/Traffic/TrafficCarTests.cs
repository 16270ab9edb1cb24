/*
 * Exercises single traffic cars and pairs of them: looking ahead and queueing, crash stops, right
 * of way, path wrap-around and the state a car takes on at each spawn. Each test builds its own
 * TrafficRig on the long straight loop, places cars by waypoint index, bends their pose, target or
 * speed to set up the encounter, and steps the host. Across the tests startStopAI tells a crash
 * stop from an ordinary halt, where only moveSpeed drops to 0. Overrides have to come after Place,
 * which ends by calling Start1.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Tests.Traffic;

/// <summary>Cars placed on a path (no spawn points), far from the camera but never despawned.</summary>
public class TrafficCarTests
{
    // A long straight loop: out along +z to 300 m and back 8 m to the right.
    static readonly Vector3[] Straight = [.. Enumerable.Range(0, 31).Select(i => new Vector3(0f, 0f, i * 10f)), .. Enumerable.Range(0, 31).Select(i => new Vector3(8f, 0f, 300f - i * 10f))];

    /// <summary>
    /// The box is centred on the given point, so its near face lies half its depth closer. It has
    /// no rigid body of its own; Ram adds one where the obstacle has to move.
    /// </summary>
    static SceneObject Block(string tag, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(tag + " Block") { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    [Fact]
    public void A_car_stops_for_the_player_ahead_and_drives_on_at_the_level_speed_when_clear()
    {
        // The rig's camera stands at z = -500, so a car at waypoint 2 (z = 20) is about 520 m from
        // it. With the default despawn distance of 65 m it would be taken away in the middle of
        // the test.
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Straight, CarSpeed = 9f, NoSetup = true, DespawnDistance = 1e4f });
        var car = rig.Place(2);
        rig.Run(2f);
        Assert.Equal(9f, car.moveSpeed);
        Assert.InRange(car._speed, 8.5f, 9f);

        var player = Block("Player", car.Transform.Position + new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 1f));
        rig.Run(0.6f);
        Assert.Equal(0f, car.moveSpeed);
        // A halt for something seen ahead must not count as a crash stop, which would hold the car
        // for at least 10 s and break the quick restart checked below.
        Assert.False(car.startStopAI);
        var stoppedAt = car.Transform.Position;
        rig.Run(1f);
        Assert.True(Vector3.Distance(stoppedAt, car.Transform.Position) < 0.05f, "stands while the player is in front");

        player.SetActive(false);
        rig.Run(0.3f);
        // The level's speed, not a fixed 7.
        Assert.Equal(9f, car.moveSpeed);
    }

    /// <summary>
    /// The sideways rows place a 2 m wide box 1.9 m off the lorry's line, so it covers 0.9 to 2.9 m
    /// to one side. A look along the centre line alone would miss it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.9f)]
    [InlineData(-1.9f)]
    public void A_lorry_stops_for_the_player_ahead_of_its_nose_or_beside_its_line_without_touching(float sideways)
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Straight, NoSetup = true, DespawnDistance = 1e4f });
        var lorry = rig.Place(2, SirenRun.Game.Content.Traffic.TrafficCars.Templates[5]);
        rig.Run(1f);
        Assert.Equal("TrafficLorry", lorry.Name);
        // The player's van standing 9 m ahead of the lorry's nose.
        var at = lorry.Transform.Position + new Vector3(sideways, 1.2f, lorry.noseDistance + 9f + 2.5f);
        var player = Block("Player", at, new Vector3(2f, 2f, 5f));
        rig.Run(3f);

        Assert.Equal(0f, lorry.moveSpeed);
        Assert.False(lorry.startStopAI, "it ran into the player");
        // Takes off the same half length of 2.5 m that was added when placing the box, giving the
        // free space from nose to box. It starts at 9 m, so at most 6 means the lorry closed up by
        // at least 3 m, and at least 0.2 means it never got through to the box.
        float gap = at.Z - 2.5f - (lorry.Transform.Position.Z + lorry.noseDistance);
        Assert.InRange(gap, 0.2f, 6f);
    }

    [Fact]
    public void A_car_queues_behind_a_waiting_car_instead_of_running_into_it()
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Straight, NoSetup = true, DespawnDistance = 1e4f });
        var front = rig.Place(6);
        var back = rig.Place(4);
        // The obstacle is at z = 90, with the front car starting at z = 60 and the back one at z =
        // 40. Only the front car meets the player; the back one has to halt for the car before it.
        var player = Block("Player", rig.Waypoint(9).Position + new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 1f));
        rig.Run(8f);

        Assert.Equal(0f, front.moveSpeed);
        Assert.Equal(0f, back.moveSpeed);
        Assert.False(front.startStopAI || back.startStopAI);
        // Measured between the cars' origins, not bumper to bumper. They start 20 m apart, so 12 m
        // or less shows that the back car drove up before it halted.
        float gap = Vector3.Distance(front.Transform.Position, back.Transform.Position);
        Assert.InRange(gap, 4f, 12f);

        player.SetActive(false);
        rig.Run(3f);
        Assert.True(front.moveSpeed > 0f && back.moveSpeed > 0f);
    }

    [Fact]
    public void A_collision_stops_both_cars_for_10_to_20_s_a_second_bump_changes_nothing_and_they_drive_on_upright()
    {
        // Two cars head-on on a two-waypoint shuttle each.
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Straight, NoSetup = true, DespawnDistance = 1e4f });
        var a = rig.Place(10);
        var b = rig.Place(40);
        // Waypoint 40 is on the return lane at x = 8, so b is moved onto a's line, 12 m ahead and
        // turned round. Its target becomes waypoint 0, behind a, which keeps it driving towards a.
        b.Transform.Position = a.Transform.Position + new Vector3(0f, 0f, 12f);
        b.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        b.target = rig.Waypoint(0);
        bool hit = rig.Host.RunUntil(() => a.startStopAI && b.startStopAI, 300);
        Assert.True(hit);
        float stoppedFor = 0f;
        SceneObject? player = null;
        // Stepped by hand to time the stop. The 25 s cap ends the loop even if the stop never
        // does, and the range check after it then fails.
        while (a.startStopAI && stoppedFor < 25f)
        {
            rig.Host.Step();
            stoppedFor += TrafficRig.Step;
            if (player == null && stoppedFor > 2f)
            {
                // A shove by the player mid-stop: no second stop.
                player = Block("Player", a.Transform.Position + new Vector3(0f, 0.9f, -2.4f), new Vector3(2f, 1.2f, 1f));
                var body = player.AddComponent<RigidBody>();
                body.Mass = 1500f;
                body.UseGravity = false;
                body.Velocity = new Vector3(0f, 0f, 3f);
            }
            // The shoving block goes after about a second, well before the shortest stop of 10 s
            // is over, so it cannot hold the car up afterwards.
            if (player != null && stoppedFor > 3f)
                player.SetActive(false);
        }
        Assert.InRange(stoppedFor, 10f, 20.1f);
        Vector3 e = a.Transform.EulerAngles;
        // Euler angles read from 0 to 360, so a tilt of -0.005 degrees comes back as 359.995.
        // Taking the smaller of e and 360 - e measures the tilt in either direction.
        Assert.True(MathF.Min(e.X, 360f - e.X) < 0.01f && MathF.Min(e.Z, 360f - e.Z) < 0.01f, $"upright after the stop: {e}");
        Assert.True(a.GetComponent<RigidBody>()!.IsKinematic);
        // It stands while the car it hit is still in its look ahead, and drives on once that one has gone.
        b.SceneObject.SetActive(false);
        rig.Run(0.5f);
        Assert.True(a.moveSpeed > 0f);
    }

    /// <summary>
    /// Proves that contact took place. Without the count, the brush test would also pass if the two
    /// cars simply missed each other.
    /// </summary>
    sealed class TouchCount : Behaviour
    {
        public int Count;

        protected override void OnCollisionEnter(Collision collision) => Count++;
    }

    [Fact]
    public void Two_cars_that_brush_side_by_side_drive_on()
    {
        // One drifting in from the next lane onto the other's line: a long body's swing on a bend, as the cars meet it.
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Straight, NoSetup = true, DespawnDistance = 1e4f });
        var a = rig.Place(2);
        var b = rig.Place(6);
        // b was placed at waypoint 6 but is given a's leg of the path: it starts 2.4 m beside a
        // and heads for waypoint 3 at x = 0, so it closes in on a's line at a shallow angle.
        b.cWP = 2;
        b.target = rig.Waypoint(3);
        b.Transform.SetPositionAndRotation(a.Transform.Position + new Vector3(2.4f, 0f, 0f), a.Transform.Rotation);
        var touches = a.SceneObject.AddComponent<TouchCount>();

        rig.Run(4f);

        Assert.True(touches.Count > 0, "the two never touched");
        Assert.False(a.startStopAI || b.startStopAI, "a brush stopped them");
        Assert.True(a.moveSpeed > 0f && b.moveSpeed > 0f);
    }

    /// <summary>
    /// A block thrown at a car: with gravity off it keeps its height on the way, and nothing steers
    /// it after the initial velocity. The tag decides whether the car is struck by traffic or by
    /// the player.
    /// </summary>
    static SceneObject Ram(string tag, Vector3 at, Vector3 velocity)
    {
        var o = Block(tag, at, new Vector3(2f, 1.2f, 1f));
        var body = o.AddComponent<RigidBody>();
        body.Mass = 1500f;
        body.UseGravity = false;
        body.Velocity = velocity;
        return o;
    }

    [Fact]
    public void Just_back_on_its_way_after_a_crash_stop_a_touch_of_traffic_does_not_stop_it_again_but_the_player_does()
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Straight, NoSetup = true, DespawnDistance = 1e4f });
        var a = rig.Place(2);
        rig.Run(1f);
        var first = Ram("CarAI", a.Transform.Position + new Vector3(2.5f, 0.9f, 0f), new Vector3(-4f, 0f, 0f));
        Assert.True(rig.Host.RunUntil(() => a.startStopAI, 200));
        first.SetActive(false);
        // 2000 steps are 40 s, twice the longest crash stop. The first block is switched off
        // beforehand so that it no longer stands in the way.
        Assert.True(rig.Host.RunUntil(() => !a.startStopAI, 2000));

        // Thrown with no step in between, so the hit falls in the short time just after the stop
        // has ended. The same throw did stop the car the first time, which makes the difference
        // one of timing alone.
        Ram("CarAI", a.Transform.Position + new Vector3(2.5f, 0.9f, 0f), new Vector3(-4f, 0f, 0f));
        rig.Run(1f);
        Assert.False(a.startStopAI, "stopped again by traffic round it");
        Ram("Player", a.Transform.Position + new Vector3(-2.5f, 0.9f, 0f), new Vector3(4f, 0f, 0f));
        Assert.True(rig.Host.RunUntil(() => a.startStopAI, 200), "the player's knock stops it");
    }

    [Fact]
    public void Of_two_cars_standing_nose_to_nose_for_each_other_one_goes_first()
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Straight, NoSetup = true, DespawnDistance = 1e4f });
        var a = rig.Place(10);
        var b = rig.Place(40);
        b.Transform.SetPositionAndRotation(a.Transform.Position + new Vector3(0.5f, 0f, 7f), Quat.Euler(0f, 180f, 0f));
        b.target = rig.Waypoint(0);
        // Both speeds are cleared on both cars, since a leftover _speed would let them roll
        // together before either has looked.
        a.moveSpeed = b.moveSpeed = 0f;
        a._speed = b._speed = 0f;
        // Both stand and see each other at their first look; at the next, one of them is sent on.
        rig.Run(0.4f);
        Assert.True(a.ad.Collider != null && b.ad.Collider != null, "the two do not see each other");
        // A sum of 0 would be a deadlock and 2 would send them into each other; exactly one may
        // move.
        Assert.Equal(1, (a.moveSpeed > 0f ? 1 : 0) + (b.moveSpeed > 0f ? 1 : 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_stands_for_a_car_across_its_way_instead_of_running_into_its_side(bool crashed)
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Straight, NoSetup = true, DespawnDistance = 1e4f });
        var a = rig.Place(2);
        var b = rig.Place(40);
        // b stands (or stands crashed) across a's lane, 8 m ahead, facing to the side.
        b.Transform.SetPositionAndRotation(a.Transform.Position + new Vector3(0f, 0f, 8f + a.noseDistance), Quat.Euler(0f, 90f, 0f));
        b.target = null;
        b.moveSpeed = 0f;
        // Only the flag is set and no StopAI routine is started, so b keeps standing as crashed
        // while a approaches.
        b.startStopAI = crashed;
        rig.Run(2f);
        Assert.False(a.startStopAI, "ran into the car across its way");
        Assert.Equal(0f, a.moveSpeed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_last_waypoint_a_level_car_drives_on_to_the_first_and_a_garage_car_jumps_there(bool garage)
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Straight, NoSetup = true, DespawnDistance = 1e4f });
        // The last waypoint is at x = 8, z = 0, 8 m from waypoint 0. One step at the default 7 m/s
        // covers 0.14 m, so the 0.5 m limit below clearly separates driving from jumping.
        var car = rig.Place(Straight.Length - 1);
        car.garageAi = garage;
        Vector3 before = car.Transform.Position;

        rig.Host.Step();

        Assert.Equal(0, car.cWP);
        Assert.Same(rig.Waypoint(0), car.target);
        float moved = Vector3.Distance(before, car.Transform.Position);
        if (garage)
            Assert.True(Vector3.Distance(car.Transform.Position, rig.Waypoint(0).Position) < 0.01f);
        else
            Assert.True(moved < 0.5f, $"no jump: moved {moved}");
    }

    /// <summary>
    /// Angles wrap at 360, so 356 is a roll of -4 and stays, while 354 is -6 and is reset. The yaw
    /// of 30 degrees has to survive in each case.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f)]
    [InlineData(6f, 0f)]
    [InlineData(356f, 356f)]
    [InlineData(354f, 0f)]
    public void The_roll_is_set_back_to_0_beyond_5_degrees(float roll, float after)
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Straight, NoSetup = true, DespawnDistance = 1e4f });
        var car = rig.Place(3);
        car.Transform.Rotation = Quat.Euler(0f, 30f, roll);

        car.FixRotation();

        Assert.Equal(after, car.Transform.EulerAngles.Z, 1);
        Assert.Equal(30f, car.Transform.EulerAngles.Y, 1);
        // FixRotation must still be scheduled after a direct call, or later rolls would go
        // uncorrected.
        Assert.True(car.IsInvoking(nameof(TrafficCar.FixRotation)));
    }

    [Fact]
    public void Start1_ends_a_stop_that_was_running_and_drives_at_the_level_speed()
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Straight, CarSpeed = 8f, NoSetup = true, DespawnDistance = 1e4f });
        var car = rig.Place(3);
        // The routine takes effect at once, before any step: flag and speed are checked straight
        // away.
        car.StartRoutine("StopAI");
        Assert.True(car.startStopAI);
        Assert.Equal(0f, car.moveSpeed);

        car.cWP = 5;
        car.Start1();
        // One second is far shorter than the shortest stop of 10 s, so a cleared flag shows that
        // Start1 ended the stop, not that it ran out. A pooled car relies on this when it is
        // placed again after being despawned in mid-stop.
        rig.Run(1f);

        Assert.False(car.startStopAI);
        Assert.Equal(8f, car.moveSpeed);
        Assert.True(car.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void Each_spawn_paints_a_new_colour_the_wheels_turn_and_the_lights_follow_the_night()
    {
        using var rig = new TrafficRig(new TrafficRig.Options { Waypoints = Straight, NoSetup = true, DespawnDistance = 1e4f });
        var cycle = new SceneObject("Day Night").AddComponent<SirenRun.Game.Missions.DayNightCycle>();
        cycle.menuDay = true;
        var car = rig.Place(3);
        var paint = car.colorBody!.Materials[car.materialNumber];
        var first = paint.Color;
        Assert.Equal(1f, first.A);
        var wheel = car.cWheels[0];
        var rest = wheel.LocalRotation;
        rig.Run(0.5f);
        Assert.False(Quat.Approx(rest, wheel.LocalRotation));
        Assert.False(car.lightsGo!.ActiveSelf);

        cycle.SetLights(true);
        Assert.True(car.lightsGo.ActiveSelf);
        SpawnManager.Despawn(car.SceneObject);
        var again = rig.Place(5);
        // The pool hands back the same car, so both colours compared next come from one material,
        // before and after the respawn.
        Assert.Same(car, again);
        Assert.NotEqual(first, paint.Color);
        // SetLights is not called again after the respawn, yet the car has to come back with its
        // lights on.
        Assert.True(car.lightsGo.ActiveSelf);

        cycle.SetLights(false);
        Assert.False(car.lightsGo.ActiveSelf);
    }
}
