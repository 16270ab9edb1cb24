using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Traffic;

/// <summary>
/// Puts an <see cref="AiCarController"/> at the wheel of a vehicle and sends it to one goal at a time along the
/// roads: a one-waypoint route it keeps re-aiming at, a speed limit for the city, and a slow approach over the last
/// metres so the vehicle stops inside a mission point's ring instead of sailing through it. It writes nothing but the
/// car controller's pedals and steering, through the AI driver. <see cref="Release"/> hands the wheel back.
/// </summary>
[UpdateOrder(10)]
public sealed class AutopilotDriver : Behaviour
{
    /// <summary>Cruising limit in the city, km/h. Default 60.</summary>
    public float cruiseSpeed = 60f;

    /// <summary>Speed the last <see cref="approachDistance"/> metres are driven at, km/h. Default 18.</summary>
    public float approachSpeed = 18f;

    /// <summary>Metres before the goal at which the approach starts. Default 35.</summary>
    public float approachDistance = 35f;

    public AiCarController ai = null!;
    CarController car = null!;
    Transform goal = null!;
    bool hasGoal;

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
        ai = GetComponent<AiCarController>() ?? SceneObject.AddComponent<AiCarController>();
        var route = new SceneObject("Autopilot Route");
        var point = new SceneObject("Autopilot Goal");
        point.Transform.SetParent(route.Transform, false);
        goal = point.Transform;
        var container = route.AddComponent<WaypointsContainer>();
        container.waypoints.Add(goal);
        ai.waypointsContainer = container;
        ai.nextWaypointPassRadius = 0;
        ai.limitSpeed = true;
        ai.maximumSpeed = cruiseSpeed;
        ai.Enabled = false;
    }

    /// <summary>Drives to <paramref name="position"/> (world space) from now on.</summary>
    public void DriveTo(Vector3 position)
    {
        goal.Position = position;
        hasGoal = true;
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

    protected override void OnPhysicsStep()
    {
        if (!hasGoal || car == null)
            return;
        float left = MathF.Min(RemainingDistance, StraightDistance + 5f);
        float t = Math.Clamp((left - 8f) / MathF.Max(1f, approachDistance - 8f), 0f, 1f);
        float limit = approachSpeed + (cruiseSpeed - approachSpeed) * t;
        ai.maximumSpeed = limit;
        // After the AI has fed the car: the speed limit only takes the gas away, so brake down to it near the goal.
        if (ai.Enabled && car.direction == 1 && car.speed > limit + 3f)
            car.brakeInput = MathF.Max(car.brakeInput, Math.Clamp((car.speed - limit) / 15f, 0f, 1f));
    }
}
