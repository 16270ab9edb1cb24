using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics;

/// <summary>Physics settings shared by every scene of one runtime: gravity, the layer collision matrix, the cast trigger rule.</summary>
internal sealed class PhysicsSettings
{
    readonly int[] collides = new int[32];

    public PhysicsSettings()
    {
        Array.Fill(collides, ~0);
    }

    /// <summary>m/s², world. Default (0, −9.81, 0).</summary>
    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether casts report triggers when the caller says <see cref="QueryTriggerInteraction.UseGlobal"/>. Default false.</summary>
    public bool QueriesHitTriggers;

    /// <summary>Bumped on every matrix change so worlds know to re-test old pairs.</summary>
    public int MatrixVersion;

    /// <summary>Physics of objects kept across a scene load, waiting for the next scene's world.</summary>
    public readonly SurvivorList Waiting = new();

    internal sealed class SurvivorList
    {
        public readonly List<RigidBody> Bodies = new();
        public readonly List<Collider> Colliders = new();
        public readonly List<ConfigurableJoint> Joints = new();

        public bool Any => Bodies.Count + Colliders.Count + Joints.Count > 0;

        /// <summary>Registers everything waiting with the active scene's world.</summary>
        public void Rejoin()
        {
            foreach (var rb in Bodies)
                if (!rb.IsDestroyed)
                    rb.Rejoin();
            foreach (var c in Colliders)
                if (!c.IsDestroyed && c.Owner == null && c.IsActiveAndEnabled)
                    PhysicsWorld.GetOrCreate(c.SceneObject.Scene).AddCollider(c);
            foreach (var j in Joints)
                if (!j.IsDestroyed && j.IsActiveAndEnabled)
                    j.Rejoin();
            Bodies.Clear();
            Colliders.Clear();
            Joints.Clear();
        }
    }

    public bool LayersCollide(int a, int b) => ((collides[a] >> b) & 1) != 0;

    public void SetIgnore(int a, int b, bool ignore)
    {
        if ((uint)a > 31 || (uint)b > 31)
            throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0..31.");
        if (ignore)
        {
            collides[a] &= ~(1 << b);
            collides[b] &= ~(1 << a);
        }
        else
        {
            collides[a] |= 1 << b;
            collides[b] |= 1 << a;
        }
        MatrixVersion++;
    }

    /// <summary>The runtime's settings, created with the interpolation system on first use.</summary>
    public static PhysicsSettings For(EngineRuntime runtime) => runtime.GetService<PhysicsSettings>() ?? Create(runtime);

    // Apart from the lookup, so the lookup (every ray cast, every step) makes no closure.
    static PhysicsSettings Create(EngineRuntime runtime) =>
        runtime.GetOrAddService(() =>
        {
            runtime.AddSystem(new PhysicsFrameSystem(runtime));
            return new PhysicsSettings();
        });
}
