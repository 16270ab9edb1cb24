namespace SirenRun.Engine.Rendering;

/// <summary>Draws the <see cref="MeshFilter"/> mesh on the same object with its materials (material i for the whole mesh; only the first is used).</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? _filter;

    /// <summary>The mesh to draw (the sibling filter's, looked up once and cached).</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.SharedMesh;
        }
    }

    /// <summary>World-space box of the mesh bounds under the current transform; zero-size at the object when there is no mesh.</summary>
    public override Bounds Bounds
    {
        get
        {
            Mesh? m = Mesh;
            if (m is null) return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            return m.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
