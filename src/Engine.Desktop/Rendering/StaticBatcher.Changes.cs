using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

internal sealed partial class StaticBatcher
{
    // Renderers not settled into a chunk or a cell (and those that never do: particles, icons): looked at every frame.
    readonly List<Renderer> _pending = [];
    RenderWorld? _world;
    long _meshEdits = -1;

    /// <summary>
    /// Looks at what has not settled and at what the world reports as touched since the last update (enabled,
    /// disabled, moved, given another mesh, material, layer or shadow flag); the thousands of still members are
    /// left alone. The first update, and any after an edit of a mesh a member draws, polls every renderer instead.
    /// </summary>
    public void Update(RenderWorld world, int frame, Material fallback)
    {
        if (!Enabled)
        {
            if (ReferenceEquals(world.TrackedBy, this))
            {
                world.TracksChanges = false;
                world.TrackedBy = null;
                TakeTouched(world);
            }
            _world = null;
            Update(world.Renderers, frame, fallback);
            return;
        }
        long edits = Mesh.WatchedEdits;
        if (!ReferenceEquals(world, _world) || !world.TracksChanges || !ReferenceEquals(world.TrackedBy, this) || edits != _meshEdits)
        {
            _world = world;
            _meshEdits = edits;
            world.TracksChanges = true;
            world.TrackedBy = this;
            TakeTouched(world);
            Update(world.Renderers, frame, fallback);
            return;
        }
        _loose.Clear();
        Rebuilt = 0;
        List<Renderer> touched = world.Touched;
        for (int i = 0; i < touched.Count; i++)
        {
            Renderer r = touched[i];
            r.TouchListed = false;
            if (r.RegistryIndex < 0 || !ReferenceEquals(r.World, world)) Forget(r);
            else Examine(r, frame, fallback);
        }
        touched.Clear();
        // Backwards: a renderer that settles is swapped out for the last one, which was looked at already.
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (i < _pending.Count) Examine(_pending[i], frame, fallback);
        RebuildChunks();
    }

    // Disabled or destroyed: out of its chunk or cell, and no longer looked at.
    void Forget(Renderer r)
    {
        if (r.BackendState is not State s) return;
        if (r is MeshRenderer mr) Leave(mr, s);
        RemovePending(s);
    }

    static void TakeTouched(RenderWorld world)
    {
        foreach (Renderer r in world.Touched) r.TouchListed = false;
        world.Touched.Clear();
    }

    void AddPending(Renderer r, State s)
    {
        if (s.Pending >= 0) return;
        s.Pending = _pending.Count;
        _pending.Add(r);
    }

    void RemovePending(State s)
    {
        int i = s.Pending;
        if (i < 0) return;
        int last = _pending.Count - 1;
        Renderer moved = _pending[last];
        _pending[i] = moved;
        ((State)moved.BackendState!).Pending = i;
        _pending.RemoveAt(last);
        s.Pending = -1;
    }

    void ClearPending()
    {
        foreach (Renderer r in _pending)
            if (r.BackendState is State s) s.Pending = -1;
        _pending.Clear();
    }
}
