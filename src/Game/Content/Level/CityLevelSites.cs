using System.Numerics;
using SirenRun.Game.Common.Roads;
using SirenRun.Game.Content.City;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Content.Level;

/// <summary>
/// The generated city's places as mission sites: its 12 starts, three pickup pools with their waiting-figure
/// templates, the hospital and clinic entrances, the district lamp groups and window materials as night lights, the
/// map's extent, and routes along its road graph (legal lanes and junctions). Day and night take the city's own two
/// atmospheres.
/// </summary>
public static class CityLevelSites
{
    public static MissionSites From(CitySites city)
    {
        var graph = city.Graph;
        var min = city.Plan.Bounds.Min;
        var max = city.Plan.Bounds.Max;
        var sites = new MissionSites
        {
            Root = city.Missions,
            MapBounds = new Vector4(min.X, min.Y, max.X, max.Y),
            Route = (a, b) => Route(graph, a, b),
            Path = (a, b) => Path(graph, a, b),
            DayAndNight = DayAndNight,
        };
        sites.Starts.AddRange(city.Starts);
        for (int p = 0; p < 3 && p < city.PickupPools.Count; p++)
            for (int i = 0; i < city.PickupPools[p].Count; i++)
            {
                var spot = city.PickupPools[p][i];
                sites.Pools[p].Add(spot);
                sites.WaitingTemplates[spot] = city.PickupFigures[p][i];
            }
        sites.Destinations.AddRange(city.Destinations);
        sites.NightLights.AddRange(city.StreetLampGroups);
        sites.NightGlow.AddRange(city.WindowMaterials);
        sites.NightGlowColors.AddRange(CityMaterials.WindowNightEmission);
        sites.NightGlow.Add(city.Materials.LampGlow);
        sites.NightGlowColors.Add(new Engine.Maths.Color(1.4f, 1.25f, 0.9f));
        return sites;
    }

    // Along the lanes; a place the roads cannot reach (none should be) falls back to the straight line.
    static float Route(RoadGraph graph, Vector3 a, Vector3 b)
    {
        float length = graph.RouteLength(a, b);
        return float.IsPositiveInfinity(length) ? Vector3.Distance(a, b) : length;
    }

    static List<Vector3> Path(RoadGraph graph, Vector3 a, Vector3 b)
    {
        var points = new List<Vector3>();
        if (!graph.TryGetRoute(a, b, points, out _))
            points.Clear();
        points.Add(b);
        return points;
    }

    static void DayAndNight(DayNightCycle c)
    {
        var day = CityAtmosphere.Day;
        var night = CityAtmosphere.Night;
        c.dayLightIntensity = day.SunIntensity;
        c.nightLightIntensity = night.SunIntensity;
        c.daySunColor = day.SunColor;
        c.nightSunColor = night.SunColor;
        c.daySkyboxColor = day.SkyTint;
        c.nightSkyboxColor = night.SkyTint;
        c.dayAmbientColor = day.Ambient;
        c.nightAmbientColor = night.Ambient;
        c.dayFogColor = day.FogColor;
        c.nightFogColor = night.FogColor;
        c.dayFogStart = day.FogStart;
        c.dayFogEnd = day.FogEnd;
        c.nightFogStart = night.FogStart;
        c.nightFogEnd = night.FogEnd;
    }
}
