using SirenRun.Engine.Desktop;

namespace SirenRun.Desktop.Tests;

/// <summary>A test that opens a window: skipped when there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DesktopWindow.DisplayAvailable)
            Skip = "No display (set DISPLAY, e.g. run under xvfb-run).";
    }
}
