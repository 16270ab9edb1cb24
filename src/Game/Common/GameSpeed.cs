using SirenRun.Engine.Core;

namespace SirenRun.Game.Common;

/// <summary>
/// The one owner of the game's time scale. The level's dialogs pause, the slow-motion key slows; a pause always
/// wins over slow motion, and ending slow motion under a dialog leaves the game paused. A scene change through
/// the level loader resets both (time scale 1). Nothing else in the game writes <see cref="Time.TimeScale"/>.
/// </summary>
public static class GameSpeed
{
    /// <summary>Time scale of a paused level: near zero, so physics and countdowns halt while real-time fades run.</summary>
    public const float PausedTimeScale = 0.0001f;

    /// <summary>Time scale while slow motion is held.</summary>
    public const float SlowMotionTimeScale = 0.2f;

    sealed class State
    {
        public bool Paused;
        public bool SlowMotion;
    }

    static State S => RunStatics.Get<State>();

    /// <summary>True while a dialog holds the game paused.</summary>
    public static bool Paused => S.Paused;

    /// <summary>True while slow motion is asked for (it shows only when not paused).</summary>
    public static bool SlowMotion => S.SlowMotion;

    public static void SetPaused(bool paused)
    {
        S.Paused = paused;
        Apply();
    }

    public static void SetSlowMotion(bool slow)
    {
        S.SlowMotion = slow;
        Apply();
    }

    /// <summary>Neither paused nor slowed: time scale 1. Every scene change starts here.</summary>
    public static void Reset()
    {
        var s = S;
        s.Paused = false;
        s.SlowMotion = false;
        Apply();
    }

    /// <summary>The time scale the two wishes give.</summary>
    public static float Scale => S.Paused ? PausedTimeScale : S.SlowMotion ? SlowMotionTimeScale : 1f;

    static void Apply() => Time.TimeScale = Scale;
}
