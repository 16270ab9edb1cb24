/*
 * Checks that mission events reach the recording analytics service under a number one above the
 * zero-based index, so 0 is sent as Mission1 and 41 as Mission42, and that a completion also
 * carries its stars.
 */
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Services;
using SirenRun.Game.Flow;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Flow;

public class GameAnalyticsTests
{
    static List<string> Events(HeadlessHost host) => ((RecordingAnalytics)host.Runtime.GetService<IAnalytics>()!).Events;

    [Fact]
    public void Missions_are_named_from_one_and_scored_with_their_stars()
    {
        using var host = GameTestHost.Create();
        GameAnalytics.Init();
        GameAnalytics.MissionStart(0);
        GameAnalytics.MissionComplete(0, 3);
        GameAnalytics.MissionStart(41);
        Assert.True(((RecordingAnalytics)host.Runtime.GetService<IAnalytics>()!).IsInitialised);
        Assert.Equal(["start Mission1", "complete Mission1 3", "start Mission42"], Events(host));
    }
}
