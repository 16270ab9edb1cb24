using SirenRun.Engine.Maths;
using System.Numerics;

namespace SirenRun.Engine.Rendering;

/// <summary>
/// Triangle mesh data, rewritable at run time. Positions and normals are in the owner's local space (metres).
/// Triangles are index triples wound clockwise as seen from the front side (the engine is left-handed).
/// Optional streams (normals, tangents, colours, uvs) are either empty or as long as <see cref="Vertices"/>;
/// a stream of another length is ignored when drawn. Every write raises <see cref="Version"/>, which the
/// backend compares to re-upload only what changed.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Vector4[] _tangents = [];
    Color[] _colors = [];
    Vector2[] _uv = [];
    int[] _triangles = [];

    static int s_nextId;

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Identity for draw sorting and GPU caching.</summary>
    internal int RenderId { get; } = Interlocked.Increment(ref s_nextId);

    public string Name { get; set; }

    /// <summary>Rises on every write; starts at 1.</summary>
    public long Version { get; private set; } = 1;

    /// <summary>Local-space box around the vertices, refreshed when vertices are set or by <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Length;

    /// <summary>A copy of the positions; assigning copies in and recalculates the bounds.</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set { _vertices = (Vector3[])value.Clone(); RecalculateBounds(); Touch(); }
    }

    /// <summary>A copy of the per-vertex normals (unit length).</summary>
    public Vector3[] Normals { get => (Vector3[])_normals.Clone(); set { _normals = (Vector3[])value.Clone(); Touch(); } }

    /// <summary>A copy of the per-vertex tangents (xyz direction, w = ±1 bitangent sign).</summary>
    public Vector4[] Tangents { get => (Vector4[])_tangents.Clone(); set { _tangents = (Vector4[])value.Clone(); Touch(); } }

    /// <summary>A copy of the per-vertex colours (multiplied with the material colour).</summary>
    public Color[] Colors { get => (Color[])_colors.Clone(); set { _colors = (Color[])value.Clone(); Touch(); } }

    /// <summary>A copy of the texture coordinates (0..1, v up).</summary>
    public Vector2[] Uv { get => (Vector2[])_uv.Clone(); set { _uv = (Vector2[])value.Clone(); Touch(); } }

    /// <summary>A copy of the triangle index list; its length must be a multiple of 3 and every index below <see cref="VertexCount"/>.</summary>
    public int[] Triangles
    {
        get => (int[])_triangles.Clone();
        set
        {
            if (value.Length % 3 != 0)
                throw new ArgumentException("Triangle list length must be a multiple of 3.", nameof(value));
            foreach (int i in value)
                if ((uint)i >= (uint)_vertices.Length)
                    throw new ArgumentException($"Triangle index {i} is out of range for {_vertices.Length} vertices.", nameof(value));
            _triangles = (int[])value.Clone();
            Touch();
        }
    }

    // Read-only views for the renderer and tools; no copies.
    public ReadOnlySpan<Vector3> VertexSpan => _vertices;
    public ReadOnlySpan<Vector3> NormalSpan => _normals;
    public ReadOnlySpan<Vector4> TangentSpan => _tangents;
    public ReadOnlySpan<Color> ColorSpan => _colors;
    public ReadOnlySpan<Vector2> UvSpan => _uv;
    public ReadOnlySpan<int> TriangleSpan => _triangles;

    /// <summary>Sets positions from a span; with an unchanged vertex count nothing is allocated.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        // Same count: overwrite in place, so per-frame rewrites do not allocate.
        if (_vertices.Length == vertices.Length) vertices.CopyTo(_vertices);
        else _vertices = vertices.ToArray();
        RecalculateBounds();
        Touch();
    }

    /// <summary>Removes all data (vertex count 0).</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _tangents = [];
        _colors = [];
        _uv = [];
        _triangles = [];
        Bounds = default;
        Touch();
    }

    /// <summary>Smooth normals from the area-weighted faces sharing each vertex (split vertices stay split).</summary>
    public void RecalculateNormals()
    {
        Vector3[] n = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(n);
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Touch();
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices (an empty mesh gets a zero box at the origin).</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (Vector3 v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A deep copy with its own version history.</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name + " (Instance)")
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _tangents = (Vector4[])_tangents.Clone(),
            _colors = (Color[])_colors.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _triangles = (int[])_triangles.Clone(),
            Bounds = Bounds,
        };
        return m;
    }

    void Touch() => Version++;
}
