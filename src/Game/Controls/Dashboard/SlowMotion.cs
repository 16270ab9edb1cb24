using SirenRun.Engine.Core;
using SirenRun.Game.Common;

namespace SirenRun.Game.Controls;

/// <summary>
/// The dashboard's slow-motion switch. It asks the game's one owner of the time scale (<see cref="GameSpeed"/>)
/// for slow motion rather than writing the time scale: a paused game (a dialog holds it near zero) stays paused, and
/// slow motion shows once the pause ends.
/// </summary>
public static class SlowMotion
{
    /// <summary>Time scale of slow motion.</summary>
    public const float TimeScale = GameSpeed.SlowMotionTimeScale;

    /// <summary>True while slow motion is asked for.</summary>
    public static bool Active => GameSpeed.SlowMotion;

    public static void Toggle() => Set(!GameSpeed.SlowMotion);

    public static void Set(bool on) => GameSpeed.SetSlowMotion(on);
}
