namespace SirenRun.Game.Missions;

/// <summary>Which of the level interface's dialogs holds the game paused.</summary>
public enum LevelDialog
{
    /// <summary>Driving: no dialog.</summary>
    None,
    MissionStart,
    Pickup,
    Pause,
    Map,
    Done,
    Failed,
}
