/*
 * Tests the AI driver from its pedal arithmetic up to whole drives. The first theories call
 * AiPedals directly and need no scene. The others build an AiRig, advance its host and read the
 * controller's public state or the inputs it gave the car. Obstacles made in a test body join the
 * rig's running scene, so the rig comes first; where they are placed from the car's pose, the car
 * is left to settle before that.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics;
using SirenRun.Game.Traffic;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Traffic;

public class AiCarControllerTests
{
    [Theory]
    // speed, zone target, gas, brake
    [InlineData(75f, 50f, 0f, 0.5f)]
    [InlineData(25f, 50f, 0.5f, 0f)]
    [InlineData(100f, 50f, 0f, 1f)]
    [InlineData(30f, 0f, 0f, 1f)]     // a stop zone: no 0 / 0
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(10f, -20f, 0f, 1f)]
    public void Brake_zone_pedals(float speed, float target, float gas, float brake)
    {
        // The brake follows the excess as a share of the target: 75 against 50 is 25 too fast, 25
        // / 50 = 0.5, and 100 reaches the full 1. A target of zero or below has no such share, so
        // those rows expect full brake.
        Assert.Equal(gas, AiPedals.BrakeZoneGas(speed, target, changingGear: false), 3);
        Assert.Equal(brake, AiPedals.BrakeZoneBrake(speed, target), 3);
        // A gear change cuts the gas to exactly 0, even at 25 km/h, where 0.5 is expected
        // otherwise.
        Assert.Equal(0f, AiPedals.BrakeZoneGas(speed, target, changingGear: true));
    }

    /// <summary>
    /// Between 90 and 100 percent of the limit the factor falls evenly: 95 of 100 gives (100 - 95)
    /// / 10 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 1f)]
    [InlineData(90f, 100f, 1f)]
    [InlineData(95f, 100f, 0.5f)]
    [InlineData(100f, 100f, 0f)]
    [InlineData(130f, 100f, 0f)]
    [InlineData(50f, 0f, 0f)]        // a limit of 0: no gas, not a division by 0
    public void The_speed_limit_gives_full_gas_to_90_percent_and_none_at_the_limit(float speed, float limit, float factor) =>
        Assert.Equal(factor, AiPedals.SpeedLimitFactor(speed, limit), 3);

    /// <summary>
    /// Planned steer costs gas at 40 km/h but not at 5, and not in proportion: a steer of 1 takes
    /// off 0.1, one of -5 only 0.25.
    /// </summary>
    [Theory]
    // speed, ray input, planned steer, gas
    [InlineData(5f, 0f, 1f, 1f)]
    [InlineData(40f, 0f, 0f, 1f)]
    [InlineData(40f, 0f, 1f, 0.9f)]
    [InlineData(40f, 0f, -5f, 0.75f)]
    public void Cruise_gas_eases_off_in_sharp_planned_turns(float speed, float rays, float navSteer, float gas) =>
        Assert.Equal(gas, AiPedals.CruiseGas(speed, rays, navSteer, changingGear: false), 3);

    /// <summary>
    /// The sign steers away: a pole on the right gives a negative input. The 7° rows fit 1 -
    /// distance / 20, so 11 m gives 0.45 and 4 m gives 0.8; the 25° rows fit half of that, 4 m
    /// giving 0.4.
    /// </summary>
    [Theory]
    // ray angle (degrees, + right), distance to the pole, ray input, obstacle avoidance alone steers
    [InlineData(7f, 11f, -0.45f, false)]
    [InlineData(-7f, 11f, 0.45f, false)]
    [InlineData(25f, 4.5f, -0.39f, false)]
    [InlineData(-25f, 4f, 0.4f, false)]
    [InlineData(7f, 4f, -0.8f, true)]
    [InlineData(90f, 1.5f, -0.5f, false)]
    [InlineData(-90f, 1.5f, 0.5f, false)]
    public void Each_ray_weighs_an_obstacle_by_its_nearness(float angle, float distance, float expected, bool ignoreWaypoint)
    {
        // Without a route the car only brakes, so it stands still while it settles from its small
        // drop, and the pole can be placed from a resting pose.
        using var rig = new AiRig(new AiRig.Options { NoRoute = true, Graph = false });
        rig.Run(1f);
        Pole(rig, angle, distance, trigger: false);

        rig.Host.Step();

        Assert.True(rig.Ai.raycasting);
        Assert.Equal(expected, rig.Ai.rayInput, 2);
        Assert.Equal(ignoreWaypoint, rig.Ai.ignoreWaypointNow);
    }

    /// <summary>
    /// Keeps the name of whatever the car collides with, so a test has to look for the one name it
    /// cares about.
    /// </summary>
    sealed class Touches : Behaviour
    {
        public readonly List<string> Hits = [];

        protected override void OnCollisionEnter(Collision collision) => Hits.Add(collision.SceneObject.Name);
    }

    [Fact]
    public void A_car_standing_in_the_way_is_braked_for_or_driven_round_never_hit()
    {
        using var rig = new AiRig(new AiRig.Options { Waypoints = [new(0f, 0f, 200f)], Tune = ai => ai.nextWaypointPassRadius = 8 });
        var touches = rig.Car.SceneObject.AddComponent<Touches>();
        var parked = new SceneObject("Parked Car") { Tag = "CarAI" };
        parked.Transform.Position = new Vector3(0f, 0.8f, 60f);
        parked.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.5f, 4.6f);
        // Starts at infinity so that a car which never enters the stretch measured below fails the
        // speed check.
        float slowest = float.PositiveInfinity;

        rig.RunUntil(() =>
        {
            // The approach only: the parked car's near side lies at 60 - 4.6 / 2 = 57.7 m.
            if (rig.Position.Z > 35f && rig.Position.Z < 58f)
                slowest = MathF.Min(slowest, rig.SpeedKmh);
            // The result is not asserted, so a car that stops short passes as well as one that
            // drives round.
            return rig.Position.Z > 70f;
        }, 30f);

        Assert.DoesNotContain("Parked Car", touches.Hits);
        Assert.True(slowest < 45f, $"did not slow: {slowest:F0} km/h");
    }

    [Theory]
    // bottom and top of the collider above the road (the city lifts street furniture's 0.45 m clear of the ground)
    [InlineData(0.45f, 1f)]
    [InlineData(0.5f, 1.55f)]
    public void The_rays_see_street_furniture_lifted_off_the_road(float bottom, float top)
    {
        using var rig = new AiRig(new AiRig.Options { NoRoute = true, Graph = false });
        rig.Run(1f);
        var body = rig.Car.GetComponent<RigidBody>()!;
        // Flattened, so the car's pitch cannot shift the post's height. The 1.23 m sideways is 10
        // * tan 7°, and taking it along world X relies on the rig's default heading of 0.
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation) with { Y = 0f };
        // Across the +7° ray, 10 m out: a bollard, a parked car's side.
        var at = body.Position + forward * (rig.Car.FrontLeftWheelCollider!.Transform.LocalPosition.Z + 10f) + Vector3.UnitX * 1.23f;
        var post = new SceneObject("Post");
        post.Transform.Position = new Vector3(at.X, (bottom + top) * 0.5f, at.Z);
        post.AddComponent<BoxCollider>().Size = new Vector3(0.3f, top - bottom, 0.3f);

        rig.Host.Step();

        Assert.True(rig.Ai.raycasting);
        Assert.True(rig.Ai.rayInput < -0.1f, $"ray input {rig.Ai.rayInput:F2}");
    }

    /// <summary>
    /// Sideways, distance * sin(angle), these poles stand 4.2, 3.0 and 2.2 m from the car's centre
    /// line. The solid poles that must count in the nearness theory stand at most 1.9 m from it.
    /// </summary>
    [Theory]
    // a pole beside the way ahead: a bollard or a lamp post on the pavement, a parked car's corner, a car in the next lane
    [InlineData(25f, 10f)]
    [InlineData(-25f, 7f)]
    [InlineData(7f, 18f)]
    public void The_forward_rays_ignore_what_stands_beside_the_way(float angle, float distance)
    {
        using var rig = new AiRig(new AiRig.Options { NoRoute = true, Graph = false });
        rig.Run(1f);
        Pole(rig, angle, distance, trigger: false);

        rig.Host.Step();

        Assert.False(rig.Ai.raycasting);
        Assert.Equal(0f, rig.Ai.rayInput);
    }

    [Fact]
    public void Triggers_and_the_cars_own_body_are_not_obstacles()
    {
        using var rig = new AiRig(new AiRig.Options { NoRoute = true, Graph = false });
        rig.Run(1f);
        Pole(rig, 7f, 6f, trigger: true);

        rig.Host.Step();

        // A solid pole on this ray counts at both 4 m and 11 m, so only the trigger flag explains
        // a miss at 6 m. A ray stopped by the car's own body would set this too.
        Assert.False(rig.Ai.raycasting);
        Assert.Equal(0f, rig.Ai.rayInput);
    }

    /// <summary>A thin sphere whose near side lies <paramref name="distance"/> metres along the ray at <paramref name="angle"/>.</summary>
    static void Pole(AiRig rig, float angle, float distance, bool trigger)
    {
        // From the pose the rays start at, the simulated one: the transform holds a blend between two steps.
        var body = rig.Car.GetComponent<RigidBody>()!;
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        // Must match where the controller starts its rays: on the centre line, level with the
        // front wheels and raised by rayLift. Only the wheel's Z is used, so its offset to the
        // left does not matter.
        var origin = body.Position + forward * rig.Car.FrontLeftWheelCollider!.Transform.LocalPosition.Z + up * rig.Ai.rayLift;
        var dir = Vector3.Transform(forward, SirenRun.Engine.Maths.Quat.AngleAxis(angle, up));
        var pole = new SceneObject("Pole");
        // The centre goes one radius further out, so for 4 m it lies at 4.15 m and the near side
        // at 4 m.
        pole.Transform.Position = origin + dir * (distance + 0.15f);
        var s = pole.AddComponent<SphereCollider>();
        s.Radius = 0.15f;
        s.IsTrigger = trigger;
    }

    [Theory]
    [InlineData(39f, 1)]
    [InlineData(40f, 0)]
    public void A_waypoint_counts_as_passed_inside_40_m_measured_flat(float distance, int next)
    {
        // Behind the car and 8 m up: the first step's roll forward only takes it further, and height does not count.
        using var rig = new AiRig(new AiRig.Options { Waypoints = [new(0f, 8f, -distance), new(0f, 0f, 250f)] });

        rig.Host.Step();

        // The second waypoint, 250 m ahead, keeps a pass from wrapping the index back to 0. At
        // exactly 40 m nothing is passed yet.
        Assert.Equal(next, rig.Ai.currentWaypoint);
        Assert.Equal(next, rig.Ai.totalWaypointPassed);
    }

    [Fact]
    public void Passing_the_last_waypoint_starts_the_next_lap()
    {
        using var rig = new AiRig(new AiRig.Options { Waypoints = [new(0f, 0f, 10f), new(0f, 0f, 20f)] });

        // Both waypoints lie inside the 40 m radius from the start, but one frame passes only one.
        // The second frame wraps the index to 0 and adds a lap, while the total runs on to 2.
        rig.Host.RunFrames(2);

        Assert.Equal(0, rig.Ai.currentWaypoint);
        Assert.Equal(1, rig.Ai.lap);
        Assert.Equal(2, rig.Ai.totalWaypointPassed);
    }

    [Fact]
    public void A_car_boxed_in_backs_up_at_2_s_with_steering_mirrored_and_goes_forward_again_at_4_s()
    {
        using var rig = new AiRig(new AiRig.Options
        {
            // Walls a hand's breadth off both bumpers; the goal ahead and to the right.
            Boxes = [(new Vector3(0f, 1f, 3.1f), new Vector3(6f, 2f, 0.4f), false), (new Vector3(0f, 1f, -3.1f), new Vector3(6f, 2f, 0.4f), false)],
            Waypoints = [new(60f, 0f, 60f)],
            Graph = false,
        });
        // 250 steps of 0.02 s cover 5 s. The checks leave out 0.1 s on either side of the switches
        // at 2 s and 4 s, so a few frames' shift does not fail them.
        var seen = new List<(float T, int Direction, float Steer)>();
        for (int i = 0; i < 250; i++)
        {
            rig.Host.Step();
            seen.Add((i * AiRig.Step, rig.Car.direction, rig.Ai.steerInput));
        }

        Assert.All(seen.Where(s => s.T < 1.9f), s => Assert.Equal(1, s.Direction));
        var backing = seen.Where(s => s.T > 2.1f && s.T < 3.9f).ToList();
        Assert.All(backing, s => Assert.Equal(-1, s.Direction));
        // The goal lies to the right, which is positive steer going forward, so backing up must
        // show a negative one.
        Assert.All(backing, s => Assert.True(s.Steer < 0f, $"steer {s.Steer} at {s.T:F2} s is not mirrored"));
        Assert.All(seen.Where(s => s.T > 4.1f), s => Assert.Equal(1, s.Direction));
        Assert.True(rig.Ai.resetTime < 1f);
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_zones_keeps_the_other_and_a_zone_100_m_off_is_not_entered()
    {
        // The car starts inside both the 40 m and the 10 m zone and must take the limit of 20. The
        // third zone is centred 90 m ahead, out of reach.
        using var rig = new AiRig(new AiRig.Options
        {
            NoRoute = true,
            Zones = [(new Vector3(0f, 1f, 0f), new Vector3(40f, 4f, 40f), 30f), (new Vector3(0f, 1f, 0f), new Vector3(10f, 4f, 10f), 20f), (new Vector3(0f, 1f, 90f), new Vector3(10f, 4f, 10f), 5f)],
        });
        rig.Run(0.5f);
        Assert.True(rig.Ai.inBrakeZone);
        Assert.Equal(20f, rig.Ai.maximumSpeedInBrakeZone);

        // 14 m to the side is outside the small zone, which ends at 5 m, but inside the large one,
        // which ends at 20 m.
        Teleport(rig, new Vector3(14f, 0f, 0f));
        Assert.True(rig.Ai.inBrakeZone);
        Assert.Equal(30f, rig.Ai.maximumSpeedInBrakeZone);

        Teleport(rig, new Vector3(0f, 0f, -40f));
        Assert.False(rig.Ai.inBrakeZone);
        // A stop zone can have a target of 0 as well, so inBrakeZone is what tells the two cases
        // apart.
        Assert.Equal(0f, rig.Ai.maximumSpeedInBrakeZone);
    }

    /// <summary>
    /// Moves the car over the given ground point at its present height, so the point's own Y should
    /// be 0. The speed is cleared to keep the car there during the five steps in which zone exits
    /// and entries are noticed.
    /// </summary>
    static void Teleport(AiRig rig, Vector3 ground)
    {
        rig.Car.Transform.Position = ground + new Vector3(0f, rig.Position.Y, 0f);
        rig.Body.Velocity = Vector3.Zero;
        rig.Run(0.1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-10f)]
    public void A_stop_zone_holds_the_car_with_full_brake_and_no_gas(float target)
    {
        using var rig = new AiRig(new AiRig.Options
        {
            Waypoints = [new(0f, 0f, 200f)],
            Zones = [(new Vector3(0f, 1f, 0f), new Vector3(20f, 4f, 20f), target)],
        });
        rig.Run(3f);

        Assert.Equal(0f, rig.Car.gasInput);
        Assert.Equal(1f, rig.Car.brakeInput);
        Assert.True(float.IsFinite(rig.Car.steerInput));
        // 3 s at rest is longer than the 2 s after which a boxed-in car backs up, so waiting in a
        // stop zone must not count as being stuck.
        Assert.Equal(1, rig.Car.direction);
        Assert.True(rig.SpeedKmh < 1f);
    }

    [Theory]
    [InlineData(true, "Waypoints Container Couldn't Found!")]
    [InlineData(false, "Waypoints Container Doesn't Have Any Waypoints!")]
    public void A_missing_or_empty_route_is_logged_once_and_the_car_brakes(bool noRoute, string line)
    {
        // Opened before the rig, so lines logged while the scene is being built are caught too.
        using var capture = Log.Capture();
        using var rig = new AiRig(new AiRig.Options { NoRoute = noRoute });
        rig.Run(2f);

        // 2 s are 100 frames, so a message repeated each frame fails here. The text is compared
        // whole, so rewording it breaks the test.
        Assert.Single(capture.Lines, l => l.Text == line);
        Assert.Equal(1f, rig.Car.brakeInput);
        Assert.Equal(0f, rig.Car.gasInput);
    }

    [Fact]
    public void The_chase_takes_the_nearest_tagged_vehicle_the_first_on_a_tie_and_drives_up_to_it()
    {
        using var rig = new AiRig(new AiRig.Options { NoRoute = true, Tune = ai => ai._AIType = AiCarController.AIType.ChaseTarget });
        rig.Run(0.2f);
        Assert.Equal(1f, rig.Car.brakeInput);

        var a = new SceneObject("A").AddComponent<CarController>();
        var b = new SceneObject("B").AddComponent<CarController>();
        // Both stand exactly 30 m away, so only their order in the list can decide.
        a.Transform.Position = rig.Position + new Vector3(30f, 0f, 0f);
        b.Transform.Position = rig.Position + new Vector3(-30f, 0f, 0f);
        Assert.Same(a.Transform, rig.Ai.GetClosestEnemy([a, b]));
        Assert.Same(b.Transform, rig.Ai.GetClosestEnemy([b, a]));
        Assert.Null(rig.Ai.GetClosestEnemy([]));
        // Switched off so that neither can be chosen over the real target, which starts about 78 m
        // away.
        a.SceneObject.SetActive(false);
        b.SceneObject.SetActive(false);

        var target = SirenRun.Game.Content.Vehicles.PlayerVehicles.Get(2).Instantiate(new Vector3(50f, 0.6f, 60f), Quaternion.Identity);
        Assert.True(rig.RunUntil(() => rig.Ai.targetChase == target.Transform && Vector3.Distance(rig.Position, target.Transform.Position) < 14f, 30f));
    }
}
