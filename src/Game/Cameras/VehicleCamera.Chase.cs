using System.Collections;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.UI;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Cameras;

public sealed partial class VehicleCamera
{
    /// <summary>The target's direction of travel as of its last change: 1 forward, −1 reverse.</summary>
    public int direction = 1;

    public int lastDirection = 1;

    /// <summary>Chase distance behind the vehicle at low speed, metres. Default 6.</summary>
    public float TPSDistance = 6f;

    /// <summary>Chase height above the vehicle at low speed, metres. Default 2.</summary>
    public float TPSHeight = 2f;

    /// <summary>Rate at which the chase rotation follows the vehicle, per second. Default 5.</summary>
    public float TPSRotationDamping = 5f;

    /// <summary>Largest lean in degrees. Default 15.</summary>
    public float TPSTiltMaximum = 15f;

    public float TPSTiltMultiplier = 2f;

    /// <summary>Current lean in degrees.</summary>
    public float TPSTiltAngle;

    /// <summary>Extra angle in degrees about the view axis.</summary>
    public float TPSYawAngle;

    /// <summary>Downward pitch in degrees at standstill. Default 7.</summary>
    public float TPSPitchAngle = 7f;

    /// <summary>Sideways and upward view offsets, metres. Defaults 0 and 0.5.</summary>
    public float TPSOffsetX, TPSOffsetY = 0.5f;

    /// <summary>Fit distance and height to the target's size whenever a target is taken. Default true.</summary>
    public bool TPSAutoFocus = true;

    /// <summary>Field of view in degrees at standstill and at 150 km/h and above (before the shake term). Defaults 50 and 70.</summary>
    public float TPSMinimumFOV = 50f, TPSMaximumFOV = 70f;

    /// <summary>Last impact in the rig's axes, scaled down.</summary>
    public Vector3 collisionVector;

    /// <summary>Shake offset of the pivot's position; decays to zero.</summary>
    public Vector3 collisionPos;

    /// <summary>Shake offset of the pivot's rotation; decays to identity.</summary>
    public Quaternion collisionRot = Quaternion.Identity;

    /// <summary>Collision index, 0 to 10: raised by an impact, lowered by 5 per second.</summary>
    public float index_;

    public Quaternion currentRotation = Quaternion.Identity;
    public Quaternion wantedRotation = Quaternion.Identity;

    /// <summary>The impact below which a collision does not shake the view, m/s.</summary>
    public const float ShakeThreshold = 5f;

    void TPS()
    {
        var car = playerCar!;
        var t = car.Transform;
        float dt = Time.DeltaTime;

        if (lastDirection != car.direction)
        {
            direction = car.direction;
            orbitX = 0f;
            orbitY = 0f;
        }
        lastDirection = car.direction;

        wantedRotation = t.Rotation * Quat.AngleAxis(direction == 1 ? 0f : 180f, Vector3.UnitY);
        if (LookingBack())
            wantedRotation *= Quat.AngleAxis(180f, Vector3.UnitY);

        currentRotation = Time.TimeSinceStart > 1f
            ? Quat.Lerp(currentRotation, wantedRotation, 1f - MathF.Exp(-TPSRotationDamping * dt))
            : wantedRotation;

        TPSTiltAngle = TPSTiltMultiplier * Mathx.Lerp(0f, TPSTiltMaximum * Mathx.Clamp(-playerVelocity.X, -1f, 1f), MathF.Abs(playerVelocity.X) / 50f);

        float k = Mathx.Lerp(1f, 0.75f, playerRigid!.Velocity.Length() * 3.6f / 100f);
        var look = currentRotation * orbitRotation;
        targetPosition = t.Position - Quat.Forward(look) * TPSDistance * k + Vector3.UnitY * TPSHeight * k;
        Transform.Position = targetPosition;

        float d = car.FrontLeftWheelTransform != null ? Vector3.Distance(t.Position, car.FrontLeftWheelTransform.Position) : 0f;
        Transform.LookAt(t.Position + Quat.Forward(t.Rotation) * d);

        Transform.Position += Transform.Right * TPSOffsetX + Transform.Up * TPSOffsetY;
        Transform.Rotation *= Quat.Euler(TPSPitchAngle * Mathx.Lerp(1f, 0.75f, playerSpeed / 100f), 0f,
            Mathx.Clamp(-TPSTiltAngle, -TPSTiltMaximum, TPSTiltMaximum) + TPSYawAngle);

        collisionPos = Vector3.Lerp(collisionPos, Vector3.Zero, Mathx.Clamp01(dt * 5f));
        if (dt != 0f)
            collisionRot = Quat.Lerp(collisionRot, Quaternion.Identity, dt * 5f);
        if (pivot != null)
        {
            var p = pivot.Transform;
            p.LocalPosition = Vector3.Lerp(p.LocalPosition, collisionPos, Mathx.Clamp01(dt * 10f));
            p.LocalRotation = Quat.Lerp(p.LocalRotation, collisionRot, dt * 10f);
        }

        targetFieldOfView = Mathx.Lerp(TPSMinimumFOV, TPSMaximumFOV, MathF.Abs(playerSpeed) / 150f) + MathF.Cos(index_) * 5f;

        if (useOcclusion)
            OccludeRay(t.Position);
    }

