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

    MeshLod[] _lods = [];

    /// <summary>
    /// Coarser meshes for far away, near to far (sorted when set); empty (the default) always draws the full mesh.
    /// Shadows are cast from the first level at least. A renderer with levels (or a stand-in) is never merged into a
    /// static batch.
    /// </summary>
    public MeshLod[] Lods
    {
        get => _lods;
        set
        {
            _lods = value ?? [];
            Array.Sort(_lods, static (a, b) => a.Distance.CompareTo(b.Distance));
        }
    }

    Mesh? _standIn;
    long _standInFor;

    /// <summary>
    /// Draws <paramref name="standIn"/> in place of the full mesh at every distance for as long as the full mesh is
    /// not edited (its version stays what it is now): a mesh cut fine only so it can be edited (a dentable body)
    /// draws as its plain self until the first edit. Null removes it.
    /// </summary>
    public void SetStandIn(Mesh? standIn)
    {
        _standIn = standIn;
        _standInFor = Mesh?.Version ?? 0;
    }

    /// <summary>The stand-in given to <see cref="SetStandIn"/>, or null.</summary>
    public Mesh? StandIn => _standIn;

    /// <summary>True when the mesh drawn depends on the distance or on edits (levels or a stand-in).</summary>
    public bool HasLevels => _lods.Length > 0 || _standIn is not null;

    /// <summary>The mesh drawn when the camera is <paramref name="distance"/> metres from the box centre.</summary>
    public Mesh? MeshAt(float distance) => MeshLod.Select(Drawn(), _lods, distance);

    /// <summary>The mesh the sun's shadow map takes at <paramref name="distance"/> (see <see cref="MeshLod.SelectForShadow"/>).</summary>
    public Mesh? ShadowMeshAt(float distance) => MeshLod.SelectForShadow(Drawn(), _lods, distance);

    Mesh? Drawn()
    {
        Mesh? full = Mesh;
        return _standIn is not null && full is not null && full.Version == _standInFor ? _standIn : full;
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
