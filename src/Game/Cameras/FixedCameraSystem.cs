using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Game.Management;

namespace SirenRun.Game.Cameras;

/// <summary>
/// The scene's roadside camera: while the vehicle camera hangs from it (fixed view) it watches the vehicle drive
/// past, zooms in with distance and jumps ahead of the vehicle once it is more than <see cref="maxDistance"/> away.
/// </summary>
public sealed class FixedCameraSystem : Behaviour
{
    /// <summary>The point it looks at, world space.</summary>
    public Vector3 targetPosition;

    /// <summary>Metres: beyond it the camera jumps; also the length of the placement ray. Default 50.</summary>
    public float maxDistance = 50f;

    /// <summary>Current distance to the vehicle, metres.</summary>
    public float distance;

    /// <summary>Field of view in degrees at long range. Default 20.</summary>
    public float minimumFOV = 20f;

    /// <summary>Field of view in degrees at mid range. Default 60.</summary>
    public float maximumFOV = 60f;

    /// <summary>Metres from the vehicle's centre that a jump short of an obstacle keeps clear. 5.</summary>
    public const float VehicleClearance = 5f;

    /// <summary>Tracking is on; the vehicle camera sets it only in fixed view.</summary>
    public bool canTrackNow;

    protected override void OnLateUpdate()
    {
        if (!canTrackNow || !Tracking(out var cam, out var vehicle))
            return;

        var v = vehicle.Transform;
        distance = Vector3.Distance(Transform.Position, v.Position);
        float from = distance > maxDistance / 10f ? maximumFOV : 70f;
        cam.targetFieldOfView = Mathx.Lerp(from, minimumFOV, distance * 1.5f / maxDistance);

        targetPosition = v.Position + Quat.Forward(v.Rotation) * (vehicle.speed * 0.05f);
        Transform.Translate(Time.DeltaTime * (v.Forward * vehicle.speed / -50f), Space.Self);
        Transform.LookAt(targetPosition);

        if (maxDistance < distance)
            ChangePosition();
    }

    /// <summary>
    /// Jumps to a spot ahead of the vehicle within 15° of its heading, or up to 5 m short of the first obstacle that
    /// way (never nearer the vehicle than <see cref="VehicleClearance"/>). A spot from which a post, a tree or a wall
    /// would stand in the picture of the vehicle coming is passed over for the next of a few other angles.
    /// </summary>
    public void ChangePosition()
    {
        if (!canTrackNow || !Tracking(out _, out var vehicle))
            return;

        float a = Rng.Range(-15f, 15f);
        ReadOnlySpan<float> tries = [a, -a, 0f, a * 0.5f, 15f, -15f];
        Vector3 firstPosition = default;
        Quaternion firstRotation = default;
        for (int i = 0; i < tries.Length; i++)
        {
            Place(vehicle.Transform, tries[i]);
            if (ClearView(vehicle.Transform))
                return;
            if (i == 0)
            {
                firstPosition = Transform.Position;
                firstRotation = Transform.Rotation;
            }
        }
        // Nowhere clear (a narrow street): the first choice, as before.
        Transform.SetPositionAndRotation(firstPosition, firstRotation);
    }

    /// <summary>Metres beside the sight line that must be free of obstacles as well: a thin post near the lens fills the picture.</summary>
    public const float SightClearance = 0.35f;

    // Sight lines to where the vehicle is and to where it will pass on its way to the camera.
    bool ClearView(Transform vehicle)
    {
        var eye = Transform.Position;
        var toVehicle = vehicle.Position - eye;
        for (int k = 0; k < 3; k++)
        {
            var target = vehicle.Position - toVehicle * (k * 0.3f);
            var line = target - eye;
            float length = line.Length();
            if (length < VehicleClearance)
                continue;
            var dir = line / length;
            var side = Vector3.Cross(Vector3.UnitY, dir);
            side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) * SightClearance : Vector3.Zero;
            var up = Vector3.UnitY * SightClearance;
            if (Blocked(eye, dir, length, vehicle) || Blocked(eye + side, dir, length, vehicle)
                || Blocked(eye - side, dir, length, vehicle) || Blocked(eye + up, dir, length, vehicle))
                return false;
        }
        return true;
    }

    bool Blocked(Vector3 from, Vector3 dir, float length, Transform vehicle)
    {
        var hits = rayHits ??= new RaycastHit[32];
        int n = Physics.RaycastNonAlloc(from, dir, hits, length, Layers.DefaultRaycastMask);
        bool blocked = false;
        for (int i = 0; i < n && !blocked; i++)
        {
            var c = hits[i].Collider;
            blocked = c != null && !c.IsTrigger && !c.Transform.IsChildOf(vehicle);
        }
        Array.Clear(hits, 0, n);
        return blocked;
    }

    void Place(Transform v, float a)
    {
        var dir = Vector3.Transform(v.Forward, Quat.AngleAxis(a, v.Up));
        bool hit = FirstHit(v, dir, out var h);
        if (!hit || h.Collider == null || h.Collider.IsTrigger || h.Collider.Transform.IsChildOf(v))
        {
            Transform.Position = v.Position + new Vector3(0f, Mathx.Clamp(a, 0f, 5f), 0f);
            Transform.Translate(dir * maxDistance * 0.9f, Space.World);
        }
        else
        {
            Transform.Position = h.Point;
            Transform.LookAt(v.Position + new Vector3(0f, Mathx.Clamp(a, 0.5f, 5f), 0f));
            // With the obstacle close ahead a full step back would land inside the vehicle; stop short of it.
            float step = Mathx.Clamp(h.Distance - VehicleClearance, 0f, 5f);
            Transform.Translate(new Vector3(0f, 0f, step), Space.Self);
        }
    }

    [ThreadStatic] static RaycastHit[]? rayHits;

    // Our casts report the body a ray starts in at distance 0; the vehicle's own body around the start point is
    // not an obstacle ahead, so the first hit past it counts.
    bool FirstHit(Transform vehicle, Vector3 dir, out RaycastHit first)
    {
        first = default;
        var hits = rayHits ??= new RaycastHit[32];
        int n = Physics.RaycastNonAlloc(vehicle.Position, dir, hits, maxDistance, Layers.DefaultRaycastMask);
        bool found = false;
        for (int i = 0; i < n && !found; i++)
        {
            var c = hits[i].Collider;
            if (c != null && hits[i].Distance <= 1e-4f && c.Transform.IsChildOf(vehicle))
                continue;
            first = hits[i];
            found = true;
        }
        Array.Clear(hits, 0, n);
        return found;
    }

    static bool Tracking(out VehicleCamera camera, out Vehicle.CarController vehicle)
    {
        var manager = VehicleSceneManager.Instance;
        camera = manager.activePlayerCamera!;
        vehicle = manager.activePlayerVehicle!;
        return camera != null && vehicle != null;
    }
}
