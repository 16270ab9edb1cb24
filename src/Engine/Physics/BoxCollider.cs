using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenRun.Engine.Physics;

/// <summary>A box, <see cref="Size"/> in local units around <see cref="Collider.Center"/>. Size may change at run time.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in local units. Default (1, 1, 1).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value)
                return;
            size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        var s = Vector3.Max(Vector3.Abs(size) * frame.Scale, new Vector3(1e-3f));
        output.Add(new ColliderConvexShape(this, new BoxShape(s.ToJ()), frame.Point(Center), frame.Rotation()));
    }
}
