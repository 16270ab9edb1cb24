using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenRun.Engine.Physics;

/// <summary>A Jitter shape that knows the collider it was built for; every shape we add to a world is one.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>A convex collider shape placed in its body's frame (origin at the body's centre of mass).</summary>
internal sealed class ColliderConvexShape : TransformedShape, IColliderShape
{
    public ColliderConvexShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix orientation)
        : base(shape, translation, orientation)
    {
        Collider = collider;
        BaseTranslation = translation;
    }

    public Collider Collider { get; }

    /// <summary>Translation relative to the body transform's origin, before the centre-of-mass shift.</summary>
    public JVector BaseTranslation { get; }

    // Mass properties of the unshifted shape at unit density, cached so centre-of-mass changes are cheap.
    public JSymmetricMatrix UnitInertia;
    public JVector UnitCenter;
    public float UnitMass;
}

/// <summary>One triangle of a static mesh or terrain collider.</summary>
internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    public ColliderTriangleShape(Collider collider, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    // Two-sided, so casts hit generated meshes whatever their winding.
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var t = ref Mesh.Indices[Index];
        var v = Mesh.Vertices;
        var a = v[t.IndexA];
        var e1 = v[t.IndexB] - a;
        var e2 = v[t.IndexC] - a;
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        normal = JVector.Zero;
        lambda = 0f;
        if (MathF.Abs(det) < 1e-12f)
            return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
            return false;
        var q = JVector.Cross(s, e1);
        float w = JVector.Dot(direction, q) * inv;
        if (w < 0f || u + w > 1f)
            return false;
        float l = JVector.Dot(e2, q) * inv;
        if (l < 0f)
            return false;
        var n = JVector.Normalize(JVector.Cross(e1, e2));
        if (JVector.Dot(n, direction) > 0f)
            n = -n;
        normal = n;
        lambda = l;
        return true;
    }
}
