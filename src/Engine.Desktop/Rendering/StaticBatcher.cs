using System.Numerics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>
/// Watches mesh renderers and merges those whose transform, mesh, material, layer and shadow flag stayed the
/// same for <see cref="SettleFrames"/> frames into <see cref="StaticChunk"/>s. Anything that changes leaves its
/// chunk at once (the chunk is rebuilt) and draws on its own until it settles again. Steady state allocates nothing.
/// Given the render world, a frame looks only at what has not settled and at what reported a change (see
/// StaticBatcher.Changes.cs); given a list, it polls every renderer in it.
/// </summary>
internal sealed partial class StaticBatcher
{
    public const int SettleFrames = 30;
    const int MaxChunkVertices = 60000;
    const int MaxMemberVertices = 4096;

    sealed class State
    {
        public readonly LightChoice Lights = new();
        public long Stamp = -1;
        public Mesh? Mesh;
        public long MeshVersion;
        public Material? Material;
        public int Layer;
        public bool Cast;
        public int Still;
        public int SeenFrame = int.MinValue;
        public StaticChunk? Chunk;
        public InstanceCell? Cell;
        /// <summary>Index in the pending list (looked at every frame), or −1 once settled or gone.</summary>
        public int Pending = -1;
    }

    // Cells of both sizes number from the origin: the size is part of the key, or a far cell and a near one would share a batch.
    readonly record struct Key(int X, int Z, int Material, int Layer, bool Cast, bool Far);

    readonly Dictionary<Key, StaticChunk> _open = [];
    readonly List<StaticChunk> _chunks = [];
    readonly Dictionary<(int X, int Z), InstanceCell> _cellAt = [];
    readonly List<InstanceCell> _cells = [];
    readonly List<Renderer> _loose = [];

    /// <summary>Side of an instance cell, metres.</summary>
    public const float InstanceCellSize = 32f;
    readonly List<MeshRenderer> _removed = [];

    /// <summary>Chunks currently holding renderers.</summary>
    public List<StaticChunk> Chunks => _chunks;

    /// <summary>Cells of still renderers drawn instanced (see <see cref="InstanceCell"/>); some may be empty.</summary>
    public List<InstanceCell> Cells => _cells;

    /// <summary>Every renderer of the last update in neither a chunk nor a cell: what a frame must look at one by one.</summary>
    public List<Renderer> Loose => _loose;

    /// <summary>Moves whenever a chunk is built, rebuilt or dropped (the shadow cache redraws then).</summary>
    public int Version { get; private set; }
    /// <summary>Chunks taken apart since the renderer last looked: their GPU copies can go (cleared by the renderer).</summary>
    public readonly List<StaticChunk> Dropped = [];

    /// <summary>
    /// Told of each chunk right after it is merged (the renderer uploads it then, so the next chunk's merge reuses
    /// the arrays this one gives back).
    /// </summary>
    public Action<StaticChunk>? ChunkRebuilt { get; set; }

    /// <summary>Chunks built or rebuilt by the last update.</summary>
    public int Rebuilt { get; private set; }

    /// <summary>Set false to draw every renderer on its own (tests, comparisons).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Light cache of a renderer (made on first sight).</summary>
    public static LightChoice LightsOf(Renderer r)
    {
        if (r.BackendState is State s) return s.Lights;
        if (r.BackendState is LightChoice c) return c;
        var made = new LightChoice();
        r.BackendState = made;
        return made;
    }

    /// <summary>True when the renderer is drawn through a chunk this frame.</summary>
    public static bool IsBatched(Renderer r) => r.BackendState is State { Chunk: not null };

    /// <summary>True when the renderer is drawn from an instance cell this frame.</summary>
    public static bool InCell(Renderer r) => r.BackendState is State { Cell: not null };

    /// <summary>Looks at every renderer in <paramref name="renderers"/> (the enabled ones): a full poll.</summary>
    public void Update(IReadOnlyList<Renderer> renderers, int frame, Material fallback)
    {
        _loose.Clear();
        Rebuilt = 0;
        if (!Enabled)
        {
            if (_chunks.Count > 0 || _cells.Count > 0) Reset();
            ClearPending();
            for (int i = 0; i < renderers.Count; i++) _loose.Add(renderers[i]);
            return;
        }
        // What is not settled is found again by this walk; members count as seen anew.
        ClearPending();
        foreach (StaticChunk chunk in _chunks) chunk.Seen = 0;
        foreach (InstanceCell cell in _cells) cell.Seen = 0;
        // Indexed, not foreach: an interface enumerator would allocate every frame.
        for (int i = 0; i < renderers.Count; i++)
            Examine(renderers[i], frame, fallback);
        // Members that were disabled or destroyed were not seen: drop them.
        for (int c = 0; c < _cells.Count; c++)
        {
            InstanceCell cell = _cells[c];
            if (cell.Seen != cell.Count)
            {
                _removed.Clear();
                for (int m = 0; m < cell.Count; m++)
                    if (cell[m].Renderer.BackendState is State ms && ms.SeenFrame != frame) _removed.Add(cell[m].Renderer);
                foreach (MeshRenderer m in _removed) Leave(m, (State)m.BackendState!);
                _removed.Clear();
            }
            cell.Seen = 0;
        }
        for (int c = 0; c < _chunks.Count; c++)
        {
            StaticChunk chunk = _chunks[c];
            if (chunk.Seen != chunk.Members.Count)
            {
                _removed.Clear();
                foreach (MeshRenderer m in chunk.Members)
                    if (m.BackendState is State ms && ms.SeenFrame != frame) _removed.Add(m);
                foreach (MeshRenderer m in _removed) Leave(m, (State)m.BackendState!);
                _removed.Clear();
            }
            chunk.Seen = 0;
        }
        RebuildChunks();
    }

