using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using SirenRun.Engine.Core;
using SirenRun.Engine.Scenes;

namespace SirenRun.Engine.Physics;

/// <summary>
/// The physics of one scene: a single-threaded Jitter world (deterministic), its bodies, static colliders,
/// contact tracking and queries. Created on demand when the first collider or body of the scene is enabled.
/// </summary>
public sealed partial class PhysicsWorld : IScenePhysics
{
    /// <summary>A kinematic mover jumping farther than this in one step is teleported instead of swept (metres).</summary>
    internal const float TeleportDistance = 5f;

    readonly EngineRuntime runtime;
    readonly PhysicsSettings settings;
    readonly List<PhysicsBody> bodies = new();       // component bodies, parents before nested ones
    readonly List<PhysicsBody> staticBodies = new(); // one per static collider
    readonly List<IPhysicsStepListener> listeners = new();
    readonly List<IPhysicsStepListener> listenerSnapshot = new();
    readonly List<Collider> colliderScratch = new();
    readonly List<Collider> rehome = new();
    readonly ContactTracker contacts;
    internal readonly JointSet joints = new();
    int nextColliderId;
    bool bodiesOrderDirty;
    bool disposed;

    internal readonly World Jitter;
    internal bool AnyShapesDirty;
    internal float LastStep = 0.02f;

    PhysicsWorld(Scene scene, EngineRuntime runtime)
    {
        Scene = scene;
        this.runtime = runtime;
        settings = PhysicsSettings.For(runtime);
        Jitter = new World
        {
            Gravity = Jitter2.LinearMath.JVector.Zero, // we integrate gravity ourselves, in step with forces
            SolveMode = SolveMode.Deterministic,
            CcdVelocityThreshold = 2f,
        };
        contacts = new ContactTracker(this);
        Jitter.DynamicTree.Filter = ContactTracker.MayPair;
        Jitter.BroadPhaseFilter = contacts;
        Jitter.NarrowPhaseFilter = contacts;
    }

    public Scene Scene { get; }

    /// <summary>Number of physics steps simulated.</summary>
    public int StepCount { get; private set; }

