using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Scenes;

/// <summary>
/// Drives the placeholder level's vehicle on the flat ground with the "Vertical" and "Horizontal" axes (arrows, WASD,
/// gamepad stick), and keeps the camera behind it. Plain kinematics on game time, so a pause stops it.
/// </summary>
public sealed class PlaceholderDriver : Behaviour
{
    /// <summary>Top speed forward, m/s. Default 16.</summary>
    public float topSpeed = 16f;

    /// <summary>Turn rate at full steer, degrees per second. Default 80.</summary>
    public float turnRate = 80f;

    public Transform? cameraTransform;

    /// <summary>Current speed along the vehicle's forward, m/s.</summary>
    public float speed;

    float yaw;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        float gas = Math.Clamp(Input.GetAxis("Vertical") + Input.GetAxis("Xbox_Vertical"), -1f, 1f);
        float steer = Math.Clamp(Input.GetAxis("Horizontal") + Input.GetAxis("Xbox_Horizontal"), -1f, 1f);
        float target = gas >= 0f ? gas * topSpeed : gas * topSpeed * 0.4f;
        speed = Mathx.MoveTowards(speed, target, 10f * dt);
        yaw += steer * turnRate * dt * Math.Clamp(speed / 6f, -1f, 1f);
        var rotation = Quat.Euler(0f, yaw, 0f);
        var p = Transform.Position + Vector3.Transform(Vector3.UnitZ, rotation) * speed * dt;
        p.X = Math.Clamp(p.X, -95f, 95f);
        p.Z = Math.Clamp(p.Z, -95f, 95f);
        Transform.SetPositionAndRotation(p, rotation);
    }

    protected override void OnLateUpdate()
    {
        if (cameraTransform == null)
            return;
        var back = Vector3.Transform(new Vector3(0f, 4.2f, -9f), Transform.Rotation);
        var want = Transform.Position + back;
        float k = 1f - MathF.Exp(-5f * Time.DeltaTime);
        cameraTransform.Position = Vector3.Lerp(cameraTransform.Position, want, k);
        cameraTransform.LookAt(Transform.Position + new Vector3(0f, 1.2f, 0f));
    }
}
