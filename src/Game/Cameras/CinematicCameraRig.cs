using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Game.Management;

namespace SirenRun.Game.Cameras;

/// <summary>
/// A rig that keeps 10 m in front of the active player vehicle, facing it, and turns with it smoothly (time
/// constant about 1/3 s). The vehicle camera hangs from its <see cref="pivot"/> in cinematic view.
/// </summary>
public sealed class CinematicCameraRig : Behaviour
{
    /// <summary>Distance kept in front of the vehicle, metres.</summary>
    public const float Distance = 10f;

    /// <summary>The child that carries the camera; made on first frame when not set.</summary>
    public SceneObject? pivot;

    /// <summary>Where the rig is placed, world space.</summary>
    public Vector3 targetPosition;

    /// <summary>Field of view in degrees that the vehicle camera takes in cinematic view. Default 60.</summary>
    public float targetFOV = 60f;

    protected override void OnStart()
    {
        if (pivot != null)
            return;
        pivot = new SceneObject("Pivot");
        pivot.Transform.SetParent(Transform, false);
        pivot.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    protected override void OnUpdate()
    {
        var vehicle = VehicleSceneManager.Instance.activePlayerVehicle;
        if (vehicle == null)
            return;
        var own = Transform.EulerAngles;
        var facing = Quat.Euler(own.X, vehicle.Transform.EulerAngles.Y + 180f, own.Z);
        Transform.Rotation = Quat.Slerp(Transform.Rotation, facing, Time.DeltaTime * 3f);
        targetPosition = vehicle.Transform.Position - Quat.Forward(Transform.Rotation) * Distance;
        Transform.Position = targetPosition;
    }
}
