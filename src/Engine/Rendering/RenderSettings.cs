using SirenRun.Engine.Maths;
namespace SirenRun.Engine.Rendering;

/// <summary>
/// Scene-wide lighting, fog and sky. One set per engine runtime (a thread-wide set when none runs);
/// <see cref="Reset"/> restores the defaults.
/// </summary>
public static class RenderSettings
{
    [ThreadStatic] static State? t_state;

    static State S => Core.EngineRuntime.Current?.GetOrAddService(static () => new State()) ?? (t_state ??= new State());

    /// <summary>Ambient light added to every lit surface. Default (0.35, 0.38, 0.45).</summary>
    public static Color AmbientLight { get => S.Ambient; set => S.Ambient = value; }

    /// <summary>Distance fog on lit, unlit and transparent surfaces. Default off.</summary>
    public static bool Fog { get => S.Fog; set => S.Fog = value; }

    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static FogMode FogMode { get => S.FogMode; set => S.FogMode = value; }

    /// <summary>Linear fog start, metres from the camera. Default 50.</summary>
    public static float FogStartDistance { get => S.FogStart; set => S.FogStart = value; }

    /// <summary>Linear fog end (full fog), metres. Default 400.</summary>
    public static float FogEndDistance { get => S.FogEnd; set => S.FogEnd = value; }

    /// <summary>Density for the exponential modes, per metre. Default 0.01.</summary>
    public static float FogDensity { get => S.FogDensity; set => S.FogDensity = value; }

    /// <summary>The sun; when null the first enabled directional light is used.</summary>
    public static Light? Sun { get => S.Sun; set => S.Sun = value; }

    /// <summary>Sky material (kind Sky; its "_Tint" multiplies the gradient). Null draws the camera background colour.</summary>
    public static Material? Skybox { get => S.Skybox; set => S.Skybox = value; }

    /// <summary>Sky colour straight up, before the tint.</summary>
    public static Color SkyZenithColor { get => S.Zenith; set => S.Zenith = value; }

    /// <summary>Sky colour at the horizon, before the tint.</summary>
    public static Color SkyHorizonColor { get => S.Horizon; set => S.Horizon = value; }

    /// <summary>Colour below the horizon, before the tint.</summary>
    public static Color SkyGroundColor { get => S.Ground; set => S.Ground = value; }

    public static void Reset()
    {
        t_state = new State();
        Core.EngineRuntime.Current?.SetService(new State());
    }

    sealed class State
    {
        public Color Ambient = new(0.35f, 0.38f, 0.45f);
        public bool Fog;
        public Color FogColor = new(0.62f, 0.7f, 0.8f);
        public FogMode FogMode = FogMode.Linear;
        public float FogStart = 50f;
        public float FogEnd = 400f;
        public float FogDensity = 0.01f;
        public Light? Sun;
        public Material? Skybox = new(ShaderKind.Sky, "Default Sky");
        public Color Zenith = new(0.22f, 0.42f, 0.78f);
        public Color Horizon = new(0.72f, 0.82f, 0.92f);
        public Color Ground = new(0.36f, 0.37f, 0.38f);
    }
}