    bool LookingBack()
    {
        var settings = VexoSettings;
        if (settings == null)
            return false;
        return settings.controllerType switch
        {
            VehicleSettings.ControllerType.Keyboard or VehicleSettings.ControllerType.Mobile => Input.GetKey(settings.lookBackKB),
            VehicleSettings.ControllerType.XBox360One => Input.GetButton(settings.Xbox_lookBackKB),
            _ => false,
        };
    }

    void OnPlayerCollision(CarController vehicle, Collision collision) => Collision(collision);

    /// <summary>Shakes the chase view after a crash; only in chase view while enabled and rendering.</summary>
    public void Collision(Collision collision)
    {
        if (collision != null && collision.ContactCount > 0)
            Collision(collision.RelativeVelocity, collision.GetContact(0).Normal);
    }

    /// <summary>The shake of an impact with relative velocity <paramref name="v"/> (m/s) on a contact normal <paramref name="n"/>, both world space.</summary>
    internal void Collision(Vector3 v, Vector3 n)
    {
        if (!IsActiveAndEnabled || !isRendering || cameraMode != CameraMode.TPS)
            return;

        var vp = v * (1f - MathF.Abs(Vector3.Dot(Transform.Up, n)));
        float len = vp.Length();
        // A zero push has no direction: nothing to shake.
        if (len <= 1e-6f)
            return;
        float impact = MathF.Abs(Vector3.Dot(n, vp / len)) * len;
        if (impact < ShakeThreshold)
            return;

        collisionVector = Transform.InverseTransformDirection(vp) / 30f;
        collisionPos -= collisionVector * 5f;
        collisionRot = Quat.Euler(-10f * collisionVector.Z, -10f * collisionVector.Y, -10f * collisionVector.X);
        if (thisCam != null)
            targetFieldOfView = thisCam.FieldOfView - Mathx.Clamp(v.Length(), 0f, 15f);
        index_ = Mathx.Clamp(impact * 50f, 0f, 10f);
    }

    /// <summary>Whether the line from <paramref name="targetFollow"/> to the rig is blocked by something other than the target (the vehicles' layer is ignored).</summary>
    public bool Occluding(Vector3 targetFollow)
    {
        int vexoLayer = Layers.NameToLayer(VexoSettings == null ? null : VexoSettings.VexoLayer);
        int mask = vexoLayer < 0 ? Layers.AllMask : ~(1 << vexoLayer);
        return FirstOccluder(targetFollow, mask, out _);
    }

    /// <summary>How far below the followed point the second sight line starts, metres: about the bottom of the body.</summary>
    public const float LowSightDrop = 0.35f;

