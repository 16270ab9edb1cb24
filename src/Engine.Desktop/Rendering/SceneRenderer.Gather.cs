/*
 * Turns the scene into sorted draw lists for one camera. Gather walks the static chunks, the
 * instance cells and the loose renderers, drops what the camera's layers, frustum or distances
 * exclude, and hands the rest to AddItem, which finds the GPU mesh and lights and files each item
 * as opaque or blended. Static chunks take a detour through PushVisibleRuns, which splits them
 * into index ranges. BuildBatches then sorts a list, fills the shared instance buffer and leaves
 * its result in _batches for the draw passes. The lists are fields reused by the next Gather, so
 * one camera's items must be drawn before another is gathered.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// Only the entries below the matching count are current; those above it are leftovers from
    /// earlier calls. Push doubles an array when it is full.
    /// </summary>
    DrawItem[] _opaque = new DrawItem[1024];
    DrawItem[] _blended = new DrawItem[256];
    ParticleSystem[] _particleSystems = new ParticleSystem[64];
    /// <summary>
    /// Sort keys and the item indices sorted along with them: after a sort, _order[k] is the index
    /// of the item to draw k-th.
    /// </summary>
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
        // Draw distances are for perspective views; a map camera high above sees everything.
        Vector3 eye = cam.Orthographic ? new Vector3(float.NaN) : camPos;
        // Zero means no limit and becomes an infinite squared reach, so the later comparisons need
        // no special case.
        float reach = DrawDistanceOf(cam);
        float reach2 = reach > 0f ? reach * reach : float.PositiveInfinity;
        foreach (StaticChunk chunk in _batcher.Chunks)
        {
            if (!Layers.InMask(chunk.Layer, mask)) continue;
            if (!frustum.Intersects(chunk.Bounds) || !Within(chunk.Bounds, eye, 0f, chunk.DrawDistance, reach2))
            {
                _stats.Culled += chunk.Members.Count;
                continue;
            }
            // AddItem adds nothing when the mesh has no GPU copy. Comparing the counts detects
            // that; otherwise the pop below would take away some other object's item.
            int before = _opaqueCount + _blendedCount;
            AddItem(chunk.Mesh, chunk.Material, Matrix4x4.Identity, Matrix4x4.Identity, chunk.Bounds, chunk.Lights, chunk.Layer, camPos, true, -1);
            if (_opaqueCount + _blendedCount == before) continue;
            // Replace the whole-batch item by the runs of members inside the view.
            DrawItem template = chunk.Material.IsBlended ? _blended[--_blendedCount] : _opaque[--_opaqueCount];
            // The popped item serves as a template: each run keeps the chunk's mesh, material,
            // lights and distance and differs only in its index range.
            PushVisibleRuns(chunk, frustum, template, chunk.Material.IsBlended, eye, reach2);
        }
        GatherCells(frustum, eye, reach2, mask, camPos);
        List<Renderer> loose = _batcher.Loose;
        for (int i = 0; i < loose.Count; i++)
        {
            Renderer r = loose[i];
            if (!Layers.InMask(r.SceneObject.Layer, mask)) continue;
            Mesh? mesh;
            Material mat;
            Matrix4x4 world, inverse;
            switch (r)
            {
                case MeshRenderer mr:
                    mesh = mr.Mesh;
                    if (mesh is null) continue;
                    if (mr.HasLevels)
                    {
                        mesh = LodMesh(mr, mesh, eye);
                        // No level is drawn at this distance, so the renderer is left out without
                        // counting as culled.
                        if (mesh is null) continue;
                    }
                    Material[] mats = mr.SharedMaterials;
                    if (mesh.SubMeshCount > 1)
                    {
                        AddSubMeshes(mr, mesh, mats, frustum, camPos);
                        continue;
                    }
                    mat = mats.Length > 0 && mats[0] is not null ? mats[0] : _defaultMaterial;
                    world = mr.Transform.LocalToWorldMatrix;
                    inverse = mr.Transform.WorldToLocalMatrix;
                    break;
                case SpriteIcon icon:
                    mesh = SpriteIcon.QuadMesh;
                    mat = icon.IconMaterial;
                    world = icon.WorldMatrix;
                    // An icon whose matrix has no inverse, such as one scaled to zero, cannot fill
                    // an item's Inverse and is skipped.
                    if (!Matrix4x4.Invert(world, out inverse)) continue;
                    break;
                case ParticleRenderer pr:
                    // Particle systems go to their own list instead of becoming draw items. The
                    // distance is taken from camPos, not the NaN eye; for an orthographic camera
                    // reach2 is infinite, so the test still passes.
                    if (pr.System is { ParticleCount: > 0 } ps && frustum.Intersects(ps.Bounds) && ps.Bounds.SqrDistance(camPos) <= reach2)
                        Push(ref _particleSystems, ref _particleCount, ps);
                    continue;
                default:
                    continue;
            }
            Bounds box = mesh.Bounds.Transformed(world);
            if (!frustum.Intersects(box) || !Within(box, eye, r.DrawFrom, r.DrawDistance, reach2))
            {
                _stats.Culled++;
                continue;
            }
            // Sub-mesh -1 stands for the whole mesh. The last argument marks renderers kept out of
            // static batching, which BuildBatches sorts in coarser depth steps.
            AddItem(mesh, mat, world, inverse, box, StaticBatcher.LightsOf(r), r.SceneObject.Layer, camPos, false, -1, !r.StaticBatching);
        }
    }

    // Still instanced renderers: a cell out of view is skipped whole; inside one, members are tested by their kept boxes.
    void GatherCells(in Frustum frustum, Vector3 eye, float reach2, int mask, Vector3 camPos)
    {
        List<InstanceCell> cells = _batcher.Cells;
        for (int c = 0; c < cells.Count; c++)
        {
            InstanceCell cell = cells[c];
            // This only rules out cells with no layer in common with the camera. A cell that
            // passes may still hold members on hidden layers, hence the second test per member.
            if (cell.Count == 0 || (cell.LayerMask & mask) == 0) continue;
            // The cell is tested with a near limit of 0 because DrawFrom differs by member and is
            // checked further down.
            if (!frustum.Intersects(cell.Bounds) || !Within(cell.Bounds, eye, 0f, cell.DrawDistance, reach2))
            {
                _stats.Culled += cell.Count;
                continue;
            }
            for (int m = 0; m < cell.Count; m++)
            {
                ref InstanceCell.Member it = ref cell[m];
                if (!Layers.InMask(it.Layer, mask)) continue;
                if (!frustum.Intersects(it.Box) || !Within(it.Box, eye, it.DrawFrom, it.DrawDistance, reach2))
                {
                    _stats.Culled++;
                    continue;
                }
                // The level is chosen by the distance to the centre of the member's box. Members
                // without levels, and views with a NaN eye, take the full mesh; a null result
                // means nothing is drawn.
                Mesh? mesh = it.Lods.Length == 0 || float.IsNaN(eye.X) ? it.Mesh : MeshLod.Select(it.Mesh, it.Lods, Vector3.Distance(it.Box.Center, eye));
                if (mesh is null) continue;
                AddItem(mesh, it.Material, it.World, it.Inverse, it.Box, it.Lights, it.Layer, camPos, false, -1, !it.Renderer.StaticBatching);
            }
        }
    }

    // Far from a perspective camera a renderer draws its coarser levels; a map camera (NaN eye) sees the full mesh.
    static Mesh? LodMesh(MeshRenderer mr, Mesh full, Vector3 eye)
    {
        if (float.IsNaN(eye.X)) return full;
        // Measured from the middle of the mesh's bounds, not the transform's origin, which may lie
        // well away from the visible shape.
        Vector3 centre = Vector3.Transform(full.Bounds.Center, mr.Transform.LocalToWorldMatrix);
        return mr.MeshAt(Vector3.Distance(centre, eye));
    }

    // Material i draws sub-mesh i; sub-meshes without a material are left out.
    void AddSubMeshes(MeshRenderer mr, Mesh mesh, Material[] mats, in Frustum frustum, Vector3 camPos)
    {
        Matrix4x4 world = mr.Transform.LocalToWorldMatrix;
        Bounds box = mesh.Bounds.Transformed(world);
        // The sub-meshes share the box of the whole mesh, so they are kept or culled together and
        // count as one culled object.
        if (!frustum.Intersects(box))
        {
            _stats.Culled++;
            return;
        }
        Matrix4x4 inverse = mr.Transform.WorldToLocalMatrix;
        // With 3 sub-meshes and 2 materials, sub-meshes 0 and 1 are drawn. With no materials the
        // result is min(3, 1) = 1, so sub-mesh 0 is drawn with the default material, which also
        // replaces null entries.
        int n = Math.Min(mesh.SubMeshCount, Math.Max(1, mats.Length));
        for (int i = 0; i < n; i++)
            AddItem(mesh, i < mats.Length && mats[i] is not null ? mats[i] : _defaultMaterial, world, inverse, box, StaticBatcher.LightsOf(mr), mr.SceneObject.Layer, camPos, false, i);
    }

    /// <summary>
    /// Every draw item starts here. Distance is squared and runs to the box's centre; Mirrored
    /// comes from a negative determinant, for example -1 for a scale of (-1, 1, 1), and later flips
    /// the culled side.
    /// </summary>
    void AddItem(Mesh mesh, Material mat, in Matrix4x4 world, in Matrix4x4 inverse, in Bounds box, LightChoice lights, int layer, Vector3 camPos, bool isStatic, int subMesh, bool coarse = false)
    {
        GpuMesh? gpu = Resources.Mesh(mesh);
        if (gpu is null) return;
        var item = new DrawItem
        {
            Gpu = gpu,
            Material = mat,
            World = world,
            Inverse = inverse,
            Lights = new Vector4(-1f),
            Distance = Vector3.DistanceSquared(box.Center, camPos),
            Mirrored = world.GetDeterminant() < 0f,
            Static = isStatic,
            SubMesh = subMesh,
            Coarse = coarse,
        };
        // Unlit materials keep the -1 vector, which means no lights, and skip the light search.
        if (!mat.IsUnlit) item.Lights = LightsFor(lights, box, layer, camPos);
        if (mat.IsBlended) Push(ref _blended, ref _blendedCount, item);
        else Push(ref _opaque, ref _opaqueCount, item);
    }

    // Within the camera's reach (the quality's draw distance) and the object's own range of distances. A NaN eye
    // (orthographic views) sees everything.
    static bool Within(in Bounds box, Vector3 eye, float drawFrom, float drawDistance, float reach2)
    {
        // This must come before any distance is computed, since comparisons with NaN are false and
        // would reject the object.
        if (float.IsNaN(eye.X))
            return true;
        float d2 = box.SqrDistance(eye);
        return d2 <= reach2 && Renderer.WithinDrawDistance(d2, drawFrom, drawDistance);
    }

    // Consecutive visible members of a static batch are consecutive in its index list: one item per run.
    void PushVisibleRuns(StaticChunk chunk, in Frustum frustum, DrawItem template, bool blended, Vector3 eye, float reach2)
    {
        // A runStart of -1 means no run is open. With members at 0 to 36, 36 to 60 and 60 to 72
        // and only the last one hidden, the first two merge into one run from 0 to 60.
        int runStart = -1, runEnd = 0;
        for (int m = 0; m < chunk.MemberStart.Length; m++)
        {
            if (frustum.Intersects(chunk.MemberBounds[m]) && Within(chunk.MemberBounds[m], eye, chunk.MemberDrawFrom[m], chunk.MemberDrawDistance[m], reach2))
            {
                if (runStart < 0) runStart = chunk.MemberStart[m];
                runEnd = chunk.MemberStart[m] + chunk.MemberCount[m];
                continue;
            }
            _stats.Culled++;
            if (runStart >= 0) PushRun(template, runStart, runEnd, blended);
            runStart = -1;
        }
        // The loop closes a run only on reaching a hidden member, so one that lasts to the end is
        // closed here.
        if (runStart >= 0) PushRun(template, runStart, runEnd, blended);
    }

    void PushRun(DrawItem template, int start, int end, bool blended)
    {
        // An empty run must not be pushed: Draw reads a RangeCount of 0 as no range and would draw
        // the whole mesh.
        if (end <= start) return;
        template.RangeStart = start;
        template.RangeCount = end - start;
        if (blended) Push(ref _blended, ref _blendedCount, template);
        else Push(ref _opaque, ref _opaqueCount, template);
    }

    static void Push<T>(ref T[] array, ref int count, T item)
    {
        if (count == array.Length) Array.Resize(ref array, array.Length * 2);
        array[count++] = item;
    }

    /// <summary>
    /// Sorts items and cuts them into instanced batches: static batches near to far (in 8 m steps, so early depth
    /// rejection saves fragment work), then everything else by material and mesh, near to far within each, so
    /// every copy of a mesh (traffic cars, props) is one instanced draw wherever it stands.
    /// </summary>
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
            // Moves the offset into 11 unsigned bits: 0 becomes 1024 and -1 becomes 1023, which
            // sorts earlier. Offsets outside -1024 to 1023 wrap around.
            long queue = (it.Material.RenderQueueOffset + 1024) & 0x7FF;
            // Copies of one shared mesh kept out of the batches (trees, lamp posts) sort in 64 m steps, so a
            // street's worth of them instance into a few draws.
            long depth = Math.Min((long)(MathF.Sqrt(it.Distance) * (it.Coarse ? 1f / 64f : 0.125f)), 0x3FF);
            // Both ids are cut to 16 bits, so different materials or meshes may share a value.
            // That only affects the order, as merging compares the references themselves.
            long material = it.Material.RenderId & 0xFFFF, mesh = it.Gpu.GetHashCode() & 0xFFFF;
            // The queue fills bits 52 to 62, keeping the key positive, and bit 51 puts static
            // items first within a queue. Static keys then hold depth, material, mesh; the others
            // hold material, mesh, mirroring, sub-mesh and, lowest, depth. At 100 m the depth is
            // 12, or 1 for coarse items.
            _keys[i] = it.Static
                ? queue << 52 | depth << 41 | material << 25 | mesh << 9
                : queue << 52 | 1L << 51 | material << 35 | mesh << 19 | (it.Mirrored ? 1L << 18 : 0) | (long)((it.SubMesh + 1) & 0xFF) << 10 | depth;
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, count);
        _batchCount = 0;
        for (int k = 0; k < count; k++)
        {
            ref DrawItem it = ref items[_order[k]];
            // Static items take a slot here too, although Draw reads no instance data for them.
            int instance = _instances.Add(it.World, it.Inverse, lighting ? it.Lights : default);
            if (_batchCount > 0)
            {
                ref DrawBatch last = ref _batches[_batchCount - 1];
                // Instances can share a draw only if their mesh, material, sub-mesh and winding
                // agree and their slots are adjacent. Static items stay separate because each has
                // its own index range and lights.
                if (!it.Static && !last.Static && ReferenceEquals(last.Gpu, it.Gpu) && ReferenceEquals(last.Material, it.Material)
                    && last.SubMesh == it.SubMesh && last.Mirrored == it.Mirrored && last.FirstInstance + last.Count == instance)
                {
                    last.Count++;
                    continue;
                }
            }
            Push(ref _batches, ref _batchCount, new DrawBatch { Gpu = it.Gpu, Material = it.Material, FirstInstance = instance, Count = 1, SubMesh = it.SubMesh,
                RangeStart = it.RangeStart, RangeCount = it.RangeCount,
                Mirrored = it.Mirrored, Static = it.Static, Lights = it.Lights });
        }
        // Done once after the loop, so the slots of all these batches are uploaded before any of
        // them is drawn.
        _instances.Upload();
    }
}
