using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenRun.Engine.Physics;

/// <summary>
/// A collider from a vertex and index array (three indices per triangle, local coordinates). Convex: the hull of the
/// vertices, usable on dynamic bodies. Not convex: a static triangle mesh; on a body it falls back to the hull.
/// The arrays are kept by reference; call <see cref="SetMesh"/> again after changing them.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] indices = [];
    bool convex;

    /// <summary>Use the convex hull of the vertices. Default false.</summary>
    public bool Convex
    {
        get => convex;
        set { if (convex != value) { convex = value; ShapeChanged(); } }
    }

    public int VertexCount => vertices.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>Sets the geometry: local vertex positions and triangle indices (a multiple of three).</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Triangle indices must come in threes.", nameof(indices));
        this.vertices = vertices;
        this.indices = indices;
        ShapeChanged();
    }

    internal override bool StaticOnly => !convex;

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        if (vertices.Length == 0)
            return;
        var points = new JVector[vertices.Length];
        for (int i = 0; i < points.Length; i++)
            points[i] = frame.Point(vertices[i]);

        bool hull = convex || Owner?.Component != null;
        if (hull)
        {
            try
            {
                output.Add(new ColliderConvexShape(this, new PointCloudShape(points), JVector.Zero, JMatrix.Identity));
            }
            catch (ArgumentException)
            {
                // A flat or empty vertex set has no volume: nothing to collide with.
            }
            return;
        }
        if (indices.Length == 0)
            return;
        var mesh = new TriangleMesh(points, indices, ignoreDegenerated: true);
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++)
            output.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
