using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Cameras;

public sealed partial class VehicleCamera
{
    /// <summary>Follows the car controller on <paramref name="player"/>. Called when a player vehicle is registered.</summary>
    public void SetTarget(SceneObject player)
    {
        playerCar = player == null ? null : player.GetComponent<CarController>();
        GetTarget();
    }

    /// <summary>Lets go of the target, leaving the rig where it is in the world.</summary>
    public void RemoveTarget()
    {
        Transform.SetParent(null, true);
        playerCar = null;
        playerRigid = null;
    }

    /// <summary>Takes the target's body and mounts and the scene's mounts, then resets the view.</summary>
    public void GetTarget()
    {
        if (playerCar == null)
            return;
        playerRigid = playerCar.rigid != null ? playerCar.rigid : playerCar.GetComponent<RigidBody>();
        // A target without a body is retried every frame; starting a fresh 5 s focus each time would pile them up.
        if (TPSAutoFocus && playerRigid != null)
            StartRoutine(AutoFocus());
        hoodCam = playerCar.GetComponentInChildren<HoodCameraMount>();
        wheelCam = playerCar.GetComponentInChildren<WheelCameraMount>();
        fixedCam = SceneObject.FindFirst<FixedCameraSystem>();
        cinematicCam = SceneObject.FindFirst<CinematicCameraRig>();
        ResetCamera();
    }

    /// <summary>Clears shake, orbit and local offsets and hangs the rig for the current mode.</summary>
    public void ResetCamera()
    {
        if (fixedCam != null)
            fixedCam.canTrackNow = false;

        TPSTiltAngle = 0f;
        collisionPos = Vector3.Zero;
        collisionRot = Quaternion.Identity;

        if (thisCam != null)
            thisCam.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (pivot != null)
            pivot.Transform.SetLocalPositionAndRotation(collisionPos, collisionRot);

        orbitX = 0f;
        orbitY = 0f;
        if (thisCam != null)
            thisCam.Orthographic = false;

        switch (cameraMode)
        {
            case CameraMode.TPS:
                Transform.SetParent(null, true);
                targetFieldOfView = TPSMinimumFOV;
                break;
            case CameraMode.FPS:
                HangFrom(hoodCam);
                targetFieldOfView = hoodCameraFOV;
                if (hoodCam != null)
                    hoodCam.FixShake();
                break;
            case CameraMode.WHEEL:
                HangFrom(wheelCam);
                targetFieldOfView = wheelCameraFOV;
                break;
            case CameraMode.FIXED:
                HangFrom(fixedCam);
                targetFieldOfView = 60f;
                if (fixedCam != null)
                    fixedCam.canTrackNow = true;
                break;
            case CameraMode.CINEMATIC:
                HangFrom(cinematicCam == null ? null : cinematicCam.pivot);
                targetFieldOfView = 30f;
                break;
            case CameraMode.TOP:
                Transform.SetParent(null, true);
                targetFieldOfView = minimumOrtSize;
                if (pivot != null)
                    pivot.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                if (playerCar != null)
                {
                    var t = playerCar.Transform;
                    targetPosition = t.Position + t.Forward * distanceOffset;
                    Transform.Position = t.Position;
                }
                break;
        }
    }

    void HangFrom(Component? mount) => HangFrom(mount == null ? null : mount.SceneObject);

    void HangFrom(SceneObject? mount)
    {
        if (mount == null)
            return;
        Transform.SetParent(mount.Transform, true);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>
    /// Next mode in the cycle TPS, FPS, WHEEL, FIXED, CINEMATIC, TOP, skipping modes that are switched off or
    /// have no mount. The count carries on from where it was, whatever set the mode in between. With
    /// <see cref="extraViews"/>, their views come between the last mode and the chase view.
    /// </summary>
    public void ChangeCamera()
    {
        // The scene's extra views take their turn after the last mode, then hand back to the chase view.
        if (extraViews != null && extraViews.Showing)
        {
            extraViews.Next();
            return;
        }
        while (true)
        {
            cameraSwitchCount++;
            if (cameraSwitchCount >= 6)
            {
                cameraSwitchCount = 0;
                cameraMode = CameraMode.TPS;
                if (extraViews != null)
                    extraViews.Next();
                return;
            }
            switch (cameraSwitchCount)
            {
                case 1 when useHoodCameraMode && hoodCam != null:
                    cameraMode = CameraMode.FPS;
                    return;
                case 2 when useWheelCameraMode && wheelCam != null:
                    cameraMode = CameraMode.WHEEL;
                    return;
                case 3 when useFixedCameraMode && fixedCam != null:
                    cameraMode = CameraMode.FIXED;
                    return;
                case 4 when useCinematicCameraMode && cinematicCam != null:
                    cameraMode = CameraMode.CINEMATIC;
                    return;
                case 5 when useTopCameraMode:
                    cameraMode = CameraMode.TOP;
                    return;
            }
        }
    }

    /// <summary>Sets the mode directly (no mount check, the count is left alone).</summary>
    public void ChangeCamera(CameraMode mode) => cameraMode = mode;

    /// <summary>Shows or hides the camera.</summary>
    public void ToggleCamera(bool state) => isRendering = state;
}
