namespace SirenRun.Engine.Rendering;

/// <summary>Kinds of light source.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light's forward (+z), like the sun; position does not matter.</summary>
    Directional,
    /// <summary>Shines every way from its position, fading to zero at its range.</summary>
    Point,
    /// <summary>A cone along the light's forward (+z) with a full angle of <see cref="Light.SpotAngle"/>.</summary>
    Spot,
}
