using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Scenes;
using SirenRun.Game.Common;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Content.City;
using SirenRun.Game.Content.Level;
using SirenRun.Game.Content.Templates;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Content.Scenes;

/// <summary>
/// The level scene, "Level": one scene for every mission. The generated city (<see cref="CityBuilder"/>) with the
/// missions bound to its places (<see cref="LevelMissions"/>), the map views, the vehicle cameras, level music,
/// the level interface and the ghost of the mission's best run. The selected vehicle is placed at the mission's start when the level starts.
/// </summary>
public static class LevelScene
{
    public const string Name = "Level";

    /// <summary>Mission start 0, on its parking strip, on the road surface.</summary>
    public static Vector3 Start => CityBuilder.ShippedPlan.Starts[0].Position;

    /// <summary>The way mission start 0 faces: along the traffic beside its parking strip.</summary>
    public static Vector3 StartHeading => CityBuilder.ShippedPlan.Starts[0].Heading;

    /// <summary>The level's daylight: the city's day (a high sun named as the day-night cycle expects, haze far out).</summary>
    public static Atmosphere Daylight => CityAtmosphere.Day;

    public static void Build(Scene scene)
    {
        GameTemplates.Register();
        Light sun = Daylight.Apply();
        CitySites city = CityBuilder.Build(sun);
        var sites = CityLevelSites.From(city);
        var bound = LevelMissions.Build(sites, GameStart.Current.Vehicle);
        // The traffic's values go on the missions' level game manager, its cars through the same pool front.
        Traffic.LevelTraffic.Install(city.Traffic, city.Roads.Graph, bound.Game, bound.Spawner);
        Transform start = city.Starts[0].Transform;
        PlayerSpawn.Surroundings(start.Position + Vector3.Transform(new Vector3(-5f, 2f, 30f), start.Rotation), CityAtmosphere.FarClip);
        // Every mission run is recorded; the best delivered one drives beside the player as a ghost.
        var bestRun = Management.VehicleSceneManager.Instance.SceneObject.AddComponent<Management.BestRunRecorder>();
        new SceneObject("Ghost").AddComponent<Management.GhostCar>().clock = bestRun;
        var views = LevelMap.Build(sites.MapBounds);
        // The driving cameras leave the map layer to the map cameras.
        foreach (var root in scene.Roots)
            foreach (var cam in root.GetComponentsInChildren<Camera>(true))
                if (cam.TargetTexture == null)
                    cam.CullingMask &= GameLayers.WorldMask;

        // Its sound starts with it: the start-up's synthesis is waited for and its vehicle's engine loops made, not heard breaking up.
        SoundBank.AwaitWarmUp();
        SoundBank.PreloadVoice(Vehicles.PlayerVehicles.Designs[Math.Clamp(bound.Game.vehicleNumber ?? SaveData.PlayerCCar, 0, Vehicles.PlayerVehicles.Designs.Length - 1)].Engine);
        var musicObject = new SceneObject("Level Music");
        var source = musicObject.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        var playlist = musicObject.AddComponent<LevelMusic>();
        foreach (var track in new[] { "LevelTrack1", "LevelTrack2", "LevelTrack3" })
            playlist.levelMusicClips.Add(new MusicStruct(SoundBank.Music(track), 0.8f));

        var gui = LevelInterface.Build(views);
        var dashboard = Dashboard.DashboardCanvas.ForDrivingScene(Dashboard.DashboardLayout.Level);
        // The interface's speed plate reads out what the speedometer shows: it stands in while the gauges are hidden.
        if (gui.textSpeed != null && gui.textSpeed.Transform.Parent != null)
            dashboard.gaugeStandIns.Add(gui.textSpeed.Transform.Parent.SceneObject);
        AdvertOverlay.Create();
        if (GameStart.Current.BenchDrive)
            new SceneObject("Bench Drive").AddComponent<Missions.BenchDrive>().route = BenchRoute(city);
    }

    // Through downtown: from the start nearest the core past the hospital, round the central roundabout and back.
    static List<Vector3> BenchRoute(CitySites city)
    {
        Vector3[] stops = [new(-200f, 0f, 120f), new(200f, 0f, 300f), new(300f, 0f, 60f), new(-60f, 0f, -40f), new(-200f, 0f, 120f)];
        var points = new List<Vector3>();
        var leg = new List<Vector3>();
        for (int i = 0; i + 1 < stops.Length; i++)
            if (city.Graph.TryGetRoute(stops[i], stops[i + 1], leg, out _))
                points.AddRange(leg);
        return points;
    }
}
