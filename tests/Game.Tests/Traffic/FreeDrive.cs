using SirenRun.Engine.Hosting;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Missions;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Traffic;

/// <summary>
/// The real level with its mission out of the way: the start dialog closed, the clock stopped and the mission's
/// pickup and destination put away, so a test can drive or park for as long as it likes. 50 frames a second.
/// </summary>
public static class FreeDrive
{
    public static HeadlessHost Open()
    {
        var host = GameTestHost.Load(LevelScene.Name, start: new GameStart { Seed = 1, Vehicle = 0 }, frameTime: 0.02f);
        host.RunSeconds(0.3f);
        var mission = Mission.cMission!;
        mission.CancelInvoke();
        mission.missionTime = int.MaxValue / 2;
        if (mission.aPoint != null)
            mission.aPoint.SetActive(false);
        if (mission.destinationPoint != null)
            mission.destinationPoint.SetActive(false);
        LevelGui.myGuiManager!.StartDriving();
        host.RunSeconds(0.3f);
        return host;
    }
}
