using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.City;

/// <summary>
/// The city's light at midday and at night: sun strength, sky tint, ambient, fog. The day-night cycle blends
/// between the two; <see cref="Apply"/> sets one outright (the level starts by day).
/// </summary>
public sealed record CityAtmosphere(float SunIntensity, Color SunColor, Color SkyTint, Color Ambient, Color Fog, float FogStart, float FogEnd)
{
    public static readonly CityAtmosphere Day = new(1.1f, new Color(1f, 0.95f, 0.86f), new Color(1f, 0.99f, 0.97f), new Color(0.42f, 0.45f, 0.52f), new Color(0.7f, 0.77f, 0.85f), 70f, 700f);

    public static readonly CityAtmosphere Night = new(0.12f, new Color(0.55f, 0.62f, 0.85f), new Color(0.1f, 0.12f, 0.22f), new Color(0.12f, 0.13f, 0.2f), new Color(0.06f, 0.07f, 0.11f), 40f, 520f);

    /// <summary>Main camera far clip, metres: past the day fog's end nothing shows.</summary>
    public const float FarClip = 720f;

    /// <summary>Sun shadows reach this far from the camera, metres.</summary>
    public const float ShadowDistance = 70f;

    public void Apply(Light sun, Material sky)
    {
        sun.Intensity = SunIntensity;
        sun.Color = SunColor;
        sky.Tint = SkyTint;
        RenderSettings.Skybox = sky;
        RenderSettings.AmbientLight = Ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = Fog;
        RenderSettings.FogStartDistance = FogStart;
        RenderSettings.FogEndDistance = FogEnd;
    }

    /// <summary>The sun, named "Directional Light" so the day-night cycle finds it.</summary>
    public static Light CreateSun()
    {
        var o = new SceneObject("Directional Light");
        o.Transform.Rotation = Quat.Euler(46f, -38f, 0f);
        var light = o.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Shadows = true;
        RenderSettings.Sun = light;
        return light;
    }
}
