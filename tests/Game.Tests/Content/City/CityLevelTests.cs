/*
 * Loads the Level scene and checks what the built city offers to other code: mission places,
 * traffic paths, ground colliders, the map picture, lamps and the sun. Each test opens its own
 * host first and reads CityBuilder.Current only after that load, because the city belongs to the
 * loaded scene. Many expected values come from city.Plan, so the scene is held to the plan it was
 * made from. Ground checks cast rays down into the colliders and compare the material they hit by
 * reference.
 */
using System.Numerics;
using SirenRun.Engine.Animation;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;
using SirenRun.Game.Common.Roads;
using SirenRun.Game.Content.City;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Content.City;

/// <summary>The level scene as the missions, traffic, map and day-night code will find it.</summary>
public class CityLevelTests
{
    [Fact]
    public void The_mission_places_are_named_objects_pickups_and_destinations_inactive_triggers()
    {
        using var host = GameTestHost.Load("Level");
        var city = CityBuilder.Current!;
        var missions = FindAny(CityMissionSites.MissionsName);
        Assert.Same(missions, city.Missions);
        Assert.Equal(12, city.Starts.Count);
        for (int i = 0; i < city.Starts.Count; i++)
        {
            Assert.True(city.Starts[i].ActiveInHierarchy);
            Assert.Equal(city.Plan.Starts[i].Position, city.Starts[i].Transform.Position);
            // Facing the traffic: the object's +z is the lane's direction.
            Assert.True(Vector3.Dot(city.Starts[i].Transform.Forward, city.Plan.Starts[i].Heading) > 0.999f);
        }
        Assert.Equal(3, city.PickupPools.Count);
        // The level's first mission has armed its pickup; every other place waits inactive.
        var armed = SirenRun.Game.Missions.Mission.cMission!.aPoint;
        foreach (var point in city.AllPickups.Concat(city.Destinations))
        {
            // The comparison cuts both ways: the armed point must be active and the rest inactive,
            // so a second live trigger fails as surely as a missing one.
            Assert.Equal(point == armed, point.ActiveSelf);
            var box = point.GetComponent<BoxCollider>();
            Assert.NotNull(box);
            Assert.True(box!.IsTrigger);
            Assert.Equal(CityMissionSites.TriggerSize, box.Size);
        }
        Assert.All(city.PickupPools, pool => Assert.True(pool.Count >= 14));
        Assert.True(city.Destinations.Count >= 11);
        // Compares the two lists pool by pool, in order, so counts such as 14, 15, 14 must repeat
        // exactly. Taking figure [p][i] for pickup [p][i] relies on it.
        Assert.Equal(city.PickupPools.Select(p => p.Count), city.PickupFigures.Select(f => f.Count));
    }

    [Fact]
    public void A_pickups_waiting_figure_stands_on_the_pavement_and_waves_until_its_animator_is_hidden()
    {
        using var host = GameTestHost.Load("Level");
        var city = CityBuilder.Current!;
        var point = city.PickupPools[0][0];
        var figure = city.PickupFigures[0][0].Instantiate();
        host.Step();
        // Beside the point, on the kerb's side, facing the road.
        var offset = figure.Transform.Position - point.Transform.Position;
        Assert.InRange(new Vector2(offset.X, offset.Z).Length(), 2f, 5f);
        Assert.Equal(CityPlanner.KerbTop, figure.Transform.Position.Y, 3);
        // The offset runs from the pickup to the figure, so its negative points back at the
        // pickup. A dot product above zero accepts a facing within 90 degrees of that line.
        Assert.True(Vector3.Dot(figure.Transform.Forward, -offset with { Y = 0f }) > 0f);

        var animator = figure.GetComponentInChildren<Animator>();
        Assert.NotNull(animator);
        var arm = figure.Transform.Find("Person/Body/Right Arm")!;
        var before = arm.LocalRotation;
        host.RunSeconds(0.2f);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation. The dot is the cosine of half the angle turned, so below 0.9999 means the arm
        // has moved by more than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(before, arm.LocalRotation)) < 0.9999f, "the arm moves");
        // The pickup hides the person by deactivating the first animator's object.
        animator!.SceneObject.SetActive(false);
        // Inactive objects are skipped by this search, so an empty result proves that no visible
        // mesh hangs outside the animator's object.
        Assert.Empty(figure.GetComponentsInChildren<MeshRenderer>());
    }

