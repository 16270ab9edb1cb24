using System.Numerics;
using SirenRun.Engine.Core;
using JMotion = Jitter2.Dynamics.MotionType;

namespace SirenRun.Engine.Physics;

/// <summary>
/// Puts its object under physics. Colliders on this object and on children without a body of their own form its
/// shape (compound); its mass and inertia come from them unless set. The physics pose is written to the transform
/// after every step; writing the transform yourself teleports the body (velocities kept). A kinematic body follows
/// its transform instead, moving by velocity so it pushes dynamic bodies it meets. A body on a child object of
/// another body is simulated on its own (connect it with a joint). All vectors are world space unless named local.
/// </summary>
public sealed partial class RigidBody : Behaviour
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    float maxAngularVelocity = 7f;
    bool isKinematic;
    bool useGravity = true;
    RigidBodyInterpolation interpolation;
    RigidBodyConstraints constraints;
    Vector3 velocity;
    Vector3 angularVelocity;

    internal PhysicsBody? Body { get; private set; }

    /// <summary>The Jitter body while the component is enabled in a live scene (for engine code such as wheels).</summary>
    internal Jitter2.Dynamics.RigidBody? JitterBody => Body?.J;

    /// <summary>Linear velocity of the centre of mass, m/s. Default zero. On a kinematic body it reads the speed it
    /// follows its transform with, and writes are ignored.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.J.Velocity.ToNumerics() : velocity;
        set
        {
            if (!JitterMath.IsFinite(value))
                return;
            velocity = value;
            if (Body is { } b && !isKinematic)
                b.J.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity, rad/s. Default zero. Clamped to <see cref="MaxAngularVelocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.J.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value))
                return;
            angularVelocity = ClampAngular(value);
            if (Body is { } b && !isKinematic)
                b.J.AngularVelocity = angularVelocity.ToJ();
        }
    }

    /// <summary>Mass in kg, &gt; 0. Default 1. Inertia scales with it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value))
                return;
            float m = Math.Max(value, 1e-6f);
            if (m == mass)
                return;
            mass = m;
            Body?.ApplyMass();
        }
    }

    /// <summary>Linear damping per second: each step v ← v·max(0, 1 − drag·dt). Default 0.</summary>
    public float Drag
    {
        get => drag;
        set { drag = Math.Max(0f, value); Body?.ApplyDamping(); }
    }

    /// <summary>Angular damping per second: each step ω ← ω·max(0, 1 − angularDrag·dt). Default 0.05.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = Math.Max(0f, value); Body?.ApplyDamping(); }
    }

    /// <summary>Upper bound of |ω| in rad/s, enforced after every integration and velocity change. Default 7.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = Math.Max(0f, value);
    }

    /// <summary>A kinematic body ignores forces and gravity and follows its transform. Default false.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            if (Body is { } b)
            {
                b.J.MotionType = value ? JMotion.Kinematic : JMotion.Dynamic;
                b.J.Velocity = default;
                b.J.AngularVelocity = default;
                ClearForces();
                b.ApplyMass();
            }
        }
    }

    /// <summary>Whether gravity accelerates this body. Default true.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>Render-pose blending between steps. Default none. Every change discards the stored previous pose.</summary>
    public RigidBodyInterpolation Interpolation
    {
        get => interpolation;
        set
        {
            interpolation = value;
            Body?.ResetInterpolation();
        }
    }

    /// <summary>World axes this body may not move along or turn about. Default none.</summary>
    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            Body?.ApplyConstraints();
        }
    }

    /// <summary>Shorthand for the three rotation flags of <see cref="Constraints"/>.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidBodyConstraints.FreezeRotation) == RigidBodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidBodyConstraints.FreezeRotation : constraints & ~RigidBodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// Whether the solver may put the body to sleep after about a second at rest. Default true. Turn it off for
    /// bodies driven by inputs the solver cannot see (a vehicle whose wheels get torque).
    /// </summary>
    public bool CanSleep
    {
        get => canSleep;
        set
        {
            canSleep = value;
            Body?.ApplySleep();
            if (!value)
                WakeUp();
        }
    }

    bool canSleep = true;

    /// <summary>True while the solver has put the body to sleep (it wakes when touched or pushed).</summary>
    public bool IsSleeping => Body is { } b && !b.J.IsActive;

    /// <summary>Puts the body to sleep at the next step.</summary>
    public void Sleep() => Body?.J.SetActivationState(false);

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => Body?.J.SetActivationState(true);

    /// <summary>
    /// Drops the body's contacts with the impulses the solver carried over from the last step; they are found afresh
    /// at the next. A body put back into a saved state then steps the same way whatever it touched before.
    /// </summary>
    public void ResetContacts()
    {
        if (Body is not { } b)
            return;
        var stale = new List<Jitter2.Dynamics.Arbiter>(b.J.Contacts);
        foreach (var arbiter in stale)
            b.World.Jitter.Remove(arbiter);
    }

    /// <summary>World position of the transform origin as last simulated (not interpolated).</summary>
    public Vector3 Position => Body is { } b ? b.SimulatedOrigin() : Transform.Position;

    /// <summary>World rotation as last simulated (not interpolated).</summary>
    public Quaternion Rotation => Body is { } b ? b.J.Orientation.ToNumerics() : Transform.Rotation;

    /// <summary>Velocity of the body at a world point, m/s: v + ω × (p − centre of mass).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Velocity of the body at a point given in local coordinates of its transform.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>
    /// Puts the body's transform origin at <paramref name="position"/>, turned to <paramref name="rotation"/>, at once:
    /// the simulated pose changes now, not at the next step, so hooks that run before that step already read it.
    /// Velocities are kept. For a dynamic body; others just have their transform set.
    /// </summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (Body is { } b && b.IsDynamic)
            b.SyncFromTransform(Time.FixedDeltaTime);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step (pushing what it meets).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal Vector3 ClampAngular(Vector3 w)
    {
        float l2 = w.LengthSquared();
        float max = maxAngularVelocity;
        return l2 > max * max && l2 > 0 ? w * (max / MathF.Sqrt(l2)) : w;
    }

    protected override void OnEnable()
    {
        var world = PhysicsWorld.GetOrCreate(SceneObject.Scene);
        Body = world.AddBody(this);
    }

    /// <summary>The world is going away: keep the motion, drop the Jitter body.</summary>
    internal void ForgetBody()
    {
        if (Body is { } b)
        {
            velocity = b.J.Velocity.ToNumerics();
            angularVelocity = b.J.AngularVelocity.ToNumerics();
        }
        Body = null;
    }

    /// <summary>Joins the world of the scene the object is in now.</summary>
    internal void Rejoin()
    {
        if (Body == null && IsActiveAndEnabled)
            Body = PhysicsWorld.GetOrCreate(SceneObject.Scene).AddBody(this);
    }

    protected override void OnDisable()
    {
        if (Body is { } b)
        {
            velocity = b.J.Velocity.ToNumerics();
            angularVelocity = b.J.AngularVelocity.ToNumerics();
            b.World.RemoveBody(this);
        }
        Body = null;
        ClearForces();
    }
}
