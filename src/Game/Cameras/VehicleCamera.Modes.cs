/*
 * Drives the rig in the views other than chase and turns the orbit angles into a smoothed
 * rotation. ORBIT writes orbitRotation, which FPS here and TPS multiply onto the vehicle's
 * rotation. ResetCamera has to hang the rig on its mount first, as the mounted views never set its
 * position. When the sight line is blocked, WHEEL and CINEMATIC switch to chase, while FIXED keeps
 * its mode and moves its mount. Apart from ORBIT, the methods expect playerCar to be set.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Cameras;

public sealed partial class VehicleCamera
{
    /// <summary>Smoothed orbit rotation applied in chase and hood views.</summary>
    public Quaternion orbitRotation = Quaternion.Identity;

    /// <summary>Orbit yaw and pitch in degrees, fed by input and drags.</summary>
    public float orbitX, orbitY;

    /// <summary>Limits of <see cref="orbitY"/> in degrees. Default −20 and 80.</summary>
    public float minOrbitY = -20f, maxOrbitY = 80f;

    /// <summary>Orbit input gains. Default 50.</summary>
    public float orbitXSpeed = 50f, orbitYSpeed = 50f;

    /// <summary>Orbit smoothing rate, per second. Default 10.</summary>
    public float orbitSmooth = 10f;

    /// <summary>Seconds left before the orbit springs back.</summary>
    public float orbitResetTimer;

    /// <summary>
    /// Angles ORBIT last saw; a difference restarts the reset timer.
    /// </summary>
    public float oldOrbitX, oldOrbitY;

    void FPS()
    {
        var target = playerCar!.Transform.Rotation * orbitRotation;
        Transform.Rotation = Quat.Lerp(Transform.Rotation, target, Time.DeltaTime * 50f);
    }

    void WHEEL()
    {
        if (useOcclusion && Occluding(playerCar!.Transform.Position))
            cameraMode = CameraMode.TPS;
    }

    void FIXED()
    {
        if (fixedCam == null)
            return;
        // Detached with its world pose kept, so a mount parented to something moving stops being
        // carried along.
        if (fixedCam.Transform.Parent != null)
            fixedCam.Transform.SetParent(null, true);
        if (useOcclusion && Occluding(playerCar!.Transform.Position))
            fixedCam.ChangePosition();
    }

    void CINEMATIC()
    {
        if (cinematicCam == null)
            return;
        if (cinematicCam.Transform.Parent != null)
            cinematicCam.Transform.SetParent(null, true);
        // Replaces the 30 degrees ResetCamera set.
        targetFieldOfView = cinematicCam.targetFOV;
        if (useOcclusion && Occluding(playerCar!.Transform.Position))
            cameraMode = CameraMode.TPS;
    }

    void TOP()
    {
        var t = playerCar!.Transform;
        float fraction = MathF.Abs(playerSpeed) / 100f;
        if (thisCam != null)
            thisCam.Orthographic = useOrthoForTopCamera;

        distanceOffset = Mathx.Lerp(0f, maximumZDistanceOffset, fraction);
        float size = Mathx.Lerp(minimumOrtSize, maximumOrtSize, fraction);
        // One value feeds both projections: at speed 50 the fraction is 0.5, halfway between the
        // two sizes.
        targetFieldOfView = size;
        if (thisCam != null)
            thisCam.OrthographicSize = size;

        targetPosition = t.Position + Quat.Forward(t.Rotation) * distanceOffset;
        Transform.Position = targetPosition;
        Transform.Rotation = Quat.Euler(topCameraAngle);
        // The rig sits at the point looked at; the pivot backs the camera off along the view axis.
        if (pivot != null)
            pivot.Transform.LocalPosition = new Vector3(0f, 0f, -topCameraDistance);
    }

    void ORBIT()
    {
        float dt = Time.DeltaTime;
        orbitY = Mathx.Clamp(orbitY, minOrbitY, maxOrbitY);
        // One turn either way is the same rotation: 370 becomes 10.
        if (orbitX < -360f)
            orbitX += 360f;
        if (orbitX > 360f)
            orbitX -= 360f;

        orbitRotation = Quat.Lerp(orbitRotation, Quat.Euler(orbitY, orbitX, 0f), orbitSmooth * dt);

        if (orbitX != oldOrbitX)
        {
            orbitResetTimer = 2f;
            oldOrbitX = orbitX;
        }
        if (orbitY != oldOrbitY)
        {
            orbitResetTimer = 2f;
            oldOrbitY = orbitY;
        }
        if (orbitResetTimer > 0f)
            orbitResetTimer -= dt;

        // Only the angles are zeroed; the smoothing above eases the view back over later calls.
        // Below 25 the chosen angle stays.
        if (playerSpeed >= 25f && orbitResetTimer <= 0f)
        {
            orbitX = 0f;
            orbitY = 0f;
        }
    }
}
