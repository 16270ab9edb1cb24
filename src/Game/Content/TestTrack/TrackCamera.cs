using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Game.Content.Vehicles;

namespace SirenRun.Game.Content.TestTrack;

/// <summary>
/// A stand-in camera for the proving ground until the vehicle camera rig takes over: a chase view that trails
/// the vehicle's heading with some lag, and a hood view fixed to the vehicle's hood mount. C switches views.
/// Runs in the late frame, after the vehicle has moved.
/// </summary>
public sealed class TrackCamera : Behaviour
{
    public enum View
    {
        Chase,
        Hood,
    }

    public VehicleRig? Target;

    public View Mode = View.Chase;

    /// <summary>Chase distance behind and height above the vehicle's roof line, metres.</summary>
    public float Distance = 7.5f, Height = 2.2f;

    /// <summary>How fast the chase view swings round behind the vehicle, per second.</summary>
    public float FollowRate = 4f;

    float _yaw;
    bool _placed;

    public void SnapBehind() => _placed = false;

    protected override void OnLateUpdate()
    {
        if (Input.GetKeyDown(Key.C))
        {
            Mode = Mode == View.Chase ? View.Hood : View.Chase;
            _placed = false;
        }
        if (Target == null) return;
        Transform car = Target.Transform;
        if (Mode == View.Hood)
        {
            Transform mount = Target.HoodCameraMount;
            Transform.SetPositionAndRotation(mount.Position, mount.Rotation);
            return;
        }
        Vector3 f = car.Forward;
        float targetYaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        if (!_placed)
        {
            _yaw = targetYaw;
            _placed = true;
        }
        _yaw += Mathx.DeltaAngle(_yaw, targetYaw) * Math.Clamp(Time.DeltaTime * FollowRate, 0f, 1f);
        float size = Target.Design.Colliders[0].Size.Z;
        float distance = Distance + size * 0.4f;
        Quaternion yaw = Quat.Euler(0f, _yaw, 0f);
        Vector3 pivot = car.Position + new Vector3(0f, Target.Design.Colliders[0].Size.Y * 0.8f, 0f);
        Vector3 eye = pivot + Vector3.Transform(new Vector3(0f, Height, -distance), yaw);
        Transform.Position = eye;
        Transform.LookAt(pivot + Vector3.Transform(new Vector3(0f, 0f, 3f), yaw));
    }
}
