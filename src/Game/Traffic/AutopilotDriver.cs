using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Game.Common.Roads;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Traffic;

/// <summary>
/// Puts an <see cref="AiCarController"/> at the wheel of a vehicle and sends it to one goal at a time along the
/// roads: a short route (onto the lane ahead, along the roads to the lane beside the goal, then in), a speed limit for
/// the city, a slow approach over the last metres so the vehicle stops inside a mission point's ring instead of sailing
/// through it, and a back-out when it is wedged. It writes nothing but the
/// car controller's pedals and steering, through the AI driver. <see cref="Release"/> hands the wheel back.
/// </summary>
[UpdateOrder(10)]
public sealed class AutopilotDriver : Behaviour
{
    /// <summary>Cruising limit in the city, km/h. Default 50.</summary>
    public float cruiseSpeed = 50f;

    /// <summary>Speed the last <see cref="approachDistance"/> metres are driven at, km/h. Default 18.</summary>
    public float approachSpeed = 18f;

    /// <summary>Metres before the goal at which the approach starts. Default 35.</summary>
    public float approachDistance = 35f;

    /// <summary>Metres short of the goal, along its lane, where the approach leaves the lane for the goal. Default 10.</summary>
    public float turnInDistance = 10f;

    /// <summary>Metres from the goal within which it is steered at directly rather than along the road graph. Default 20.</summary>
    public float finalAimDistance = 20f;

    /// <summary>Metres within which a way point before the goal counts as passed. Default 5.</summary>
    public float passRadius = 5f;

    public AiCarController ai = null!;
    CarController car = null!;
    WaypointsContainer container = null!;
    readonly Transform[] points = new Transform[3];
    Transform goal = null!;
    bool hasGoal;

    /// <summary>Where it drives to (world space); meaningful while <see cref="HasGoal"/>.</summary>
    public Vector3 Goal => goal.Position;

    public bool HasGoal => hasGoal;

    /// <summary>Metres to the goal in a straight line, flat; infinity without a goal.</summary>
    public float StraightDistance
    {
        get
        {
            if (!hasGoal)
                return float.PositiveInfinity;
            Vector3 d = goal.Position - Transform.Position;
            d.Y = 0f;
            return d.Length();
        }
    }

    /// <summary>Metres left along the AI's planned path (the straight distance while it has none).</summary>
    public float RemainingDistance => ai != null && ai.navigator != null && ai.navigator.HasPath ? ai.navigator.RemainingDistance : StraightDistance;

    protected override void OnCreate()
    {
        car = GetComponent<CarController>()!;
        ai = GetComponent<AiCarController>()!;
        if (ai == null)
            ai = SceneObject.AddComponent<AiCarController>();
        var route = new SceneObject("Autopilot Route");
        for (int i = 0; i < points.Length; i++)
        {
            var point = new SceneObject(i == points.Length - 1 ? "Autopilot Goal" : "Autopilot Way " + i);
            point.Transform.SetParent(route.Transform, false);
            points[i] = point.Transform;
        }
        goal = points[^1];
        container = route.AddComponent<WaypointsContainer>();
        ai.waypointsContainer = container;
        ai.nextWaypointPassRadius = 0;
        ai.limitSpeed = true;
        // A player's margin behind traffic: a van on city tyres does not stop like the AI's default reckons.
        ai.vehicleBraking = 3.5f;
        ai.vehicleGap = 6f;
        ai.goRoundSeconds = 6f;
        ai.maximumSpeed = cruiseSpeed;
        ai.Enabled = false;
    }

    /// <summary>
    /// Drives to <paramref name="position"/> (world space; a mission point facing <paramref name="heading"/>, the way of
    /// the traffic beside it) from now on: first onto the lane ahead, then along the roads to the lane beside the goal
    /// <see cref="turnInDistance"/> short of it, then in. Without a road graph, straight for the goal.
    /// </summary>
    public void DriveTo(Vector3 position, Vector3 heading)
    {
        goal.Position = position;
        container.waypoints.Clear();
        var roads = RoadNetwork.Current;
        if (roads != null)
        {
            Vector3 forward = Transform.Forward with { Y = 0f };
            var ahead = roads.Graph.NearestLanePoint(Transform.Position + forward * 12f, forward);
            var beside = roads.Graph.NearestLanePoint(position, heading);
            if (ahead.IsValid && beside.IsValid)
            {
                points[0].Position = ahead.Position;
                points[1].Position = beside.Position - beside.Direction * turnInDistance;
                container.waypoints.Add(points[0]);
                container.waypoints.Add(points[1]);
            }
        }
        container.waypoints.Add(goal);
        hasGoal = true;
        stillFor = 0f;
        backingOut = 0f;
        stillAt = Transform.Position;
        ai.currentWaypoint = 0;
        ai.resetTime = 0f;
        ai.navigator.ResetPath();
        ai.Enabled = true;
    }

    /// <summary>Lets go of the wheel: the AI is switched off and the pedals released.</summary>
    public void Release()
    {
        hasGoal = false;
        if (ai != null)
            ai.Enabled = false;
    }

