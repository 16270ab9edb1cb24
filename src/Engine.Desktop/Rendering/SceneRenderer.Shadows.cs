using System.Numerics;
using Raylib_cs;
using Mesh = SirenRun.Engine.Rendering.Mesh;
using Material = SirenRun.Engine.Rendering.Material;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    const float ShadowCasterMargin = 60f;

    Matrix4x4 _shadowViewProj;
    float _shadowNormalOffset;

    /// <summary>
    /// Renders the sun's depth over the part of the view nearest the camera (its first
    /// <see cref="QualitySettings.ShadowDistance"/> metres): the box around that slice in the sun's frame,
    /// sized in 4 m steps and moved in whole texels so shadow edges do not crawl as the camera moves.
    /// </summary>
    void RenderShadowMap(Camera cam)
    {
        float dist = MathF.Min(QualitySettings.ShadowDistance, cam.FarClipPlane);
        Vector3 f = _sunDir;
        Vector3 upHint = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 right = Vector3.Normalize(Vector3.Cross(upHint, f));
        Vector3 up = Vector3.Cross(f, right);

        // Corners of the view slice, in the sun's frame.
        Matrix4x4 camToWorld = cam.CameraToWorldMatrix;
        float near = cam.NearClipPlane;
        float tan = MathF.Tan(cam.FieldOfView * (MathF.PI / 360f)), aspect = cam.Aspect;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            float z = (i & 4) == 0 ? near : dist;
            float hh = cam.Orthographic ? cam.OrthographicSize : z * tan, hw = hh * aspect;
            var local = new Vector3((i & 1) == 0 ? -hw : hw, (i & 2) == 0 ? -hh : hh, z);
            Vector3 w = Vector3.Transform(local, camToWorld);
            var l = new Vector3(Vector3.Dot(w, right), Vector3.Dot(w, up), Vector3.Dot(w, f));
            min = Vector3.Min(min, l);
            max = Vector3.Max(max, l);
        }
        float halfW = MathF.Ceiling((max.X - min.X) * 0.125f) * 4f;
        float halfH = MathF.Ceiling((max.Y - min.Y) * 0.125f) * 4f;
        int size = _shadowMap.Size;
        float texelX = 2f * halfW / size, texelY = 2f * halfH / size;
        float cx = MathF.Round((min.X + max.X) * 0.5f / texelX) * texelX;
        float cy = MathF.Round((min.Y + max.Y) * 0.5f / texelY) * texelY;
        float depth = max.Z - min.Z + ShadowCasterMargin;
        Vector3 eye = right * cx + up * cy + f * (min.Z - ShadowCasterMargin);
        var lightWorld = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            eye.X, eye.Y, eye.Z, 1f);
        Matrix4x4.Invert(lightWorld, out Matrix4x4 lightView);
        Matrix4x4 lightProj = CameraMath.Orthographic(halfH, halfW / halfH, 0f, depth);
        _shadowViewProj = lightView * lightProj;
        _shadowNormalOffset = MathF.Max(texelX, texelY) * 1.5f;
        Frustum frustum = Frustum.FromMatrix(_shadowViewProj);

        _opaqueCount = 0;
        int culledByCameras = _stats.Culled;
        foreach (StaticChunk chunk in _batcher.Chunks)
        {
            if (!chunk.CastShadows || !frustum.Intersects(chunk.Bounds)) continue;
            if (Resources.Mesh(chunk.Mesh) is { } chunkGpu)
                PushVisibleRuns(chunk, frustum, new DrawItem { Gpu = chunkGpu, Material = _defaultMaterial, World = Matrix4x4.Identity, Inverse = Matrix4x4.Identity, Static = true, SubMesh = -1 }, false, new Vector3(float.NaN));
        }
        foreach (Renderer r in RenderWorld.Current.Renderers)
        {
            if (!r.CastShadows || r is not MeshRenderer mr || StaticBatcher.IsBatched(r) || mr.Mesh is not { } mesh) continue;
            Material[] mats = mr.SharedMaterials;
            Material mat = mats.Length > 0 && mats[0] is not null ? mats[0] : _defaultMaterial;
            if (mat.IsBlended) continue;
            Matrix4x4 world = mr.Transform.LocalToWorldMatrix;
            if (!frustum.Intersects(mesh.Bounds.Transformed(world))) continue;
            GpuMesh? gpu = Resources.Mesh(mesh);
            if (gpu is null) continue;
            // One batch per mesh: the depth pass does not care about materials.
            Push(ref _opaque, ref _opaqueCount, new DrawItem { Gpu = gpu, Material = _defaultMaterial, World = world, Inverse = world, SubMesh = -1 });
        }
        _stats.Culled = culledByCameras;
        BuildBatches(_opaque, _opaqueCount, false);

        Rlgl.EnableFramebuffer(_shadowMap.Framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableColorBlend();
        // Front faces only (half the triangles to fill); the normal offset and bias keep acne away.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        DrawDepthBatches(_shadowViewProj, false, false);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableColorBlend();
        Rlgl.DisableFramebuffer();
        _stats.ShadowCasters = _opaqueCount;
    }
}
