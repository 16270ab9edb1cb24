using System.Runtime.InteropServices;

namespace SirenRun.Engine.Desktop;

/// <summary>
/// Asks, before the window is made, whether it can be: the native window layer crashes the process (instead of
/// reporting) when its display cannot be reached. On Linux and BSD the window is an X11 one (also under XWayland),
/// so this opens and closes a connection to <c>$DISPLAY</c>. Elsewhere there is nothing to check.
/// </summary>
public static unsafe class DisplayProbe
{
    static readonly Lazy<string?> cached = new(Check);

    /// <summary>Null when a window can be opened as far as can be told; else one line saying why not.</summary>
    public static string? Problem => cached.Value;

    /// <summary>Checks again (the environment may have changed); for tools and tests.</summary>
    public static string? Check()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display found: set DISPLAY, or run with --headless."
                : "Only WAYLAND_DISPLAY is set, and the game's window needs an X server (XWayland): set DISPLAY, or run with --headless.";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "The X11 library (libX11.so.6) is missing, so no window can open: install it, or run with --headless.";
        // Left loaded: the window layer loads the same library again.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return "The X11 library (libX11.so.6) cannot be used, so no window can open: run with --headless.";
        var connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0)
            return "The display " + display + " does not answer, so no window can open: check DISPLAY, or run with --headless.";
        ((delegate* unmanaged<nint, int>)close)(connection);
        return null;
    }
}