    // Chunks left empty go (their GPU copies with them); changed ones are merged again.
    void RebuildChunks()
    {
        for (int c = _chunks.Count - 1; c >= 0; c--)
        {
            StaticChunk chunk = _chunks[c];
            if (chunk.Members.Count == 0)
            {
                _chunks.RemoveAt(c);
                Version++;
                Dropped.Add(chunk);
                continue;
            }
            if (chunk.Dirty)
            {
                chunk.Rebuild();
                ChunkRebuilt?.Invoke(chunk);
                Rebuilt++;
                Version++;
            }
        }
    }

    void Join(MeshRenderer r, State s, Mesh mesh, Material mat)
    {
        var centre = mesh.Bounds.Transformed(r.Transform.LocalToWorldMatrix).Center;
        // What is seen from afar (drawn at every distance, or only past a distance) batches in bigger cells.
        bool far = r.DrawDistance <= 0f || r.DrawFrom > 0f;
        float cell = QualitySettings.StaticBatchCellSize * (far ? QualitySettings.FarBatchCellScale : 1f);
        var key = new Key((int)MathF.Floor(centre.X / cell), (int)MathF.Floor(centre.Z / cell), mat.RenderId, s.Layer, s.Cast, far);
        if (!_open.TryGetValue(key, out StaticChunk? chunk) || chunk.Members.Count == 0 && !_chunks.Contains(chunk)
            || chunk.VertexCount + mesh.VertexCount > MaxChunkVertices)
        {
            chunk = new StaticChunk { Material = mat, Layer = s.Layer, CastShadows = s.Cast };
            _open[key] = chunk;
            _chunks.Add(chunk);
        }
        chunk.Members.Add(r);
        chunk.VertexCount += mesh.VertexCount;
        chunk.Seen++;
        chunk.Dirty = true;
        s.Chunk = chunk;
        Watch(r, mesh);
    }

    void JoinCell(MeshRenderer r, State s, Mesh mesh, Material mat)
    {
        Matrix4x4 world = r.Transform.LocalToWorldMatrix;
        Bounds box = mesh.Bounds.Transformed(world);
        var key = ((int)MathF.Floor(box.Center.X / InstanceCellSize), (int)MathF.Floor(box.Center.Z / InstanceCellSize));
        if (!_cellAt.TryGetValue(key, out InstanceCell? cell))
        {
            cell = new InstanceCell();
            _cellAt[key] = cell;
            _cells.Add(cell);
        }
        cell.Add(new InstanceCell.Member
        {
            Renderer = r, Mesh = mesh, Material = mat, World = world, Inverse = r.Transform.WorldToLocalMatrix, Box = box,
            Lights = s.Lights, Layer = s.Layer, DrawDistance = r.DrawDistance, DrawFrom = r.DrawFrom, CastShadows = s.Cast, Lods = r.Lods,
        });
        cell.Seen++;
        s.Cell = cell;
        Watch(r, mesh);
        Version++;
    }

    void Leave(MeshRenderer r, State s)
    {
        if (s.Cell is not null)
        {
            s.Cell.Remove(r);
            s.Cell = null;
            s.Still = 0;
            r.Transform.RenderWatchers--;
            Version++;
        }
        if (s.Chunk is null) return;
        s.Chunk.Members.Remove(r);
        s.Chunk.Dirty = true;
        s.Chunk = null;
        s.Still = 0;
        r.Transform.RenderWatchers--;
    }

    // A merged or cell-kept renderer is no longer polled: its transform and mesh report their changes instead.
    static void Watch(MeshRenderer r, Mesh mesh)
    {
        r.Transform.RenderWatchers++;
        mesh.RenderWatched = true;
    }

    void Reset()
    {
        foreach (StaticChunk c in _chunks)
            foreach (MeshRenderer m in c.Members)
                if (m.BackendState is State s)
                {
                    s.Chunk = null;
                    m.Transform.RenderWatchers--;
                }
        foreach (InstanceCell c in _cells)
            for (int m = 0; m < c.Count; m++)
                if (c[m].Renderer.BackendState is State s)
                {
                    s.Cell = null;
                    c[m].Renderer.Transform.RenderWatchers--;
                }
        Dropped.AddRange(_chunks);
        _chunks.Clear();
        _open.Clear();
        _cells.Clear();
        _cellAt.Clear();
        Version++;
    }
}
