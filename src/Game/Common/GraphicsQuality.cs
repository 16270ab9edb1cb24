using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Common;

/// <summary>
/// The one way the game changes its graphics quality level (0 fastest .. 5 best): the dashboard's quality buttons
/// and the settings call <see cref="SetLevel"/>; whatever a level switches (shadows, distances, effects) listens to
/// <see cref="Changed"/>.
/// </summary>
public static class GraphicsQuality
{
    sealed class State
    {
        public Action<int>? changed;
    }

    /// <summary>Raised with the new level after it was set.</summary>
    public static event Action<int>? Changed
    {
        add => RunStatics.Get<State>().changed += value;
        remove => RunStatics.Get<State>().changed -= value;
    }

    /// <summary>The current level.</summary>
    public static int Level => QualitySettings.Level;

    public static void SetLevel(int level)
    {
        QualitySettings.Level = level;
        RunStatics.Get<State>().changed?.Invoke(QualitySettings.Level);
    }
}
