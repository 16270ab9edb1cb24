/*
 * Gives the physics tests a small simulated world, ready-made bodies and a recorder for contact
 * hooks. A test creates the rig first, then calls the static builders, which take no rig or scene
 * argument, and steps with Run or RunSeconds. ContactLog is added to an object before stepping and
 * read afterwards. Disposing the rig disposes the host it created.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Physics;

/// <summary>A headless host stepping physics once per frame (50 Hz), with builders for bodies and colliders.</summary>
public sealed class PhysicsRig : IDisposable
{
    /// <summary>
    /// Also used by tests to turn a speed into a distance per step: 10 m/s is 0.2 m.
    /// </summary>
    public const float Step = 0.02f;

    public PhysicsRig()
    {
        Host = TestHost.Create(frameTime: Step);
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Looked up anew on each access, through the current runtime and its active scene, so it
    /// follows a scene change.
    /// </summary>
    public PhysicsWorld World => PhysicsWorld.Of(EngineRuntime.Current!.Scenes.Active)!;

    /// <summary>Runs whole physics steps (one frame each).</summary>
    public void Run(int steps) => Host.RunFrames(steps);

    /// <summary>
    /// Rounds before the cast, because a float quotient just under a whole number would otherwise
    /// lose a step: 1.5 s is 75 steps. A time shorter than half a step runs none.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// y is the height of the top face, not of the centre: the slab is 1 m thick, so its centre
    /// goes half a metre lower.
    /// </summary>
    public static BoxCollider Ground(float y = 0f) => StaticBox("ground", new Vector3(0, y - 0.5f, 0), new Vector3(200, 1, 200));

    /// <summary>
    /// Returns the body; its box is reached through GetComponent. The position is set before any
    /// component is added, so body and collider start out in the right place.
    /// </summary>
    public static RigidBody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        o.AddComponent<BoxCollider>().Size = size;
        return rb;
    }

    public static RigidBody DynamicSphere(string name, Vector3 position, float radius, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        o.AddComponent<SphereCollider>().Radius = radius;
        return rb;
    }

    public static T AddChild<T>(SceneObject parent, string name, Vector3 localPosition) where T : Component, new()
    {
        var o = new SceneObject(name);
        // The child drops its world pose, so localPosition is taken in the parent's space. Both
        // are set before the component is added, so a collider is already under its body when it
        // is created.
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        o.Transform.LocalPosition = localPosition;
        return o.AddComponent<T>();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records trigger and collision hooks as "object:hook:other" lines, and keeps the last collision's numbers.</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Lines { get; } = new();
    /// <summary>
    /// Gets one entry per collision, while Lines also gets trigger entries; the two share indices
    /// only if the object had no trigger events.
    /// </summary>
    public List<Vector3> RelativeVelocities { get; } = new();
    public List<Vector3> ContactPoints { get; } = new();
    public List<string> ThisColliders { get; } = new();

    protected override void OnTriggerEnter(Collider other) => Lines.Add(SceneObject.Name + ":enter:" + other.SceneObject.Name);

    protected override void OnTriggerExit(Collider other) => Lines.Add(SceneObject.Name + ":exit:" + other.SceneObject.Name);

    protected override void OnCollisionEnter(Collision c)
    {
        Lines.Add(SceneObject.Name + ":hit:" + c.Collider.SceneObject.Name);
        RelativeVelocities.Add(c.RelativeVelocity);
        // GetContact(0) needs at least one contact. A collision without any adds a line but no
        // point, so the last two lists can be shorter than the others.
        if (c.ContactCount > 0)
        {
            ContactPoints.Add(c.GetContact(0).Point);
            ThisColliders.Add(c.GetContact(0).ThisCollider.SceneObject.Name);
        }
    }

    /// <summary>
    /// Compares the middle field of each line, "enter", "exit" or "hit"; an object name containing
    /// a colon would shift the fields.
    /// </summary>
    public int Count(string kind) => Lines.Count(l => l.Split(':')[1] == kind);
}
