/*
 * Loads the sky program and looks up its uniform locations once, so that drawing code can set
 * uniforms without searching by name.
 */
namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>The gradient sky program and its uniform locations.</summary>
internal sealed class SkyShader : IDisposable
{
    public readonly GpuShader Program;
    /// <summary>
    /// These locations belong to Program alone and mean nothing for another shader or after
    /// Dispose; each string below must match a uniform name in the sky shaders.
    /// </summary>
    public readonly int InvViewProj, Zenith, Horizon, Ground, Tint, SunDir, SunColor, Fog, FogColor;

    public SkyShader()
    {
        Program = new GpuShader("sky.vert", "sky.frag");
        InvViewProj = Program.Location("u_invViewProj");
        Zenith = Program.Location("u_zenith");
        Horizon = Program.Location("u_horizon");
        Ground = Program.Location("u_ground");
        Tint = Program.Location("u_tint");
        SunDir = Program.Location("u_sunDir");
        SunColor = Program.Location("u_sunColor");
        Fog = Program.Location("u_fog");
        FogColor = Program.Location("u_fogColor");
    }

    public void Dispose() => Program.Dispose();
}
