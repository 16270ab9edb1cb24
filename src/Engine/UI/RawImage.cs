namespace SirenRun.Engine.UI;

/// <summary>
/// Shows a texture the drawing backend knows (a render texture of a map camera, an image), stretched over the rect.
/// The engine does not look inside <see cref="Texture"/>; the backend resolves it. Null draws the colour alone.
/// </summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture object (an <see cref="IUiTexture"/> or whatever the backend recognises).</summary>
    public object? Texture { get; set; }

    /// <summary>Part of the texture shown, in texture fractions, y up. Default the whole texture (0, 0, 1, 1).</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