    /// <summary>Gravity of every scene of this runtime, m/s². Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => settings.Gravity;
        set => settings.Gravity = value;
    }

    internal PhysicsSettings Settings => settings;

    internal EngineRuntime Runtime => runtime;

    /// <summary>The world of a scene, if it has one.</summary>
    public static PhysicsWorld? Of(Scene scene) => scene.Physics as PhysicsWorld;

    /// <summary>The world an object of <paramref name="scene"/> belongs to: objects kept across loads share the
    /// active scene's world, so they meet what is in it.</summary>
    internal static PhysicsWorld GetOrCreate(Scene scene)
    {
        var scenes = EngineRuntime.Require().Scenes;
        if (scene == scenes.Survivors)
            scene = scenes.Active;
        if (scene.Physics is PhysicsWorld w)
            return w;
        if (scene.Physics != null)
            throw new InvalidOperationException("Scene \"" + scene.Name + "\" already has another physics implementation.");
        w = new PhysicsWorld(scene, EngineRuntime.Require());
        scene.Physics = w;
        return w;
    }

    /// <summary>Engine code (wheels) that adds forces each step, before the solver runs.</summary>
    internal void AddStepListener(IPhysicsStepListener listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    internal void RemoveStepListener(IPhysicsStepListener listener) => listeners.Remove(listener);

    // ---- registration ----

    internal PhysicsBody AddBody(RigidBody rb)
    {
        var body = new PhysicsBody(this, rb, rb.Transform);
        body.J.Velocity = rb.StoredVelocity.ToJ();
        body.J.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        body.ApplyDamping();
        body.ApplyConstraints();
        body.ApplySleep();
        body.SyncedStamp = rb.Transform.ChangeStamp;
        bodies.Add(body);
        bodiesOrderDirty = true;

        // Adopt the colliders below that now have this as their nearest body.
        colliderScratch.Clear();
        rb.SceneObject.GetComponentsInChildren(colliderScratch);
        foreach (var c in colliderScratch)
        {
            if (c.Owner == null || c.Owner == body || FindBodyFor(c, null, rb) != rb)
                continue;
            DetachFromOwner(c);
            Attach(c, body);
        }
        colliderScratch.Clear();
        body.MarkShapesDirty();
        return body;
    }

    internal void RemoveBody(RigidBody rb)
    {
        var body = rb.Body;
        if (body == null)
            return;
        bodies.Remove(body);
        var orphans = body.Colliders.ToArray();
        body.Colliders.Clear();
        body.Destroy();
        foreach (var c in orphans)
        {
            c.Owner = null;
            c.Shapes.Clear();
            if (IsLeaving(c))
            {
                // Going away with the body (deactivated or destroyed together): no static stand-in.
                contacts.ForgetCollider(c);
                c.PhysicsId = 0;
            }
            else
            {
                HomeCollider(c, rb);
            }
        }
    }

    static bool IsLeaving(Collider c)
    {
        if (c.IsDestroyed || c.DestroyRequested || !c.SceneObject.ActiveInHierarchy)
            return true;
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.DestroyRequested || t.SceneObject.IsDestroyed)
                return true;
        return false;
    }

    internal void AddCollider(Collider c)
    {
        if (c.Owner != null)
            return;
        c.PhysicsId = ++nextColliderId;
        HomeCollider(c, null);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Owner == null)
            return;
        contacts.ForgetCollider(c);
        DetachFromOwner(c);
        c.PhysicsId = 0;
    }

    void HomeCollider(Collider c, RigidBody? excluded)
    {
        var rb = FindBodyFor(c, excluded, null);
        if (rb?.Body is { } body)
        {
            Attach(c, body);
        }
        else
        {
            var own = new PhysicsBody(this, null, c.Transform) { SyncedStamp = c.Transform.ChangeStamp };
            AddStatic(own);
            Attach(c, own);
        }
        // Build now, so casts and bounds see the collider before the next step.
        c.Owner!.RebuildShapes();
        WakeAround(c);
    }

    void Attach(Collider c, PhysicsBody body)
    {
        c.Owner = body;
        body.Colliders.Add(c);
        body.MarkShapesDirty();
    }

    void DetachFromOwner(Collider c)
    {
        var owner = c.Owner!;
        owner.Colliders.Remove(c);
        if (c.Shapes.Count > 0 && owner.J.IsValid)
            owner.J.RemoveShapes(c.Shapes, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        c.Shapes.Clear();
        c.Owner = null;
        if (owner.Component == null)
        {
            RemoveStatic(owner);
            owner.Destroy();
        }
        else
        {
            owner.MarkShapesDirty();
            owner.WakeForInput();
        }
    }

    /// <summary>The nearest enabled body at or above the collider, skipping <paramref name="excluded"/>.</summary>
    static RigidBody? FindBodyFor(Collider c, RigidBody? excluded, RigidBody? adopting)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb is not null && !rb.IsDestroyed && rb != excluded && (rb.Body != null || rb == adopting))
                return rb;
        }
        return null;
    }

    void WakeAround(Collider c)
    {
        // A trigger or wall appearing next to sleeping bodies must be noticed by them.
        if (c.Shapes.Count == 0)
            return;
        var box = c.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < c.Shapes.Count; i++)
            box = Jitter2.LinearMath.JBoundingBox.CreateMerged(box, c.Shapes[i].WorldBoundingBox);
        foreach (var b in bodies)
        {
            if (!b.IsDynamic || b.J.IsActive)
                continue;
            foreach (var bs in b.J.Shapes)
            {
                var other = bs.WorldBoundingBox;
                if (!Jitter2.LinearMath.JBoundingBox.Disjoint(box, other))
                {
                    b.J.SetActivationState(true);
                    break;
                }
            }
        }
    }

    internal void IgnoreBodyPair(Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b, bool ignore) => contacts.IgnoreBodyPair(a, b, ignore);

    /// <summary>
    /// Notices colliders whose object got a new parent (they may belong to another body now), compound children
    /// moved within their body, and scale changes. Only the collider's own object is watched, not its ancestors
    /// between it and the body.
    /// </summary>
    void CheckPlacements()
    {
        rehome.Clear();
        foreach (var b in bodies)
        {
            foreach (var c in b.Colliders)
            {
                if (c.Reparented)
                    rehome.Add(c);
                else if (!b.ShapesDirty && c.PlacementChanged(compoundChild: c.Transform != b.Transform))
                    b.MarkShapesDirty();
            }
        }
        SortMovedStatics();
        foreach (var b in movedStatics)
        {
            if (b.Removed || b.Transform.ChangeStamp == b.SyncedStamp)
                continue; // untouched since the last step: nothing moved, nothing re-parented
            var c = b.Colliders[0];
            if (c.Reparented)
                rehome.Add(c);
            else if (!b.ShapesDirty && c.PlacementChanged(compoundChild: false))
                b.MarkShapesDirty();
        }
        foreach (var c in rehome)
        {
            RemoveCollider(c);
            AddCollider(c);
        }
        rehome.Clear();
    }

    /// <summary>Rebuilds dirty shapes so casts see the latest colliders.</summary>
    internal void EnsureShapes()
    {
        if (!AnyShapesDirty)
            return;
        AnyShapesDirty = false;
        foreach (var b in bodies)
            if (b.ShapesDirty)
                b.RebuildShapes();
        if (dirtyStatics.Count > 1)
            dirtyStatics.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        foreach (var b in dirtyStatics)
            if (b.ShapesDirty && !b.Removed)
                b.RebuildShapes();
        dirtyStatics.Clear();
    }
}
