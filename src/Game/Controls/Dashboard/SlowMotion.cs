using SirenRun.Engine.Core;
using SirenRun.Game.Common;

namespace SirenRun.Game.Controls;

/// <summary>
/// The dashboard's slow-motion switch. It asks for slow motion rather than writing the time scale: a paused game
/// (a dialog holds it near zero) stays paused, and slow motion shows once the pause ends. Until the level's owner of
/// the time scale answers this, the wish is applied here only while the game is not paused.
/// </summary>
public static class SlowMotion
{
    /// <summary>Time scale of slow motion.</summary>
    public const float TimeScale = 0.2f;

    sealed class State
    {
        public bool Wanted;
    }

    static State S => RunStatics.Get<State>();

    /// <summary>True while slow motion is asked for.</summary>
    public static bool Active => S.Wanted;

    public static void Toggle() => Set(!S.Wanted);

    public static void Set(bool on)
    {
        S.Wanted = on;
        // A time scale below slow motion's is a pause, which wins.
        if (Time.TimeScale < TimeScale)
            return;
        Time.TimeScale = on ? TimeScale : 1f;
    }
}
