using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics.Wheels;

/// <summary>
/// A raycast wheel: suspension, spin and tyre forces for the nearest rigid body above it.
/// Put it on a child object of the body with an identity rest rotation; the suspension runs along the
/// object's −up from its position (the anchor), and steering turns the tyre, not the object.
/// Each physics step the body's world casts for the ground, integrates spin and tyre in sub-steps
/// (see <see cref="ConfigureVehicleSubsteps"/>) and pushes the body at the force point.
/// Torques, steer and friction settings persist until rewritten; the readouts are those of the last step.
/// </summary>
public sealed partial class WheelCollider : Behaviour
{
    internal readonly WheelModel Model = new();
    float brakeTorque;

    /// <summary>Suspension spring, damper (N/m, N·s/m) and rest position along the travel (0..1, 1 = fully extended).</summary>
    public SuspensionSpring SuspensionSpring
    {
        get => Model.Spring;
        set => Model.Spring = value;
    }

    /// <summary>Suspension travel in metres (local, scaled by the object's y scale). Default 0.3.</summary>
    public float SuspensionDistance
    {
        get => Model.SuspensionDistance;
        set => Model.SuspensionDistance = MathF.Max(value, 0f);
    }

    /// <summary>Wheel radius in metres (local, scaled by the object's y scale). Default 0.5.</summary>
    public float Radius
    {
        get => Model.Radius;
        set => Model.Radius = MathF.Max(value, 1e-3f);
    }

    /// <summary>Wheel mass in kg; the spin inertia is ½·mass·radius². Default 20.</summary>
    public float Mass
    {
        get => Model.Mass;
        set => Model.Mass = MathF.Max(value, 1e-3f);
    }

    /// <summary>Height (m) above the base of the resting wheel where the forces act; 0 = ground level. Default 0.</summary>
    public float ForceAppPointDistance
    {
        get => Model.ForceAppPointDistance;
        set => Model.ForceAppPointDistance = value;
    }

    /// <summary>Spin damping in N·m per rad/s, always resisting the spin. Default 0.25.</summary>
    public float WheelDampingRate
    {
        get => Model.DampingRate;
        set => Model.DampingRate = MathF.Max(value, 0f);
    }

    /// <summary>Drive torque in N·m; positive drives forward. Persists until rewritten.</summary>
    public float MotorTorque
    {
        get => Model.MotorTorque;
        set => Model.MotorTorque = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>
    /// Brake torque in N·m (negative values act as 0, but read back as set). It slows the spin up to its size,
    /// never reverses it, and holds a stopped wheel. Persists until rewritten.
    /// </summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set
        {
            brakeTorque = value;
            Model.BrakeTorque = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
        }
    }

    /// <summary>Steer angle in degrees about the wheel's up; positive turns right. Persists until rewritten.</summary>
    public float SteerAngle
    {
        get => Model.SteerAngle;
        set => Model.SteerAngle = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Spin in revolutions per minute, positive rolling forward.</summary>
    public float Rpm => Model.Rpm;

    /// <summary>Longitudinal tyre curve over the forward slip ratio.</summary>
    public WheelFrictionCurve ForwardFriction
    {
        get => Model.ForwardFriction;
        set => Model.ForwardFriction = value;
    }

    /// <summary>Lateral tyre curve over the sideways slip.</summary>
    public WheelFrictionCurve SidewaysFriction
    {
        get => Model.SidewaysFriction;
        set => Model.SidewaysFriction = value;
    }

    /// <summary>True when the cast found ground in the last physics step.</summary>
    public bool IsGrounded => Model.Grounded;

    /// <summary>This wheel's share of the body's mass (kg), from the body's mass and centre of mass.</summary>
    public float SprungMass => Model.SprungMass;

    /// <summary>
    /// The ground contact of the last physics step; false, with every field zero, when in the air.
    /// </summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        if (!Model.Grounded)
        {
            hit = default;
            return false;
        }

        hit = new WheelHit
        {
            Point = Model.Point,
            Normal = Model.Normal,
            Collider = groundCollider,
            ForwardDir = Model.ForwardDir,
            SidewaysDir = Model.SidewaysDir,
            ForwardSlip = Model.ForwardSlip,
            SidewaysSlip = Model.SidewaysSlip,
            Force = Model.Load,
        };
        return true;
    }

    /// <summary>
    /// World pose of the wheel: the centre on the suspension line at the last step's extension, and a rotation of
    /// the object's rotation, then steer about up, then spin about the axle (local x).
    /// </summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        // From the transform as it is now, so the wheel stays under a body that has moved (or is
        // interpolated) since the cast.
        var t = Transform;
        float extension = hasStepped ? Model.Extension : Model.SuspensionDistance * ScaleY;
        position = t.Position - t.Up * extension;

        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Model.SteerAngle * (MathF.PI / 180f));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Model.SpinAngle);
        rotation = Transform.Rotation * steer * spin;
    }
}
