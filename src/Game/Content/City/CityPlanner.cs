using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.City;

/// <summary>
/// Generates the city plan from a content seed. The seed is fixed (<see cref="ContentSeed"/>), not the run's
/// <c>--seed</c>: missions are stored by number, so mission n must be the same drive on every run. Each stage takes
/// its own random stream, so changing one stage leaves the others' choices alone.
/// </summary>
public static partial class CityPlanner
{
    /// <summary>The seed of the shipped city.</summary>
    public const int ContentSeed = 1971;

    /// <summary>The shipped city's extent.</summary>
    public static readonly CityBounds DefaultBounds = new(Vector2.Zero, 740f, 90f, 790f);

    public static CityPlan Generate(int seed = ContentSeed)
    {
        CityBounds bounds = DefaultBounds;
        var roads = PlanRoads(bounds, Stream(seed, 1));
        var blocks = PlanBlocks(roads, bounds, Stream(seed, 2), out _);
        var buildings = PlanBuildings(blocks, roads, Stream(seed, 3));
        var sites = PlanSites(roads, blocks, buildings, Stream(seed, 4));
        var ground = new List<GroundPatch>();
        var props = new List<PropPlan>();
        var lamps = new List<LampPlan>();
        var landmarks = new List<LandmarkPlan>();
        PlanStreetFurniture(roads, bounds, sites, props, lamps, Stream(seed, 5));
        int street = props.Count;
        PlanBlockInteriors(blocks, buildings, ground, props, landmarks, Stream(seed, 6));
        // Nothing of the gardens and parks within a mission start's clear circle either.
        var clear = new Spacing(sites.Starts.Concat(sites.Pools.SelectMany(p => p)).Concat(sites.Destinations));
        for (int i = props.Count - 1; i >= street; i--)
            if (clear.NearSite(props[i].Position))
                props.RemoveAt(i);
        PlanWaterfront(bounds, buildings, landmarks);
        var traffic = PlanTraffic(roads);
        return new CityPlan(seed, bounds, roads, blocks, ground, buildings, props, lamps, landmarks, sites.Starts, sites.Pools, sites.Destinations, traffic);
    }

    static SeededRandom Stream(int seed, int stage) => new(seed * 7919L + stage * 104729L);
}
