namespace SirenRun.Engine.Rendering;

/// <summary>How a material is shaded and blended.</summary>
public enum ShaderKind
{
    /// <summary>Opaque, lit by the sun, point/spot lights and ambient; fogged; casts and receives shadows.</summary>
    Lit,
    /// <summary>Opaque, colour only (no lighting), still fogged.</summary>
    Unlit,
    /// <summary>Lit, alpha-blended, drawn after opaque objects far to near; does not write depth.</summary>
    Transparent,
    /// <summary>Unlit, alpha-blended (map icons, decals, skid marks); drawn with the transparent pass.</summary>
    UnlitTransparent,
    /// <summary>Unlit, added onto what is behind (glows, flares, sparks); drawn far to near without depth writes.</summary>
    Additive,
    /// <summary>The gradient sky; only meaningful as <see cref="RenderSettings.Skybox"/>. Reads "_Tint".</summary>
    Sky,
}
