using SirenRun.Engine.Core;
using SirenRun.Game.Common;

namespace SirenRun.Game.Missions;

/// <summary>The mission manager of the level scene. For now only the current mission number, which lives for the run.</summary>
public sealed class MissionManager : Behaviour
{
    sealed class RunState
    {
        public int CMission;
    }

    /// <summary>The mission played next (0-based); set by the level selection, kept across scene loads. Starts at 0.</summary>
    public static int cMission
    {
        get => RunStatics.Get<RunState>().CMission;
        set => RunStatics.Get<RunState>().CMission = value;
    }
}
