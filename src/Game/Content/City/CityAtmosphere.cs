using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Scenes;

namespace SirenRun.Game.Content.City;

/// <summary>
/// The city's light at midday and at night. The level applies <see cref="Day"/> when it is built (which makes
/// the sun, "Directional Light", and the sky material with its "_Tint"); the day-night cycle blends towards
/// <see cref="Night"/>; <see cref="Show"/> puts either on the existing sun and sky at once.
/// </summary>
public static class CityAtmosphere
{
    public static readonly Atmosphere Day = new()
    {
        SunName = "Directional Light",
        SunAngles = new Vector3(46f, -38f, 0f),
        SunColor = new Color(1f, 0.95f, 0.86f),
        SunIntensity = 1.1f,
        Ambient = new Color(0.42f, 0.45f, 0.52f),
        FogStart = 60f,
        FogEnd = 620f,
        FogColor = new Color(0.7f, 0.77f, 0.85f),
        SkyName = "City Sky",
        SkyTint = new Color(1f, 0.99f, 0.97f),
    };

    public static readonly Atmosphere Night = Day with
    {
        SunColor = new Color(0.55f, 0.62f, 0.85f),
        SunIntensity = 0.12f,
        Ambient = new Color(0.16f, 0.17f, 0.25f),
        FogStart = 40f,
        FogEnd = 520f,
        FogColor = new Color(0.06f, 0.07f, 0.11f),
        SkyTint = new Color(0.1f, 0.12f, 0.22f),
    };

    /// <summary>Main camera far clip, metres: past the day fog's end nothing shows.</summary>
    public const float FarClip = 640f;

    /// <summary>Sun shadows reach this far from the camera, metres.</summary>
    public const float ShadowDistance = 70f;

    /// <summary>Puts <paramref name="look"/> on the scene's existing sun and sky (nothing is made).</summary>
    public static void Show(Atmosphere look, Light sun)
    {
        sun.Intensity = look.SunIntensity;
        sun.Color = look.SunColor;
        if (RenderSettings.Skybox is { } sky) sky.Tint = look.SkyTint;
        RenderSettings.AmbientLight = look.Ambient;
        RenderSettings.Fog = look.Fog;
        RenderSettings.FogColor = look.FogColor;
        RenderSettings.FogStartDistance = look.FogStart;
        RenderSettings.FogEndDistance = look.FogEnd;
    }
}
