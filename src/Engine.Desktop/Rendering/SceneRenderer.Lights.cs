using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    readonly Light[] _lights = new Light[LitShader.MaxLights];
    readonly Vector4[] _lightPos = new Vector4[LitShader.MaxLights];
    readonly Vector4[] _lightColor = new Vector4[LitShader.MaxLights];
    readonly Vector4[] _lightDir = new Vector4[LitShader.MaxLights];
    readonly int[] _lightMasks = new int[LitShader.MaxLights];
    float[] _lightSort = new float[256];
    Light[] _lightCandidates = new Light[256];
    int _lightCount;
    Vector3 _sunDir = new(0f, -1f, 0f);
    Vector3 _sunColor;
    bool _shadowsOn;

    // Point and spot lights for this frame; past the shader's limit, the ones nearest the main camera win.
    void GatherLights()
    {
        int n = 0;
        Vector3 eye = Camera.Main is { } main ? main.Transform.Position : Vector3.Zero;
        foreach (Light l in RenderWorld.Current.Lights)
        {
            if (l.Type == LightType.Directional || l.Intensity <= 0f || l.Range <= 0f || l.CullingMask == 0) continue;
            // A city has hundreds of street lamps: grow (once) rather than drop the ones listed last, which may be the nearest.
            if (n == _lightCandidates.Length)
            {
                Array.Resize(ref _lightCandidates, n * 2);
                Array.Resize(ref _lightSort, n * 2);
            }
            _lightCandidates[n] = l;
            _lightSort[n] = Vector3.DistanceSquared(l.Transform.Position, eye);
            n++;
        }
        if (n > LitShader.MaxLights)
            Array.Sort(_lightSort, _lightCandidates, 0, n);
        _lightCount = Math.Min(n, LitShader.MaxLights);
        for (int i = 0; i < _lightCount; i++)
        {
            Light l = _lightCandidates[i];
            _lights[i] = l;
            _lightMasks[i] = l.CullingMask;
            Vector3 p = l.Transform.Position;
            _lightPos[i] = new Vector4(p, l.Range);
            _lightColor[i] = new Vector4(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity,
                l.Type == LightType.Spot ? 2f : 1f);
            Vector3 d = l.Transform.Forward;
            _lightDir[i] = new Vector4(d, MathF.Cos(l.SpotAngle * 0.5f * (MathF.PI / 180f)));
        }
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
            _sunColor = Vector3.Zero;
        }
        _shadowsOn = sun is not null && sun.Shadows && sun.Intensity > 0f
            && QualitySettings.Shadows != ShadowQuality.Off && _shadowMap.Ensure(QualitySettings.ShadowMapSize);
    }

    /// <summary>The object's four nearest lights (see <see cref="LightPicker"/>), once per frame per cache.</summary>
    Vector4 LightsFor(LightChoice cache, in Bounds box, int layer)
    {
        if (cache.Frame == _frame) return cache.Indices;
        cache.Indices = LightPicker.Pick(_lightPos.AsSpan(0, _lightCount), _lightMasks.AsSpan(0, _lightCount), box, layer);
        cache.Frame = _frame;
        return cache.Indices;
    }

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
        if (_shadowsOn)
        {
            GpuShader.SetMatrix(s.ShadowMatrix, _shadowViewProj);
            GpuShader.SetFloat(s.ShadowNormalOffset, _shadowNormalOffset);
            GpuShader.SetFloat(s.ShadowTexel, 1f / _shadowMap.Size);
            GpuShader.SetInt(s.ShadowTaps, QualitySettings.SoftShadowEdges ? 4 : 1);
            GpuShader.SetTexture(s.ShadowMap, 2, _shadowMap.DepthTexture);
        }
        GpuShader.SetVec4Array(s.LightPos, _lightPos.AsSpan(0, _lightCount));
        GpuShader.SetVec4Array(s.LightColor, _lightColor.AsSpan(0, _lightCount));
        GpuShader.SetVec4Array(s.LightDir, _lightDir.AsSpan(0, _lightCount));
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
