using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Cameras;

/// <summary>
/// A plain chase camera: stays <see cref="distance"/> behind the car and <see cref="height"/> above it (a metre lower
/// at rest), turns after it faster the faster it goes, widens its view with speed and leans into a sideways slide.
/// Without a car it looks for the player car each frame.
/// </summary>
public sealed class SimpleFollowCamera : Behaviour
{
    /// <summary>The followed car; when empty, taken from the player car.</summary>
    public Transform? playerCar;

    public RigidBody? playerRigid;

    /// <summary>The camera on the same object.</summary>
    public Camera? cam;

    /// <summary>Always treat the car as driving forward: the view does not swing round when it reverses. Default true.</summary>
    public bool f = true;

    /// <summary>Horizontal distance behind the car, metres. Default 8.17.</summary>
    public float distance = 8.17f;

    /// <summary>Height above the car at speed, metres. Default 4.14.</summary>
    public float height = 4.14f;

    /// <summary>Height above the car's origin of the point looked at, metres. Default 0.75.</summary>
    public float heightOffset = 0.75f;

    /// <summary>Height smoothing rate, per second. Default 2.</summary>
    public float heightDamping = 2f;

    /// <summary>Yaw smoothing rate, per second; recomputed from speed while the car moves.</summary>
    public float rotationDamping = 2.117465f;

    /// <summary>Field of view at rest and from 50 m/s, degrees. Defaults 50 and 70.</summary>
    public float minimumFOV = 50f, maximumFOV = 70f;

    /// <summary>Smoothed lean, degrees.</summary>
    public float tiltAngle;

    sealed class Statics
    {
        public SimpleFollowCamera? instance;
    }

    /// <summary>The follow camera made most recently.</summary>
    public static SimpleFollowCamera? instance
    {
        get { var c = RunStatics.Get<Statics>().instance; return c != null ? c : null; }
    }

    protected override void OnCreate() => RunStatics.Get<Statics>().instance = this;

    protected override void OnStart() => FindCar();

    void FindCar()
    {
        if (playerCar == null)
        {
            var go = PlayerCar.playerCarGo;
            if (go == null)
                return;
            playerCar = go.Transform;
        }
        playerRigid = playerCar.GetComponent<RigidBody>();
        cam = GetComponent<Camera>();
    }

    protected override void OnUpdate()
    {
        if (playerCar == null || playerRigid == null || playerRigid.Transform != playerCar)
        {
            FindCar();
            if (playerCar == null)
                return;
        }
        if (playerRigid == null)
            return;
        var v = playerCar.InverseTransformDirection(playerRigid.Velocity);
        tiltAngle = Mathx.Lerp(tiltAngle, Math.Clamp(-v.X, -35f, 35f), 2f * Time.DeltaTime);
        if (cam == null)
            cam = GetComponent<Camera>();
        if (cam != null)
            cam.FieldOfView = Mathx.Lerp(minimumFOV, maximumFOV, playerRigid.Velocity.Length() * 3f / 150f);
    }

    protected override void OnLateUpdate()
    {
        if (playerCar == null || playerRigid == null)
            return;
        float dt = Time.DeltaTime;
        float s = playerRigid.Velocity.Length();
        float vz = playerCar.InverseTransformDirection(playerRigid.Velocity).Z;

        float wantedYaw = playerCar.EulerAngles.Y;
        float wantedHeight = playerCar.Position.Y + height;
        float yaw = Transform.EulerAngles.Y;
        float currentHeight = Transform.Position.Y;

        if (f || vz * 3f >= 1f)
            rotationDamping = Mathx.Lerp(0f, 3f, s * 3f / 15f + 0.1f);
        else if (vz * 3f <= -1f)
        {
            wantedYaw += 180f;
            rotationDamping = Mathx.Lerp(0f, 3f, s * 3f / 40f);
        }

        yaw = Mathx.LerpAngle(yaw, wantedYaw, rotationDamping * dt);
        // A metre lower at rest, the full height from about 6.7 m/s.
        currentHeight = Mathx.Lerp(currentHeight, wantedHeight + Mathx.Lerp(-1f, 0f, s * 3f / 20f), heightDamping * dt);

        var behind = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, yaw, 0f)) * distance;
        var position = playerCar.Position - behind;
        position.Y = currentHeight;
        var look = playerCar.Position + new Vector3(0f, heightOffset, 0f) - position;
        var rotation = look.LengthSquared() > 1e-8f ? Quat.LookRotation(look) : Transform.Rotation;
        var e = Quat.ToEuler(rotation);
        Transform.SetPositionAndRotation(position, Quat.Euler(e.X, e.Y, Math.Clamp(tiltAngle, -10f, 10f)));
    }
}
