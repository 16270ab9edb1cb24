using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Navigation;
using SirenRun.Engine.Physics;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Traffic;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Traffic;

public class LevelAiDriveTests
{
    /// <summary>Records what the car runs into: anything met face-on (a wall, a building, a car), not the ground it drives on.</summary>
    sealed class Bumps : Behaviour
    {
        public readonly List<string> Hits = [];

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.ContactCount > 0 && MathF.Abs(collision.GetContact(0).Normal.Y) < 0.6f)
                Hits.Add(collision.SceneObject.Name);
        }
    }

    [Fact]
    public void The_ai_driver_crosses_the_level_between_far_points_on_the_roads()
    {
        using var host = GameTestHost.Load(LevelScene.Name, start: new GameStart { Seed = 1, Vehicle = 0 }, frameTime: 0.02f);
        var car = VehicleSceneManager.Instance.activePlayerVehicle!;
        var goal = FarPoint(car.Transform.Position);
        var route = new SceneObject("Drive");
        var w = new SceneObject("Goal");
        w.Transform.SetParent(route.Transform, false);
        w.Transform.Position = goal;
        var container = route.AddComponent<WaypointsContainer>();
        var ai = car.SceneObject.AddComponent<AiCarController>();
        ai.waypointsContainer = container;
        ai.nextWaypointPassRadius = 8;
        var bumps = car.SceneObject.AddComponent<Bumps>();
        float straight = Vector3.Distance(car.Transform.Position, goal), offRoad = 0f;
        string where = "";

        bool arrived = host.RunUntil(() =>
        {
            float off = OffRoad(car.Transform.Position);
            if (off > offRoad) { offRoad = off; where = $"{car.Transform.Position} at {car.speed:F0} km/h aiming at {ai.navigator.SteeringTarget}"; }
            return ai.lap >= 1;
        }, 240 * 50);

        Assert.True(arrived, $"still {Vector3.Distance(car.Transform.Position, goal):F0} m from the goal at {car.Transform.Position}");
        Assert.True(straight > 200f);
        // The body's centre may lean over the kerb a little; its wheels stay on the asphalt.
        Assert.True(offRoad < 0.5f, $"{offRoad:F1} m off the road at {where}");
        Assert.DoesNotContain(bumps.Hits, h => h.Contains("Building", StringComparison.Ordinal) || h.Contains("Wall", StringComparison.Ordinal));
    }

    /// <summary>Metres beyond the nearest road's edge (0 on a road) in the town's grid of 12 m roads.</summary>
    public static float OffRoad(Vector3 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < LevelCity.Lines; i++)
        {
            float c = LevelCity.Line(i);
            best = MathF.Min(best, MathF.Max(0f, MathF.Abs(p.X - c) - LevelCity.RoadHalfWidth));
            best = MathF.Min(best, MathF.Max(0f, MathF.Abs(p.Z - c) - LevelCity.RoadHalfWidth));
        }
        return best;
    }

    /// <summary>The graph node farthest from <paramref name="from"/>.</summary>
    static Vector3 FarPoint(Vector3 from)
    {
        var g = NavSurface.Find()!.Graph;
        Vector3 best = from;
        for (int i = 0; i < g.NodeCount; i++)
            if (Vector3.DistanceSquared(g.Position(i), from) > Vector3.DistanceSquared(best, from))
                best = g.Position(i);
        return best;
    }
}
