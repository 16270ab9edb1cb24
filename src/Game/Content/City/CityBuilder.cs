using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Content.City;

/// <summary>
/// Turns the city plan into the scene being built: ground and kerbs, paint, buildings, street furniture, lamps,
/// landmarks, the mission places, the traffic paths, the road network and the map picture. The shipped plan is
/// generated once per process (<see cref="ShippedPlan"/>) and its meshes are made once (<see cref="Prepare"/>,
/// on a worker at start-up); every level load only makes the scene objects again.
/// </summary>
public static class CityBuilder
{
    static readonly Lazy<CityPlan> shipped = new(() => CityPlanner.Generate(), LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<CityPlan, CityMeshCache> caches = [];

    /// <summary>The plan of the shipped city (content seed <see cref="CityPlanner.ContentSeed"/>), made on first use.</summary>
    public static CityPlan ShippedPlan => shipped.Value;

    sealed class RunState
    {
        public CitySites? City;
    }

    /// <summary>The city last built in this run (the running level's), or null before any.</summary>
    public static CitySites? Current => RunStatics.Get<RunState>().City;

    static CityMeshCache CacheOf(CityPlan plan)
    {
        lock (caches)
            return caches.GetValue(plan, _ => new CityMeshCache());
    }

    /// <summary>
    /// Generates the shipped plan and makes all its meshes and collider shapes, touching no scene or engine
    /// runtime, so a worker thread can do it while the menu runs and the first level only places objects.
    /// </summary>
    public static void Prepare() => Prepare(ShippedPlan);

    public static void Prepare(CityPlan plan)
    {
        var cache = CacheOf(plan);
        CityGround.Prepare(plan, cache);
        CityMarkings.Prepare(plan.Roads, cache);
        CityBuildings.Prepare(plan, cache);
        CityProps.Prepare(cache);
        CityLandmarks.Prepare(plan, cache);
        CityMap.Prepare(plan, cache);
    }

    /// <summary>
    /// <see cref="Prepare()"/> on several cores at once, for a run whose first level waits for the city (headless);
    /// a run with a window prepares behind its menu, one core being enough and the menu's sound and frames keeping theirs.
    /// </summary>
    public static void PrepareSideBySide()
    {
        var plan = ShippedPlan;
        var cache = CacheOf(plan);
        // Each item draws from its own stream, so the parts can be made side by side.
        Parallel.Invoke(
            () => CityGround.Prepare(plan, cache),
            () => CityMarkings.Prepare(plan.Roads, cache),
            () => CityBuildings.Prepare(plan, cache),
            () =>
            {
                CityProps.Prepare(cache);
                CityLandmarks.Prepare(plan, cache);
            },
            () => CityMap.Prepare(plan, cache));
    }

    /// <summary>Builds the shipped city into the scene being built; <paramref name="sun"/> is the scene's sun.</summary>
    public static CitySites Build(Light sun) => Build(ShippedPlan, sun);

    /// <summary>
    /// Builds <paramref name="plan"/> into the scene being built. Apply the atmosphere first
    /// (<see cref="CityAtmosphere.Day"/>): it makes <paramref name="sun"/> and the sky the city hands on.
    /// </summary>
    public static CitySites Build(CityPlan plan, Light sun)
    {
        var (root, materials, lampGroups) = Streets(plan, CityRegion.All);

        var roads = new SceneObject("Roads").AddComponent<RoadNetwork>();
        roads.Graph = plan.Roads;
        var sites = CityMissionSites.Build(plan, materials);
        var (traffic, paths) = CityTraffic.Build(plan);
        var map = CityMap.Build(plan, materials, CacheOf(plan));

        QualitySettings.ShadowDistance = CityAtmosphere.ShadowDistance;
        // The view down a street reaches hundreds of metres: bigger batch cells, fewer draws; the shells and ground
        // seen from afar in cells larger still.
        QualitySettings.StaticBatchCellSize = 40f;
        QualitySettings.FarBatchCellScale = 2.5f;
        var city = new CitySites
        {
            Plan = plan,
            Root = root,
            Missions = sites.Missions,
            Starts = sites.Starts,
            PickupPools = sites.Pools,
            PickupFigures = sites.Figures,
            Destinations = sites.Destinations,
            StreetLampGroups = lampGroups,
            WindowMaterials = materials.Windows,
            Materials = materials,
            Roads = roads,
            Traffic = traffic,
            TrafficPaths = paths,
            MapPicture = map,
            MapHeight = CityMap.Height,
            Sun = sun,
        };
        RunStatics.Get<RunState>().City = city;
        return city;
    }

    /// <summary>
    /// Just the streets within <paramref name="region"/>: ground, paint, buildings, furniture, lamps (their lights
    /// in night groups) and landmarks; no mission places, traffic or map. For samples of one block.
    /// </summary>
    public static (SceneObject Root, CityMaterials Materials, List<SceneObject> LampGroups) Streets(CityPlan plan, CityRegion region)
    {
        // Materials are the scene's own (the night look edits them); the geometry is the plan's, made once.
        var materials = new CityMaterials();
        var cache = CacheOf(plan);
        var root = new SceneObject("City");
        CityGround.Build(plan, materials, cache, root.Transform, region);
        CityMarkings.Build(plan.Roads, materials, cache, root.Transform, region);
        CityBuildings.Build(plan, materials, cache, root.Transform, region);
        CityProps.Build(plan, materials, cache, root.Transform, region);
        CityLandmarks.Build(plan, materials, cache, root.Transform, region);
        var night = CityGround.Child(root.Transform, "Night Lights");
        var lampGroups = CityProps.Lamps(plan, materials, cache, root.Transform, night.Transform, region);
        return (root, materials, lampGroups);
    }

    /// <summary>
    /// The night look at once, or back to day: lamp groups on, windows lit, the night sky (the day-night cycle does
    /// this gradually; this is for screenshots, tests and samples).
    /// </summary>
    public static void SetNight(CitySites city, bool night) => SetNight(city.StreetLampGroups, city.Materials, city.Sun, night);

    public static void SetNight(IEnumerable<SceneObject> lampGroups, CityMaterials materials, Light sun, bool night)
    {
        foreach (var g in lampGroups) g.SetActive(night);
        materials.SetWindowsLit(night);
        CityAtmosphere.Show(night ? CityAtmosphere.Night : CityAtmosphere.Day, sun);
    }
}
