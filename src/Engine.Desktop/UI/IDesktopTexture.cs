namespace SirenRun.Engine.Desktop.UI;

/// <summary>
/// A GPU texture a <see cref="Engine.UI.RawImage"/> can show. Render textures set <see cref="FlipVertically"/>
/// because the GPU stores them bottom row first.
/// </summary>
public interface IDesktopTexture
{
    Raylib_cs.Texture2D Texture { get; }

    bool FlipVertically => false;
}
