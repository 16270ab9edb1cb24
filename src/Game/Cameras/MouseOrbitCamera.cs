using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Game.Missions;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Cameras;

/// <summary>
/// A camera that circles the player car at <see cref="distance"/> under the mouse (axes "Mouse X" and "Mouse Y");
/// the gamepad's right stick turns it too. Pitch stays within <see cref="yMinLimit"/>..<see cref="yMaxLimit"/>.
/// Without a target it looks for the player car each frame.
/// </summary>
public sealed class MouseOrbitCamera : Behaviour
{
    public Transform? target;

    /// <summary>Distance from the target, metres. Default 10.</summary>
    public float distance = 10f;

    /// <summary>Degrees per unit of mouse axis are speed × 0.02. Defaults 250 and 120.</summary>
    public float xSpeed = 250f, ySpeed = 120f;

    /// <summary>Pitch limits, degrees. Defaults 15 and 80.</summary>
    public float yMinLimit = 15f, yMaxLimit = 80f;

    /// <summary>Current yaw and pitch, degrees.</summary>
    public float x, y;

    /// <summary>Names of the mouse axes that turn the view.</summary>
    public string mouseXAxis = "Mouse X", mouseYAxis = "Mouse Y";

    /// <summary>Stick turn rate at full tilt, as a share of <see cref="xSpeed"/> and <see cref="ySpeed"/> per second. Default 0.5.</summary>
    public float stickRate = 0.5f;

    protected override void OnStart()
    {
        if (target == null)
        {
            var go = PlayerCar.playerCarGo;
            target = go != null ? go.Transform : null;
        }
        var e = Transform.EulerAngles;
        x = e.Y;
        y = e.X > 180f ? e.X - 360f : e.X;
        var body = GetComponent<RigidBody>();
        if (body != null)
            body.FreezeRotation = true;
    }

    protected override void OnLateUpdate()
    {
        if (target == null)
        {
            var go = PlayerCar.playerCarGo;
            target = go != null ? go.Transform : null;
            return;
        }
        // The stick as the player bound it (the vehicle settings name its look axes).
        var settings = VehicleSettings.Instance;
        float stickX = settings != null ? Input.GetAxis(settings.Xbox_mouseXInput) : 0f;
        float stickY = settings != null ? Input.GetAxis(settings.Xbox_mouseYInput) : 0f;
        float dt = Time.UnscaledDeltaTime;
        x += Input.GetAxis(mouseXAxis) * xSpeed * 0.02f + stickX * xSpeed * stickRate * dt;
        y -= Input.GetAxis(mouseYAxis) * ySpeed * 0.02f + stickY * ySpeed * stickRate * dt;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Quat.Euler(y, x, 0f);
        Transform.SetPositionAndRotation(target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation), rotation);
    }

    /// <summary>Brings an angle in from below −360 or above 360 by one turn, then clamps it to min..max.</summary>
    public static float ClampAngle(float angle, float min, float max) => ShowroomOrbitCamera.ClampAngle(angle, min, max);
}
