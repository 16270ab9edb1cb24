using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Input;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Scenes;
using SirenRun.Engine.UI;
using SirenRun.Game.Common;

namespace SirenRun.Game.Tests.Support;

/// <summary>
/// Headless runs of the game for tests: a seeded host with a fixed frame time, settings in memory (or in a
/// folder), a chosen system language and the console log off, with the game installed through
/// <see cref="SirenRunGame.Install"/> from a start record. Tests start in a blank scene (or a fixture scene of
/// their own) or in one of the game's scenes, then drive it as a player would: click, press keys, run seconds.
/// </summary>
public static class GameTestHost
{
    public const string English = "en_US.UTF-8";

    /// <summary>The empty scene tests start in, registered beside the game's own.</summary>
    public const string BlankScene = "Blank";

    /// <summary>
    /// A host with nothing installed, for tests of the installation itself. The system language is
    /// <paramref name="systemLocale"/> (a locale string as the environment gives it; null detects the real one).
    /// </summary>
    public static HeadlessHost Bare(float frameTime = 1f / 60f, string? dataDir = null, string? systemLocale = English, int seed = 1)
    {
        Log.ConsoleEnabled = false;
        var host = new HeadlessHost(new HostOptions { Seed = seed, FrameTime = frameTime, DataDirectory = dataDir });
        // After the host: the override is kept per run, and the new runtime is the current one.
        SystemLanguage.Override = systemLocale;
        return host;
    }

    /// <summary>
    /// The game installed from <paramref name="start"/> (a seed of 1 by default), in a blank scene, or in the
    /// fixture scene <paramref name="build"/> makes. Scene loads take a tenth of a second, so loading screens pass quickly.
    /// </summary>
    public static HeadlessHost Create(Action<Scene>? build = null, GameStart? start = null, float frameTime = 1f / 60f,
        string? dataDir = null, string? systemLocale = English)
    {
        start ??= new GameStart { Seed = 1 };
        var host = Bare(frameTime, dataDir, systemLocale, start.Seed);
        string? error = SirenRunGame.Install(host, start, scenes => scenes.Register(BlankScene, build ?? (_ => { })));
        if (error != null)
            throw new InvalidOperationException(error);
        host.Scenes.SimulatedLoadSeconds = 0.1f;
        host.LoadFirst(BlankScene);
        return host;
    }

    /// <summary>
    /// The game scene <paramref name="scene"/> after its first frame. It is loaded from the blank scene once
    /// <paramref name="prepare"/> has set stored values, as a player's earlier runs would have left them.
    /// </summary>
    public static HeadlessHost Load(string scene, Action? prepare = null, GameStart? start = null, float frameTime = 1f / 60f,
        string? dataDir = null, string? systemLocale = English)
    {
        var host = Create(start: start, frameTime: frameTime, dataDir: dataDir, systemLocale: systemLocale);
        prepare?.Invoke();
        host.Scenes.LoadImmediately(scene);
        host.Step();
        return host;
    }

    /// <summary>The first live component of type <typeparamref name="T"/>; fails the test if there is none.</summary>
    public static T Find<T>() where T : class =>
        SceneObject.FindFirst<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " live.");

    public static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>Scripted keyboard, mouse and gamepad of this run.</summary>
    public static HeadlessInput Input(this HeadlessHost host) => HeadlessInput.For(host.Runtime);

    /// <summary>Presses <paramref name="key"/> for one frame and releases it in the next.</summary>
    public static void Tap(this HeadlessHost host, Key key)
    {
        var input = host.Input();
        input.Press(key);
        host.Step();
        input.Release(key);
        host.Step();
    }

    /// <summary>Presses and releases the mouse over the centre of <paramref name="b"/>, a frame each.</summary>
    public static void Click(this HeadlessHost host, Selectable b)
    {
        var events = UiEventSystem.Current;
        var c = b.ScreenCenter;
        var topLeft = new Vector2(c.X, events.Screen.Height - c.Y);
        events.Pointers.SetMouse(topLeft, true);
        host.Step();
        events.Pointers.SetMouse(topLeft, false);
        host.Step();
    }

    /// <summary>Runs real frames until the panel fades are over.</summary>
    public static void Settle(this HeadlessHost host) => host.RunSeconds(0.4f);
}
