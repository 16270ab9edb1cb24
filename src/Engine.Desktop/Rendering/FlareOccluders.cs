using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>
/// The flare test of <see cref="FlareOcclusion"/> over the batcher's groups instead of every renderer: a flat
/// array of the static batches' and instance cells' boxes (made again only when the batcher's version moves) is
/// scanned against the sight line's own box, and only the groups it touches have their members' boxes tested;
/// what moves (the loose renderers) has its boxes taken once a frame, the first time a flare asks. Same verdicts
/// as the walk over every renderer, at a small part of its cost.
/// </summary>
internal sealed class FlareOccluders
{
    // A group's box and where its members are: a static batch (Chunk ≥ 0) or an instance cell.
    struct Group
    {
        public Vector3 Min, Max;
        public int Chunk, Cell;
    }

    struct LooseBox
    {
        public Bounds Box;
        public MeshRenderer Renderer;
    }

    const float Margin = 0.01f;

    Group[] _groups = new Group[256];
    int _groupCount;
    int _version = -1, _chunkCount = -1, _cellCount = -1;
    LooseBox[] _loose = new LooseBox[64];
    int _looseCount;
    int _looseFrame = -1;
    StaticBatcher _batcher = null!;
    int _frame;

    /// <summary>Takes the batcher's state after its update this frame; call before the first <see cref="Blocked"/>.</summary>
    public void Begin(StaticBatcher batcher, int frame)
    {
        _batcher = batcher;
        _frame = frame;
        if (batcher.Version == _version && batcher.Chunks.Count == _chunkCount && batcher.Cells.Count == _cellCount) return;
        _version = batcher.Version;
        _chunkCount = batcher.Chunks.Count;
        _cellCount = batcher.Cells.Count;
        _groupCount = 0;
        for (int c = 0; c < batcher.Chunks.Count; c++)
            AddGroup(batcher.Chunks[c].Bounds, c, -1);
        for (int c = 0; c < batcher.Cells.Count; c++)
            if (batcher.Cells[c].Count > 0) AddGroup(batcher.Cells[c].Bounds, -1, c);
    }

    void AddGroup(in Bounds b, int chunk, int cell)
    {
        if (_groupCount == _groups.Length) Array.Resize(ref _groups, _groups.Length * 2);
        _groups[_groupCount++] = new Group { Min = b.Min, Max = b.Max, Chunk = chunk, Cell = cell };
    }

    /// <summary>True when an opaque renderer outside <paramref name="ownRoot"/>'s tree stands between eye and target.</summary>
    public bool Blocked(Vector3 eye, Vector3 target, Transform ownRoot)
    {
        Vector3 d = target - eye;
        float length = d.Length();
        if (length < 1e-4f) return false;
        Vector3 dir = d / length;
        Vector3 inv = new(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        Vector3 lo = Vector3.Min(eye, target) - new Vector3(Margin), hi = Vector3.Max(eye, target) + new Vector3(Margin);
        for (int g = 0; g < _groupCount; g++)
        {
            ref Group group = ref _groups[g];
            if (!Overlaps(lo, hi, group.Min, group.Max)) continue;
            if (group.Chunk >= 0 ? ChunkBlocks(_batcher.Chunks[group.Chunk], eye, inv, length, lo, hi, ownRoot)
                : CellBlocks(_batcher.Cells[group.Cell], eye, inv, length, lo, hi, ownRoot)) return true;
        }
        if (_looseFrame != _frame) TakeLoose();
        for (int i = 0; i < _looseCount; i++)
        {
            ref LooseBox b = ref _loose[i];
            if (Overlaps(lo, hi, b.Box.Min, b.Box.Max) && FlareOcclusion.HitsBox(eye, inv, length, b.Box) && Occludes(b.Renderer, ownRoot)) return true;
        }
        return false;
    }

    static bool ChunkBlocks(StaticChunk chunk, Vector3 eye, Vector3 inv, float length, Vector3 lo, Vector3 hi, Transform ownRoot)
    {
        Bounds[] boxes = chunk.MemberBounds;
        int n = Math.Min(boxes.Length, chunk.Members.Count);
        for (int m = 0; m < n; m++)
        {
            ref Bounds b = ref boxes[m];
            if (Overlaps(lo, hi, b.Min, b.Max) && FlareOcclusion.HitsBox(eye, inv, length, b) && Occludes(chunk.Members[m], ownRoot)) return true;
        }
        return false;
    }

    static bool CellBlocks(InstanceCell cell, Vector3 eye, Vector3 inv, float length, Vector3 lo, Vector3 hi, Transform ownRoot)
    {
        for (int m = 0; m < cell.Count; m++)
        {
            ref InstanceCell.Member it = ref cell[m];
            if (Overlaps(lo, hi, it.Box.Min, it.Box.Max) && FlareOcclusion.HitsBox(eye, inv, length, it.Box) && Occludes(it.Renderer, ownRoot)) return true;
        }
        return false;
    }

    // The walk's own tests, asked only of a box the sight line crosses (a material may have turned see-through since it joined).
    static bool Occludes(MeshRenderer r, Transform ownRoot)
    {
        Material[] mats = r.SharedMaterials;
        if (mats.Length > 0 && mats[0] is { IsBlended: true }) return false;
        return !ReferenceEquals(r.Transform.Root, ownRoot);
    }

    void TakeLoose()
    {
        _looseFrame = _frame;
        _looseCount = 0;
        List<Renderer> loose = _batcher.Loose;
        for (int i = 0; i < loose.Count; i++)
        {
            if (loose[i] is not MeshRenderer mr || mr.Mesh is not { } mesh) continue;
            if (_looseCount == _loose.Length) Array.Resize(ref _loose, _loose.Length * 2);
            _loose[_looseCount++] = new LooseBox { Box = mesh.Bounds.Transformed(mr.Transform.LocalToWorldMatrix), Renderer = mr };
        }
    }

    static bool Overlaps(Vector3 lo, Vector3 hi, Vector3 min, Vector3 max) =>
        lo.X <= max.X && hi.X >= min.X && lo.Y <= max.Y && hi.Y >= min.Y && lo.Z <= max.Z && hi.Z >= min.Z;
}
