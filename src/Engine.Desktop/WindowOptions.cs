namespace SirenRun.Engine.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed record WindowOptions
{
    /// <summary>Title bar text. Default "Siren Run".</summary>
    public string Title { get; init; } = "Siren Run";

    /// <summary>Client width in pixels. Default 1280.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Client height in pixels. Default 720.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Start covering the monitor (borderless). Default false.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Wait for the display's refresh on each frame. Default true.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Four-sample anti-aliasing of the window (smooth edges; costly on software rendering). Default false.</summary>
    public bool Msaa { get; init; }

    /// <summary>Keep the window hidden (off-screen rendering for tests and benchmarks). Default false.</summary>
    public bool Hidden { get; init; }
}
