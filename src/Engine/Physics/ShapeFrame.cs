using System.Numerics;
using Jitter2.LinearMath;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics;

/// <summary>
/// Where a collider sits in its body's frame: the body frame has the body transform's rotation, world units, and its
/// origin at the body transform's origin (the centre-of-mass shift is applied afterwards).
/// </summary>
internal readonly struct ShapeFrame
{
    readonly Vector3 bodyOrigin;
    readonly Quaternion inverseBodyRotation;
    readonly Transform collider;

    public ShapeFrame(Transform body, Transform collider)
    {
        bodyOrigin = body.Position;
        inverseBodyRotation = Quaternion.Conjugate(body.Rotation);
        this.collider = collider;
        Scale = Vector3.Abs(collider.LossyScale);
    }

    /// <summary>Absolute lossy scale of the collider's transform.</summary>
    public Vector3 Scale { get; }

    /// <summary>A point in the collider's local coordinates (scale included) to the body frame.</summary>
    public JVector Point(Vector3 local) => Vector3.Transform(collider.TransformPoint(local) - bodyOrigin, inverseBodyRotation).ToJ();

    /// <summary>The collider's rotation relative to the body, times an extra local rotation.</summary>
    public JMatrix Rotation(Quaternion localExtra) => (inverseBodyRotation * collider.Rotation * localExtra).ToMatrix();

    public JMatrix Rotation() => (inverseBodyRotation * collider.Rotation).ToMatrix();
}
