using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Traffic;

// Each physics step: navigation, obstacle rays, feeding the car, the stuck check.
public sealed partial class AiCarController
{
    protected override void OnPhysicsStep()
    {
        if (carController == null || !carController.canControl)
            return;
        RefreshZones();
        Navigation();
        ObstacleRays();
        FeedCar();
        StuckCheck();
    }

    void Navigation()
    {
        var car = carController;
        float speed = car.speed;
        // Aim further ahead the faster the car goes, so it turns in early and smoothly.
        navigator.LookAhead = Math.Clamp(3f + speed / 3.6f * 0.45f, 3f, 25f);
        Vector3 desired = Transform.InverseTransformDirection(navigator.DesiredVelocity);
        float navSteer = Finite(Math.Clamp(1.5f * desired.X, -1f, 1f));

        if (_AIType == AIType.ChaseTarget)
        {
            if (targetChase == null)
            {
                Stop();
                return;
            }
            if (MayPlan)
                navigator.SetDestination(targetChase.Position);
        }
        else
        {
            var container = waypointsContainer;
            if (container == null)
            {
                LogOnce(ref loggedNoContainer, "Waypoints Container Couldn't Found!");
                Stop();
                return;
            }
            loggedNoContainer = false;
            var list = container.waypoints;
            if (list.Count == 0)
            {
                LogOnce(ref loggedNoWaypoints, "Waypoints Container Doesn't Have Any Waypoints!");
                Stop();
                return;
            }
            loggedNoWaypoints = false;
            if ((uint)currentWaypoint >= (uint)list.Count)
                currentWaypoint = 0;
            Transform waypoint = list[currentWaypoint];
            if (waypoint == null)
            {
                // A destroyed waypoint is skipped, not driven to.
                PassWaypoint(list.Count);
                Stop();
                return;
            }
            Vector3 target = waypoint.Position;
            if (MayPlan)
                navigator.SetDestination(target);
            Vector3 here = Transform.Position;
            float d = Vector3.Distance(here, new Vector3(target.X, here.Y, target.Z));
            if (d < nextWaypointPassRadius)
                PassWaypoint(list.Count);
        }

        // Strayed from the plan (dodging something): the rays may not push the car further from its path, and it
        // slows down until it is back, so a swerve round a car does not end on the pavement.
        float rays = rayInput;
        bool strayed = false;
        if (pathLeeway > 0f && navigator.HasPath)
        {
            Vector3 toPath = navigator.PointAlongPath(0f) - Transform.Position;
            toPath.Y = 0f;
            if (toPath.Length() > pathLeeway)
            {
                strayed = true;
                float side = Transform.InverseTransformDirection(toPath).X;
                if (MathF.Sign(rays) != MathF.Sign(side))
                    rays = 0f;
            }
        }
        bendSpeedLimit = slowForBends ? BendSpeedLimit() : float.PositiveInfinity;
        if (strayed)
            bendSpeedLimit = MathF.Min(bendSpeedLimit, 20f);
        bool bend = bendSpeedLimit < speed;
        if (inBrakeZone)
        {
            float target = bend ? MathF.Min(maximumSpeedInBrakeZone, bendSpeedLimit) : maximumSpeedInBrakeZone;
            gasInput = AiPedals.BrakeZoneGas(speed, target, car.changingGear);
            brakeInput = AiPedals.BrakeZoneBrake(speed, target);
        }
        else if (bend)
        {
            // Too fast for a bend ahead: off the gas, and full brake by 5 km/h over its speed.
            gasInput = 0f;
            brakeInput = Mathx.Clamp01((speed - bendSpeedLimit) / 5f);
        }
        else
        {
            gasInput = AiPedals.CruiseGas(speed, rays, navSteer, car.changingGear);
            brakeInput = -1f;
        }
        // Steering, mirrored while reversing.
        steerInput = Math.Clamp(ignoreWaypointNow && !strayed ? rays : navSteer + rays, -1f, 1f) * car.direction;
        if (brakeInput < 0f)
            brakeInput = AiPedals.CruiseBrake(speed, steerInput);
        if (brakeForVehicles && car.direction == 1)
            BrakeForVehicle(speed);
    }

    float waitedForVehicle;

    /// <summary>Deceleration counted on to stop behind a vehicle, m/s², and the gap left to it, metres. Defaults 6 and 3.</summary>
    public float vehicleBraking = 6f, vehicleGap = 3f;

    /// <summary>Seconds left of creeping round a vehicle that would not move; 0 when not.</summary>
    float goingRound;

    /// <summary>
    /// Seconds of creeping on after backing off a vehicle that would not move; 0 (the default) waits behind it again.
    /// In traffic that stands for this car, waiting again waits for ever (the autopilot sets 6); dead behind a car the
    /// rays cancel out and the creep touches it, which the default avoids.
    /// </summary>
    public float goRoundSeconds;

    /// <summary>
    /// Creeping on after backing off a vehicle that stood in the way too long (a crash stop, a car waiting for this
    /// one): at walking pace, below the speed a knock hurts at, the rays steering round it; a crashed car touched on
    /// the way is shoved aside. The vehicle brake is off meanwhile, or the two cars would wait for each other for ever.
    /// </summary>
    void GoRound(float speed)
    {
        goingRound -= Time.DeltaTime;
        gasInput = speed < 9f ? 0.6f : 0f;
        brakeInput = speed > 14f ? 0.3f : 0f;
        waitedForVehicle = 0f;
    }