    /// <summary>
    /// Pulls the rig 0.2 m in front of whatever in <see cref="occlusionLayerMask"/> blocks the line from
    /// <paramref name="targetFollow"/>, or the line from the bottom of the vehicle: a low wall under the first line
    /// would otherwise hide the vehicle's lower half and fill the view.
    /// </summary>
    public void OccludeRay(Vector3 targetFollow)
    {
        var camera = Transform.Position;
        float length = Vector3.Distance(camera, targetFollow);
        bool high = FirstOccluder(targetFollow, occlusionLayerMask, out var hit);
        float fraction = high && length > 1e-5f ? hit.Distance / length : 1f;

        var down = playerCar != null ? -playerCar.Transform.Up : -Vector3.UnitY;
        var low = targetFollow + down * LowSightDrop;
        float lowLength = Vector3.Distance(camera, low);
        if (FirstOccluder(low, occlusionLayerMask, out var lowHit) && lowLength > 1e-5f && lowHit.Distance / lowLength < fraction)
        {
            // Same share of the main line as the low line was free, so the view keeps its angle on the vehicle.
            Transform.Position = targetFollow + (camera - targetFollow) * (lowHit.Distance / lowLength) + lowHit.Normal * 0.2f;
            return;
        }
        if (high)
            Transform.Position = hit.Point + hit.Normal * 0.2f;
    }

    [ThreadStatic] static RaycastHit[]? lineHits;

    // The line starts inside the target's own body, which our casts report at distance 0; so the nearest hit
    // that is neither the target, its trailer nor a trigger counts, not merely the first.
    bool FirstOccluder(Vector3 from, int mask, out RaycastHit occluder)
    {
        occluder = default;
        var d = Transform.Position - from;
        float length = d.Length();
        if (length <= 1e-5f)
            return false;
        var hits = lineHits ??= new RaycastHit[32];
        int n = Physics.RaycastNonAlloc(from, d / length, hits, length, mask);
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (c == null || c.IsTrigger || (playerCar != null && c.Transform.IsChildOf(playerCar.Transform)) || IsTowed(c))
                continue;
            occluder = hits[i];
            Array.Clear(hits, 0, n);
            return true;
        }
        Array.Clear(hits, 0, n);
        return false;
    }

    // The hitched trailer is part of what the chase view frames, not something to duck in front of.
    bool IsTowed(Collider c)
    {
        var trailer = playerCar != null ? playerCar.attachedTrailer : null;
        return trailer != null && trailer.carController == playerCar && c.Transform.IsChildOf(trailer.Transform);
    }

    /// <summary>Orbits by a touch drag; called by the camera drag area of the mobile controls.</summary>
    public void OnDrag(PointerEventData pointerData) => OnDrag(pointerData.Delta);

    /// <summary>Orbits by a touch drag of <paramref name="pointerDelta"/> screen pixels since the last drag event.</summary>
    public void OnDrag(Vector2 pointerDelta)
    {
        orbitX += pointerDelta.X * orbitXSpeed / 1000f;
        orbitY -= pointerDelta.Y * orbitYSpeed / 1000f;
        orbitResetTimer = 0f;
    }

    /// <summary>Over 5 s, eases the chase distance and height towards 2.75 and 0.6 times the target's largest half-size.</summary>
    public IEnumerator AutoFocus()
    {
        var target = playerCar == null ? null : playerCar.Transform;
        return Focus(target, null, null);
    }

    public IEnumerator AutoFocus(Transform bounds) => Focus(bounds, null, null);

    public IEnumerator AutoFocus(Transform bounds1, Transform bounds2) => Focus(bounds1, bounds2, null);

    public IEnumerator AutoFocus(Transform bounds1, Transform bounds2, Transform bounds3) => Focus(bounds1, bounds2, bounds3);

    static float Extent(Transform? t) => t == null ? 0f : Common.BoundsUtil.MaxBoundsExtent(t);

    IEnumerator Focus(Transform? a, Transform? b, Transform? c)
    {
        float timer = 5f;
        while (true)
        {
            // A paused start dialog shows the scene behind it: frame the vehicle there too, in real time.
            float dt = Common.GameSpeed.Paused || Time.TimeScale == 0f ? Time.UnscaledDeltaTime : Time.DeltaTime;
            timer -= dt;
            // Measured each step so a target that changes size is followed.
            float size = Extent(a) + Extent(b) + Extent(c);
            TPSDistance = Mathx.Lerp(TPSDistance, size * 2.75f, dt);
            TPSHeight = Mathx.Lerp(TPSHeight, size * 0.6f, dt);
            yield return null;
            if (timer <= 0f)
                yield break;
        }
    }
}
