using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Rendering;

/// <summary>
/// A light source. Directional lights shine along the object's forward (+z); point lights from its position;
/// spot lights along forward in a cone. Each lit object takes the sun plus its four nearest point/spot lights.
/// </summary>
public sealed class Light : Behaviour
{
    float _range = 10f;
    float _spotAngle = 30f;

    public LightType Type { get; set; } = LightType.Point;

    /// <summary>Light colour (alpha unused). Default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier, usually 0..1 (more over-drives). Default 1.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Point/spot reach in metres; the light fades to zero there. Default 10.</summary>
    public float Range { get => _range; set => _range = MathF.Max(0f, value); }

    /// <summary>Full cone angle of a spot light in degrees (1..179). Default 30.</summary>
    public float SpotAngle { get => _spotAngle; set => _spotAngle = Math.Clamp(value, 1f, 179f); }

    /// <summary>Casts shadows (only the sun's are drawn). Default false.</summary>
    public bool Shadows { get; set; }

    /// <summary>Layers this light illuminates; 0 lights nothing. Default all.</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    /// <summary>Requested evaluation; kept for settings screens, every light is shaded per pixel. Default Auto.</summary>
    public LightRenderMode RenderMode { get; set; }

    /// <summary>Optional flare drawn at this light (also settable on the flare itself).</summary>
    public LensFlare? Flare { get; set; }

    protected override void OnEnable() => RenderWorld.Current.Lights.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Lights.Remove(this);

    /// <summary>The scene's sun: <see cref="RenderSettings.Sun"/> when enabled, else the first enabled directional light.</summary>
    public static Light? FindSun()
    {
        Light? sun = RenderSettings.Sun;
        if (sun != null && sun.IsActiveAndEnabled) return sun;
        foreach (Light l in RenderWorld.Current.Lights)
            if (l.Type == LightType.Directional) return l;
        return null;
    }
}
