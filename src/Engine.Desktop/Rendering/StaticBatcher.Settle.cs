using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

internal sealed partial class StaticBatcher
{
    // One renderer's look this frame: still the same as last frame, it counts towards settling (and joins a chunk
    // or a cell once settled); changed, it leaves its chunk or cell and draws on its own.
    void Examine(Renderer r, int frame, Material fallback)
    {
        if (r.BackendState is not State s)
        {
            s = new State();
            r.BackendState = s;
        }
        if (s.SeenFrame == frame) return;
        s.SeenFrame = frame;
        if (r is not MeshRenderer mr)
        {
            AddPending(r, s);
            _loose.Add(r);
            return;
        }
        Mesh? mesh = mr.Mesh;
        Material[] mats = mr.SharedMaterials;
        Material mat = mats.Length > 0 && mats[0] is not null ? mats[0] : fallback;
        if (mr.Transform.ChangeStamp != s.Stamp || !ReferenceEquals(mesh, s.Mesh) || mesh?.Version != s.MeshVersion || !ReferenceEquals(mat, s.Material)
            || mr.SceneObject.Layer != s.Layer || mr.CastShadows != s.Cast)
        {
            Leave(mr, s);
            Remember(mr, s, mesh, mat);
            s.Still = 0;
            AddPending(r, s);
            _loose.Add(r);
            return;
        }
        if (s.Chunk is not null)
        {
            s.Chunk.Seen++;
            return;
        }
        if (s.Cell is not null)
        {
            s.Cell.Seen++;
            return;
        }
        // Levels of detail pick their mesh per camera, so they may stand in a cell but never in a merged batch; a
        // stand-in waits for edits and stays loose.
        if (++s.Still >= SettleFrames && mr.StandIn is null && mesh is { VertexCount: > 0, SubMeshCount: 1 } && !mat.IsBlended)
        {
            if (mr.StaticBatching && !mr.HasLevels && mesh.VertexCount <= MaxMemberVertices) Join(mr, s, mesh, mat);
            else JoinCell(mr, s, mesh, mat);
            RemovePending(s);
            return;
        }
        AddPending(r, s);
        _loose.Add(r);
    }

    static void Remember(MeshRenderer mr, State s, Mesh? mesh, Material mat)
    {
        s.Stamp = mr.Transform.ChangeStamp;
        s.Mesh = mesh;
        s.MeshVersion = mesh?.Version ?? 0;
        s.Material = mat;
        s.Layer = mr.SceneObject.Layer;
        s.Cast = mr.CastShadows;
    }

    /// <summary>
    /// Takes every mesh renderer as it stands now as settled and batches them in one update, so a freshly loaded
    /// scene is merged during its load instead of in its first frames. What moves afterwards leaves as usual.
    /// </summary>
    public void Prime(IReadOnlyList<Renderer> renderers, int frame, Material fallback)
    {
        if (!Enabled) return;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mr) continue;
            if (mr.BackendState is not State s)
            {
                s = new State();
                mr.BackendState = s;
            }
            if (s.Chunk is not null || s.Cell is not null) continue;
            Material[] mats = mr.SharedMaterials;
            Remember(mr, s, mr.Mesh, mats.Length > 0 && mats[0] is not null ? mats[0] : fallback);
            s.Still = SettleFrames - 1;
        }
        Update(renderers, frame, fallback);
    }
}
