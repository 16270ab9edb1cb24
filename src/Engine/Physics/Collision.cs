using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics;

/// <summary>
/// A contact that began this step, as seen from one side. Delivered to the collider's object and to its body's
/// object. The physics world reuses these records: read what you need inside the hook, do not keep the object.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] contacts = new ContactPoint[1];
    int contactCount;

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other side's body, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The other side's object: its body's object when it has a body, else the collider's object.</summary>
    public SceneObject SceneObject => RigidBody is { } rb ? rb.SceneObject : Collider.SceneObject;

    /// <summary>Transform of <see cref="SceneObject"/>.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>
    /// Velocity of the other side minus this side at the contact, m/s, world, taken before the solver acted —
    /// the approach speed, not what is left after the impact.
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Approximate impulse of the impact (N·s): the reduced mass times the approach speed along the normal.</summary>
    public Vector3 Impulse { get; private set; }

    public int ContactCount => contactCount;

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The contact points (at most one per collider pair and step).</summary>
    public ReadOnlySpan<ContactPoint> Contacts => contacts.AsSpan(0, contactCount);

    internal void Set(Collider self, Collider other, Vector3 point, Vector3 normal, float separation, Vector3 relativeVelocity, Vector3 impulse)
    {
        ThisCollider = self;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        contacts[0] = new ContactPoint(point, normal, self, other, separation);
        contactCount = 1;
    }
}
