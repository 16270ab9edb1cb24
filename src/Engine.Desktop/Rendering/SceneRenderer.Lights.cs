/*
 * Chooses the lights of a frame and passes them to the lit shaders. GatherLights fills parallel
 * arrays with the point and spot lights worth keeping, and PrepareSun sets the directional light
 * and decides whether shadows are on. LightsFor then picks a few of the gathered lights per
 * object, as indices into those arrays, so GatherLights has to run before any items are gathered.
 * SetFrameUniforms uploads the arrays, sun, shadow and fog values to whichever lit program has
 * just been bound.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// Index i means the same light in all of these arrays, and only the first _lightCount entries
    /// are current.
    /// </summary>
    readonly Light[] _lights = new Light[LitShader.MaxLights];
    readonly Vector4[] _lightPos = new Vector4[LitShader.MaxLights];
    readonly Vector4[] _lightColor = new Vector4[LitShader.MaxLights];
    readonly Vector4[] _lightDir = new Vector4[LitShader.MaxLights];
    readonly int[] _lightMasks = new int[LitShader.MaxLights];
    /// <summary>
    /// Squared distances, parallel to _lightCandidates; the two must grow together because they are
    /// sorted as keys and values.
    /// </summary>
    float[] _lightSort = new float[256];
    Light[] _lightCandidates = new Light[256];
    int _lightCount;
    Vector3 _sunDir = new(0f, -1f, 0f);
    Vector3 _sunColor;
    bool _shadowsOn;

    // Point and spot lights for this frame: those whose reach is inside the main view and its draw distance
    // (a lamp behind the camera costs nothing); past the shader's limit, the ones nearest the camera win.
    void GatherLights(Camera? main)
    {
        // Without a main camera no light is rejected by view or distance, and the sort measures
        // from the world origin.
        int n = 0;
        Vector3 eye = main is not null ? main.Transform.Position : Vector3.Zero;
        Frustum view = main is not null ? Frustum.FromMatrix(main.WorldToCameraMatrix * main.ProjectionMatrix) : default;
        float reach = main is not null ? DrawDistanceOf(main) : 0f;
        foreach (Light l in RenderWorld.Current.Lights)
        {
            if (l.Type == LightType.Directional || l.Intensity <= 0f || l.Range <= 0f || l.CullingMask == 0) continue;
            Vector3 p = l.Transform.Position;
            float d2 = Vector3.DistanceSquared(p, eye);
            if (main is not null)
            {
                // The light's range is added because a lamp beyond the draw distance can still
                // light things inside it. With a reach of 300 and a range of 20, a lamp at 315
                // stays and one at 325 goes.
                float far = reach + l.Range;
                if (reach > 0f && d2 > far * far) continue;
                if (!view.Intersects(p, l.Range)) continue;
            }
            // A city has hundreds of street lamps: grow (once) rather than drop the ones listed last, which may be the nearest.
            if (n == _lightCandidates.Length)
            {
                Array.Resize(ref _lightCandidates, n * 2);
                Array.Resize(ref _lightSort, n * 2);
            }
            _lightCandidates[n] = l;
            _lightSort[n] = d2;
            n++;
        }
        // Sorting is needed only when some lights must be dropped; otherwise they keep the order
        // in which they were listed.
        if (n > LitShader.MaxLights)
            Array.Sort(_lightSort, _lightCandidates, 0, n);
        _lightCount = Math.Min(n, LitShader.MaxLights);
        for (int i = 0; i < _lightCount; i++)
        {
            Light l = _lightCandidates[i];
            _lights[i] = l;
            _lightMasks[i] = l.CullingMask;
            Vector3 p = l.Transform.Position;
            // The spare w components carry the range here, the kind in the colour (2 for a spot, 1
            // for a point) and the cosine of the half angle in the direction: a 60 degree spot
            // stores cos 30, about 0.866.
            _lightPos[i] = new Vector4(p, l.Range);
            _lightColor[i] = new Vector4(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity,
                l.Type == LightType.Spot ? 2f : 1f);
            Vector3 d = l.Transform.Forward;
            _lightDir[i] = new Vector4(d, MathF.Cos(l.SpotAngle * 0.5f * (MathF.PI / 180f)));
        }
        // Clears the references so that this buffer does not keep removed lights alive.
        Array.Clear(_lightCandidates, 0, n);
    }

    void PrepareSun()
    {
        Light? sun = Light.FindSun();
        if (sun is not null)
        {
            _sunDir = Vector3.Normalize(sun.Transform.Forward);
            _sunColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        }
        else
        {
            // Only the colour is zeroed; _sunDir keeps its last direction and so remains usable by
            // the shaders.
            _sunColor = Vector3.Zero;
        }
        // The shadow map is requested last, so it is not created or resized when shadows are off,
        // and a failed Ensure turns them off.
        _shadowsOn = sun is not null && sun.Shadows && sun.Intensity > 0f
            && QualitySettings.Shadows != ShadowQuality.Off && _shadowMap.Ensure(QualitySettings.ShadowMapSize);
    }

    /// <summary>
    /// The object's nearest lights (see <see cref="LightPicker"/>; as many as <see cref="QualitySettings.PixelLightCount"/>),
    /// once per frame per cache; marked per vertex when the object is past <see cref="QualitySettings.PixelLightDistance"/>.
    /// </summary>
    Vector4 LightsFor(LightChoice cache, in Bounds box, int layer, Vector3 camPos)
    {
        // The first view to ask in a frame does the picking and later views reuse it, since the
        // choice depends on the object's box and layer, not on the camera.
        if (cache.Frame != _frame)
        {
            cache.Indices = _lightCount == 0 ? new Vector4(-1f)
                : LightPicker.Pick(_lightPos.AsSpan(0, _lightCount), _lightMasks.AsSpan(0, _lightCount), box, layer, QualitySettings.PixelLightCount);
            cache.Frame = _frame;
        }
        // A negative first index means no lights, and this marker must go back unchanged rather
        // than be converted to per vertex.
        if (cache.Indices.X < 0f) return cache.Indices;
        float far = QualitySettings.PixelLightDistance;
        // Depends on the camera, so the result is not written to the cache. With a limit of 40, a
        // squared distance of 2500 exceeds 1600 and gives per-vertex lights.
        return box.SqrDistance(camPos) > far * far ? LightPicker.PerVertex(cache.Indices) : cache.Indices;
    }

    /// <summary>How far a perspective camera draws: its far plane, or less by the quality's draw distance; 0 = no limit.</summary>
    static float DrawDistanceOf(Camera cam)
    {
        // Otherwise the smallest limit wins: a quality distance of 300, a far plane of 1000 and a
        // linear fog ending at 250 give 250.
        if (cam.Orthographic) return 0f;
        float q = QualitySettings.DrawDistance;
        float reach = q > 0f ? MathF.Min(q, cam.FarClipPlane) : cam.FarClipPlane;
        // Past the end of a linear fog everything is the fog's colour: nothing there needs drawing.
        if (cam.Fog && RenderSettings.Fog && RenderSettings.FogMode == FogMode.Linear && RenderSettings.FogEndDistance > 0f)
            reach = MathF.Min(reach, RenderSettings.FogEndDistance);
        return reach;
    }

    /// <summary>
    /// Uniforms belong to the program in use, so UseLit calls this after each program bind, and the
    /// instanced and world-space programs each get their own copy.
    /// </summary>
    void SetFrameUniforms(Vector3 camPos, in Matrix4x4 viewProj)
    {
        LitShader s = _lit;
        GpuShader.SetMatrix(s.ViewProj, viewProj);
        GpuShader.SetVec3(s.CameraPos, camPos);
        var amb = RenderSettings.AmbientLight;
        GpuShader.SetVec3(s.Ambient, new Vector3(amb.R, amb.G, amb.B));
        GpuShader.SetVec3(s.SunDir, _sunDir);
        GpuShader.SetVec3(s.SunColor, _sunColor);
        GpuShader.SetInt(s.Shadows, _shadowsOn ? 1 : 0);
        // With shadows off these uniforms keep their old values; the Shadows flag sent above tells
        // the shader which case applies.
        if (_shadowsOn)
        {
            GpuShader.SetMatrix(s.ShadowMatrix, _shadowViewProj);
            GpuShader.SetFloat(s.ShadowNormalOffset, _shadowNormalOffset);
            GpuShader.SetFloat(s.ShadowBias, _shadowBias);
            GpuShader.SetFloat(s.ShadowTexel, 1f / _shadowMap.Size);
            GpuShader.SetInt(s.ShadowTaps, QualitySettings.SoftShadowEdges ? 4 : 1);
            GpuShader.SetTexture(s.ShadowMap, 2, _shadowMap.DepthTexture);
        }
        _stats.Lights = _lightCount;
        GpuShader.SetVec4Array(s.LightPos, _lightPos.AsSpan(0, _lightCount));
        GpuShader.SetVec4Array(s.LightColor, _lightColor.AsSpan(0, _lightCount));
        GpuShader.SetVec4Array(s.LightDir, _lightDir.AsSpan(0, _lightCount));
        // 0 turns fog off, either in the settings or for this pass through _passFog; modes other
        // than linear and exponential become 3.
        int fog = !RenderSettings.Fog || !_passFog ? 0 : RenderSettings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        GpuShader.SetInt(s.FogMode, fog);
        GpuShader.SetVec4(s.FogParams, new Vector4(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity, 0f));
        var fc = RenderSettings.FogColor;
        GpuShader.SetVec3(s.FogColor, new Vector3(fc.R, fc.G, fc.B));
    }
}