    [Fact]
    public void Traffic_paths_are_ordered_children_over_road_colliders()
    {
        using var host = GameTestHost.Load("Level");
        var city = CityBuilder.Current!;
        var traffic = FindAny(CityTraffic.RootName);
        Assert.Equal(city.Plan.TrafficLoops.Count, traffic.Transform.ChildCount);
        for (int i = 0; i < traffic.Transform.ChildCount; i++)
        {
            var path = traffic.Transform.GetChild(i);
            // Child order and name both carry the loop's index: loop 7 is child 7 and is called
            // Path_007.
            Assert.Equal("Path_" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture), path.SceneObject.Name);
            var loop = city.Plan.TrafficLoops[i];
            Assert.Equal(loop.Points.Length, path.ChildCount);
            for (int k = 0; k < path.ChildCount; k++)
            {
                var w = path.GetChild(k);
                Assert.Equal(loop.Points[k], w.Position);
                // Facing the next waypoint, with the road under it for the spawn points' rays.
                var next = loop.Points[(k + 1) % loop.Points.Length];
                // The modulo makes the last waypoint face the first. Coinciding waypoints fail
                // too: normalising a zero vector gives NaN, which is not above 0.99.
                Assert.True(Vector3.Dot(w.Forward, Vector3.Normalize(next - w.Position)) > 0.99f);
                // The cast looks past the traffic that may already stand on a waypoint.
                int notTraffic = SirenRun.Engine.Core.Layers.DefaultRaycastMask & ~(1 << SirenRun.Game.Content.Traffic.TrafficCarBuilder.TrafficLayer);
                // The ray starts 3 m above the waypoint and runs 5 m, so the road may lie at most
                // 2 m below it.
                Assert.True(Physics.Raycast(w.Position + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 5f, notTraffic), $"nothing under {path.SceneObject.Name}/{w.SceneObject.Name}");
                Assert.Same(GroundSurfaces.Asphalt, hit.Collider!.SharedMaterial);
            }
        }
    }

    [Fact]
    public void The_ground_has_the_ground_tables_materials_and_the_road_network_is_served()
    {
        using var host = GameTestHost.Load("Level");
        var city = CityBuilder.Current!;
        Assert.NotNull(RoadNetwork.Current);
        Assert.Same(city.Plan.Roads, RoadNetwork.Current!.Graph);
        foreach (var lane in city.Graph.Lanes.Where((_, i) => i % 25 == 0))
            Assert.Same(GroundSurfaces.Asphalt, Under(lane.PointAt(lane.Length * 0.5f)));
        var lawn = city.Plan.Blocks.First(b => b.Kind == BlockKind.Park && b.Area > 20000f);
        var path = city.Plan.Ground.First(g => g.Surface == Surface.Dirt && Poly.Contains(lawn.Lot, Poly.Centroid(g.Outline)));
        Vector2 onPath = Poly.Centroid(path.Outline);
        Assert.Same(GroundSurfaces.Dirt, Under(new Vector3(onPath.X, 0f, onPath.Y)));
        // A patch of lawn in the park, away from its paths and pond.
        var grass = Enumerable.Range(0, 400).Select(i => lawn.Centre + new Vector2(i % 20 - 10, i / 20 - 10) * 6f)
            .First(p => Poly.Contains(lawn.Lot, p) && city.Plan.Ground.Where(g => g.Surface != Surface.Grass).All(g => !Poly.Contains(g.Outline, p) && Poly.DistanceToEdge(g.Outline, p) > 2f));
        // The candidates form a 20 by 20 grid, 6 m apart, round the park's centre: i = 0 is offset
        // by (-60, -60) and i = 210 by (0, 0). First throws if none of the 400 qualifies.
        Assert.Same(GroundSurfaces.Grass, Under(new Vector3(grass.X, 0f, grass.Y)));

        // Gives the shared material of the first collider the ray meets, looking from 5 m above p
        // to 5 m below it. A miss fails the test here, so null can only mean a collider without a
        // material.
        static PhysicsMaterial? Under(Vector3 p)
        {
            Assert.True(Physics.Raycast(p + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
            return hit.Collider!.SharedMaterial;
        }
    }

    [Fact]
    public void The_sun_sky_map_layer_and_night_lights_are_ready_for_the_day_night_cycle_and_the_map()
    {
        using var host = GameTestHost.Load("Level");
        var city = CityBuilder.Current!;
        var sun = FindAny("Directional Light").GetComponent<Light>();
        Assert.Same(city.Sun, sun);
        Assert.True(RenderSettings.Skybox!.HasProperty(Material.TintProperty));
        // The same instance, so a tint set through city.Sky shows in the sky the render settings
        // use.
        Assert.Same(RenderSettings.Skybox, city.Sky);

        Assert.Equal(GameLayers.Map, Layers.NameToLayer(GameLayers.MapName));
        Assert.Equal(GameLayers.Map, city.MapPicture.Layer);
        Assert.All(city.MapPicture.GetComponentsInChildren<MeshFilter>(), f =>
        {
            Assert.Equal(GameLayers.Map, f.SceneObject.Layer);
            Assert.True(f.SharedMesh!.Bounds.Max.Y < -10f, "the picture lies under the map icons");
        });
        var main = FindAny("Main Camera").GetComponent<Camera>()!;
        Assert.False(Layers.InMask(GameLayers.Map, main.CullingMask), "the main camera does not draw the map");

        Assert.NotEmpty(city.StreetLampGroups);
        Assert.All(city.StreetLampGroups, g =>
        {
            Assert.False(g.ActiveSelf, g.Name + " is off by day");
            Assert.NotEmpty(g.GetComponentsInChildren<Light>(includeInactive: true));
        });
        Assert.All(city.WindowMaterials, m => Assert.Equal(Color.Black, m.EmissionColor));
        // One call has to turn the lamps, the window materials and the sun together. The daytime
        // asserts on lamps and windows above are the baseline for the change.
        CityBuilder.SetNight(city, true);
        // By night the parents must be active as well for a lamp to show, while by day the group's
        // own flag being off is enough.
        Assert.All(city.StreetLampGroups, g => Assert.True(g.ActiveInHierarchy));
        Assert.All(city.WindowMaterials, m => Assert.NotEqual(Color.Black, m.EmissionColor));
        Assert.True(sun!.Intensity < 0.5f);
        CityBuilder.SetNight(city, false);
        Assert.All(city.StreetLampGroups, g => Assert.False(g.ActiveSelf));

        // Far off, a tower's windows are their stand-in, lit in the same material: one of the two draws at any distance.
        var tower = city.Root.GetComponentsInChildren<Transform>().First(t => t.SceneObject.Name == nameof(BuildingStyle.Tower));
        var near = tower.Find("Windows")!.SceneObject.GetComponent<MeshRenderer>()!;
        var far = tower.Find("Windows (Far)")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(CityBuildings.FarFrom, near.DrawDistance);
        // The far mesh starts at the very distance where the near one stops, so no band has both
        // or neither.
        Assert.Equal((CityBuildings.FarFrom, CityBuildings.WindowDrawDistance), (far.DrawFrom, far.DrawDistance));
        Assert.Same(near.SharedMaterial, far.SharedMaterial);
        Assert.Equal(near.Bounds, far.Bounds);
    }

    static SceneObject FindAny(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException("No " + name);
}
