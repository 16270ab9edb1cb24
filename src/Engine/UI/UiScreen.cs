namespace SirenRun.Engine.UI;

/// <summary>
/// Size of the drawable area in pixels, as the host reports it (a runtime service). Canvases scale from it.
/// Default 1280 × 720 until the host says otherwise; sizes below 1 are raised to 1.
/// </summary>
public sealed class UiScreen
{
    int width = 1280;
    int height = 720;

    /// <summary>Width in pixels, at least 1.</summary>
    public int Width
    {
        get => width;
        set => width = Math.Max(1, value);
    }

    /// <summary>Height in pixels, at least 1.</summary>
    public int Height
    {
        get => height;
        set => height = Math.Max(1, value);
    }

    public void SetSize(int w, int h)
    {
        Width = w;
        Height = h;
    }
}
