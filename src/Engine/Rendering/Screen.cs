namespace SirenRun.Engine.Rendering;

/// <summary>
/// Size of the window's drawable area in pixels, one per thread. The desktop window sets it every frame;
/// headless runs keep the 1280 × 720 default.
/// </summary>
public static class Screen
{
    [ThreadStatic] static int t_width;
    [ThreadStatic] static int t_height;
    [ThreadStatic] static bool t_fullScreen;

    /// <summary>Width in pixels (at least 1). Default 1280.</summary>
    public static int Width => t_width > 0 ? t_width : 1280;

    /// <summary>Height in pixels (at least 1). Default 720.</summary>
    public static int Height => t_height > 0 ? t_height : 720;

    /// <summary>True while the window covers the monitor.</summary>
    public static bool FullScreen => t_fullScreen;

    /// <summary>Called by the host when the drawable area changes; sizes below 1 are raised to 1.</summary>
    public static void SetSize(int width, int height, bool fullScreen = false)
    {
        t_width = Math.Max(1, width);
        t_height = Math.Max(1, height);
        t_fullScreen = fullScreen;
    }
}
