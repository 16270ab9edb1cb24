using System.Globalization;
using Raylib_cs;
using SirenRun.Engine.Desktop.Audio;
using SirenRun.Engine.Desktop.Input;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Desktop.UI;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Input;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Desktop.Hosting;

/// <summary>
/// The player's host: a native window, the renderer and UI drawn in the Render phase, device input polled before
/// each frame, sound streamed to the device, real frame time. F12 saves a screenshot into the data folder.
/// </summary>
public sealed class DesktopHost : GameHost
{
    readonly DesktopWindow window;
    readonly DesktopInput input;
    readonly SceneRenderer renderer;
    readonly UiRenderer ui;

    public DesktopHost(HostOptions options, WindowOptions windowOptions) : base(options)
    {
        DesktopAudio.PrepareNativeEnvironment();
        try
        {
            window = new DesktopWindow(windowOptions);
        }
        catch (InvalidOperationException)
        {
            // No window, no game: the settings opened by the base are closed again.
            base.Dispose();
            throw;
        }
        input = new DesktopInput(InputState.Install(Runtime));
        Runtime.AddSystem(new UiDesktopFeed(Runtime, input));
        renderer = new SceneRenderer(window);
        Runtime.AddSystem(renderer);
        // Batches and first uploads are made while the load's frame still shows the loading screen.
        Runtime.Scenes.SceneLoaded += _ => renderer.PrepareLoadedScene();
        ui = new UiRenderer(Runtime);
        ui.TextureResolver = ResolveTexture;
        Runtime.AddSystem(new TimedSystem(ui, t => lastUiTicks = t));
        DesktopAudio.Attach(Runtime);
    }

    public DesktopWindow Window => window;

    public SceneRenderer Renderer => renderer;

    long lastUiTicks, lastFrameTicks, lastPresentTicks;

    /// <summary>Where the last frame's time went outside the 3D renderer (for --bench).</summary>
    public HostFrameTimes LastFrameTimes => new(Ms(lastFrameTicks), Ms(lastUiTicks), Ms(lastPresentTicks));

    static float Ms(long ticks) => (float)(ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency);

    // Times one system's Render phase.
    sealed class TimedSystem(Engine.Core.IEngineSystem inner, Action<long> report) : Engine.Core.IEngineSystem
    {
        public void OnFramePhase(Engine.Core.FramePhase phase)
        {
            if (phase != Engine.Core.FramePhase.Render)
            {
                inner.OnFramePhase(phase);
                return;
            }
            long t = System.Diagnostics.Stopwatch.GetTimestamp();
            inner.OnFramePhase(phase);
            report(System.Diagnostics.Stopwatch.GetTimestamp() - t);
        }
    }

    readonly Dictionary<Engine.Rendering.RenderTexture, RenderTargetTexture> targets = new();

    // Raw images showing a camera's render texture (the map, the mini-map) draw its GPU target.
    IDesktopTexture? ResolveTexture(object texture)
    {
        if (texture is not Engine.Rendering.RenderTexture rt || !renderer.Resources.TryGetTargetTexture(rt, out var tex))
            return null;
        if (!targets.TryGetValue(rt, out var wrapped) || wrapped.Texture.Id != tex.Id)
            targets[rt] = wrapped = new RenderTargetTexture(tex);
        return wrapped;
    }

    sealed class RenderTargetTexture(Texture2D texture) : IDesktopTexture
    {
        public Texture2D Texture { get; } = texture;

        public bool FlipVertically => true;
    }

    protected override void Clipboard(string text)
    {
        try
        {
            Raylib.SetClipboardText(text);
        }
        catch (Exception e)
        {
            Log.Warning("The clipboard could not be written: " + e.Message);
        }
    }

    /// <summary>Runs until the window closes, the game quits or the frame limit is reached; saves the last frame when asked.</summary>
    public int Run(string? screenshotPath = null)
    {
        int limit = Options.Frames;
        while (!window.ShouldClose && !Runtime.QuitRequested)
        {
            bool last = limit > 0 && FramesRun + 1 >= limit;
            input.Poll();
            if (Raylib.IsKeyPressed(KeyboardKey.F12))
                Screenshot.Save(NextScreenshotPath());
            if (last && screenshotPath != null)
                Screenshot.Save(screenshotPath);
            window.BeginFrame();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            // The first frame reports no time; later ones the real time since the last.
            Frame(FramesRun == 0 ? 1f / 60f : window.FrameTime);
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            window.EndFrame();
            lastFrameTicks = t1 - t0;
            lastPresentTicks = System.Diagnostics.Stopwatch.GetTimestamp() - t1;
            if (last)
                break;
        }
        return 0;
    }

    string NextScreenshotPath()
    {
        var dir = Path.Combine(Options.DataDirectory ?? Path.GetTempPath(), "screenshots");
        // The clock names the file only; nothing in the game reads it.
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        return Path.Combine(dir, "siren-run-" + stamp + ".png");
    }

    public override void Dispose()
    {
        base.Dispose();
        input.Dispose();
        ui.Dispose();
        renderer.Dispose();
        window.Dispose();
    }
}
