using System.Numerics;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Missions.Autopilot;

/// <summary>
/// The autopilot's finger on the screen: a pointer of its own on the interface's pointer feed (beside the mouse, which
/// the window keeps writing), put down on a button's centre for a frame, lifted the next, then taken away, so the
/// interface sees an ordinary press and release and the button's own click runs.
/// </summary>
public sealed class AutopilotFinger
{
    /// <summary>The finger's pointer id: a touch no device reports.</summary>
    public const int PointerId = 77;

    Vector2 at;
    int stage;

    /// <summary>True while a tap is under way (press, release, lift: a frame each).</summary>
    public bool Busy => stage > 0;

    /// <summary>Puts the finger down on <paramref name="button"/> now; <see cref="Step"/> once a frame finishes the tap.</summary>
    public void Tap(Selectable button)
    {
        var events = UiEventSystem.Current;
        var c = button.ScreenCenter;
        at = new Vector2(c.X, events.Screen.Height - c.Y);
        events.Pointers.Set(PointerId, at, true);
        stage = 1;
    }

    public void Step()
    {
        var events = UiEventSystem.Current;
        if (stage == 1)
        {
            events.Pointers.Set(PointerId, at, false);
            stage = 2;
        }
        else if (stage == 2)
            Lift();
    }

    public void Lift()
    {
        var events = UiEventSystem.For(Engine.Core.EngineRuntime.Current);
        if (events != null)
            events.Pointers.Remove(PointerId);
        stage = 0;
    }
}
