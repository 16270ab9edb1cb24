using Raylib_cs;
using Mesh = SirenRun.Engine.Rendering.Mesh;
using SirenRun.Engine.Rendering;
using EngineTexture = SirenRun.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, textures and render textures, made on first use, refreshed when their version
/// moves, and freed after they go unused for a while. Must be used on the window's thread.
/// </summary>
public sealed unsafe class GpuResources : IDisposable
{
    const int PurgeAfterFrames = 600;

    readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineTexture, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<RenderTexture, TargetEntry> _targets = new(ReferenceEqualityComparer.Instance);
    readonly List<object> _purge = [];
    byte[] _flip = [];
    int _frame;

    sealed class TextureEntry
    {
        public RlTexture Texture;
        public long Version;
        public int LastUsed;
    }

    sealed class TargetEntry
    {
        public RenderTexture2D Target;
        public long Version;
        public int LastUsed;
    }

    /// <summary>Number of mesh uploads so far (a changed mesh counts once per change).</summary>
    public int MeshUploads { get; private set; }

    internal void BeginFrame()
    {
        _frame++;
        if (_frame % PurgeAfterFrames == 0) Purge();
    }

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploaded if it changed; null when it has nothing to draw.</summary>
    internal GpuMesh? Mesh(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu = new GpuMesh();
            _meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = _frame;
        long before = gpu.Version;
        bool ok = gpu.Sync(mesh);
        if (gpu.Version != before)
        {
            MeshUploads++;
            gpu.LastUploadFrame = _frame;
            if (mesh.KeepOnGpuOnly)
            {
                mesh.ReleaseStorage();
                gpu.ReleaseStaging();
            }
        }
        return ok ? gpu : null;
    }

    /// <summary>Frees the GPU copy of a mesh at once (a static batch that was taken apart).</summary>
    internal void Forget(Mesh mesh)
    {
        if (_meshes.Remove(mesh, out GpuMesh? gpu)) gpu.Dispose();
    }

    /// <summary>The raylib texture of an engine texture (uploaded or refreshed as needed), e.g. for UI images.</summary>
    public RlTexture Texture(EngineTexture texture)
    {
        if (!_textures.TryGetValue(texture, out TextureEntry? e))
        {
            e = new TextureEntry();
            _textures[texture] = e;
        }
        e.LastUsed = _frame;
        if (e.Version == texture.Version && e.Texture.Id != 0) return e.Texture;
        int w = texture.Width, h = texture.Height, row = w * 4;
        if (_flip.Length < row * h) _flip = new byte[row * h];
        // Bottom row first, so v = 0 is the image's bottom.
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(texture.Pixels, (h - 1 - y) * row, _flip, y * row, row);
        bool sameSize = e.Texture.Id != 0 && e.Texture.Width == w && e.Texture.Height == h;
        fixed (byte* p = _flip)
        {
            if (sameSize)
                Rlgl.UpdateTexture(e.Texture.Id, 0, 0, w, h, PixelFormat.UncompressedR8G8B8A8, p);
            else
            {
                if (e.Texture.Id != 0) Rlgl.UnloadTexture(e.Texture.Id);
                uint id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
                e.Texture = new RlTexture { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        int filter = texture.Smooth ? Rlgl.TEXTURE_FILTER_LINEAR : Rlgl.TEXTURE_FILTER_NEAREST;
        int wrap = texture.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(e.Texture.Id, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(e.Texture.Id, Rlgl.TEXTURE_MAG_FILTER, filter);
        Rlgl.TextureParameters(e.Texture.Id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(e.Texture.Id, Rlgl.TEXTURE_WRAP_T, wrap);
        e.Version = texture.Version;
        return e.Texture;
    }

    /// <summary>
    /// The raylib target of a render texture, created or resized as needed. Its colour texture holds rows
    /// bottom-up (like the screen), so a UI image shows it with a flipped source rectangle.
    /// </summary>
    public RenderTexture2D Target(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out TargetEntry? e))
        {
            e = new TargetEntry();
            _targets[texture] = e;
        }
        e.LastUsed = _frame;
        if (e.Target.Id != 0 && e.Version == texture.Version) return e.Target;
        if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        e.Target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(e.Target.Texture, TextureFilter.Bilinear);
        e.Version = texture.Version;
        return e.Target;
    }

    /// <summary>The colour texture a camera drew into, if it has been drawn; for raw UI images.</summary>
    public bool TryGetTargetTexture(RenderTexture texture, out RlTexture result)
    {
        if (_targets.TryGetValue(texture, out TargetEntry? e) && e.Target.Id != 0 && !texture.IsReleased)
        {
            result = e.Target.Texture;
            return true;
        }
        result = default;
        return false;
    }

    /// <summary>
    /// What the driver holds for the meshes (vertex and index buffers; those with 32-bit indices counted apart) and the
    /// textures (4 bytes a pixel), and what the engine textures keep of their pixels on this side.
    /// </summary>
    public (int Meshes, long MeshBytes, int Wide, long WideBytes, long TextureBytes, long TexturePixelBytes) Footprint()
    {
        int meshes = 0, wide = 0;
        long meshBytes = 0, wideBytes = 0, textureBytes = 0, pixels = 0;
        foreach (GpuMesh m in _meshes.Values)
        {
            if (m.BufferBytes == 0) continue;
            meshes++;
            meshBytes += m.BufferBytes;
            if (m.WideIndices) { wide++; wideBytes += m.BufferBytes; }
        }
        foreach (var kv in _textures)
        {
            textureBytes += 4L * kv.Value.Texture.Width * kv.Value.Texture.Height;
            pixels += kv.Key.Pixels.Length;
        }
        foreach (TargetEntry t in _targets.Values)
            textureBytes += 8L * t.Target.Texture.Width * t.Target.Texture.Height;
        return (meshes, meshBytes, wide, wideBytes, textureBytes, pixels);
    }

    void Purge()
    {
        _purge.Clear();
        // A mesh kept on the GPU only cannot be uploaded again: its batch frees it when it is taken apart.
        // One that has not changed for a while keeps no staging copy.
        foreach (var kv in _meshes)
        {
            if (_frame - kv.Value.LastUsedFrame > PurgeAfterFrames && !kv.Key.KeepOnGpuOnly) _purge.Add(kv.Key);
            else if (_frame - kv.Value.LastUploadFrame > PurgeAfterFrames) kv.Value.ReleaseStaging();
        }
        foreach (var kv in _textures)
            if (_frame - kv.Value.LastUsed > PurgeAfterFrames) _purge.Add(kv.Key);
        foreach (var kv in _targets)
            if (_frame - kv.Value.LastUsed > PurgeAfterFrames || kv.Key.IsReleased) _purge.Add(kv.Key);
        foreach (object o in _purge)
        {
            switch (o)
            {
                case Mesh m: _meshes[m].Dispose(); _meshes.Remove(m); break;
                case EngineTexture t: Rlgl.UnloadTexture(_textures[t].Texture.Id); _textures.Remove(t); break;
                case RenderTexture r: Raylib.UnloadRenderTexture(_targets[r].Target); _targets.Remove(r); break;
            }
        }
        _purge.Clear();
    }

    public void Dispose()
    {
        foreach (GpuMesh m in _meshes.Values) m.Dispose();
        foreach (TextureEntry t in _textures.Values) if (t.Texture.Id != 0) Rlgl.UnloadTexture(t.Texture.Id);
        foreach (TargetEntry t in _targets.Values) if (t.Target.Id != 0) Raylib.UnloadRenderTexture(t.Target);
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
    }
}
