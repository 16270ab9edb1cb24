using SirenRun.Engine.Core;

namespace SirenRun.Game.Common.Roads;

/// <summary>
/// The scene's road graph, on the level's "Roads" object. Missions, traffic, the map and the AI driver read it
/// through <see cref="Current"/>: the network of the scene that is running, null before a level is built or once
/// it is gone (tests in parallel each see their own).
/// </summary>
public sealed class RoadNetwork : Behaviour
{
    sealed class RunState
    {
        public RoadNetwork? Instance;
    }

    /// <summary>The live network of this run, or null (destroyed compares equal to null).</summary>
    public static RoadNetwork? Current
    {
        get
        {
            var live = RunStatics.Get<RunState>().Instance;
            return live == null ? null : live;
        }
        private set => RunStatics.Get<RunState>().Instance = value;
    }

    /// <summary>The graph; set by the level builder before the object goes live.</summary>
    public RoadGraph Graph { get; set; } = new RoadGraphBuilder().Build();

    protected override void OnCreate() => Current = this;

    protected override void OnDestroy()
    {
        if (RunStatics.Get<RunState>().Instance == this)
            Current = null;
    }
}
