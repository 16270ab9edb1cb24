using System.Numerics;

namespace SirenRun.Engine.Physics;

/// <summary>Two colliders that touch (or overlap, for triggers), tracked across steps so enter and exit fire once.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public bool Trigger;
    public int LastSeen;
    /// <summary>The step the pair began in, and while it is this step its entry in the new contacts.</summary>
    public int Born;
    public int NewIndex;
}

/// <summary>A collision that began this step, with what the hooks need (all world space, pre-solve).</summary>
internal struct NewContact
{
    public long Key;
    public Collider A;
    public Collider B;
    public Vector3 Point;
    public Vector3 Normal; // from A towards B
    public float Separation;
    public Vector3 VelocityA;
    public Vector3 VelocityB;
    public float ReducedMass;
}

/// <summary>A trigger enter or exit waiting to be delivered.</summary>
internal struct TriggerEvent
{
    public long Key;
    public Collider A;
    public Collider B;
    public bool Enter;
}
