using System.Diagnostics;
using Raylib_cs;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// Merges everything standing in the world into static batches and uploads every mesh and texture the
    /// renderers hold, now instead of in the first frames that draw them. The desktop host calls it when a scene
    /// has loaded, behind the loading screen, so play starts without the hitches of a city's first uploads.
    /// </summary>
    public void PrepareLoadedScene()
    {
        // Loads happen inside a frame or before the first one; either way the window's context is current.
        Rlgl.DrawRenderBatchActive();
        long start = Stopwatch.GetTimestamp();
        IReadOnlyList<Renderer> renderers = RenderWorld.Current.Renderers;
        int meshes = Resources.MeshUploads;
        // A frame of its own, so the batcher looks at every renderer afresh.
        _batcher.Prime(renderers, ++_frame, _defaultMaterial);
        foreach (StaticChunk dropped in _batcher.Dropped) Resources.Forget(dropped.Mesh);
        _batcher.Dropped.Clear();
        foreach (StaticChunk chunk in _batcher.Chunks) Resources.Mesh(chunk.Mesh);
        _uploadedVersion = _batcher.Version;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            foreach (Engine.Rendering.Material m in r.SharedMaterials)
                if (m is not null && m.MainTexture is { } tex) Resources.Texture(tex);
            if (r is not MeshRenderer mr || StaticBatcher.IsBatched(mr)) continue;
            if (mr.Mesh is { } mesh) Resources.Mesh(mesh);
            if (mr.StandIn is { } standIn) Resources.Mesh(standIn);
            foreach (MeshLod lod in mr.Lods)
                if (lod.Mesh is { } m) Resources.Mesh(m);
        }
        PreparedMilliseconds = Ms(Stopwatch.GetTimestamp() - start);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Prepared the scene for drawing: {0} static batches, {1} instance cells, {2} meshes uploaded, {3:0} ms.",
            _batcher.Chunks.Count, _batcher.Cells.Count, Resources.MeshUploads - meshes, PreparedMilliseconds));
    }

    /// <summary>How long the last <see cref="PrepareLoadedScene"/> took, ms.</summary>
    public float PreparedMilliseconds { get; private set; }
}
