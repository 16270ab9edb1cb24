using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenRun.Engine.Physics;

internal sealed partial class ContactTracker
{
    /// <summary>
    /// A body resting shallowly on a triangle near its open edge (overlapping road pieces, say) can get a sideways
    /// normal from the edge and stop dead. When the body is only just below the triangle's plane, push it out
    /// along the face normal instead.
    /// </summary>
    static void FaceContact(TriangleShape triangle, RigidBodyShape other, ref JVector onTriangle, ref JVector onOther, ref JVector normal, ref float penetration, bool triangleIsA)
    {
        const float ShallowDepth = 0.05f;
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var face = JVector.Cross(b - a, c - a);
        float len = face.Length();
        if (len < 1e-9f)
            return;
        face *= 1f / len;
        var body = other.RigidBody;
        if (JVector.Dot(body.Position - a, face) < 0f)
            face = -face; // towards the body
        var towardBody = triangleIsA ? normal : -normal;
        if (JVector.Dot(towardBody, face) > 0.7f)
            return;
        // Deepest point of the other shape below the plane: its support point against the face normal.
        var localDir = JVector.ConjugatedTransform(-face, body.Orientation);
        other.SupportMap(localDir, out var localSupport);
        var deepest = JVector.Transform(localSupport, body.Orientation) + body.Position;
        float depth = JVector.Dot(a - deepest, face);
        if (depth < -TouchSlop || depth > ShallowDepth)
            return;
        onOther = deepest;
        onTriangle = deepest + face * depth;
        normal = triangleIsA ? face : -face;
        penetration = depth;
    }

    /// <summary>
    /// Friction and bounciness of a shape pair from the two colliders' materials. Jitter copies them into each
    /// contact point as it is made, so the arbiter is created here, before the first point.
    /// </summary>
    void SetMaterials(RigidBodyShape shapeA, RigidBodyShape shapeB, Collider a, Collider b)
    {
        ulong ia = shapeA.ShapeId, ib = shapeB.ShapeId;
        var ja = shapeA.RigidBody;
        var jb = shapeB.RigidBody;
        if (ia > ib)
        {
            (ia, ib) = (ib, ia);
            (ja, jb) = (jb, ja);
        }
        world.Jitter.GetOrCreateArbiter(ia, ib, ja, jb, out var arbiter);
        ref var data = ref arbiter.Handle.Data;
        var ma = a.Material;
        var mb = b.Material;
        float fa = ma?.DynamicFriction ?? PhysicsMaterial.DefaultFriction;
        float fb = mb?.DynamicFriction ?? PhysicsMaterial.DefaultFriction;
        data.Friction = PhysicsMaterial.Combine(fa, fb, ma?.FrictionCombine ?? default, mb?.FrictionCombine ?? default);
        data.Restitution = PhysicsMaterial.Combine(ma?.Bounciness ?? 0f, mb?.Bounciness ?? 0f, ma?.BounceCombine ?? default, mb?.BounceCombine ?? default);
    }
}
