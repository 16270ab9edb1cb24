using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>
/// Per-frame stream of per-instance data (world matrix columns, normal matrix columns, four light indices),
/// shared by every pass. Batches point the instanced attributes at their slice; nothing is allocated
/// once the buffer has grown to the scene's size.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    public const uint FirstLocation = 4;
    const int Vec4PerInstance = 7;
    const int Stride = Vec4PerInstance * 16;

    Vector4[] _data = new Vector4[Vec4PerInstance * 1024];
    uint _vbo;
    int _gpuCapacity;
    int _uploaded;

    /// <summary>Instances written since <see cref="Reset"/>.</summary>
    public int Count { get; private set; }

    public void Reset()
    {
        Count = 0;
        _uploaded = 0;
    }

    /// <summary>Appends one instance; returns its index in the stream.</summary>
    public int Add(in Matrix4x4 world, in Matrix4x4 worldInverse, Vector4 lights)
    {
        if ((Count + 1) * Vec4PerInstance > _data.Length)
            Array.Resize(ref _data, _data.Length * 2);
        int o = Count * Vec4PerInstance;
        _data[o] = new Vector4(world.M11, world.M21, world.M31, world.M41);
        _data[o + 1] = new Vector4(world.M12, world.M22, world.M32, world.M42);
        _data[o + 2] = new Vector4(world.M13, world.M23, world.M33, world.M43);
        _data[o + 3] = new Vector4(worldInverse.M11, worldInverse.M12, worldInverse.M13, 0f);
        _data[o + 4] = new Vector4(worldInverse.M21, worldInverse.M22, worldInverse.M23, 0f);
        _data[o + 5] = new Vector4(worldInverse.M31, worldInverse.M32, worldInverse.M33, 0f);
        _data[o + 6] = lights;
        return Count++;
    }

    /// <summary>Sends the instances added since the last upload to the GPU.</summary>
    public void Upload()
    {
        if (Count == _uploaded) return;
        if (_vbo == 0 || Count > _gpuCapacity)
        {
            if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
            _gpuCapacity = Math.Max(Count, _data.Length / Vec4PerInstance);
            fixed (Vector4* p = _data) _vbo = Rlgl.LoadVertexBuffer(p, _gpuCapacity * Stride, true);
        }
        else
        {
            fixed (Vector4* p = &_data[_uploaded * Vec4PerInstance])
                Rlgl.UpdateVertexBuffer(_vbo, p, (Count - _uploaded) * Stride, _uploaded * Stride);
        }
        _uploaded = Count;
    }

    /// <summary>
    /// Feeds one instance as constant attributes instead of arrays: the software rasteriser fetches far
    /// faster that way, and a merged static batch is always a single instance.
    /// </summary>
    public void BindSingle(GpuMesh mesh, int index, bool lighting)
    {
        int count = lighting ? Vec4PerInstance : 3;
        // Array switches are the vertex array's own state: only one that drew instanced has them on.
        if (mesh.InstanceArraysOn)
        {
            for (int k = 0; k < Vec4PerInstance; k++)
                Rlgl.DisableVertexAttribute(FirstLocation + (uint)k);
            mesh.InstanceArraysOn = false;
        }
        fixed (Vector4* p = &_data[index * Vec4PerInstance])
            for (int k = 0; k < count; k++)
                Rlgl.SetVertexAttributeDefault((int)(FirstLocation + k), p + k, (int)ShaderAttributeDataType.Vec4, 4);
    }

    /// <summary>Points the instanced attributes of the bound vertex array (<paramref name="mesh"/>'s) at instance <paramref name="first"/>.</summary>
    public void Bind(GpuMesh mesh, int first, bool lighting)
    {
        mesh.InstanceArraysOn = true;
        Rlgl.EnableVertexBuffer(_vbo);
        int count = lighting ? Vec4PerInstance : 3;
        for (int k = 0; k < count; k++)
        {
            uint loc = FirstLocation + (uint)k;
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, Stride, first * Stride + k * 16);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        for (int k = count; k < Vec4PerInstance; k++)
            Rlgl.DisableVertexAttribute(FirstLocation + (uint)k);
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
    }
}
