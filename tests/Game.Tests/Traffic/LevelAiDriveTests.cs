using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Game.Common.Roads;
using SirenRun.Game.Content.City;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Traffic;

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
                Hits.Add(collision.SceneObject.Name + " (" + collision.SceneObject.Tag + ")");
        }
    }

    /// <summary>
    /// Mission start 0 to the hospital farthest from it (1.2 km as the crow flies, 1.3 km by road, a roundabout on the
    /// way), on the empty city: the navigation and the driving, not the traffic, are under test here. The city's speed
    /// limit is 70 km/h.
    /// </summary>
    [Fact]
    public void The_ai_driver_crosses_the_city_to_the_farthest_hospital_on_the_roads()
    {
        const int start = 0;
        using var host = FreeDrive.Open();
        var city = CityBuilder.Current!;
        var roads = RoadNetwork.Current!.Graph;
        SirenRun.Game.Missions.LevelGameManager.myGameManager!.carAITemplates.Clear();
        foreach (var t in SceneObject.FindAll<TrafficCar>())
            SpawnManager.Despawn(t.SceneObject);
        var car = VehicleSceneManager.Instance.activePlayerVehicle!;
        var from = city.Starts[start].Transform;
        car.Transform.SetPositionAndRotation(from.Position + new Vector3(0f, 0.5f, 0f), from.Rotation);
        var goal = city.Destinations.Select(d => d.Transform.Position).MaxBy(p => Vector3.Distance(p, from.Position));
        var route = new SceneObject("Drive");
        var w = new SceneObject("Goal");
        w.Transform.SetParent(route.Transform, false);
        w.Transform.Position = goal;
        var ai = car.SceneObject.AddComponent<AiCarController>();
        ai.waypointsContainer = route.AddComponent<WaypointsContainer>();
        ai.nextWaypointPassRadius = 12;
        ai.limitSpeed = true;
        ai.maximumSpeed = 70f;
        var bumps = car.SceneObject.AddComponent<Bumps>();
        float straight = Vector3.Distance(from.Position, goal), offRoad = 0f, top = 0f;
        string where = "";

        bool arrived = host.RunUntil(() =>
        {
            float off = OffRoad(roads, car.Transform.Position);
            if (off > offRoad)
            {
                offRoad = off;
                where = $"{car.Transform.Position} at {car.speed:F0} km/h aiming at {ai.navigator.SteeringTarget}, {Vector3.Distance(car.Transform.Position, goal):F0} m from the goal {goal}, remaining {ai.navigator.RemainingDistance:F0}";
            }
            top = MathF.Max(top, car.speed);
            return ai.lap >= 1;
        }, 240 * 50);

        Assert.True(arrived, $"still {Vector3.Distance(car.Transform.Position, goal):F0} m from the goal at {car.Transform.Position}, hits: {string.Join(", ", bumps.Hits)}");
        Assert.True(straight > 1000f, $"only {straight:F0} m apart");
        // The body's centre stays within the kerbs.
        Assert.True(offRoad < 0.5f, $"{offRoad:F1} m off the road at {where}");
        Assert.Empty(bumps.Hits);
        Assert.InRange(top, 40f, 72f);
    }

    /// <summary>Metres outside the road surface (0 on it): within a junction's open area, or within a segment's kerbs.</summary>
    public static float OffRoad(RoadGraph roads, Vector3 p)
    {
        float best = float.PositiveInfinity;
        foreach (var j in roads.Junctions)
        {
            float d = new Vector2(p.X - j.Position.X, p.Z - j.Position.Z).Length() - j.Radius;
            best = MathF.Min(best, MathF.Max(0f, d));
        }
        foreach (var s in roads.Segments)
        {
            var (_, point, d2) = Polyline.Closest(s.Centreline, p with { Y = s.Centreline[0].Y });
            best = MathF.Min(best, MathF.Max(0f, MathF.Sqrt(d2) - s.Width * 0.5f));
        }
        return best;
    }
}
