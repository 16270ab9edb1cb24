namespace SirenRun.Engine.UI;

/// <summary>Anything a <see cref="RawImage"/> can show that knows its size in pixels (render textures, images).</summary>
public interface IUiTexture
{
    int Width { get; }
    int Height { get; }
}
