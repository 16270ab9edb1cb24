using System.Numerics;

namespace SirenRun.Engine.Physics.Wheels;

/// <summary>
/// The motion of a wheeled body as the wheel solver predicts it through its sub-steps (world space).
/// A kinematic body has zero inverse mass and inertia: wheels still spin on it but cannot push it.
/// </summary>
internal struct WheelBodyState
{
    /// <summary>Linear velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity;

    /// <summary>Angular velocity, rad/s.</summary>
    public Vector3 AngularVelocity;

    /// <summary>Centre of mass, world position.</summary>
    public Vector3 CenterOfMass;

    /// <summary>1 / mass in 1/kg; 0 for a kinematic body.</summary>
    public float InverseMass;

    /// <summary>World-space inverse inertia tensor (upper 3×3 used); zero for a kinematic body.</summary>
    public Matrix4x4 InverseInertiaWorld;

    public readonly bool IsDynamic => InverseMass > 0f;

    public readonly Vector3 PointVelocity(Vector3 point) =>
        Velocity + Vector3.Cross(AngularVelocity, point - CenterOfMass);

    /// <summary>Velocity change at a point along a direction per unit impulse there, 1/kg.</summary>
    public readonly float InverseEffectiveMass(Vector3 point, Vector3 direction)
    {
        if (!IsDynamic)
            return 0f;
        var arm = Vector3.Cross(point - CenterOfMass, direction);
        return InverseMass + Vector3.Dot(arm, Vector3.TransformNormal(arm, InverseInertiaWorld));
    }

    /// <summary>Applies an impulse (N·s) at a world point to the predicted motion.</summary>
    public void ApplyImpulse(Vector3 point, Vector3 impulse)
    {
        if (!IsDynamic)
            return;
        Velocity += impulse * InverseMass;
        AngularVelocity += Vector3.TransformNormal(Vector3.Cross(point - CenterOfMass, impulse), InverseInertiaWorld);
    }
}
