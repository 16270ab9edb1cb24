using System.Numerics;

namespace SirenRun.Engine.Physics;

/// <summary>One point of a new contact, as seen from the receiving collider.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation)
    {
        Point = point;
        Normal = normal;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
        Separation = separation;
    }

    /// <summary>World position of the contact.</summary>
    public Vector3 Point { get; }

    /// <summary>World unit normal, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>The receiving side's collider (a child collider of a compound body, for instance).</summary>
    public Collider ThisCollider { get; }

    public Collider OtherCollider { get; }

    /// <summary>Distance between the surfaces in metres; negative when they overlap.</summary>
    public float Separation { get; }
}
