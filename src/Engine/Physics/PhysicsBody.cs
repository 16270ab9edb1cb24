using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SirenRun.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SirenRun.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders that make its shape: either a <see cref="RigidBody"/> component's, or the
/// static body of a collider with no body above it. The body's Jitter position is its centre of mass; the
/// transform origin sits at <see cref="comOffset"/> (body axes, metres) behind it.
/// </summary>
internal sealed partial class PhysicsBody : ITransformWatcher
{
    public readonly PhysicsWorld World;
    public readonly JRigidBody J;
    public readonly RigidBody? Component;
    public readonly Transform Transform;
    public readonly List<Collider> Colliders = new(2);
    readonly List<RigidBodyShape> allShapes = new(2);

    public bool ShapesDirty = true;
    public long SyncedStamp = long.MinValue;

    /// <summary>True while a static collider or kinematic body is being moved by its transform.</summary>
    public bool Driven;

    /// <summary>Depth in the hierarchy, so parents are written before nested bodies.</summary>
    public int Depth;

    // A static collider's body: its place in the making order, the next static body watching the same transform,
    // whether it waits in the world's moved list, and whether it has left the world.
    public int Sequence;
    public PhysicsBody? NextWatcher;
    public bool Queued;
    public bool Removed;

    /// <summary>A third of the body's thinnest part (m): moving farther than this in a step needs continuous detection.</summary>
    float ccdReach = float.PositiveInfinity;

    Vector3 comOffset;
    JSymmetricMatrix unitInertiaAboutCom;
    float unitMass;

    // Interpolation: the last two simulated poses of the transform origin.
    public Vector3 PreviousOrigin, CurrentOrigin;
    public Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;
    public bool HasPrevious;

    public PhysicsBody(PhysicsWorld world, RigidBody? component, Transform transform)
    {
        World = world;
        Component = component;
        Transform = transform;
        J = world.Jitter.CreateRigidBody();
        J.AffectedByGravity = false;
        J.Tag = this;
        if (component == null)
        {
            J.MotionType = Jitter2.Dynamics.MotionType.Static;
        }
        else
        {
            J.MotionType = component.IsKinematic ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
        }
        J.Position = transform.Position.ToJ();
        J.Orientation = transform.Rotation.ToJ();
        for (var t = transform.Parent; t != null; t = t.Parent)
            Depth++;
    }

    public bool IsDynamic => J.MotionType == Jitter2.Dynamics.MotionType.Dynamic;

    public void MarkShapesDirty()
    {
        if (Component == null && !ShapesDirty)
            World.StaticShapesDirty(this);
        ShapesDirty = true;
        World.AnyShapesDirty = true;
    }

    /// <summary>World position of the transform origin as simulated.</summary>
    public Vector3 SimulatedOrigin() => J.Position.ToNumerics() - Vector3.Transform(comOffset, J.Orientation.ToNumerics());

    public Vector3 LocalCenterOfMass() => comOffset / SafeScale();

    Vector3 SafeScale()
    {
        var s = Transform.LossyScale;
        return new Vector3(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y, s.Z == 0 ? 1 : s.Z);
    }

    public Vector3 InertiaDiagonal()
    {
        var inv = J.InverseInertia;
        return new Vector3(inv.M11 > 0 ? 1f / inv.M11 : 0f, inv.M22 > 0 ? 1f / inv.M22 : 0f, inv.M33 > 0 ? 1f / inv.M33 : 0f);
    }

    public void ApplyDamping(float dt)
    {
        if (Component == null)
            return;
        J.Damping = (Math.Clamp(Component.Drag * dt, 0f, 1f), Math.Clamp(Component.AngularDrag * dt, 0f, 1f));
    }

    public void ApplyDamping() => ApplyDamping(World.LastStep);

    public void ApplyConstraints()
    {
        if (Component == null)
            return;
        var c = Component.Constraints;
        var axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        if (J.AllowedMotion != axes)
            J.AllowedMotion = axes;
    }

    public void ResetInterpolation() => HasPrevious = false;

    public void ApplySleep()
    {
        if (Component != null)
            J.DeactivationTime = Component.CanSleep ? TimeSpan.FromSeconds(1) : TimeSpan.FromDays(10000);
    }

    /// <summary>
    /// Continuous detection only while fast enough to skip through something: it stops a body short of what it
    /// hits (no bounce, a few millimetres of gap), which is right for a car at 200 km/h but not for a ball.
    /// </summary>
    public void UpdateCcd(float dt)
    {
        if (!IsDynamic)
            return;
        float reach = J.Velocity.Length() * dt;
        bool fast = reach > ccdReach;
        if (fast != J.EnableCcd)
            J.EnableCcd = fast;
    }

