using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JMotionType = Jitter2.Dynamics.MotionType;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SirenRun.Engine.Physics;

/// <summary>
/// Sees every shape pair the Jitter world considers and keeps the pair table: layer matrix and joint exclusions,
/// triggers (overlap only, never a contact response), kinematic–kinematic touches (reported, not solved), and body
/// contacts with their pre-solve velocities. After the step it turns new pairs into enters and lost ones into exits.
/// </summary>
internal sealed partial class ContactTracker : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>A speculative contact this far apart (m) or closing within the step counts as touching.</summary>
    const float TouchSlop = 0.01f;

    /// <summary>Steps a body contact may go unreported before it ends: the solver's contact can open a few
    /// millimetres for a step or two after an impact, which must not read as a new hit.</summary>
    const int CollisionGraceSteps = 5;

    readonly PhysicsWorld world;
    readonly TriangleEdgeCollisionFilter edgeFilter = new();
    readonly Dictionary<long, ContactPair> pairs = new(256);
    readonly Stack<ContactPair> pool = new();
    readonly List<long> ended = new();
    readonly List<NewContact> newContacts = new();
    readonly List<TriggerEvent> triggerEvents = new();
    readonly List<Collision> collisionPool = new();
    readonly HashSet<long> ignoredBodyPairs = new();
    int step;
    int triggersBeforeStep, contactsBeforeStep;
    bool dispatching;

    public ContactTracker(PhysicsWorld world)
    {
        this.world = world;
    }

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    static long BodyKey(JRigidBody a, JRigidBody b)
    {
        ulong x = a.RigidBodyId, y = b.RigidBodyId;
        return x < y ? (long)((x << 32) ^ y) : (long)((y << 32) ^ x);
    }

    public void IgnoreBodyPair(JRigidBody a, JRigidBody b, bool ignore)
    {
        if (ignore)
            ignoredBodyPairs.Add(BodyKey(a, b));
        else
            ignoredBodyPairs.Remove(BodyKey(a, b));
    }

    public void BeginStep(int stepIndex)
    {
        step = stepIndex;
        triggersBeforeStep = triggerEvents.Count;
        contactsBeforeStep = newContacts.Count;
    }

    /// <summary>
    /// Which overlapping proxies the broad phase keeps as a pair at all: not two shapes of one body, and not two
    /// statics (they never report anything), which a city would otherwise add by the thousand as it is built. A static
    /// the game moves becomes a mover and wakes, and Jitter puts a woken proxy back in the tree: it finds its pairs then.
    /// </summary>
    public static bool MayPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb)
            return true;
        var ja = sa.RigidBody;
        var jb = sb.RigidBody;
        return ja != jb && (ja.MotionType != JMotionType.Static || jb.MotionType != JMotionType.Static);
    }

    // ---- broad phase: every overlapping pair of bounding boxes with an awake body, each step ----

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Jitter asks about every overlapping pair on every step; a city's static colliders overlap each other in
        // the tens of thousands (a tree on a pavement, a pavement on the road), so settle those first and cheaply.
        if (proxyA is RigidBodyShape { RigidBody.MotionType: JMotionType.Static } && proxyB is RigidBodyShape { RigidBody.MotionType: JMotionType.Static })
            return false;
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb)
            return true;
        var ca = sa.Collider;
        var cb = sb.Collider;
        if (!world.Settings.LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer))
            return false;
        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        var ja = shapeA.RigidBody;
        var jb = shapeB.RigidBody;
        if (ignoredBodyPairs.Count > 0 && ignoredBodyPairs.Contains(BodyKey(ja, jb)))
            return false;

        var ma = ja.MotionType;
        var mb = jb.MotionType;
        if (ca.IsTrigger || cb.IsTrigger)
        {
            if (ma == JMotionType.Static && mb == JMotionType.Static)
                return false; // nothing moves: a trigger placed in a wall reports nothing
            long key = Key(ca.PhysicsId, cb.PhysicsId);
            if (pairs.TryGetValue(key, out var known) && known.LastSeen == step)
                return false; // another triangle of the same mesh already answered
            var oa = ja.Orientation; var ob = jb.Orientation;
            var pa = ja.Position; var pb = jb.Position;
            if (NarrowPhase.Overlap(shapeA, shapeB, oa, ob, pa, pb))
                TouchTrigger(ca, cb, key);
            return false;
        }

        if (ma == JMotionType.Dynamic || mb == JMotionType.Dynamic)
            return true;

        // Two movers (traffic against traffic): report the touch, nothing to solve.
        if (ma == JMotionType.Kinematic && mb == JMotionType.Kinematic)
        {
            var oa = ja.Orientation; var ob = jb.Orientation;
            var pa = ja.Position; var pb = jb.Position;
            if (NarrowPhase.MprEpa(shapeA, shapeB, oa, ob, pa, pb, out var pointA, out var pointB, out var normal, out float penetration))
                Touch(ca, cb, ja, jb, pointA, pointB, normal, penetration);
        }
        return false;
    }

    // ---- narrow phase: contacts involving a dynamic body, before the solver ----

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape sa || shapeB is not IColliderShape sb)
            return true;
        // Bodies sliding over a mesh must not catch on the edges of its triangles.
        if (shapeA is TriangleShape || shapeB is TriangleShape)
        {
            if (!edgeFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
                return false;
            if (shapeA is TriangleShape ta)
                FaceContact(ta, shapeB, ref pointA, ref pointB, ref normal, ref penetration, triangleIsA: true);
            else
                FaceContact((TriangleShape)shapeB, shapeA, ref pointB, ref pointA, ref normal, ref penetration, triangleIsA: false);
        }
        var ja = shapeA.RigidBody;
        var jb = shapeB.RigidBody;
        SetMaterials(shapeA, shapeB, sa.Collider, sb.Collider);
        // A pair already touching stays so while Jitter keeps a contact for it, even a slightly open one. One that
        // began this step still hears its other shapes: the deepest of them is the one reported.
        if (pairs.TryGetValue(Key(sa.Collider.PhysicsId, sb.Collider.PhysicsId), out var known) && known.Born != step)
        {
            known.LastSeen = step;
            return true;
        }
        if (penetration < -TouchSlop)
        {
            // Speculative: counts only if the surfaces close the gap within this step.
            var p = (pointA + pointB) * 0.5f;
            var rel = PointVelocity(jb, p) - PointVelocity(ja, p);
            float closing = -JVector.Dot(rel, normal);
            if (closing * world.LastStep < -penetration - TouchSlop)
                return true;
        }
        Touch(sa.Collider, sb.Collider, ja, jb, pointA, pointB, normal, penetration);
        return true;
    }

    static JVector PointVelocity(JRigidBody b, in JVector p)
    {
        if (b.MotionType == JMotionType.Static)
            return JVector.Zero;
        var r = p - b.Position;
        return b.Velocity + JVector.Cross(b.AngularVelocity, r);
    }

    void TouchTrigger(Collider ca, Collider cb, long key)
    {
        if (pairs.TryGetValue(key, out var p))
        {
            p.LastSeen = step;
            return;
        }
        if (ca.PhysicsId > cb.PhysicsId)
            (ca, cb) = (cb, ca);
        p = Rent(ca, cb, trigger: true);
        pairs.Add(key, p);
        triggerEvents.Add(new TriggerEvent { Key = key, A = ca, B = cb, Enter = true });
    }

    /// <summary>
    /// A touch of two colliders. Jitter visits shape pairs in an order that differs from process to process, so a
    /// pair that begins this step keeps its deepest shape contact, not its first, and is told with the collider
    /// made first as A.
    /// </summary>
    void Touch(Collider ca, Collider cb, JRigidBody ja, JRigidBody jb, in JVector pointA, in JVector pointB, in JVector normal, float penetration)
    {
        long key = Key(ca.PhysicsId, cb.PhysicsId);
        bool known = pairs.TryGetValue(key, out var p);
        if (known && p!.Born != step)
        {
            p.LastSeen = step;
            return;
        }
        bool swap = ca.PhysicsId > cb.PhysicsId;
        var point = (pointA + pointB) * 0.5f;
        var contact = new NewContact
        {
            Key = key,
            A = swap ? cb : ca,
            B = swap ? ca : cb,
            Point = point.ToNumerics(),
            Normal = (swap ? -normal : normal).ToNumerics(),
            Separation = -penetration,
            VelocityA = PointVelocity(swap ? jb : ja, point).ToNumerics(),
            VelocityB = PointVelocity(swap ? ja : jb, point).ToNumerics(),
            ReducedMass = ReducedMass(ja, jb),
        };
        if (known)
        {
            ref var held = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(newContacts)[p!.NewIndex];
            if (Deeper(contact, held))
                held = contact;
            return;
        }
        p = Rent(ca, cb, trigger: false);
        p.NewIndex = newContacts.Count;
        pairs.Add(key, p);
        newContacts.Add(contact);
    }

    static float ReducedMass(JRigidBody ja, JRigidBody jb)
    {
        float invA = ja.MotionType == JMotionType.Dynamic ? 1f / ja.Mass : 0f;
        float invB = jb.MotionType == JMotionType.Dynamic ? 1f / jb.Mass : 0f;
        return invA + invB > 0 ? 1f / (invA + invB) : 0f;
    }

    /// <summary>Deeper first; equal depths by the point, so the choice never hangs on the order of the visits.</summary>
    static bool Deeper(in NewContact a, in NewContact b)
    {
        if (a.Separation != b.Separation)
            return a.Separation < b.Separation;
        if (a.Point.X != b.Point.X)
            return a.Point.X < b.Point.X;
        if (a.Point.Y != b.Point.Y)
            return a.Point.Y < b.Point.Y;
        return a.Point.Z < b.Point.Z;
    }

    ContactPair Rent(Collider a, Collider b, bool trigger)
    {
        var p = pool.Count > 0 ? pool.Pop() : new ContactPair();
        p.A = a;
        p.B = b;
        p.Trigger = trigger;
        p.LastSeen = step;
        p.Born = step;
        return p;
    }

    /// <summary>Pairs currently tracked (for tests).</summary>
    public int PairCount => pairs.Count;
}
