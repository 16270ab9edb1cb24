using System.Numerics;

namespace SirenRun.Engine.Physics;

public sealed partial class RigidBody
{
    // Continuous inputs wait for the next simulation; instant ones change the velocity at once.
    Vector3 pendingForce;
    Vector3 pendingAcceleration;
    Vector3 pendingTorque;
    Vector3 pendingAngularAcceleration;

    /// <summary>Adds a world-space force at the centre of mass (see <see cref="ForceMode"/> for units).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !JitterMath.IsFinite(force))
            return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: ChangeVelocity(force / mass); break;
            default: ChangeVelocity(force); break;
        }
        Body?.WakeForInput();
    }

    /// <summary>Adds a force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Rotation), mode);

    /// <summary>Adds a world-space torque (N·m for <see cref="ForceMode.Force"/>; rad/s² and rad/s for the
    /// acceleration and velocity-change modes, which ignore inertia).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !JitterMath.IsFinite(torque))
            return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: ChangeAngularVelocity(ApplyInverseInertia(torque)); break;
            default: ChangeAngularVelocity(torque); break;
        }
        Body?.WakeForInput();
    }

    /// <summary>Adds a torque given in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Rotation), mode);

    /// <summary>Adds a world-space force acting at a world point: the force at the centre of mass plus its moment.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !JitterMath.IsFinite(force) || !JitterMath.IsFinite(position))
            return;
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                pendingTorque += torque * mass;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / mass);
                ChangeAngularVelocity(ApplyInverseInertia(torque));
                break;
            default:
                ChangeVelocity(force);
                ChangeAngularVelocity(ApplyInverseInertia(torque * mass));
                break;
        }
        Body?.WakeForInput();
    }

    /// <summary>Forces added since the last simulation (N, world) — for tests and debug views.</summary>
    public Vector3 PendingForce => pendingForce;

    internal bool HasPendingInput =>
        pendingForce != Vector3.Zero || pendingAcceleration != Vector3.Zero || pendingTorque != Vector3.Zero || pendingAngularAcceleration != Vector3.Zero;

    void ChangeVelocity(Vector3 dv)
    {
        if (Body is { } b)
            b.J.Velocity = (b.J.Velocity.ToNumerics() + dv).ToJ();
        else
            velocity += dv;
    }

    void ChangeAngularVelocity(Vector3 dw)
    {
        if (Body is { } b)
            b.J.AngularVelocity = ClampAngular(b.J.AngularVelocity.ToNumerics() + dw).ToJ();
        else
            angularVelocity = ClampAngular(angularVelocity + dw);
    }

    Vector3 ApplyInverseInertia(Vector3 worldTorque)
    {
        if (Body is { } b)
            return JitterMath.Mul(b.J.Data.InverseInertiaWorld, worldTorque);
        return worldTorque / mass;
    }

    /// <summary>Turns the accumulated forces of this step into velocity, gravity included. Called by the world
    /// just before the solver runs, after the wheel and step listeners have added theirs.</summary>
    internal void IntegrateForces(float dt, Vector3 gravity)
    {
        var b = Body!;
        var j = b.J;
        if (isKinematic)
        {
            ClearForces();
            return;
        }
        bool input = HasPendingInput;
        if (!j.IsActive && !input)
            return;
        var v = j.Velocity.ToNumerics();
        var w = j.AngularVelocity.ToNumerics();
        if (useGravity)
            v += gravity * dt;
        v += (pendingForce / mass + pendingAcceleration) * dt;
        if (pendingTorque != Vector3.Zero)
            w += JitterMath.Mul(j.Data.InverseInertiaWorld, pendingTorque) * dt;
        w += pendingAngularAcceleration * dt;
        w = ClampAngular(w);
        if (j.IsActive && constraints == RigidBodyConstraints.None)
        {
            // Straight into the solver data: the property setters would restart the body's sleep timer.
            ref var data = ref j.Data;
            data.Velocity = v.ToJ();
            data.AngularVelocity = w.ToJ();
        }
        else
        {
            j.Velocity = v.ToJ();
            j.AngularVelocity = w.ToJ();
        }
        ClearForces();
        b.UpdateCcd(dt);
    }

    internal void ClearForces()
    {
        pendingForce = default;
        pendingAcceleration = default;
        pendingTorque = default;
        pendingAngularAcceleration = default;
    }
}