    void ITransformWatcher.TransformChanged()
    {
        for (var b = this; b != null; b = b.NextWatcher)
            World.StaticMoved(b);
    }

    public void WakeForInput()
    {
        if (!J.IsActive)
            J.SetActivationState(true);
    }

    /// <summary>Before the step: follow transform writes (teleport a dynamic body, drive a kinematic one).</summary>
    public void SyncFromTransform(float dt)
    {
        long stamp = Transform.ChangeStamp;
        if (stamp == SyncedStamp)
        {
            if (Driven)
            {
                J.Velocity = JVector.Zero;
                J.AngularVelocity = JVector.Zero;
                Driven = false;
            }
            return;
        }
        SyncedStamp = stamp;
        var rotation = Transform.Rotation;
        var target = Transform.Position + Vector3.Transform(comOffset, rotation);
        if (IsDynamic)
        {
            J.Position = target.ToJ();
            J.Orientation = rotation.ToJ();
            HasPrevious = false;
            return;
        }

        // Kinematic movers and moved static colliders travel by velocity so the solver sees them push.
        if (J.MotionType == Jitter2.Dynamics.MotionType.Static)
        {
            J.MotionType = Jitter2.Dynamics.MotionType.Kinematic;
            J.DeactivationTime = TimeSpan.FromSeconds(0.5);
        }
        // Static bodies sleep from the start (see RebuildShapes); one that moves must wake to travel.
        if (!J.IsActive)
            J.SetActivationState(true);
        var delta = target - J.Position.ToNumerics();
        if (delta.LengthSquared() > PhysicsWorld.TeleportDistance * PhysicsWorld.TeleportDistance)
        {
            J.Position = target.ToJ();
            J.Orientation = rotation.ToJ();
            J.Velocity = JVector.Zero;
            J.AngularVelocity = JVector.Zero;
            Driven = false;
            return;
        }
        J.Velocity = (delta / dt).ToJ();
        J.AngularVelocity = JitterMath.AngularVelocityBetween(J.Orientation.ToNumerics(), rotation, dt).ToJ();
        Driven = true;
    }

    /// <summary>Before the step (after transform sync): remember the pose the step starts from.</summary>
    public void RecordPrevious()
    {
        PreviousOrigin = SimulatedOrigin();
        PreviousRotation = J.Orientation.ToNumerics();
    }

    /// <summary>After the step: write the simulated pose to the transform of a dynamic body.</summary>
    public void WriteToTransform(bool interpolate)
    {
        var origin = SimulatedOrigin();
        var rotation = J.Orientation.ToNumerics();
        if (interpolate)
        {
            // A reset (toggle, teleport) drops the stale pose: blend from where this step ended.
            if (!HasPrevious)
            {
                PreviousOrigin = origin;
                PreviousRotation = rotation;
                HasPrevious = true;
            }
            CurrentOrigin = origin;
            CurrentRotation = rotation;
        }
        Transform.SetPositionAndRotation(origin, rotation);
        SyncedStamp = Transform.ChangeStamp;
    }

    /// <summary>Set just before interpolated poses are written: the game has not moved it since the step.</summary>
    public bool UntouchedSinceStep;

    /// <summary>Between steps: show the pose blended by <paramref name="alpha"/> (0 = previous step, 1 = last step).
    /// Only for bodies the game has not moved since the step: its write wins and teleports at the next one.</summary>
    public void WriteInterpolated(float alpha)
    {
        if (!HasPrevious)
            return;
        var p = Vector3.Lerp(PreviousOrigin, CurrentOrigin, alpha);
        var r = Quaternion.Slerp(PreviousRotation, CurrentRotation, alpha);
        Transform.SetPositionAndRotation(p, r);
        SyncedStamp = Transform.ChangeStamp;
    }

    /// <summary>Before the steps: put back the last simulated pose that <see cref="WriteInterpolated"/> blended over.</summary>
    public void WriteSimulated()
    {
        if (!HasPrevious)
            return;
        Transform.SetPositionAndRotation(CurrentOrigin, CurrentRotation);
        SyncedStamp = Transform.ChangeStamp;
    }

    public void Destroy()
    {
        allShapes.Clear();
        if (J.IsValid)
            World.Jitter.Remove(J);
    }
}
