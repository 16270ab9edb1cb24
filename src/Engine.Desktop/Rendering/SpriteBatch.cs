using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = SirenRun.Engine.Maths.Color;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>
/// Quads built on the CPU each frame (particles, lens flares): position, colour, uv per corner, drawn
/// with a shared index pattern. Up to 16,383 quads per flush; more flush on their own.
/// </summary>
internal sealed unsafe class SpriteBatch : IDisposable
{
    public const int MaxQuads = 16383;

    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public Vector3 Position;
        public uint Color;
        public Vector2 Uv;
    }

    readonly Vertex[] _vertices = new Vertex[MaxQuads * 4];
    uint _vao, _vbo, _ebo;
    int _quads;

    public int QuadCount => _quads;

    void Create()
    {
        var idx = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            idx[i] = (ushort)v;
            idx[i + 1] = (ushort)(v + 1);
            idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v;
            idx[i + 4] = (ushort)(v + 2);
            idx[i + 5] = (ushort)(v + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* p = _vertices) _vbo = Rlgl.LoadVertexBuffer(p, _vertices.Length * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(GpuMesh.PositionLocation, 3, Rlgl.FLOAT, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(GpuMesh.PositionLocation);
        Rlgl.SetVertexAttribute(GpuMesh.ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(GpuMesh.ColorLocation);
        Rlgl.SetVertexAttribute(GpuMesh.UvLocation, 2, Rlgl.FLOAT, false, sizeof(Vertex), 16);
        Rlgl.EnableVertexAttribute(GpuMesh.UvLocation);
        fixed (ushort* p = idx) _ebo = Rlgl.LoadVertexBufferElement(p, idx.Length * 2, false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>True when no more quads fit before a <see cref="Flush"/>.</summary>
    public bool Full => _quads >= MaxQuads;

    /// <summary>Adds a quad centred on <paramref name="center"/> spanning ±right and ±up (world or clip units).</summary>
    public void Add(Vector3 center, Vector3 right, Vector3 up, uint rgba) => Add(center, right, up, rgba, Vector2.One);

    /// <summary>As above, showing the texture from (0, 0) to <paramref name="uvMax"/>.</summary>
    public void Add(Vector3 center, Vector3 right, Vector3 up, uint rgba, Vector2 uvMax)
    {
        if (_quads >= MaxQuads) return;
        int v = _quads * 4;
        _vertices[v] = new Vertex { Position = center - right - up, Color = rgba, Uv = new Vector2(0, 0) };
        _vertices[v + 1] = new Vertex { Position = center - right + up, Color = rgba, Uv = new Vector2(0, uvMax.Y) };
        _vertices[v + 2] = new Vertex { Position = center + right + up, Color = rgba, Uv = uvMax };
        _vertices[v + 3] = new Vertex { Position = center + right - up, Color = rgba, Uv = new Vector2(uvMax.X, 0) };
        _quads++;
    }

    /// <summary>Draws what was added with the currently bound shader and state, then empties the batch.</summary>
    public void Flush()
    {
        if (_quads == 0) return;
        if (_vao == 0) Create();
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _quads * 4 * sizeof(Vertex), 0);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, _quads * 6, null);
        Rlgl.DisableVertexArray();
        _quads = 0;
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        _vao = 0;
    }
}
