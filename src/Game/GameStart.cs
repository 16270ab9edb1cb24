using SirenRun.Game.Common;

namespace SirenRun.Game;

/// <summary>
/// How a run starts: the scene, the vehicle, the mission and the seed. The executable fills it from its flags,
/// tests and benchmarks from their set-up; <see cref="SirenRunGame.Install"/> is the one place that applies it.
/// </summary>
public sealed record GameStart
{
    /// <summary>The first scene, or null for the start-up scene. "Garage" opens the menu on the garage.</summary>
    public string? Scene { get; init; }

    /// <summary>Vehicle number (garage order) for the test track and the level; null for the stored choice.</summary>
    public int? Vehicle { get; init; }

    /// <summary>Mission number (0-based) to play in the level; null to leave the current mission alone.</summary>
    public int? Mission { get; init; }

    /// <summary>Control scheme for this run (0..5, see <c>Controls.ControlScheme</c>) in place of the stored one; null for the stored one.</summary>
    public int? Controls { get; init; }

    /// <summary>On the test track, start with the AI driver at the wheel.</summary>
    public bool AiDriver { get; init; }

    /// <summary>The missions the autopilot plays from the first (which <see cref="Mission"/> names), or null for a player.</summary>
    public Missions.Autopilot.AutopilotPlan? Autopilot { get; init; }

    /// <summary>A replay file to play where it was driven: its scene, vehicle and mission replace the record's own; null for none.</summary>
    public string? Replay { get; init; }

    /// <summary>
    /// In the level, skip the start dialog, turn the night on and carry the player's vehicle through downtown on a
    /// fixed route (the --bench run: the same busy view on every run).
    /// </summary>
    public bool BenchDrive { get; init; }

    /// <summary>Seed of the run's randomness. The city's layout does not depend on it.</summary>
    public int Seed { get; init; }

    sealed class RunState
    {
        public GameStart Start = new();
    }

    /// <summary>The start record of the run on this thread; a default record before any install.</summary>
    public static GameStart Current
    {
        get => RunStatics.Get<RunState>().Start;
        internal set => RunStatics.Get<RunState>().Start = value;
    }
}