    /// <summary>Game seconds without 4 m of movement, while meaning to drive, after which it backs out. Default 10.</summary>
    public float wedgedSeconds = 10f;

    /// <summary>Seconds of a back-out: reversing on full lock, the nose swinging towards the way on. Default 3.5.</summary>
    public float backOutSeconds = 3.5f;

    /// <summary>Back-outs so far (a wedge the AI's own short backing up did not free).</summary>
    public int BackOuts { get; private set; }

    float stillFor, backingOut, backOutSteer, backOutTry;
    int backOutTries;
    Vector3 stillAt, backOutFrom;

    /// <summary>Seconds a back-out gets to make headway on one lock before it tries the other (then straight). 1.2.</summary>
    const float BackOutTrySeconds = 1.2f;

    /// <summary>
    /// Wedged (against a lamp post, a wall, a car's corner) for <see cref="wedgedSeconds"/> though it means to drive:
    /// the AI's two seconds of backing up have not freed it, so back out further on full lock, the nose swinging
    /// towards the road ahead, then hand back to the AI. True while backing out.
    /// </summary>
    bool BackOut()
    {
        float dt = Time.DeltaTime;
        if (backingOut > 0f)
        {
            backingOut -= dt;
            backOutTry += dt;
            // Pinned on this lock (a bollard at the nose and another at the flank the swing presses into): the
            // other lock, then straight back, as a driver would.
            Vector3 backed = Transform.Position - backOutFrom;
            backed.Y = 0f;
            if (backOutTry > BackOutTrySeconds && backed.Length() < 0.3f && backOutTries < 2)
            {
                backOutTries++;
                backOutSteer = backOutTries == 1 ? -backOutSteer : 0f;
                backOutTry = 0f;
                backingOut = backOutSeconds;
                backOutFrom = Transform.Position;
            }
            car.direction = -1;
            car.gasInput = 0f;
            car.brakeInput = 0.6f;
            car.steerInput = backOutSteer;
            ai.resetTime = 0f;
            if (backingOut <= 0f)
            {
                car.direction = 1;
                stillFor = 0f;
                stillAt = Transform.Position;
            }
            return true;
        }
        Vector3 moved = Transform.Position - stillAt;
        moved.Y = 0f;
        bool meansToDrive = ai.gasInput > 0f || car.direction == -1;
        if (moved.Length() > 4f || !meansToDrive)
        {
            stillFor = 0f;
            stillAt = Transform.Position;
            return false;
        }
        stillFor += dt;
        if (stillFor < wedgedSeconds)
            return false;
        // Reversing on a lock turns the nose the other way: steer right to bring it round to the left.
        Vector3 ahead = (ai.navigator != null && ai.navigator.HasPath ? ai.navigator.SteeringTarget : goal.Position) - Transform.Position;
        ahead.Y = 0f;
        float angle = Engine.Maths.Vec3.SignedAngle(Transform.Forward with { Y = 0f }, ahead, Vector3.UnitY);
        backOutSteer = angle < 0f ? 1f : -1f;
        backingOut = backOutSeconds;
        backOutTry = 0f;
        backOutTries = 0;
        backOutFrom = Transform.Position;
        BackOuts++;
        return true;
    }

    protected override void OnPhysicsStep()
    {
        if (!hasGoal || car == null)
            return;
        if (ai.Enabled && BackOut())
            return;
        // The way points before the goal pass within a few metres; the goal itself never (the mission point stops the car).
        var list = container.waypoints;
        int next = ai.currentWaypoint;
        if (next < list.Count - 1)
        {
            Vector3 d = list[next].Position - Transform.Position;
            d.Y = 0f;
            if (d.Length() < passRadius)
                ai.currentWaypoint = next + 1;
        }
        float left = MathF.Min(RemainingDistance, StraightDistance + 5f);
        float t = Math.Clamp((left - 8f) / MathF.Max(1f, approachDistance - 8f), 0f, 1f);
        float limit = approachSpeed + (cruiseSpeed - approachSpeed) * t;
        ai.maximumSpeed = limit;
        if (!ai.Enabled || car.direction != 1)
            return;
        // After the AI has fed the car: the speed limit only takes the gas away, so brake down to it near the goal.
        if (car.speed > limit + 3f)
            car.brakeInput = MathF.Max(car.brakeInput, Math.Clamp((car.speed - limit) / 15f, 0f, 1f));
        // The last metres off the lane: the road graph ends at the lane, the mission point lies beside it, so aim at it.
        if (next == list.Count - 1 && StraightDistance < finalAimDistance)
        {
            Vector3 to = goal.Position - Transform.Position;
            to.Y = 0f;
            Vector3 forward = Transform.Forward with { Y = 0f };
            float angle = Engine.Maths.Vec3.SignedAngle(forward, to, Vector3.UnitY);
            if (MathF.Abs(angle) < 100f)
                car.steerInput = Math.Clamp(angle / 30f, -1f, 1f);
        }
    }
}
