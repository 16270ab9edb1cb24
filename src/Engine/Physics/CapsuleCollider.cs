using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenRun.Engine.Physics;

/// <summary>A capsule around <see cref="Collider.Center"/> along a local axis; <see cref="Height"/> includes the end caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    /// <summary>Radius in local units. Default 0.5.</summary>
    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    /// <summary>Total length including both caps, local units. Default 2.</summary>
    public float Height
    {
        get => height;
        set { if (height != value) { height = value; ShapeChanged(); } }
    }

    /// <summary>Axis of the capsule: 0 = x, 1 = y (default), 2 = z.</summary>
    public int Direction
    {
        get => direction;
        set { int d = Math.Clamp(value, 0, 2); if (direction != d) { direction = d; ShapeChanged(); } }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        var sc = frame.Scale;
        float along = direction switch { 0 => sc.X, 2 => sc.Z, _ => sc.Y };
        float across = direction switch { 0 => Math.Max(sc.Y, sc.Z), 2 => Math.Max(sc.X, sc.Y), _ => Math.Max(sc.X, sc.Z) };
        float r = Math.Max(Math.Abs(radius) * across, 1e-3f);
        float length = Math.Max(Math.Abs(height) * along - 2f * r, 0f);
        // The Jitter capsule lies along y; turn it onto the chosen axis.
        var turn = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        output.Add(new ColliderConvexShape(this, new CapsuleShape(r, length), frame.Point(Center), frame.Rotation(turn)));
    }
}
