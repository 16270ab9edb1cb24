using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.Scenes;

/// <summary>
/// A scene's light and air: the sun, the ambient light, linear fog and the sky's tint. Each scene keeps one of
/// these and calls <see cref="Apply"/> first in its build, so no scene inherits another's settings.
/// </summary>
public sealed record Atmosphere
{
    /// <summary>Name of the sun's scene object (the day-night cycle finds the level's by name).</summary>
    public string SunName { get; init; } = "Sun";

    /// <summary>The sun's rotation as Euler angles, degrees (x = elevation, y = heading).</summary>
    public Vector3 SunAngles { get; init; } = new(45f, -40f, 0f);

    public Color SunColor { get; init; } = Color.White;

    public float SunIntensity { get; init; } = 1f;

    /// <summary>Whether the sun casts shadows (the player's shadow setting still decides whether any are drawn).</summary>
    public bool SunShadows { get; init; } = true;

    public Color Ambient { get; init; } = new(0.4f, 0.43f, 0.5f);

    public bool Fog { get; init; } = true;

    /// <summary>Where the linear fog starts and where it hides everything, metres from the camera.</summary>
    public float FogStart { get; init; } = 40f;

    public float FogEnd { get; init; } = 180f;

    public Color FogColor { get; init; } = new(0.66f, 0.74f, 0.84f);

    /// <summary>Name of the sky material.</summary>
    public string SkyName { get; init; } = "Sky";

    /// <summary>The sky material's "_Tint".</summary>
    public Color SkyTint { get; init; } = Color.White;

    /// <summary>Resets the render settings to this atmosphere and makes the sun. Returns the sun's light.</summary>
    public Light Apply()
    {
        RenderSettings.Reset();
        RenderSettings.AmbientLight = Ambient;
        RenderSettings.Fog = Fog;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = FogStart;
        RenderSettings.FogEndDistance = FogEnd;
        RenderSettings.FogColor = FogColor;
        RenderSettings.Skybox = new Material(ShaderKind.Sky, SkyName) { Tint = SkyTint };

        var sun = new SceneObject(SunName);
        sun.Transform.Rotation = Quat.Euler(SunAngles.X, SunAngles.Y, SunAngles.Z);
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = SunColor;
        light.Intensity = SunIntensity;
        light.Shadows = SunShadows;
        RenderSettings.Sun = light;
        return light;
    }
}
