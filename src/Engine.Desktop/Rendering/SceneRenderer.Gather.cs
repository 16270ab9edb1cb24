using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    DrawItem[] _opaque = new DrawItem[1024];
    DrawItem[] _blended = new DrawItem[256];
    ParticleSystem[] _particleSystems = new ParticleSystem[64];
    long[] _keys = new long[1024];
    float[] _blendKeys = new float[256];
    int[] _order = new int[1024];
    DrawBatch[] _batches = new DrawBatch[256];
    int _opaqueCount, _blendedCount, _particleCount, _batchCount;

    // Culls the world against one camera and sorts what is left into the opaque and blended lists.
    void Gather(Camera cam, in Frustum frustum, Vector3 camPos)
    {
        _opaqueCount = _blendedCount = _particleCount = 0;
        int mask = cam.CullingMask;
        foreach (Renderer r in RenderWorld.Current.EnabledRenderers)
        {
            if (!Layers.InMask(r.SceneObject.Layer, mask)) continue;
            Mesh? mesh;
            Material mat;
            Matrix4x4 world, inverse;
            switch (r)
            {
                case MeshRenderer mr:
                    mesh = mr.Mesh;
                    if (mesh is null) continue;
                    Material[] mats = mr.SharedMaterials;
                    mat = mats.Length > 0 && mats[0] is not null ? mats[0] : _defaultMaterial;
                    world = mr.Transform.LocalToWorldMatrix;
                    inverse = mr.Transform.WorldToLocalMatrix;
                    break;
                case SpriteIcon icon:
                    mesh = SpriteIcon.QuadMesh;
                    mat = icon.IconMaterial;
                    world = icon.WorldMatrix;
                    if (!Matrix4x4.Invert(world, out inverse)) continue;
                    break;
                case ParticleRenderer pr:
                    if (pr.System is { ParticleCount: > 0 } ps && frustum.Intersects(ps.Bounds))
                        Push(ref _particleSystems, ref _particleCount, ps);
                    continue;
                default:
                    continue;
            }
            Bounds box = mesh.Bounds.Transformed(world);
            if (!frustum.Intersects(box))
            {
                _stats.Culled++;
                continue;
            }
            GpuMesh? gpu = Resources.Mesh(mesh);
            if (gpu is null) continue;
            var item = new DrawItem
            {
                Gpu = gpu,
                Material = mat,
                World = world,
                Inverse = inverse,
                Lights = mat.IsUnlit ? new Vector4(-1f) : LightsFor(r, box),
                Distance = Vector3.DistanceSquared(box.Center, camPos),
                Mirrored = world.GetDeterminant() < 0f,
            };
            if (mat.IsBlended) Push(ref _blended, ref _blendedCount, item);
            else Push(ref _opaque, ref _opaqueCount, item);
        }
    }

    static void Push<T>(ref T[] array, ref int count, T item)
    {
        if (count == array.Length) Array.Resize(ref array, array.Length * 2);
        array[count++] = item;
    }

    /// <summary>Sorts items by material, mesh and winding (near first within a run) and cuts them into instanced batches.</summary>
    void BuildBatches(DrawItem[] items, int count, bool lighting)
    {
        if (_keys.Length < count)
        {
            _keys = new long[Math.Max(count, _keys.Length * 2)];
            _order = new int[_keys.Length];
        }
        for (int i = 0; i < count; i++)
        {
            ref DrawItem it = ref items[i];
            long queue = (it.Material.RenderQueueOffset + 1024) & 0x7FF;
            long depth = Math.Min((long)(MathF.Sqrt(it.Distance) * 16f), 0x7FFFF);
            _keys[i] = queue << 52 | (long)(it.Material.RenderId & 0xFFFF) << 36 | (long)(it.Gpu.GetHashCode() & 0xFFFF) << 20
                | (it.Mirrored ? 1L << 19 : 0) | depth;
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, count);
        _batchCount = 0;
        for (int k = 0; k < count; k++)
        {
            ref DrawItem it = ref items[_order[k]];
            int instance = _instances.Add(it.World, it.Inverse, lighting ? it.Lights : default);
            if (_batchCount > 0)
            {
                ref DrawBatch last = ref _batches[_batchCount - 1];
                if (ReferenceEquals(last.Gpu, it.Gpu) && ReferenceEquals(last.Material, it.Material) && last.Mirrored == it.Mirrored
                    && last.FirstInstance + last.Count == instance)
                {
                    last.Count++;
                    continue;
                }
            }
            Push(ref _batches, ref _batchCount, new DrawBatch { Gpu = it.Gpu, Material = it.Material, FirstInstance = instance, Count = 1, Mirrored = it.Mirrored });
        }
        _instances.Upload();
    }
}
