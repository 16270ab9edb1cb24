using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Missions;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Content.Level;

/// <summary>
/// Gives a level its missions: binds the sites (a <see cref="Mission"/> on each start, a <see cref="PickupPoint"/>
/// or <see cref="DestinationPoint"/> on each spot), the mission manager, the level game manager with the tuning
/// and sounds, the spawn manager with the marker templates, and the day-night cycle over the sites' lights.
/// </summary>
public static class LevelMissions
{
    /// <summary>
    /// Seconds of budget per metre of route. A clean drive in the van needs 0.09 to 0.16 s a metre through the city
    /// (its turns, a turn round after the pickup, the stop there; docs/mission-tuning.md), so 0.36 s/m leaves the
    /// 35 % that earns three stars on every mission up to 44, and half of it, from mission 45, is still enough.
    /// </summary>
    public const float SecondsPerMetre = 0.36f;

    public sealed record Bound(MissionManager Missions, LevelGameManager Game, DayNightCycle DayNight, SpawnManager Spawner);

    /// <summary>Binds <paramref name="sites"/>; <paramref name="vehicle"/> overrides the stored vehicle when set.</summary>
    public static Bound Build(MissionSites sites, int? vehicle)
    {
        var manager = sites.Root.AddComponent<MissionManager>();
        foreach (var s in sites.Starts)
        {
            s.AddComponent<Mission>();
            manager.missionList.Add(s);
        }
        var pools = new[] { manager.aPointList0, manager.aPointList1, manager.aPointList2 };
        for (int p = 0; p < 3; p++)
            foreach (var spot in sites.Pools[p])
            {
                var point = spot.AddComponent<PickupPoint>();
                if (sites.WaitingPeople.TryGetValue(spot, out var people))
                    point.missionModels = people;
                if (sites.WaitingTemplates.TryGetValue(spot, out var template))
                    point.missionModelsTemplate = template;
                pools[p].Add(spot);
            }
        foreach (var d in sites.Destinations)
        {
            d.AddComponent<DestinationPoint>();
            manager.destinationPointList.Add(d);
        }

        var gmObject = new SceneObject("Level Game Manager");
        var gm = gmObject.AddComponent<LevelGameManager>();
        gm.missionTimeKM = SecondsPerMetre;
        gm.routeDistance = sites.Route;
        gm.playerCarList = LevelVehicles.Templates();
        gm.spawnLift = LevelVehicles.RestLift();
        gm.vehicleNumber = vehicle;
        gm.PlayerMap = MissionMarkers.PlayerMap();
        gm.winSound = SoundBank.Win;
        gm.fSound = SoundBank.Fail;
        gm.coinSound = SoundBank.Coin;

        var spawner = new SceneObject("Spawn Manager").AddComponent<SpawnManager>();
        spawner.spawnTemplates.AddRange(new MissionMarkers().Templates());

        var cycle = new SceneObject("Day Night").AddComponent<DayNightCycle>();
        cycle.lightsGOList.AddRange(sites.NightLights);
        cycle.windowMaterials.AddRange(sites.NightGlow);
        cycle.windowGlows.AddRange(sites.NightGlowColors);
        if (sites.DayAndNight != null)
            sites.DayAndNight(cycle);
        else
            Night(cycle);
        return new Bound(manager, gm, cycle, spawner);
    }

    /// <summary>Day and night when the sites give none: the scene's own light by day, a dim blue night.</summary>
    static void Night(DayNightCycle c)
    {
        c.dayLightIntensity = 1.05f;
        c.nightLightIntensity = 0.12f;
        c.daySkyboxColor = Color.White;
        c.nightSkyboxColor = new Color(0.1f, 0.12f, 0.24f);
        c.dayAmbientColor = RenderSettings.AmbientLight;
        c.nightAmbientColor = new Color(0.08f, 0.09f, 0.16f);
        c.dayFogColor = RenderSettings.FogColor;
        c.nightFogColor = new Color(0.06f, 0.07f, 0.13f);
    }
}
