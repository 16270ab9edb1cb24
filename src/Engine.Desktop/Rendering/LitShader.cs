/*
 * Builds the lit program from lit.vert and lit.frag and resolves its uniform locations once, so
 * drawing code passes stored integers to GpuShader's static setters instead of searching by name.
 * One flag selects between two variants of the same sources. Locations belong to the program they
 * were read from, so use an instance's fields only while its own Program is enabled.
 */
namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>The forward-lit program and its uniform locations.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Light indices below this limit run from 0 to 31; LightPicker.VertexLit moves them to 64 to
    /// 95, so the two ranges can't overlap.
    /// </summary>
    public const int MaxLights = 32;

    public readonly GpuShader Program;
    public readonly bool WorldSpace;
    /// <summary>
    /// Serves merged batches; instanced draws carry their light indices in InstanceBuffer's seventh
    /// vector.
    /// </summary>
    public readonly int Lights;
    public readonly int ViewProj, ShadowMatrix, ShadowNormalOffset, ShadowBias;
    public readonly int Unlit, Color, Emission, UseTexture, Texture, DepthOffset;
    public readonly int TwoSided, GlFrontIsBack;
    public readonly int CameraPos, Ambient, SunDir, SunColor;
    public readonly int Shadows, ShadowMap, ShadowTexel, ShadowTaps;
    public readonly int LightPos, LightColor, LightDir;
    public readonly int FogMode, FogParams, FogColor;

    /// <param name="worldSpace">The variant for merged static batches (no instance transform, lights by uniform).</param>
    public LitShader(bool worldSpace)
    {
        WorldSpace = worldSpace;
        // The define reaches both stages; an empty string leaves the sources untouched.
        Program = new GpuShader("lit.vert", "lit.frag", worldSpace ? "#define WORLD_SPACE" : "");
        // Names must match the GLSL exactly: an unknown one yields −1 without an exception, and
        // the setters then skip it silently.
        Lights = Program.Location("u_lights");
        ViewProj = Program.Location("u_viewProj");
        ShadowMatrix = Program.Location("u_shadowMatrix");
        ShadowNormalOffset = Program.Location("u_shadowNormalOffset");
        ShadowBias = Program.Location("u_shadowBias");
        Unlit = Program.Location("u_unlit");
        Color = Program.Location("u_color");
        Emission = Program.Location("u_emission");
        UseTexture = Program.Location("u_useTexture");
        Texture = Program.Location("u_texture");
        DepthOffset = Program.Location("u_depthOffset");
        TwoSided = Program.Location("u_twoSided");
        GlFrontIsBack = Program.Location("u_glFrontIsBack");
        CameraPos = Program.Location("u_cameraPos");
        Ambient = Program.Location("u_ambient");
        SunDir = Program.Location("u_sunDir");
        SunColor = Program.Location("u_sunColor");
        Shadows = Program.Location("u_shadows");
        ShadowMap = Program.Location("u_shadowMap");
        ShadowTexel = Program.Location("u_shadowTexel");
        ShadowTaps = Program.Location("u_shadowTaps");
        LightPos = Program.Location("u_lightPos");
        LightColor = Program.Location("u_lightColor");
        LightDir = Program.Location("u_lightDir");
        FogMode = Program.Location("u_fogMode");
        FogParams = Program.Location("u_fogParams");
        FogColor = Program.Location("u_fogColor");
    }

    public void Dispose() => Program.Dispose();
}
