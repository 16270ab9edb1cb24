/*
 * Links a body to another body, or to the world, and holds the joint together as the simulation
 * advances. Sync runs once per step: it compares the remembered bodies with the current ones,
 * tears down and rebuilds when they differ or a setting marked the joint dirty, then applies
 * springs. Work is split in two: fully locked linear axes and two or three locked turning axes go
 * to Jitter constraints made in Connect, while the remaining limits, locks and drives become
 * velocity changes in ApplySoftAxes. Those springs measure from the rest pose, frame and anchors
 * that Connect stored, so they run only while built is true.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JMotionType = Jitter2.Dynamics.MotionType;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SirenRun.Engine.Physics;

public sealed partial class ConfigurableJoint
{
    // Stiff limits and locked axes not handed to Jitter constraints: a critically damped spring at this frequency.
    const float StiffHertz = 10f;

    PhysicsWorld? world;
    /// <summary>
    /// Starts true so that the first Sync connects; it stays true while either body is missing,
    /// which makes Sync retry each step.
    /// </summary>
    bool dirty = true;
    bool built;
    /// <summary>
    /// The Jitter bodies of the current connection, kept so Sync can notice a replaced body; jB is
    /// the world's NullBody when joined to the world.
    /// </summary>
    JRigidBody? jA;
    JRigidBody? jB;
    RigidBody? builtConnected;
    BallSocket? ball;
    FixedAngle? fixedAngle;
    HingeAngle? hinge;
    /// <summary>
    /// Joint axis (0 to 2) left open by the hinge, or -1 without one; only meaningful while hinge
    /// is not null.
    /// </summary>
    int hingeAxis = -1;
    /// <summary>
    /// Remembers that this joint switched off collision for the pair, so Disconnect undoes exactly
    /// that even if enableCollision has changed since.
    /// </summary>
    bool ignoringPair;
    Quaternion restRelative = Quaternion.Identity; // inv(qB)·qA at connection
    Quaternion frame = Quaternion.Identity;        // joint axes in A's local frame
    Vector3 localAnchorA;                          // from A's centre of mass, A's axes
    Vector3 localAnchorB;                          // from B's centre of mass, B's axes (world point for none)

    /// <summary>Each step before forces: reconnect after changes, then apply the soft limits and drives.</summary>
    internal void Sync(float dt)
    {
        var body = SceneObject.GetComponent<RigidBody>();
        var a = body?.JitterBody;
        var connected = ConnectedBody;
        var b = connected?.JitterBody;
        // Without a connected body b is null while jB is the NullBody, so b is compared only when
        // there is one; otherwise a world joint would reconnect every step.
        if (built && (a != jA || connected != builtConnected || (connected != null && b != jB) || (jA != null && !jA.IsValid)))
            dirty = true;
        if (dirty)
        {
            Disconnect();
            if (a == null || (connected != null && b == null))
                return; // a body is not simulating (yet): try again next step
            // Cleared only once both bodies exist, and before Connect, so an early return above
            // leaves the retry pending.
            dirty = false;
            Connect(body!, a, connected, b);
        }
        if (built)
            ApplySoftAxes(dt);
    }

    void Connect(RigidBody body, JRigidBody a, RigidBody? connected, JRigidBody? b)
    {
        var w = world!;
        jA = a;
        jB = b ?? w.Jitter.NullBody;
        builtConnected = connected;
        var qA = a.Orientation.ToNumerics();
        var qB = b != null ? b.Orientation.ToNumerics() : Quaternion.Identity;

        var anchorWorld = Transform.TransformPoint(anchor);
        // Writes the field, not the property: the setter would mark the joint dirty again and
        // force a rebuild on the next step.
        if (autoConfigureConnectedAnchor)
            connectedAnchor = connected != null ? connected.Transform.InverseTransformPoint(anchorWorld) : anchorWorld;
        var connectedWorld = connected != null ? connected.Transform.TransformPoint(connectedAnchor) : connectedAnchor;
        // The conjugate turns the world offset into the body's own axes, so the anchor follows the
        // body as it moves and spins.
        localAnchorA = Vector3.Transform(anchorWorld - a.Position.ToNumerics(), Quaternion.Conjugate(qA));
        localAnchorB = b != null ? Vector3.Transform(connectedWorld - b.Position.ToNumerics(), Quaternion.Conjugate(qB)) : connectedWorld;

        var x = configuredInWorldSpace ? Vector3.Transform(axis, Quaternion.Conjugate(qA)) : axis;
        var y = configuredInWorldSpace ? Vector3.Transform(secondaryAxis, Quaternion.Conjugate(qA)) : secondaryAxis;
        frame = FrameFromAxes(x, y);
        restRelative = Quaternion.Conjugate(qB) * qA;

        if (motion[0] == ConfigurableJointMotion.Locked && motion[1] == ConfigurableJointMotion.Locked && motion[2] == ConfigurableJointMotion.Locked)
        {
            // Initialize puts both anchors at one world point; Anchor2 is then moved to the
            // connected point, so any gap between the two is pulled shut by the solver.
            ball = w.Jitter.CreateConstraint<BallSocket>(jA, jB);
            ball.Initialize(anchorWorld.ToJ());
            ball.Anchor2 = connectedWorld.ToJ();
        }

        // With two axes locked, exactly one pass sets open, so it names the free or limited axis;
        // with fewer locked it holds just the last one found and is not used.
        int locked = 0, open = -1;
        for (int i = 3; i < 6; i++)
        {
            if (motion[i] == ConfigurableJointMotion.Locked)
                locked++;
            else
                open = i - 3;
        }
        hingeAxis = -1;
        if (locked == 3)
        {
            fixedAngle = w.Jitter.CreateConstraint<FixedAngle>(jA, jB);
            fixedAngle.Initialize();
        }
        else if (locked == 2)
        {
            // One turning axis: Jitter holds the other two, our springs handle its limit and drive.
            hinge = w.Jitter.CreateConstraint<HingeAngle>(jA, jB);
            hinge.Initialize(Vector3.Transform(AxisOf(open), qA * frame).ToJ(), AngularLimit.Full);
            hingeAxis = open;
        }

        if (!enableCollision && b != null)
        {
            w.IgnoreBodyPair(jA, jB, true);
            ignoringPair = true;
            // Contacts made before the connection would keep pushing the two apart.
            var stale = new List<Jitter2.Dynamics.Arbiter>();
            foreach (var arbiter in a.Contacts)
                if (arbiter.Body1 == b || arbiter.Body2 == b)
                    stale.Add(arbiter);
            // Removed in a second loop because removing an arbiter changes the contact collection
            // being walked above.
            foreach (var arbiter in stale)
                w.Jitter.Remove(arbiter);
        }
        // Wakes the body, since a sleeping one would not respond to the new joint.
        a.SetActivationState(true);
        built = true;
    }

    /// <summary>
    /// Forgets the impulses the solver carried over from the last step, as a new joint starts; a drive replayed from
    /// a saved state starts the same way whatever the joint did before.
    /// </summary>
    public void ResetWarmStart()
    {
        if (ball != null && ball.IsValid) ball.ResetWarmStart();
        if (fixedAngle != null && fixedAngle.IsValid) fixedAngle.ResetWarmStart();
        if (hinge != null && hinge.IsValid) hinge.ResetWarmStart();
    }

    /// <summary>
    /// Leaves dirty as it is: a joint taken apart while dirty is false stays apart until something
    /// marks it. It must run before world is cleared, or the constraints and the ignored pair would
    /// remain in the physics world.
    /// </summary>
    internal void Disconnect()
    {
        if (world != null)
        {
            var j = world.Jitter;
            if (ball != null && ball.IsValid) j.Remove(ball);
            if (fixedAngle != null && fixedAngle.IsValid) j.Remove(fixedAngle);
            if (hinge != null && hinge.IsValid) j.Remove(hinge);
            if (ignoringPair && jA != null && jB != null)
                world.IgnoreBodyPair(jA, jB, false);
        }
        ball = null;
        fixedAngle = null;
        hinge = null;
        ignoringPair = false;
        built = false;
        jA = null;
        jB = null;
        builtConnected = null;
    }

    static Vector3 AxisOf(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>
    /// Makes y perpendicular to x by removing its part along x, then completes the frame with a
    /// cross product. A zero x becomes UnitX. If y is parallel to x, a world axis well away from x
    /// replaces it: x = (0, 1, 0) gives y = (0, 0, 1) and z = (1, 0, 0).
    /// </summary>
    static Quaternion FrameFromAxes(Vector3 x, Vector3 y)
    {
        if (x.LengthSquared() < 1e-12f)
            x = Vector3.UnitX;
        x = Vector3.Normalize(x);
        y -= x * Vector3.Dot(x, y);
        if (y.LengthSquared() < 1e-12f)
            y = MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY - x * x.Y : Vector3.UnitZ - x * x.Z;
        y = Vector3.Normalize(y);
        var z = Vector3.Cross(x, y);
        // System.Numerics multiplies row vectors, so the joint axes go in as rows; as columns they
        // would give the inverse rotation.
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Returns axis times angle. q and -q are the same turn, so W is made non-negative to get the
    /// short way round, at most pi. For 90 degrees about x, s and W are both 0.7071, Atan2 gives
    /// pi/4 and the result is (1.571, 0, 0). Near zero the division by s is avoided with the
    /// small-angle form 2v.
    /// </summary>
    static Vector3 RotationVector(Quaternion q)
    {
        if (q.W < 0)
            q = Quaternion.Negate(q);
        var v = new Vector3(q.X, q.Y, q.Z);
        float s = v.Length();
        if (s < 1e-7f)
            return v * 2f;
        return v * (2f * MathF.Atan2(s, q.W) / s);
    }

    void ApplySoftAxes(float dt)
    {
        var a = jA!;
        var b = jB!;
        bool aDyn = a.MotionType == JMotionType.Dynamic;
        bool bDyn = b.MotionType == JMotionType.Dynamic && b != world!.Jitter.NullBody;
        if (!aDyn && !bDyn)
            return;
        var qA = a.Orientation.ToNumerics();
        var qB = b == world!.Jitter.NullBody ? Quaternion.Identity : b.Orientation.ToNumerics();
        var jointWorld = qA * frame;

        // Angular: deviation from rest in the joint frame, as a rotation vector (radians about x, y, z).
        var deviationLocal = Quaternion.Conjugate(restRelative) * (Quaternion.Conjugate(qB) * qA);
        var dj = Quaternion.Conjugate(frame) * deviationLocal * frame;
        var theta = RotationVector(dj);
        // Zero when the pose matches the target. With a target of 30 degrees about x and a
        // deviation of 10, x is -20 degrees, and the spring turns A forward.
        var drive = RotationVector(dj * Quaternion.Conjugate(TargetRotation));
        for (int i = 0; i < 3; i++)
        {
            var m = motion[3 + i];
            var worldAxis = Vector3.Transform(AxisOf(i), jointWorld);
            float th = Component(theta, i);
            float lo, hi;
            SoftJointLimitSpring spring;
            if (i == 0)
            {
                // Min and Max keep lo below hi even when the two limits are set the wrong way
                // round.
                lo = MathF.Min(LowAngularXLimit.Limit, HighAngularXLimit.Limit) * (MathF.PI / 180f);
                hi = MathF.Max(LowAngularXLimit.Limit, HighAngularXLimit.Limit) * (MathF.PI / 180f);
                spring = AngularXLimitSpring;
            }
            else
            {
                float l = MathF.Abs(i == 1 ? AngularYLimit.Limit : AngularZLimit.Limit) * (MathF.PI / 180f);
                lo = -l;
                hi = l;
                spring = AngularYZLimitSpring;
            }
            bool jitterHolds = fixedAngle != null || (hinge != null && i != hingeAxis);
            if (!jitterHolds && m != ConfigurableJointMotion.Free)
            {
                // A locked axis counts its whole deviation as error, a limited one only the part
                // past the limit: with hi = 0.5, th = 0.6 gives 0.1 and th = 0.4 gives 0. At zero
                // neither spring nor damper acts.
                float err = m == ConfigurableJointMotion.Locked ? th : th > hi ? th - hi : th < lo ? th - lo : 0f;
                if (err != 0f)
                    AngularSpring(a, b, aDyn, bDyn, worldAxis, err, spring.Spring, spring.Damper, float.PositiveInfinity, dt);
            }
            var d = i == 0 ? AngularXDrive : AngularYZDrive;
            // stiffIfZero is off so that a drive with only a damper stays a damper instead of
            // becoming a stiff spring.
            if (!jitterHolds && m != ConfigurableJointMotion.Locked && (d.PositionSpring > 0f || d.PositionDamper > 0f))
                AngularSpring(a, b, aDyn, bDyn, worldAxis, Component(drive, i), d.PositionSpring, d.PositionDamper, d.MaximumForce, dt, stiffIfZero: false);
        }

        // The ball socket exists only when all three linear axes are locked, so nothing linear is
        // left to do.
        if (ball != null)
            return;
        // Linear: anchor separation along each joint axis.
        var pA = a.Position.ToNumerics() + Vector3.Transform(localAnchorA, qA);
        var pB = b == world.Jitter.NullBody ? localAnchorB : b.Position.ToNumerics() + Vector3.Transform(localAnchorB, qB);
        var sep = pA - pB;
        for (int i = 0; i < 3; i++)
        {
            var m = motion[i];
            if (m == ConfigurableJointMotion.Free)
                continue;
            var worldAxis = Vector3.Transform(AxisOf(i), jointWorld);
            float s = Vector3.Dot(sep, worldAxis);
            float limit = MathF.Abs(LinearLimit.Limit);
            float err = m == ConfigurableJointMotion.Locked ? s : s > limit ? s - limit : s < -limit ? s + limit : 0f;
            if (err != 0f)
                LinearSpring(a, b, aDyn, bDyn, pA, pB, worldAxis, err, LinearLimitSpring.Spring, LinearLimitSpring.Damper, dt);
        }
    }

    static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    // Implicit spring-damper on the relative spin about a world axis: stable for any stiffness and step.
    static void AngularSpring(JRigidBody a, JRigidBody b, bool aDyn, bool bDyn, Vector3 axis, float error, float k, float c, float maxTorque, float dt, bool stiffIfZero = true)
    {
        var invIA = aDyn ? JitterMath.Mul(a.Data.InverseInertiaWorld, axis) : Vector3.Zero;
        var invIB = bDyn ? JitterMath.Mul(b.Data.InverseInertiaWorld, axis) : Vector3.Zero;
        // Inverse inertia of the pair about the axis; a body that is not dynamic adds zero, as if
        // infinitely heavy.
        float invI = Vector3.Dot(axis, invIA) + Vector3.Dot(axis, invIB);
        if (invI <= 0f)
            return;
        float inertia = 1f / invI;
        if (k <= 0f && stiffIfZero)
        {
            float omega = 2f * MathF.PI * StiffHertz;
            k = inertia * omega * omega;
            c = 2f * inertia * omega;
        }
        float wRel = Vector3.Dot(axis, (aDyn ? a.AngularVelocity.ToNumerics() : Vector3.Zero) - (bDyn ? b.AngularVelocity.ToNumerics() : Vector3.Zero));
        // Solves for the spin change using the error and spin at the end of the step, which puts k
        // and c in the divisor too. With inertia 1, the stiff defaults (k about 3948, c about
        // 126), dt 0.02, error 0.1 and no spin, dw is about -1.55 rad/s, closing 0.031 of the
        // error without overshoot.
        float dw = (-k * error * dt - (c * dt + k * dt * dt) * wRel) / (inertia + c * dt + k * dt * dt);
        float impulse = inertia * dw;
        float maxImpulse = maxTorque * dt;
        // Limits pass an infinite torque and so are not capped; drives stop at their MaximumForce.
        impulse = Math.Clamp(impulse, -maxImpulse, maxImpulse);
        if (aDyn)
            a.AngularVelocity = (a.AngularVelocity.ToNumerics() + invIA * impulse).ToJ();
        if (bDyn)
            b.AngularVelocity = (b.AngularVelocity.ToNumerics() - invIB * impulse).ToJ();
    }

    static void LinearSpring(JRigidBody a, JRigidBody b, bool aDyn, bool bDyn, Vector3 pA, Vector3 pB, Vector3 axis, float error, float k, float c, float dt)
    {
        float invMA = aDyn ? 1f / a.Mass : 0f;
        float invMB = bDyn ? 1f / b.Mass : 0f;
        float invM = invMA + invMB;
        if (invM <= 0f)
            return;
        float mass = 1f / invM;
        if (k <= 0f)
        {
            float omega = 2f * MathF.PI * StiffHertz;
            k = mass * omega * omega;
            c = 2f * mass * omega;
        }
        // Speed of the anchor point itself: the body's velocity plus what its spin adds at that
        // offset from the centre of mass.
        var vA = aDyn ? a.Velocity.ToNumerics() + Vector3.Cross(a.AngularVelocity.ToNumerics(), pA - a.Position.ToNumerics()) : Vector3.Zero;
        var vB = bDyn ? b.Velocity.ToNumerics() + Vector3.Cross(b.AngularVelocity.ToNumerics(), pB - b.Position.ToNumerics()) : Vector3.Zero;
        float vRel = Vector3.Dot(axis, vA - vB);
        float dv = (-k * error * dt - (c * dt + k * dt * dt) * vRel) / (mass + c * dt + k * dt * dt);
        var impulse = axis * (mass * dv);
        if (aDyn)
        {
            // Written back at once, so the next axis in the loop starts from the updated
            // velocities. The impulse also turns the body, by its moment about the centre of mass,
            // and B gets the opposite of both.
            a.Velocity = (a.Velocity.ToNumerics() + impulse * invMA).ToJ();
            a.AngularVelocity = (a.AngularVelocity.ToNumerics() + JitterMath.Mul(a.Data.InverseInertiaWorld, Vector3.Cross(pA - a.Position.ToNumerics(), impulse))).ToJ();
        }
        if (bDyn)
        {
            b.Velocity = (b.Velocity.ToNumerics() - impulse * invMB).ToJ();
            b.AngularVelocity = (b.AngularVelocity.ToNumerics() - JitterMath.Mul(b.Data.InverseInertiaWorld, Vector3.Cross(pB - b.Position.ToNumerics(), impulse))).ToJ();
        }
    }
}
