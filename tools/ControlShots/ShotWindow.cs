using System.Numerics;
using SirenRun.Engine.Desktop;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Desktop.UI;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Input;
using SirenRun.Engine.UI;
using SirenRun.Game;

namespace SirenRun.Tools.ControlShots;

/// <summary>
/// The game on a seeded headless host (fixed 1/60 s frames) drawn in a window, with scripted input: keys through
/// the input state, the mouse straight into the interface's pointer feed.
/// </summary>
public sealed class ShotWindow : IDisposable
{
    public readonly HeadlessHost Host;
    readonly DesktopWindow window;
    readonly SceneRenderer renderer;
    readonly UiRenderer ui;
    readonly string outDir;
    bool disposed;

    public ShotWindow(string outDir, GameStart start, string dataDir)
    {
        this.outDir = outDir;
        window = new DesktopWindow(new WindowOptions { Width = 1280, Height = 720, VSync = false });
        Host = new HeadlessHost(new HostOptions { Seed = 1, DataDirectory = dataDir });
        renderer = new SceneRenderer(window);
        Host.Runtime.AddSystem(renderer);
        ui = new UiRenderer(Host.Runtime) { TextureResolver = ResolveTexture };
        Host.Runtime.AddSystem(ui);
        string? error = SirenRunGame.Install(Host, start);
        if (error != null)
            throw new InvalidOperationException(error);
        Host.Scenes.SimulatedLoadSeconds = 0.05f;
    }

    public HeadlessInput Input => HeadlessInput.For(Host.Runtime);

    // As the game's host does: a raw image showing a camera's render texture (the mini-map) draws its GPU target.
    IDesktopTexture? ResolveTexture(object texture) =>
        texture is Engine.Rendering.RenderTexture rt && renderer.Resources.TryGetTargetTexture(rt, out var tex) ? new Target(tex) : null;

    sealed class Target(Raylib_cs.Texture2D texture) : IDesktopTexture
    {
        public Raylib_cs.Texture2D Texture { get; } = texture;

        public bool FlipVertically => true;
    }

    public void Load(string scene)
    {
        Host.Runtime.MakeCurrent();
        Host.Scenes.LoadImmediately(scene);
        Run(5);
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            window.BeginFrame();
            Host.Step();
            window.EndFrame();
        }
    }

    public void Shot(string name)
    {
        Screenshot.Save(Path.Combine(outDir, name + ".png"));
        Run(1);
        Console.WriteLine(name);
    }

    /// <summary>Presses and releases the mouse over the middle of <paramref name="s"/>.</summary>
    public void Click(Selectable s)
    {
        var events = UiEventSystem.Current;
        var c = s.ScreenCenter;
        var at = new Vector2(c.X, events.Screen.Height - c.Y);
        events.Pointers.SetMouse(at, true);
        Run(1);
        events.Pointers.SetMouse(at, false);
        Run(1);
    }

    /// <summary>A key held for a frame.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Run(1);
        Input.Release(key);
        Run(1);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Host.Dispose();
        ui.Dispose();
        renderer.Dispose();
        window.Dispose();
    }
}
