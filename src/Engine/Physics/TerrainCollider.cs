using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenRun.Engine.Physics;

/// <summary>A static height-field collider over a <see cref="TerrainData"/>, placed at its transform (rotation ignored for lookups).</summary>
public sealed class TerrainCollider : Collider
{
    TerrainData? data;

    /// <summary>The height field and weight map. Assigning rebuilds the collider.</summary>
    public TerrainData? Data
    {
        get => data;
        set
        {
            if (data == value)
                return;
            if (data != null)
                data.Changed -= ShapeChanged;
            data = value;
            if (data != null)
                data.Changed += ShapeChanged;
            ShapeChanged();
        }
    }

    internal override bool StaticOnly => true;

    /// <summary>Writes the texture weights of the cell under a world point; returns the number of layers written.</summary>
    public int GetLayerWeights(Vector3 worldPosition, Span<float> weights)
    {
        if (data == null)
            return 0;
        var local = worldPosition - Transform.Position;
        return data.GetLayerWeights(local.X, local.Z, weights);
    }

    /// <summary>The index of the strongest texture layer under a world point (0 without data).</summary>
    public int GetDominantLayer(Vector3 worldPosition)
    {
        if (data == null)
            return 0;
        Span<float> w = stackalloc float[Math.Min(data.LayerCount, 32)];
        int n = GetLayerWeights(worldPosition, w);
        int best = 0;
        for (int i = 1; i < n; i++)
            if (w[i] > w[best])
                best = i;
        return best;
    }

    /// <summary>Terrain surface height (world y) under a world point.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (data == null)
            return Transform.Position.Y;
        var local = worldPosition - Transform.Position;
        return Transform.Position.Y + data.SampleHeight(local.X, local.Z);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        if (data == null)
            return;
        int n = data.Resolution;
        var size = data.Size;
        var points = new JVector[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                var local = new Vector3(x * size.X / (n - 1), data.GetHeight(x, z) * size.Y, z * size.Z / (n - 1));
                points[z * n + x] = frame.Point(local + Center);
            }
        var indices = new int[(n - 1) * (n - 1) * 6];
        int k = 0;
        for (int z = 0; z < n - 1; z++)
            for (int x = 0; x < n - 1; x++)
            {
                int i0 = z * n + x;
                int i1 = i0 + 1;
                int i2 = i0 + n;
                int i3 = i2 + 1;
                indices[k++] = i0; indices[k++] = i2; indices[k++] = i1;
                indices[k++] = i1; indices[k++] = i2; indices[k++] = i3;
            }
        var mesh = new TriangleMesh(points, indices, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++)
            output.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
