using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenRun.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius scales with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in local units. Default 0.5.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value)
                return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        var sc = frame.Scale;
        float r = Math.Max(Math.Abs(radius) * Math.Max(sc.X, Math.Max(sc.Y, sc.Z)), 1e-3f);
        output.Add(new ColliderConvexShape(this, new SphereShape(r), frame.Point(Center), frame.Rotation()));
    }
}
