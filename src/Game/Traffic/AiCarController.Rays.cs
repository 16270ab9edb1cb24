using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;

namespace SirenRun.Game.Traffic;

// The fan of six obstacle rays from the front axle.
public sealed partial class AiCarController
{
    readonly RaycastHit[] rayHits = new RaycastHit[8];

    void ObstacleRays()
    {
        Vector3 forward = Transform.Forward;
        Vector3 up = Transform.Up;
        Vector3 origin = Transform.Position + forward * FrontAxleZ + up * rayLift;
        float sum = 0f;
        bool any = false;
        vehicleAhead = float.PositiveInfinity;
        any |= Ray(origin, forward, up, 25f, wideRayLength, -0.5f, ref sum);
        any |= Ray(origin, forward, up, -25f, wideRayLength, 0.5f, ref sum);
        any |= Ray(origin, forward, up, 7f, tightRayLength, -1f, ref sum);
        any |= Ray(origin, forward, up, -7f, tightRayLength, 1f, ref sum);
        any |= Ray(origin, forward, up, 90f, sideRayLength, -1f, ref sum);
        any |= Ray(origin, forward, up, -90f, sideRayLength, 1f, ref sum);
        raycasting = any;
        if (brakeForVehicles)
            LookForVehicles(origin, forward, up);
        if (any)
        {
            rayInput = sum;
            ignoreWaypointNow = MathF.Abs(rayInput) > 0.5f;
        }
        else
        {
            rayInput = 0f;
            ignoreWaypointNow = false;
        }
    }

    /// <summary>Distance to the nearest vehicle (traffic or a player's) straight ahead, metres; infinity for none.</summary>
    float vehicleAhead = float.PositiveInfinity;

    /// <summary>Metres to the nearest vehicle straight ahead in the last step; infinity for none.</summary>
    public float VehicleAhead => vehicleAhead;

    /// <summary>One ray turned <paramref name="degrees"/> to the right of forward; adds lerp(start, 0, distance / length) when it counts.</summary>
    bool Ray(Vector3 origin, Vector3 forward, Vector3 up, float degrees, float length, float start, ref float sum)
    {
        if (!(length > 0f))
            return false;
        Vector3 dir = Vector3.Transform(forward, Quat.AngleAxis(degrees, up));
        if (!NearestObstacle(origin, dir, length, out float distance, out _))
            return false;
        // The forward rays weigh only what lies in the way ahead: a parked car or a lamp post beside the lane, or a
        // car in the next lane, is no reason to swerve (and a swerve from one ends in the other). The side rays are
        // for what is close alongside.
        if (MathF.Abs(degrees) < 90f && MathF.Abs(distance * MathF.Sin(degrees * (MathF.PI / 180f))) > corridorHalfWidth)
            return false;
        sum += Mathx.Lerp(start, 0f, distance / length);
        return true;
    }

    /// <summary>
    /// The nearest hit that is an obstacle: not a trigger (casts skip them), not part of this car, and not ground a
    /// car drives on (a face turned up, such as the road seen by a nose-down car, or a ramp).
    /// </summary>
    /// <summary>Three rays (0°, ±5°) as far as the car needs to stop and then some: the nearest vehicle on them.</summary>
    void LookForVehicles(Vector3 origin, Vector3 forward, Vector3 up)
    {
        float v = carController.speed / 3.6f;
        float length = Math.Clamp(v * v / (2f * vehicleBraking) + vehicleGap + 5f, 10f, 50f);
        yieldsToUs = true;
        for (int a = -1; a <= 1; a++)
        {
            Vector3 dir = a == 0 ? forward : Vector3.Transform(forward, Quat.AngleAxis(a * 5f, up));
            if (NearestObstacle(origin, dir, length, out float d, out bool vehicle) && vehicle)
            {
                vehicleAhead = MathF.Min(vehicleAhead, d);
                yieldsToUs &= YieldsToUs(lastObstacle);
            }
        }
        TrafficAhead(origin, forward, length);
        if (float.IsPositiveInfinity(vehicleAhead))
            yieldsToUs = false;
    }

    /// <summary>Every vehicle on the look-ahead rays stands for this car (or stands crashed, to be shoved): it may creep on.</summary>
    bool yieldsToUs;

    Collider? lastObstacle;

    /// <summary>A traffic car that stands waiting for this car, or stands after a crash: waiting for it would wait for ever.</summary>
    bool YieldsToUs(Collider? c)
    {
        if (c == null)
            return false;
        var other = c.Transform.Root.SceneObject.GetComponent<TrafficCar>();
        return other != null && other.moveSpeed <= 0f && (other.startStopAI || other.waitingFor == Transform.Root);
    }

    static bool IsVehicle(Collider c)
    {
        var root = c.Transform.Root.SceneObject;
        return root.CompareTag("CarAI") || root.CompareTag("Player") || c.SceneObject.CompareTag("TruckBody");
    }

    bool NearestObstacle(Vector3 origin, Vector3 dir, float length, out float distance, out bool body)
    {
        distance = 0f;
        body = false;
        int n = Physics.RaycastNonAlloc(origin, dir, rayHits, length, obstacleLayers);
        Transform root = Transform.Root;
        for (int i = 0; i < n; i++)
        {
            ref readonly RaycastHit h = ref rayHits[i];
            var c = h.Collider;
            if (c == null || c.IsTrigger || c.Transform.Root == root || h.Normal.Y > 0.7f)
                continue;
            distance = h.Distance;
            body = IsVehicle(c);
            lastObstacle = c;
            return true;
        }
        return false;
    }
}
