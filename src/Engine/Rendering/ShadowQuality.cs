namespace SirenRun.Engine.Rendering;

/// <summary>Global shadow switch.</summary>
public enum ShadowQuality
{
    /// <summary>No shadow map is rendered.</summary>
    Off,
    /// <summary>A hard-edged directional shadow map from the sun.</summary>
    HardOnly,
}