    /// <summary>
    /// A vehicle straight ahead within stopping distance: off the gas, and the brake it takes to stop 3 m short of it
    /// (at 6 m/s²). Standing behind it, the car waits 5 s; after that the stuck check may back it up, and the rays
    /// steer it round.
    /// </summary>
    void BrakeForVehicle(float speed)
    {
        if (goingRound > 0f)
        {
            GoRound(speed);
            return;
        }
        float v = speed / 3.6f;
        float stop = v * v / (2f * vehicleBraking) + vehicleGap;
        if (!(vehicleAhead < stop + 2f))
        {
            waitedForVehicle = MathF.Max(0f, waitedForVehicle - Time.DeltaTime);
            return;
        }
        // A car that stands for this one (or stands crashed): creep on below the speed a knock hurts at, steering round.
        if (yieldsToUs)
        {
            gasInput = speed < 7f ? MathF.Min(gasInput, 0.5f) : 0f;
            brakeInput = speed > 10f ? 0.5f : 0f;
            waitedForVehicle = 0f;
            return;
        }
        float room = vehicleAhead - vehicleGap;
        float needed = room > 0.2f ? v * v / (2f * room) / vehicleBraking : 1f;
        gasInput = 0f;
        brakeInput = MathF.Max(brakeInput, Mathx.Clamp01(needed));
        if (v < 1f && room < 1.5f)
        {
            waitedForVehicle += Time.DeltaTime;
            brakeInput = waitedForVehicle < 5f ? 1f : 0.9f;
        }
    }

    /// <summary>An agent off the graph gets no new destination; in a scene without a graph it heads straight for the goal.</summary>
    bool MayPlan => navigator.ActiveGraph == null || navigator.IsOnGraph;

    /// <summary>
    /// The speed, km/h, at which the car can still brake in time for every bend of the planned path within its
    /// braking distance (and 20 m more, up to 250 m): a bend's speed comes from its curvature (the turn over 12 m)
    /// and the sideways grip, the speed now from braking at <see cref="bendBraking"/> until it. Infinity without a
    /// path or on a straight.
    /// </summary>
    float BendSpeedLimit()
    {
        if (!navigator.HasPath)
            return float.PositiveInfinity;
        const float step = 4f, window = 12f;
        float v = carController.speed / 3.6f;
        float reach = Math.Clamp(v * v / (2f * bendBraking) + 20f, 40f, 250f);
        Span<Vector3> dirs = stackalloc Vector3[64];
        int samples = Math.Min(dirs.Length, (int)(reach / step) + 3);
        Vector3 prev = navigator.PointAlongPath(0f);
        int n = 0;
        for (int k = 1; k <= samples; k++)
        {
            Vector3 p = navigator.PointAlongPath(k * step);
            Vector3 d = (p - prev) with { Y = 0f };
            if (d.LengthSquared() < 0.25f)
                break; // the path's end
            dirs[n++] = Vector3.Normalize(d);
            prev = p;
        }
        float limit = float.PositiveInfinity;
        int span = (int)(window / step);
        for (int k = 0; k + span < n; k++)
        {
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(dirs[k], dirs[k + span]), -1f, 1f));
            float curvature = turn / window;
            if (curvature < 1e-3f)
                continue;
            float bend = bendLateralAcceleration / curvature;
            float now = MathF.Sqrt(bend + 2f * bendBraking * k * step) * 3.6f;
            limit = MathF.Min(limit, now);
        }
        return limit;
    }

    void PassWaypoint(int count)
    {
        currentWaypoint++;
        totalWaypointPassed++;
        if (currentWaypoint >= count)
        {
            currentWaypoint = 0;
            lap++;
        }
    }

    void FeedCar()
    {
        var car = carController;
        float gas = 0f;
        if (car.direction == 1)
        {
            gas = gasInput;
            if (limitSpeed)
                gas *= AiPedals.SpeedLimitFactor(car.speed, maximumSpeed);
        }
        car.gasInput = Finite(gas);
        float steer = Finite(steerInput);
        car.steerInput = smoothedSteer ? Mathx.Lerp(car.steerInput, steer, 20f * Time.DeltaTime) : steer;
        // A reversing car drives backwards on its brake pedal; at half throttle, so it backs off a few metres
        // rather than across the road.
        // Not the computed throttle: a car backing off a vehicle ahead has had its gas taken away, and would stand.
        car.brakeInput = Finite(car.direction == 1 ? brakeInput : ReverseThrottle, 1f);
    }

    /// <summary>Brake pedal (the reverse throttle of a car in reverse) while backing up. 0.5.</summary>
    public const float ReverseThrottle = 0.5f;

    void StuckCheck()
    {
        var car = carController;
        float forward = car.rigid != null ? Transform.InverseTransformDirection(car.rigid.Velocity).Z : 0f;
        // A car that means to stand (a stop zone, no route, no target) is not stuck.
        if (gasInput <= 0f && brakeInput >= 1f)
        {
            resetTime = 0f;
            car.direction = 1;
            return;
        }
        // Backing up lasts its two seconds however fast the car reverses; only standing still counts as stuck.
        if ((car.speed <= 5f && forward < 1f) || car.direction == -1)
            resetTime += Time.DeltaTime;
        if (resetTime >= 2f)
            car.direction = -1;
        if (resetTime >= 4f || car.speed >= 25f)
        {
            // Backed off a vehicle that would not move: creep on round it rather than wait behind it again.
            if (car.direction == -1 && waitedForVehicle >= 5f && goRoundSeconds > 0f)
                goingRound = goRoundSeconds;
            car.direction = 1;
            resetTime = 0f;
        }
    }

    /// <summary>A non-finite input (a fault upstream) becomes <paramref name="fallback"/> rather than reaching the car's forces.</summary>
    static float Finite(float v, float fallback = 0f) => float.IsFinite(v) ? v : fallback;
}
