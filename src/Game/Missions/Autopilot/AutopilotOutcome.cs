namespace SirenRun.Game.Missions.Autopilot;

/// <summary>How a mission the autopilot played ended.</summary>
public enum AutopilotOutcome
{
    Delivered,
    OutOfTime,
    PatientLost,

    /// <summary>The autopilot made no headway for too long (blocked, wedged, lost) and gave the mission up.</summary>
    Stuck,
}
