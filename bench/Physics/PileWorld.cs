/*
 * Builds a walled pit under a trigger gate and keeps 100 bodies falling into it. The constructor
 * loads an empty scene and makes its runtime current before creating objects, then looks up the
 * scene's physics world. Callers drive it through Step, which recycles the bodies in turn and
 * simulates 0.02 s; Dispose ends the host.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Physics;

namespace SirenRun.Bench.Physics;

/// <summary>
/// A contact-heavy scene: 100 crates and balls tumbling into a walled pit; each step one of them is thrown back in
/// from above, so new pairs, collision hooks and trigger crossings keep coming.
/// </summary>
public sealed class PileWorld : IDisposable
{
    const int Count = 100;

    readonly HeadlessHost host;
    readonly RigidBody[] bodies = new RigidBody[Count];
    int next;

    public PileWorld()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 0.02f });
        host.Scenes.Register("Pile", _ => { });
        host.LoadFirst("Pile");
        host.Runtime.MakeCurrent();

        // The floor's top is at y = 0 and the walls rise to y = 4, enclosing a pit about 11.5 m
        // square.
        Static("floor", new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12));
        Static("north", new Vector3(0, 2, 6), new Vector3(12, 4, 0.5f));
        Static("south", new Vector3(0, 2, -6), new Vector3(12, 4, 0.5f));
        Static("east", new Vector3(6, 2, 0), new Vector3(0.5f, 4, 12));
        Static("west", new Vector3(-6, 2, 0), new Vector3(0.5f, 4, 12));
        // The gate fills y 5.5 to 6.5, between the wall tops and the lowest drop height of 8, so
        // dropped bodies fall through it.
        var gate = Static("gate", new Vector3(0, 6, 0), new Vector3(10, 1, 10));
        gate.IsTrigger = true;
        gate.SceneObject.AddComponent<Counter>();

        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("body" + i);
            o.Transform.Position = Drop(i);
            var rb = o.AddComponent<RigidBody>();
            rb.Mass = 5f;
            if (i % 2 == 0)
                o.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.6f, 1f);
            else
                o.AddComponent<SphereCollider>().Radius = 0.4f;
            o.AddComponent<Counter>();
            bodies[i] = rb;
        }
        World = PhysicsWorld.Of(host.Runtime.Scenes.Active)!;
    }

    public EngineRuntime Runtime => host.Runtime;

    public PhysicsWorld World { get; }

    /// <summary>
    /// Static, so the total is shared by all instances and carries on from one world to the next.
    /// </summary>
    public static int Events;

    /// <summary>
    /// Spreads drops over x ±3.6, z ±2.4 and y 8 to 12, inside the walls. For i = 9: x = (2 - 3) *
    /// 1.2 = -1.2, y = 12, z = (4 - 2) * 1.2 = 2.4.
    /// </summary>
    static Vector3 Drop(int i) => new((i % 7 - 3) * 1.2f, 8f + i % 5, (i % 5 - 2) * 1.2f);

    static BoxCollider Static(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    sealed class Counter : Behaviour
    {
        protected override void OnCollisionEnter(Collision collision) => Events++;

        protected override void OnTriggerEnter(Collider other) => Events++;

        protected override void OnTriggerExit(Collider other) => Events++;
    }

    public void Step()
    {
        var rb = bodies[next];
        // Advancing before the drop gives a body its successor's place: body 99 wraps next to 0
        // and lands at Drop(0).
        next = (next + 1) % Count;
        rb.Transform.Position = Drop(next);
        // Replaces whatever speed the body had gathered, so each throw starts with the same
        // downward motion.
        rb.Velocity = new Vector3(0, -2f, 0);
        World.Simulate(0.02f);
    }

    public void Dispose() => host.Dispose();
}
