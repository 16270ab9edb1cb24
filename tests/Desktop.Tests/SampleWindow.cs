using SirenRun.Engine.Desktop;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Desktop.UI;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Samples;

namespace SirenRun.Desktop.Tests;

/// <summary>
/// The sample scenes in a real window: a headless host (fixed 1/60 s frames, seeded) drawn by the 3D renderer and
/// the UI renderer, as the game draws them, with the log captured. Open a sample, step, capture the frame.
/// </summary>
public sealed class SampleWindow : IDisposable
{
    public const int Width = 1280, Height = 720;

    readonly Log.LogCapture log = Log.Capture();

    public SampleWindow()
    {
        Log.ConsoleEnabled = false;
        Window = new DesktopWindow(new WindowOptions { Width = Width, Height = Height, VSync = false });
        Host = new HeadlessHost(new HostOptions { Seed = 3 });
        SampleScenes.Register(Host.Scenes);
        Renderer = new SceneRenderer(Window);
        Host.Runtime.AddSystem(Renderer);
        Ui = new UiRenderer(Host.Runtime) { TextureResolver = ResolveTexture };
        Host.Runtime.AddSystem(Ui);
    }

    // As the game's host does: a raw image showing a camera's render texture draws its GPU target.
    IDesktopTexture? ResolveTexture(object texture) =>
        texture is Engine.Rendering.RenderTexture rt && Renderer.Resources.TryGetTargetTexture(rt, out var tex) ? new Target(tex) : null;

    sealed class Target(Raylib_cs.Texture2D texture) : IDesktopTexture
    {
        public Raylib_cs.Texture2D Texture { get; } = texture;

        public bool FlipVertically => true;
    }

    public DesktopWindow Window { get; }

    public HeadlessHost Host { get; }

    public SceneRenderer Renderer { get; }

    public UiRenderer Ui { get; }

    /// <summary>Warnings and errors logged so far.</summary>
    public IEnumerable<string> Problems => log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Level + ": " + l.Text);

    /// <summary>Opens a sample by its registry name (or the list, for "Gallery") at once.</summary>
    public void Open(string sample)
    {
        Host.Runtime.MakeCurrent();
        Host.Scenes.LoadImmediately(sample == SampleScenes.GalleryName ? sample : SampleScenes.Prefix + sample);
    }

    /// <summary>Runs frames; returns the last one as drawn (after the UI) when <paramref name="capture"/> is set.</summary>
    public Frame? Step(int frames, bool capture = false, string? savePath = null)
    {
        Frame? frame = null;
        for (int i = 0; i < frames; i++)
        {
            bool last = i == frames - 1;
            if (last && savePath != null)
                Screenshot.Save(savePath);
            if (Window.BeginFrame())
                Host.Step();
            if (last && capture)
                frame = new Frame(Screenshot.Capture(Window.Width, Window.Height), Window.Width, Window.Height);
            Window.EndFrame();
        }
        return frame;
    }

    public void Dispose()
    {
        Host.Dispose();
        Ui.Dispose();
        Renderer.Dispose();
        Window.Dispose();
        log.Dispose();
    }
}
