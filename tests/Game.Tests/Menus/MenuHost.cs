using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.UI;
using SirenRun.Game.Common;

namespace SirenRun.Game.Tests.Menus;

/// <summary>A headless run of the game's real scenes, with settings in memory, and a player's mouse.</summary>
public static class MenuHost
{
    /// <summary>Starts in an empty scene, lets <paramref name="prepare"/> set stored values, then loads <paramref name="scene"/>.</summary>
    public static HeadlessHost Create(string scene = "Menu", Action? prepare = null)
    {
        Log.ConsoleEnabled = false;
        SystemLanguage.Override = "en_US.UTF-8";
        var host = new HeadlessHost(new HostOptions { Seed = 1 });
        SirenRunGame.Install(host, new GameStart());
        host.Scenes.Register("Blank", _ => { });
        host.Scenes.SimulatedLoadSeconds = 0.1f;
        host.LoadFirst("Blank");
        prepare?.Invoke();
        host.Scenes.LoadImmediately(scene);
        host.Step();
        return host;
    }

    public static T Find<T>() where T : class => SceneObject.FindFirst<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " live.");

    /// <summary>Presses and releases the mouse over the centre of <paramref name="b"/>, a frame each.</summary>
    public static void Click(HeadlessHost host, Selectable b)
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
    public static void Settle(HeadlessHost host) => host.RunSeconds(0.4f);

    public static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;
}
