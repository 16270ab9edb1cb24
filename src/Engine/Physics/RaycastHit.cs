using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics;

/// <summary>What a cast hit. All-default (no collider) when nothing was hit.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit, or null.</summary>
    public Collider? Collider;

    /// <summary>World point on the surface.</summary>
    public Vector3 Point;

    /// <summary>World unit surface normal, facing the caster.</summary>
    public Vector3 Normal;

    /// <summary>Distance along the cast from its origin, metres.</summary>
    public float Distance;

    /// <summary>The body of the collider hit, or null when static.</summary>
    public readonly RigidBody? RigidBody => Collider?.AttachedRigidBody;

    /// <summary>The collider's transform, or null.</summary>
    public readonly Transform? Transform => Collider?.Transform;
}
