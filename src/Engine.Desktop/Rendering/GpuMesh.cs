using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Mesh = SirenRun.Engine.Rendering.Mesh;
using SirenRun.Engine.Rendering;
using EngineColor = SirenRun.Engine.Maths.Color;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>
/// GPU copy of a <see cref="Mesh"/>: one interleaved buffer (position, normal, colour, uv) in one vertex array.
/// Re-uploads only when the mesh version moved; same-size edits update the buffers in place. Indices are 16-bit,
/// 32-bit for meshes past 65,535 vertices. A vertex is 28 bytes: the normal packed into 10 bits an axis and the
/// colour into 4 bytes, since the software driver keeps its own copy of every buffer in main memory.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const uint PositionLocation = 0;
    public const uint NormalLocation = 1;
    public const uint ColorLocation = 2;
    public const uint UvLocation = 3;

    Vector3[] _pos = [];
    Vector3[] _nrm = [];
    uint[] _col = [];
    Vector2[] _uv = [];
    ushort[] _idx = [];
    uint[] _idx32 = [];

    uint _vao, _vbo, _ebo;
    int _vertexCapacity, _indexCapacity;
    bool _createdWide;

    public long Version { get; private set; }

    /// <summary>Indices to draw.</summary>
    public int ElementCount { get; private set; }

    /// <summary>True when the indices are 32-bit (more than 65,535 vertices).</summary>
    public bool WideIndices { get; private set; }

    /// <summary>GL type of the indices (unsigned short or unsigned int).</summary>
    public int IndexType => WideIndices ? GlUnsignedInt : GlUnsignedShort;

    /// <summary>Bytes of one vertex in the GPU buffer.</summary>
    public const int VertexSize = 28;

    const int GlUnsignedShort = 0x1403, GlUnsignedInt = 0x1405, GlInt2101010Rev = 0x8D9F;

    int IndexSize => WideIndices ? sizeof(uint) : sizeof(ushort);

    /// <summary>Bytes the driver holds for this mesh's vertex and index buffers.</summary>
    public long BufferBytes => _vao == 0 ? 0 : (long)_vertexCapacity * sizeof(Vertex) + (long)_indexCapacity * IndexSize;

    int[] _subStart = [0];
    int[] _subCount = [0];

    /// <summary>Sub-meshes uploaded.</summary>
    public int SubMeshCount { get; private set; } = 1;

    /// <summary>Indices of one sub-mesh.</summary>
    public (int Start, int Count) SubMesh(int index) => (_subStart[index], _subCount[index]);

    public uint VertexArray => _vao;

    /// <summary>True while this vertex array has the per-instance attribute arrays switched on (see <see cref="InstanceBuffer"/>).</summary>
    public bool InstanceArraysOn { get; set; }

    /// <summary>Number of uploads so far (for tests and the benchmark).</summary>
    public int UploadCount { get; private set; }

    public int LastUsedFrame { get; set; }

    /// <summary>Frame of the last upload (set by the resource cache).</summary>
    public int LastUploadFrame { get; set; }

    /// <summary>Brings the GPU copy up to date with the mesh; returns false when there is nothing to draw.</summary>
    public bool Sync(Mesh mesh)
    {
        if (mesh.Version == Version) return ElementCount > 0;
        UploadCount++;
        if (_vao != 0 && _interleaved.Length >= _vertexCapacity && mesh.TryGetChangedVertices(Version, out int start, out int count) && start + count <= _vertexCapacity)
        {
            Version = mesh.Version;
            UpdateRange(mesh, start, count);
            return ElementCount > 0;
        }
        Version = mesh.Version;
        // A mesh uploaded once (most of a city) keeps no CPU copy here, so it stages in arrays shared by every mesh
        // and a load leaves no staging garbage behind. One that changes keeps its own staging to reuse; so do
        // flat-shaded meshes, whose in-place edits take their computed normals from there.
        bool once = UploadCount == 1 && (mesh.NormalSpan.Length == mesh.VertexSpan.Length || mesh.KeepOnGpuOnly);
        if (once) Borrow();
        try
        {
            return Upload(mesh, once);
        }
        finally
        {
            if (once) GiveBack();
        }
    }

    bool Upload(Mesh mesh, bool once)
    {
        int vertexCount = Stage(mesh);
        ElementCount = mesh.TriangleSpan.Length;
        StageSubMeshes(mesh);
        if (ElementCount == 0 || vertexCount == 0)
        {
            ElementCount = 0;
            return false;
        }
        int indexCount = ElementCount;
        if (_vao == 0 || vertexCount > _vertexCapacity || indexCount > _indexCapacity || WideIndices != _createdWide)
            Create(vertexCount, indexCount, exact: once);
        else
            Update(vertexCount, indexCount);
        return true;
    }

    sealed class SharedStaging
    {
        public Vector3[] Pos = [], Nrm = [];
        public uint[] Col = [];
        public Vector2[] Uv = [];
        public ushort[] Idx = [];
        public uint[] Idx32 = [];
        public Vertex[] Interleaved = [];
    }

    [ThreadStatic] static SharedStaging? t_shared;

    void Borrow()
    {
        var s = t_shared ??= new SharedStaging();
        (_pos, _nrm, _col, _uv, _idx, _idx32, _interleaved) = (s.Pos, s.Nrm, s.Col, s.Uv, s.Idx, s.Idx32, s.Interleaved);
    }

    /// <summary>Vertices the shared staging keeps room for between meshes (about 10 MB); a larger mesh's goes.</summary>
    const int MaxSharedVertices = 1 << 17;

    // Keeps what the staging grew to for the next mesh, and leaves this one without a CPU copy.
    void GiveBack()
    {
        var s = t_shared!;
        if (_interleaved.Length <= MaxSharedVertices && _idx.Length <= 6 * MaxSharedVertices && _idx32.Length <= 6 * MaxSharedVertices)
            (s.Pos, s.Nrm, s.Col, s.Uv, s.Idx, s.Idx32, s.Interleaved) = (_pos, _nrm, _col, _uv, _idx, _idx32, _interleaved);
        else
            t_shared = null;
        ReleaseStaging();
    }

    void StageSubMeshes(Mesh mesh)
    {
        SubMeshCount = mesh.SubMeshCount;
        if (_subStart.Length < SubMeshCount)
        {
            _subStart = new int[SubMeshCount];
            _subCount = new int[SubMeshCount];
        }
        for (int i = 0; i < SubMeshCount; i++)
            (_subStart[i], _subCount[i]) = mesh.GetSubMeshRange(i);
    }

    // Fills the staging arrays; returns the vertex count to upload.
    int Stage(Mesh mesh)
    {
        ReadOnlySpan<Vector3> v = mesh.VertexSpan;
        ReadOnlySpan<int> t = mesh.TriangleSpan;
        foreach (int i in t)
            if ((uint)i >= (uint)v.Length) return 0;
        ReadOnlySpan<Vector3> n = mesh.NormalSpan.Length == v.Length ? mesh.NormalSpan : default;
        ReadOnlySpan<EngineColor> c = mesh.ColorSpan.Length == v.Length ? mesh.ColorSpan : default;
        ReadOnlySpan<Vector2> uv = mesh.UvSpan.Length == v.Length ? mesh.UvSpan : default;
        WideIndices = v.Length > ushort.MaxValue;
        int count = v.Length;
        Grow(ref _pos, count);
        Grow(ref _nrm, count);
        Grow(ref _col, count);
        Grow(ref _uv, count);
        for (int k = 0; k < count; k++)
        {
            _pos[k] = v[k];
            _nrm[k] = n.IsEmpty ? Vector3.UnitY : n[k];
            _col[k] = c.IsEmpty ? 0xFFFFFFFFu : Pack(c[k]);
            _uv[k] = uv.IsEmpty ? Vector2.Zero : uv[k];
        }
        if (n.IsEmpty) FlatNormals(t);
        if (WideIndices)
        {
            Grow(ref _idx32, t.Length);
            for (int k = 0; k < t.Length; k++) _idx32[k] = (uint)t[k];
        }
        else
        {
            Grow(ref _idx, t.Length);
            for (int k = 0; k < t.Length; k++) _idx[k] = (ushort)t[k];
        }
        return count;
    }

    // Meshes without normals still shade: each vertex takes the normal of the last face touching it.
    void FlatNormals(ReadOnlySpan<int> t)
    {
        for (int k = 0; k + 2 < t.Length; k += 3)
        {
            int a = t[k], b = t[k + 1], c = t[k + 2];
            Vector3 f = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
            if (f.LengthSquared() > 0f) f = Vector3.Normalize(f);
            _nrm[a] = _nrm[b] = _nrm[c] = f;
        }
    }

    static uint Pack(EngineColor c)
    {
        var (r, g, b, a) = c.ToRgba32();
        return r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }

    /// <summary>
    /// A normal as GL's signed normalized 2-10-10-10 (x in the low bits, w = 0): each axis within 1/511, and the
    /// shaders normalize it again. One longer than 1 is shortened first, so clamping its axes keeps its direction.
    /// </summary>
    internal static uint PackNormal(Vector3 n)
    {
        if (!float.IsFinite(n.X + n.Y + n.Z)) n = Vector3.Zero;
        else if (n.LengthSquared() > 1f) n = Vector3.Normalize(n);
        static uint Axis(float v) => (uint)(int)MathF.Round(Math.Clamp(v, -1f, 1f) * 511f) & 0x3FFu;
        return Axis(n.X) | Axis(n.Y) << 10 | Axis(n.Z) << 20;
    }

    /// <summary>
    /// Drops the CPU staging copy (a mesh that does not change needs none once uploaded); the next change
    /// restages it whole.
    /// </summary>
    public void ReleaseStaging()
    {
        _pos = [];
        _nrm = [];
        _col = [];
        _uv = [];
        _idx = [];
        _idx32 = [];
        _interleaved = [];
    }

    static void Grow<T>(ref T[] a, int n)
    {
        if (a.Length < n) a = new T[Math.Max(n, a.Length * 2)];
    }

    [StructLayout(LayoutKind.Sequential, Size = VertexSize)]
    internal struct Vertex
    {
        public Vector3 Position;
        public uint Normal;
        public uint Color;
        public Vector2 Uv;
    }

    Vertex[] _interleaved = [];

    // One interleaved buffer: the software rasteriser fetches a single stream much faster than four.
    void Interleave(int vertexCount)
    {
        Grow(ref _interleaved, vertexCount);
        for (int i = 0; i < vertexCount; i++)
            _interleaved[i] = new Vertex { Position = _pos[i], Normal = PackNormal(_nrm[i]), Color = _col[i], Uv = _uv[i] };
    }

    void Create(int vertexCount, int indexCount, bool exact)
    {
        Release();
        Interleave(vertexCount);
        // Buffers take the staging arrays' full (doubling) length, so a mesh that grows a little at a time
        // (skid marks) is not re-created on every rebuild; shared staging is longer than the mesh, so not then.
        _vertexCapacity = exact ? vertexCount : _interleaved.Length;
        _indexCapacity = indexCount > 0 ? (exact ? indexCount : WideIndices ? _idx32.Length : _idx.Length) : 0;
        _createdWide = WideIndices;
        _vao = Rlgl.LoadVertexArray();
        InstanceArraysOn = false;
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* p = _interleaved) _vbo = Rlgl.LoadVertexBuffer(p, _vertexCapacity * sizeof(Vertex), true);
        int stride = sizeof(Vertex);
        Attribute(PositionLocation, 3, Rlgl.FLOAT, false, stride, 0);
        Attribute(NormalLocation, 4, GlInt2101010Rev, true, stride, 12);
        Attribute(ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, stride, 16);
        Attribute(UvLocation, 2, Rlgl.FLOAT, false, stride, 20);
        if (indexCount > 0 && WideIndices)
            fixed (uint* p = _idx32) _ebo = Rlgl.LoadVertexBufferElement(p, _indexCapacity * sizeof(uint), true);
        else if (indexCount > 0)
            fixed (ushort* p = _idx) _ebo = Rlgl.LoadVertexBufferElement(p, _indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    void Update(int vertexCount, int indexCount)
    {
        Interleave(vertexCount);
        fixed (Vertex* p = _interleaved) Rlgl.UpdateVertexBuffer(_vbo, p, vertexCount * sizeof(Vertex), 0);
        if (indexCount > 0)
        {
            Rlgl.EnableVertexArray(_vao);
            if (WideIndices)
                fixed (uint* p = _idx32) Rlgl.UpdateVertexBufferElements(_ebo, p, indexCount * sizeof(uint), 0);
            else
                fixed (ushort* p = _idx) Rlgl.UpdateVertexBufferElements(_ebo, p, indexCount * sizeof(ushort), 0);
            Rlgl.DisableVertexArray();
        }
    }

    Vertex[] _rangeScratch = [];

    // In-place edits of an indexed mesh: restage and upload only the vertices that changed (into the staging copy
    // when it was kept, else into a scratch run: the mesh then has its own normals).
    void UpdateRange(Mesh mesh, int start, int count)
    {
        if (count == 0) return;
        ReadOnlySpan<Vector3> v = mesh.VertexSpan;
        ReadOnlySpan<Vector3> n = mesh.NormalSpan.Length == v.Length ? mesh.NormalSpan : default;
        ReadOnlySpan<EngineColor> c = mesh.ColorSpan.Length == v.Length ? mesh.ColorSpan : default;
        ReadOnlySpan<Vector2> uv = mesh.UvSpan.Length == v.Length ? mesh.UvSpan : default;
        bool staged = _interleaved.Length >= start + count;
        if (!staged && _rangeScratch.Length < count)
            _rangeScratch = new Vertex[Math.Max(count, _rangeScratch.Length * 2)];
        Vertex[] target = staged ? _interleaved : _rangeScratch;
        int offset = staged ? 0 : start;
        for (int i = start; i < start + count; i++)
        {
            target[i - offset] = new Vertex
            {
                Position = v[i],
                Normal = n.IsEmpty ? (staged ? _interleaved[i].Normal : PackNormal(Vector3.UnitY)) : PackNormal(n[i]),
                Color = c.IsEmpty ? 0xFFFFFFFFu : Pack(c[i]),
                Uv = uv.IsEmpty ? Vector2.Zero : uv[i],
            };
        }
        fixed (Vertex* p = &target[start - offset]) Rlgl.UpdateVertexBuffer(_vbo, p, count * sizeof(Vertex), start * sizeof(Vertex));
        RangeUploads++;
        UploadedBytes = count * sizeof(Vertex);
    }

    /// <summary>Uploads that sent only a range of vertices.</summary>
    public int RangeUploads { get; private set; }

    /// <summary>Bytes of vertex data sent by the last range upload.</summary>
    public int UploadedBytes { get; private set; }

    static void Attribute(uint location, int size, int type, bool normalised, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalised, stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    void Release()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
    }

    public void Dispose() => Release();
}
