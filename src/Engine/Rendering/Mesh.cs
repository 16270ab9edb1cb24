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
    MeshStream<Vector3> _vertices;
    MeshStream<Vector3> _normals;
    MeshStream<Vector4> _tangents;
    MeshStream<Color> _colors;
    MeshStream<Vector2> _uv;
    MeshStream<int> _triangles;

    static int s_nextId;

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Identity for draw sorting and GPU caching.</summary>
    internal int RenderId { get; } = Interlocked.Increment(ref s_nextId);

    public string Name { get; set; }

    /// <summary>Rises on every write; starts at 1.</summary>
    public long Version { get; private set; } = 1;

    /// <summary>Local-space box around the vertices, refreshed when vertices are set or by <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Count;

    /// <summary>A copy of the positions; assigning copies in and recalculates the bounds.</summary>
    public Vector3[] Vertices { get => _vertices.ToArray(); set => SetVertices(value); }

    /// <summary>A copy of the per-vertex normals (unit length).</summary>
    public Vector3[] Normals { get => _normals.ToArray(); set => SetNormals(value); }

    /// <summary>A copy of the per-vertex tangents (xyz direction, w = ±1 bitangent sign).</summary>
    public Vector4[] Tangents { get => _tangents.ToArray(); set => SetTangents(value); }

    /// <summary>A copy of the per-vertex colours (multiplied with the material colour).</summary>
    public Color[] Colors { get => _colors.ToArray(); set => SetColors(value); }

    /// <summary>A copy of the texture coordinates (0..1, v up).</summary>
    public Vector2[] Uv { get => _uv.ToArray(); set => SetUv(value); }

    /// <summary>A copy of the triangle index list; its length must be a multiple of 3 and every index below <see cref="VertexCount"/>.</summary>
    public int[] Triangles { get => _triangles.ToArray(); set => SetTriangles(value); }

    // Read-only views for the renderer and tools; no copies.
    public ReadOnlySpan<Vector3> VertexSpan => _vertices.Span;
    public ReadOnlySpan<Vector3> NormalSpan => _normals.Span;
    public ReadOnlySpan<Vector4> TangentSpan => _tangents.Span;
    public ReadOnlySpan<Color> ColorSpan => _colors.Span;
    public ReadOnlySpan<Vector2> UvSpan => _uv.Span;
    public ReadOnlySpan<int> TriangleSpan => _triangles.Span;

    // Span setters: storage only grows, so meshes rebuilt every frame (skid marks) stop allocating once they
    // have reached their largest size.

    /// <summary>Sets positions and recalculates the bounds.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        _vertices.Set(vertices);
        RecalculateBounds();
        Touch();
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals) { _normals.Set(normals); Touch(); }
    public void SetTangents(ReadOnlySpan<Vector4> tangents) { _tangents.Set(tangents); Touch(); }
    public void SetColors(ReadOnlySpan<Color> colors) { _colors.Set(colors); Touch(); }
    public void SetUv(ReadOnlySpan<Vector2> uv) { _uv.Set(uv); Touch(); }

    /// <summary>Sets the triangle list; throws when its length is not a multiple of 3 or an index is out of range.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException("Triangle list length must be a multiple of 3.", nameof(triangles));
        int n = _vertices.Count;
        foreach (int i in triangles)
            if ((uint)i >= (uint)n)
                throw new ArgumentException($"Triangle index {i} is out of range for {n} vertices.", nameof(triangles));
        _triangles.Set(triangles);
        Touch();
    }

    /// <summary>Copies the positions into <paramref name="results"/> (cleared first) without allocating a new array.</summary>
    public void GetVertices(List<Vector3> results)
    {
        results.Clear();
        foreach (Vector3 v in _vertices.Span) results.Add(v);
    }

    /// <summary>Removes all data (vertex count 0).</summary>
    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _tangents.Clear();
        _colors.Clear();
        _uv.Clear();
        _triangles.Clear();
        Bounds = default;
        Touch();
    }

    /// <summary>Smooth normals from the area-weighted faces sharing each vertex (split vertices stay split).</summary>
    public void RecalculateNormals()
    {
        _normals.Resize(_vertices.Count);
        Span<Vector3> n = _normals.Writable;
        n.Clear();
        ReadOnlySpan<Vector3> v = _vertices.Span;
        ReadOnlySpan<int> tri = _triangles.Span;
        for (int t = 0; t + 2 < tri.Length; t += 3)
        {
            int a = tri[t], b = tri[t + 1], c = tri[t + 2];
            Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Touch();
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices (an empty mesh gets a zero box at the origin).</summary>
    public void RecalculateBounds()
    {
        ReadOnlySpan<Vector3> span = _vertices.Span;
        if (span.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = span[0], max = span[0];
        foreach (Vector3 v in span)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A deep copy with its own version history.</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name + " (Instance)");
        m._vertices.Set(_vertices.Span);
        m._normals.Set(_normals.Span);
        m._tangents.Set(_tangents.Span);
        m._colors.Set(_colors.Span);
        m._uv.Set(_uv.Span);
        m._triangles.Set(_triangles.Span);
        m.Bounds = Bounds;
        return m;
    }

    void Touch() => Version++;
}
