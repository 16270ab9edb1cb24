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
    /// Renders the sun's depth from above the part of the view nearest the camera: a sphere around the first
    /// <see cref="QualitySettings.ShadowDistance"/> metres, snapped to whole texels so shadows do not crawl.
    /// </summary>
    void RenderShadowMap(Camera cam)
    {
        float dist = MathF.Min(QualitySettings.ShadowDistance, cam.FarClipPlane);
        Vector3 camPos = cam.Transform.Position, fwd = cam.Transform.Forward;
        float halfH = cam.Orthographic ? cam.OrthographicSize : dist * MathF.Tan(cam.FieldOfView * (MathF.PI / 360f));
        float halfW = halfH * cam.Aspect;
        float depth = cam.Orthographic ? dist : dist * 0.5f;
        float radius = MathF.Sqrt(halfW * halfW + halfH * halfH + depth * depth * (cam.Orthographic ? 0.25f : 1f));
        Vector3 centre = camPos + fwd * depth;

        Vector3 f = _sunDir;
        Vector3 upHint = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 right = Vector3.Normalize(Vector3.Cross(upHint, f));
        Vector3 up = Vector3.Cross(f, right);
        int size = _shadowMap.Size;
        float texel = 2f * radius / size;
        float cx = MathF.Round(Vector3.Dot(centre, right) / texel) * texel;
        float cy = MathF.Round(Vector3.Dot(centre, up) / texel) * texel;
        float cz = Vector3.Dot(centre, f);
        Vector3 snapped = right * cx + up * cy + f * cz;
        Vector3 eye = snapped - f * (radius + ShadowCasterMargin);
        var lightWorld = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            eye.X, eye.Y, eye.Z, 1f);
        Matrix4x4.Invert(lightWorld, out Matrix4x4 lightView);
        Matrix4x4 lightProj = CameraMath.Orthographic(radius, 1f, 0.5f, 2f * radius + ShadowCasterMargin);
        _shadowViewProj = lightView * lightProj;
        _shadowNormalOffset = texel * 1.5f;
        Frustum frustum = Frustum.FromMatrix(_shadowViewProj);

        _opaqueCount = 0;
        foreach (Renderer r in RenderWorld.Current.EnabledRenderers)
        {
            if (!r.CastShadows || r is not MeshRenderer mr || mr.Mesh is not { } mesh) continue;
            Material[] mats = mr.SharedMaterials;
            Material mat = mats.Length > 0 && mats[0] is not null ? mats[0] : _defaultMaterial;
            if (mat.IsBlended) continue;
            Matrix4x4 world = mr.Transform.LocalToWorldMatrix;
            if (!frustum.Intersects(mesh.Bounds.Transformed(world))) continue;
            GpuMesh? gpu = Resources.Mesh(mesh);
            if (gpu is null) continue;
            // One batch per mesh: the depth pass does not care about materials.
            Push(ref _opaque, ref _opaqueCount, new DrawItem { Gpu = gpu, Material = _defaultMaterial, World = world, Inverse = world });
        }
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
        _depth.Use();
        GpuShader.SetMatrix(_depthViewProj, _shadowViewProj);
        for (int b = 0; b < _batchCount; b++)
            Draw(_batches[b], false);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableColorBlend();
        Rlgl.DisableFramebuffer();
        _stats.ShadowCasters = _opaqueCount;
    }
}
