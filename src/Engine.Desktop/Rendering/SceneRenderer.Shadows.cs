using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Material = SirenRun.Engine.Rendering.Material;
using Mesh = SirenRun.Engine.Rendering.Mesh;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    const float ShadowCasterMargin = 40f;
    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100;

    Matrix4x4 _shadowViewProj;
    float _shadowNormalOffset, _shadowBias;
    readonly ShadowMap _staticShadow = new();
    ShadowArea _cachedArea;
    int _cachedVersion = -1;

    /// <summary>Where the shadow map lies: the square around the view in the sun's frame, and what was in it.</summary>
    readonly record struct ShadowArea(float X, float Y, float Half, float Near, float Depth, Vector3 Sun, int Size);

    /// <summary>When set, the static casters are drawn into the shadow map every frame instead of kept (comparisons).</summary>
    public bool CacheStaticShadows { get; set; } = true;

    /// <summary>
    /// Renders the sun's depth over a square around the part of the view nearest the camera (about
    /// <see cref="QualitySettings.ShadowDistance"/> metres ahead), snapped to a grid of an eighth of its side so it
    /// stands still while the camera moves inside a cell. The static batches' depth is kept in a second map and
    /// copied in while the square and the batches stay as they are, so a frame draws only what moves.
    /// </summary>
    void RenderShadowMap(Camera cam)
    {
        long g = Stopwatch.GetTimestamp();
        float reach = MathF.Min(QualitySettings.ShadowDistance, cam.FarClipPlane);
        Vector3 f = _sunDir;
        Vector3 upHint = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 right = Vector3.Normalize(Vector3.Cross(upHint, f));
        Vector3 up = Vector3.Cross(f, right);

        // The square: 1.25 × reach a side, its centre 0.45 × reach ahead of the camera on the ground plane.
        Matrix4x4 camToWorld = cam.CameraToWorldMatrix;
        Vector3 eyePos = camToWorld.Translation;
        var forward = new Vector3(camToWorld.M31, 0f, camToWorld.M33);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Vector3 focus = eyePos + forward * (reach * 0.45f);
        float half = reach * 0.625f;
        int size = _shadowMap.Size;
        float cell = half * 0.25f;
        float cx = MathF.Round(Vector3.Dot(focus, right) / cell) * cell;
        float cy = MathF.Round(Vector3.Dot(focus, up) / cell) * cell;
        // Depth: the static batches under the square, and a margin for what moves above them.
        (float zMin, float zMax) = CasterDepthRange(right, up, f, cx, cy, half, Vector3.Dot(focus, f));
        // Whole 8 m steps, so the range (and the cache) only moves when the world under the square does.
        float near = MathF.Floor((zMin - ShadowCasterMargin) / 8f) * 8f;
        float depth = MathF.Ceiling((zMax + ShadowCasterMargin) / 8f) * 8f - near;
        var area = new ShadowArea(cx, cy, half, near, depth, f, size);

        Vector3 eye = right * cx + up * cy + f * near;
        var lightWorld = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            eye.X, eye.Y, eye.Z, 1f);
        Matrix4x4.Invert(lightWorld, out Matrix4x4 lightView);
        Matrix4x4 lightProj = CameraMath.Orthographic(half, 1f, 0f, depth);
        _shadowViewProj = lightView * lightProj;
        float texel = 2f * half / size;
        _shadowNormalOffset = texel * 1.5f;
        // About 8 cm in depth, whatever the range.
        _shadowBias = 0.08f / depth;
        Frustum frustum = Frustum.FromMatrix(_shadowViewProj);

        bool cache = CacheStaticShadows && _staticShadow.Ensure(size);
        bool redraw = !cache || area != _cachedArea || _batcher.Version != _cachedVersion;
        int culledByCameras = _stats.Culled;
        _opaqueCount = 0;
        if (redraw)
        {
            foreach (StaticChunk chunk in _batcher.Chunks)
            {
                if (!chunk.CastShadows || !frustum.Intersects(chunk.Bounds)) continue;
                if (Resources.Mesh(chunk.Mesh) is { } chunkGpu)
                    PushVisibleRuns(chunk, frustum, new DrawItem { Gpu = chunkGpu, Material = _defaultMaterial, World = Matrix4x4.Identity, Inverse = Matrix4x4.Identity, Static = true, SubMesh = -1 }, false, new Vector3(float.NaN), float.PositiveInfinity);
            }
        }
        // Still instanced casters stand as still as the batches: into the cache with them.
        if (redraw) PushCellCasters(frustum);
        int staticCasters = _opaqueCount;
        if (cache && redraw)
        {
            // The static part alone into the cache, then on into the live map with what moves.
            BuildBatches(_opaque, _opaqueCount, false);
            _shadowGatherTicks += Stopwatch.GetTimestamp() - g;
            BeginDepthTarget(_staticShadow.Framebuffer, size);
            DrawDepthBatches(_shadowViewProj, false, false);
            EndDepthTarget();
            _cachedArea = area;
            _cachedVersion = _batcher.Version;
            g = Stopwatch.GetTimestamp();
            _opaqueCount = 0;
        }
        List<Renderer> loose = _batcher.Loose;
        for (int i = 0; i < loose.Count; i++)
        {
            Renderer r = loose[i];
            if (!r.CastShadows || r is not MeshRenderer mr || mr.Mesh is not { } mesh) continue;
            Material[] mats = mr.SharedMaterials;
            Material mat = mats.Length > 0 && mats[0] is not null ? mats[0] : _defaultMaterial;
            if (mat.IsBlended) continue;
            Matrix4x4 worldMatrix = mr.Transform.LocalToWorldMatrix;
            if (!frustum.Intersects(mesh.Bounds.Transformed(worldMatrix))) continue;
            Mesh? cast = mr.HasLevels ? ShadowLod(mr, mesh, eyePos) : mesh;
            if (cast is null) continue;
            GpuMesh? gpu = Resources.Mesh(cast);
            if (gpu is null) continue;
            // One batch per mesh: the depth pass does not care about materials.
            Push(ref _opaque, ref _opaqueCount, new DrawItem { Gpu = gpu, Material = _defaultMaterial, World = worldMatrix, Inverse = worldMatrix, SubMesh = -1 });
        }
        _stats.Culled = culledByCameras;
        BuildBatches(_opaque, _opaqueCount, false);
        _shadowGatherTicks += Stopwatch.GetTimestamp() - g;

        // The cached static depth, copied in (a memory copy where the driver has one), then what moves on top.
        bool copied = cache && GlCalls.CopyTexture(_staticShadow.DepthTexture, _shadowMap.DepthTexture, size, size);
        BeginDepthTarget(_shadowMap.Framebuffer, size, clear: !copied);
        if (cache && !copied)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, _staticShadow.Framebuffer);
            Rlgl.BindFramebuffer(DrawFramebuffer, _shadowMap.Framebuffer);
            GlCalls.BlitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit);
            Rlgl.EnableFramebuffer(_shadowMap.Framebuffer);
        }
        DrawDepthBatches(_shadowViewProj, false, false);
        EndDepthTarget();
        _stats.ShadowCasters = _opaqueCount + (cache ? 0 : staticCasters);
        _stats.ShadowCacheRedrawn = redraw;
    }

    void PushCellCasters(in Frustum frustum)
    {
        foreach (InstanceCell instances in _batcher.Cells)
        {
            if (instances.Count == 0 || !frustum.Intersects(instances.Bounds)) continue;
            for (int m = 0; m < instances.Count; m++)
            {
                ref InstanceCell.Member it = ref instances[m];
                // The cache outlives the camera's moves: a member with levels casts from its first, as a loose one does near.
                Mesh? cast = it.Lods.Length > 0 ? it.Lods[0].Mesh : it.Mesh;
                if (!it.CastShadows || cast is null || !frustum.Intersects(it.Box) || Resources.Mesh(cast) is not { } gpu) continue;
                Push(ref _opaque, ref _opaqueCount, new DrawItem { Gpu = gpu, Material = _defaultMaterial, World = it.World, Inverse = it.World, SubMesh = -1 });
            }
        }
    }

    // A caster with levels of detail casts from its first level at least (see MeshLod.SelectForShadow).
    static Mesh? ShadowLod(MeshRenderer mr, Mesh full, Vector3 eye)
    {
        Vector3 centre = Vector3.Transform(full.Bounds.Center, mr.Transform.LocalToWorldMatrix);
        return mr.ShadowMeshAt(Vector3.Distance(centre, eye));
    }

    static void BeginDepthTarget(uint framebuffer, int size, bool clear = true)
    {
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        if (clear) Rlgl.ClearScreenBuffers();
        Rlgl.DisableColorBlend();
        // Front faces only (half the triangles to fill); the normal offset and bias keep acne away.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
    }

    static void EndDepthTarget()
    {
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableColorBlend();
        Rlgl.DisableFramebuffer();
    }

    // Depth along the sunlight of the static batches whose box reaches into the square (or of the focus).
    (float Min, float Max) CasterDepthRange(Vector3 right, Vector3 up, Vector3 f, float cx, float cy, float half, float focusDepth)
    {
        float min = focusDepth, max = focusDepth;
        Vector3 ar = Vector3.Abs(right), au = Vector3.Abs(up), af = Vector3.Abs(f);
        foreach (StaticChunk chunk in _batcher.Chunks)
        {
            if (!chunk.CastShadows) continue;
            Vector3 c = chunk.Bounds.Center, e = chunk.Bounds.Extents;
            if (MathF.Abs(Vector3.Dot(c, right) - cx) > half + Vector3.Dot(ar, e)) continue;
            if (MathF.Abs(Vector3.Dot(c, up) - cy) > half + Vector3.Dot(au, e)) continue;
            float z = Vector3.Dot(c, f), r = Vector3.Dot(af, e);
            min = MathF.Min(min, z - r);
            max = MathF.Max(max, z + r);
        }
        return (min, max);
    }
}
