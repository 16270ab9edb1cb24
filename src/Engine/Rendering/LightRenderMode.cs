namespace SirenRun.Engine.Rendering;

/// <summary>How a light would like to be evaluated. The desktop renderer shades every light per pixel.</summary>
public enum LightRenderMode
{
    Auto,
    ForcePixel,
    ForceVertex,
}
