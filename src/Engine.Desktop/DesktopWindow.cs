using Raylib_cs;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop;

/// <summary>
/// The native game window (one per process). Each frame: <see cref="BeginFrame"/>, run the engine frame
/// (its Render phase draws), <see cref="EndFrame"/>. F11 and Alt+Enter toggle fullscreen; while the window is
/// minimised <see cref="BeginFrame"/> returns false and nothing is drawn. Escape does not close it.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    bool _inFrame;
    bool _vsync;
    bool _disposed;

    public DesktopWindow(WindowOptions options)
    {
        // The native layer crashes instead of failing when the display is unreachable.
        if (DisplayProbe.Problem is { } problem)
            throw new InvalidOperationException(problem);
        UseAllCoresForSoftwareRendering();
        Raylib.SetTraceLogLevel(NativeLogLevel);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (no display or no OpenGL 3.3).");
        Raylib.SetWindowMinSize(1, 1);
        Raylib.SetExitKey(KeyboardKey.Null);
        _vsync = options.VSync;
        if (options.Fullscreen) ToggleFullscreen();
        SyncScreen();
    }

    /// <summary>
    /// What raylib prints of its own: warnings, or with SIRENRUN_GL_LOG=1 its start-up report too (renderer,
    /// GL version, extensions).
    /// </summary>
    internal static TraceLogLevel NativeLogLevel =>
        Environment.GetEnvironmentVariable("SIRENRUN_GL_LOG") is null ? TraceLogLevel.Warning : TraceLogLevel.Info;

    /// <summary>True when a display is there to open a window on (see <see cref="DisplayProbe"/>).</summary>
    public static bool DisplayAvailable => DisplayProbe.Problem == null;

    /// <summary>The player closed the window.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose();

    public bool IsMinimised => Raylib.IsWindowMinimized();

    /// <summary>True between a successful <see cref="BeginFrame"/> and <see cref="EndFrame"/>.</summary>
    public bool CanDraw => _inFrame;

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Drawable width in pixels.</summary>
    public int Width => Math.Max(1, Raylib.GetRenderWidth());

    /// <summary>Drawable height in pixels.</summary>
    public int Height => Math.Max(1, Raylib.GetRenderHeight());

    /// <summary>Seconds the last frame took (real time, for the host's clock).</summary>
    public float FrameTime => Raylib.GetFrameTime();

    /// <summary>Wait for the display refresh each frame.</summary>
    public bool VSync
    {
        get => _vsync;
        set
        {
            if (value == _vsync) return;
            _vsync = value;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Switches between a window and borderless fullscreen on the current monitor.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>
    /// Starts a frame: handles the fullscreen keys and size changes. Returns false while minimised (the caller
    /// still runs the engine frame; the renderer skips drawing and <see cref="EndFrame"/> only polls events).
    /// </summary>
    public bool BeginFrame()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            ToggleFullscreen();
        SyncScreen();
        if (IsMinimised)
        {
            _inFrame = false;
            return false;
        }
        Raylib.BeginDrawing();
        _inFrame = true;
        return true;
    }

    /// <summary>Finishes the frame: takes a pending screenshot, then shows the image.</summary>
    public void EndFrame()
    {
        if (!_inFrame)
        {
            Raylib.PollInputEvents();
            // Minimised: no swap to pace us, so do not spin a core.
            Thread.Sleep(15);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Screenshot.TakePending(Width, Height);
        Raylib.EndDrawing();
        _inFrame = false;
    }

    // Mesa's software rasteriser starts fewer threads than there are cores on some machines; it reads
    // this variable when the context is made. A value set by the user wins.
    static void UseAllCoresForSoftwareRendering()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("LP_NUM_THREADS") is not null) return;
        string n = Math.Clamp(Environment.ProcessorCount, 1, 32).ToString(System.Globalization.CultureInfo.InvariantCulture);
        NativeEnvironment.Set("LP_NUM_THREADS", n);
    }

    void SyncScreen() => Screen.SetSize(Width, Height, IsFullscreen);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.CloseWindow();
        Log.Info("Window closed.");
    }
}
