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
    MeshStream<int>[] _subMeshes = new MeshStream<int>[1];
    MeshStream<int> _triangles;
    bool _trianglesDirty;

    // Range edits since the last whole change, by version, so each GPU copy uploads just what it has not seen.
    const int EditLogLength = 32;
    (long Version, int Start, int End)[]? _edits;
    long _wholeVersion = 1;

    static int s_nextId;

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Identity for draw sorting and GPU caching.</summary>
    internal int RenderId { get; } = Interlocked.Increment(ref s_nextId);

    public string Name { get; set; }

    /// <summary>Rises on every write; starts at 1.</summary>
    public long Version { get; private set; } = 1;

    /// <summary>The version of the last write that was more than a vertex range edit (see <see cref="MarkVerticesChanged"/>).</summary>
    public long WholeVersion => _wholeVersion;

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

    /// <summary>
    /// A copy of every sub-mesh's triangles, one after another; assigning makes a single sub-mesh. Its length must
    /// be a multiple of 3 and every index below <see cref="VertexCount"/>.
    /// </summary>
    public int[] Triangles { get => TriangleSpan.ToArray(); set => SetTriangles(value); }

    /// <summary>
    /// Number of triangle lists; sub-mesh i is drawn with the renderer's material i (sub-meshes without a material
    /// are not drawn). Raising it adds empty lists, lowering it drops the last ones. Default 1.
    /// </summary>
    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _subMeshes.Length) return;
            Array.Resize(ref _subMeshes, n);
            _trianglesDirty = true;
            Touch();
        }
    }

    // Read-only views for the renderer and tools; no copies.
    public ReadOnlySpan<Vector3> VertexSpan => _vertices.Span;
    public ReadOnlySpan<Vector3> NormalSpan => _normals.Span;
    public ReadOnlySpan<Vector4> TangentSpan => _tangents.Span;
    public ReadOnlySpan<Color> ColorSpan => _colors.Span;
    public ReadOnlySpan<Vector2> UvSpan => _uv.Span;
    /// <summary>All sub-meshes' triangles, one after another (see <see cref="GetSubMeshRange"/>).</summary>
    public ReadOnlySpan<int> TriangleSpan
    {
        get
        {
            if (_trianglesDirty) JoinSubMeshes();
            return _triangles.Span;
        }
    }

    /// <summary>One sub-mesh's triangles, no copy.</summary>
    public ReadOnlySpan<int> GetTriangleSpan(int subMesh) => _subMeshes[subMesh].Span;

    /// <summary>A copy of one sub-mesh's triangles.</summary>
    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh].ToArray();

    /// <summary>Where a sub-mesh's indices sit in <see cref="TriangleSpan"/>.</summary>
    public (int Start, int Count) GetSubMeshRange(int subMesh)
    {
        int start = 0;
        for (int i = 0; i < subMesh; i++) start += _subMeshes[i].Count;
        return (start, _subMeshes[subMesh].Count);
    }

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

    /// <summary>Makes the mesh one sub-mesh with these triangles; throws when the length is not a multiple of 3 or an index is out of range.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (_subMeshes.Length != 1) Array.Resize(ref _subMeshes, 1);
        SetTriangles(triangles, 0);
    }

    /// <summary>Sets one sub-mesh's triangles (same rules as <see cref="SetTriangles(ReadOnlySpan{int})"/>).</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(subMesh, _subMeshes.Length);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException("Triangle list length must be a multiple of 3.", nameof(triangles));
        int n = _vertices.Count;
        foreach (int i in triangles)
            if ((uint)i >= (uint)n)
                throw new ArgumentException($"Triangle index {i} is out of range for {n} vertices.", nameof(triangles));
        _subMeshes[subMesh].Set(triangles);
        _trianglesDirty = true;
        Touch();
    }

    void JoinSubMeshes()
    {
        int total = 0;
        foreach (MeshStream<int> s in _subMeshes) total += s.Count;
        _triangles.Resize(total);
        Span<int> all = _triangles.Writable;
        int at = 0;
        foreach (MeshStream<int> s in _subMeshes)
        {
            s.Span.CopyTo(all[at..]);
            at += s.Count;
        }
        _trianglesDirty = false;
    }

    // In-place edits, for meshes that keep their size and rewrite a few vertices a frame (a ring buffer of
    // skid marks): write into the spans, then mark the range, and only that range is uploaded again.

    /// <summary>The positions, writable in place; call <see cref="MarkVerticesChanged"/> after writing.</summary>
    public Span<Vector3> WritableVertices => _vertices.Writable;

    /// <summary>The normals, writable in place (empty unless set before).</summary>
    public Span<Vector3> WritableNormals => _normals.Writable;

    /// <summary>The tangents, writable in place (empty unless set before).</summary>
    public Span<Vector4> WritableTangents => _tangents.Writable;

    /// <summary>The colours, writable in place (empty unless set before).</summary>
    public Span<Color> WritableColors => _colors.Writable;

    /// <summary>The uvs, writable in place (empty unless set before).</summary>
    public Span<Vector2> WritableUv => _uv.Writable;

    /// <summary>
    /// Tells the mesh that vertices <paramref name="start"/> .. <paramref name="start"/> + <paramref name="count"/> − 1
    /// were rewritten in place (any stream). Raises <see cref="Version"/> and grows <see cref="Bounds"/> to take in the
    /// range (it never shrinks here: call <see cref="RecalculateBounds"/> for a tight box). Throws for a range outside
    /// the vertices.
    /// </summary>
    public void MarkVerticesChanged(int start, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (start + count > _vertices.Count)
            throw new ArgumentOutOfRangeException(nameof(count), $"Vertices {start}..{start + count - 1} are out of range for {_vertices.Count} vertices.");
        if (count == 0) return;
        ReadOnlySpan<Vector3> v = _vertices.Span.Slice(start, count);
        Vector3 min = v[0], max = v[0];
        if (Bounds.Size != Vector3.Zero || Bounds.Center != Vector3.Zero)
        {
            min = Bounds.Min;
            max = Bounds.Max;
        }
        foreach (Vector3 p in v)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.FromMinMax(min, max);
        Version++;
        if (RenderWatched) Interlocked.Increment(ref s_watchedEdits);
        _edits ??= new (long, int, int)[EditLogLength];
        _edits[Version % EditLogLength] = (Version, start, start + count);
    }

    /// <summary>
    /// The vertex range rewritten since <paramref name="sinceVersion"/>, when every write after it was a range edit
    /// still remembered (the last 32); false when the mesh must be read whole. An empty range when nothing changed.
    /// </summary>
    public bool TryGetChangedVertices(long sinceVersion, out int start, out int count)
    {
        start = count = 0;
        if (sinceVersion < _wholeVersion || sinceVersion > Version || Version - sinceVersion > EditLogLength)
            return false;
        int lo = int.MaxValue, hi = 0;
        for (long v = sinceVersion + 1; v <= Version; v++)
        {
            var e = _edits![v % EditLogLength];
            if (e.Version != v) return false;
            lo = Math.Min(lo, e.Start);
            hi = Math.Max(hi, e.End);
        }
        if (hi > lo)
        {
            start = lo;
            count = hi - lo;
        }
        return true;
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
        for (int i = 0; i < _subMeshes.Length; i++) _subMeshes[i].Clear();
        _triangles.Clear();
        _trianglesDirty = false;
        Bounds = default;
        Touch();
    }

    /// <summary>
    /// A renderer may drop this mesh's vertex and index data once it is on the GPU: its owner (a static batch)
    /// writes the whole mesh again before it changes, and nothing reads it back. Saves a CPU copy of a city.
    /// </summary>
    internal bool KeepOnGpuOnly;

    /// <summary>
    /// A mesh whose arrays this one borrowed (see <see cref="SwapStorage"/>): releasing hands them back there for the
    /// next mesh built the same way, instead of dropping them. Null drops them.
    /// </summary>
    internal Mesh? StorageHome;

    /// <summary>Trades every stream's array with <paramref name="other"/>'s (contents and lengths too); versions and bounds stay.</summary>
    internal void SwapStorage(Mesh other)
    {
        (_vertices, other._vertices) = (other._vertices, _vertices);
        (_normals, other._normals) = (other._normals, _normals);
        (_tangents, other._tangents) = (other._tangents, _tangents);
        (_colors, other._colors) = (other._colors, _colors);
        (_uv, other._uv) = (other._uv, _uv);
        (_subMeshes, other._subMeshes) = (other._subMeshes, _subMeshes);
        (_triangles, other._triangles) = (other._triangles, _triangles);
        (_trianglesDirty, other._trianglesDirty) = (other._trianglesDirty, _trianglesDirty);
    }

    /// <summary>Drops the vertex and index data, keeping the version and bounds (see <see cref="KeepOnGpuOnly"/>).</summary>
    internal void ReleaseStorage()
    {
        if (StorageHome is { } home) SwapStorage(home);
        _vertices.Release();
        _normals.Release();
        _tangents.Release();
        _colors.Release();
        _uv.Release();
        for (int i = 0; i < _subMeshes.Length; i++) _subMeshes[i].Release();
        _triangles.Release();
    }

    /// <summary>Smooth normals from the area-weighted faces sharing each vertex (split vertices stay split).</summary>
    public void RecalculateNormals()
    {
        _normals.Resize(_vertices.Count);
        Span<Vector3> n = _normals.Writable;
        n.Clear();
        ReadOnlySpan<Vector3> v = _vertices.Span;
        ReadOnlySpan<int> tri = TriangleSpan;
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
        m.SubMeshCount = SubMeshCount;
        for (int i = 0; i < _subMeshes.Length; i++) m._subMeshes[i].Set(_subMeshes[i].Span);
        m._trianglesDirty = true;
        m.Bounds = Bounds;
        return m;
    }

    void Touch()
    {
        _wholeVersion = ++Version;
        if (RenderWatched) Interlocked.Increment(ref s_watchedEdits);
    }

    static long s_watchedEdits;

    /// <summary>Set by the backend once a merged or cell-kept renderer draws this mesh: its edits are then counted.</summary>
    internal bool RenderWatched;

    /// <summary>Edits so far of meshes the backend watches (any thread, any runtime); the batcher re-checks its members when it moves.</summary>
    internal static long WatchedEdits => Interlocked.Read(ref s_watchedEdits);
}
