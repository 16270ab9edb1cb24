using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Pooling;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Missions;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Tests.Traffic;

public class LevelTrafficTests
{
    /// <summary>Minutes of the soak: a short run in CI, SOAK_MINUTES=20 for the full one.</summary>
    static float SoakMinutes => float.TryParse(Environment.GetEnvironmentVariable("SOAK_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 2f;

    [Fact]
    public void With_the_player_parked_the_level_traffic_runs_without_faults_and_the_pool_stays_bounded()
    {
        using var host = GameTestHost.Load(LevelScene.Name, start: new GameStart { Seed = 1, Vehicle = 0 }, frameTime: 0.02f);
        Assert.NotNull(LevelGameManager.myGameManager);
        var soak = new TrafficSoak(host, LevelAiDriveTests.OffRoad);

        bool ok = soak.Run(SoakMinutes * 60f);

        var report = $"max {soak.MaxLive} live, pool {string.Join(",", soak.PoolCounts)}, crash stops {soak.CrashStops}, longest overlap {soak.LongestOverlap:F1} s, farthest off the road {soak.FarthestOffRoad:F1} m";
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "siren-run-soak.txt"), report);
        Assert.True(ok, soak.Failure + " — " + report);
        // Each spawn point owns at most one car; the pool keeps a few spare of each kind.
        int points = SceneObject.FindAll<TrafficSpawnPoint>().Count;
        Assert.InRange(soak.MaxLive, 10, points);
        Assert.InRange(ObjectPool.Current.Count, soak.MaxLive, 2 * points);
    }
}
