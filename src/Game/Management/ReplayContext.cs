using SirenRun.Engine.Core;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Management;

/// <summary>Where a recording is made: the mission being played in the level, else none.</summary>
public static class ReplayContext
{
    /// <summary>The current mission number while a mission runs in this scene; −1 elsewhere (the test track).</summary>
    public static int Mission() => SceneObject.FindFirst<MissionManager>() != null ? MissionManager.cMission : -1;
}
