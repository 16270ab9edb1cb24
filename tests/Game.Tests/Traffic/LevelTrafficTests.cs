using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Pooling;
using SirenRun.Game.Content.City;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Management;
using SirenRun.Game.Missions;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Tests.Traffic;

public class LevelTrafficTests
{
    /// <summary>Minutes of the soak: a short run in CI, SOAK_MINUTES=20 for the full one.</summary>
    static float SoakMinutes => float.TryParse(Environment.GetEnvironmentVariable("SOAK_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 1f;

    [Fact]
    public void With_the_player_parked_downtown_the_city_traffic_runs_without_faults_and_the_pool_stays_bounded()
    {
        using var host = FreeDrive.Open();
        Assert.NotNull(LevelGameManager.myGameManager);
        ParkDowntown();
        var roads = SirenRun.Game.Common.Roads.RoadNetwork.Current!.Graph;
        var soak = new TrafficSoak(host, p => LevelAiDriveTests.OffRoad(roads, p));

        bool ok = soak.Run(SoakMinutes * 60f);

        var report = $"max {soak.MaxLive} live, pool {string.Join(",", soak.PoolCounts)}, crash stops {soak.CrashStops}, longest overlap {soak.LongestOverlap:F1} s, farthest off the road {soak.FarthestOffRoad:F1} m";
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "siren-run-soak.txt"), report);
        Assert.True(ok, soak.Failure + " — " + report);
        // Each spawn point owns at most one car; the pool keeps some spare of each kind.
        Assert.InRange(soak.MaxLive, 15, 60);
        Assert.InRange(ObjectPool.Current.Count, soak.MaxLive, 2 * soak.MaxLive);
    }

    /// <summary>The player's vehicle on the mission start nearest to the middle of downtown.</summary>
    static void ParkDowntown()
    {
        var city = CityBuilder.Current!;
        var blocks = city.Plan.Blocks.Where(b => b.District == District.Downtown).ToArray();
        var centre = blocks.Aggregate(Vector2.Zero, (s, b) => s + b.Centre) / blocks.Length;
        var start = city.Starts.MinBy(s => Vector2.Distance(new Vector2(s.Transform.Position.X, s.Transform.Position.Z), centre))!.Transform;
        var car = VehicleSceneManager.Instance.activePlayerVehicle!;
        car.Transform.SetPositionAndRotation(start.Position + new Vector3(0f, 0.5f, 0f), start.Rotation);
    }
}
