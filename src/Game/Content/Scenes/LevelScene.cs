using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Scenes;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Content.Level;
using SirenRun.Game.Content.Templates;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Controls;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Menus;
using SirenRun.Game.Missions;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.Scenes;

/// <summary>
/// The level scene, "Level": one scene for every mission. The town (<see cref="LevelCity"/>) with its mission sites
/// (<see cref="TownSites"/>), the missions bound to them (<see cref="LevelMissions"/>), the map views, the vehicle
/// cameras, level music and the level interface. The selected vehicle is placed at the mission's start when the
/// level starts.
/// </summary>
public static class LevelScene
{
    public const string Name = "Level";

    /// <summary>Where the roadside camera first stands: beside the south end of the main road.</summary>
    public static readonly Vector3 Start = new(3f, LevelCity.RoadTop, -85f);

    /// <summary>Seed of the town's buildings and of its mission sites.</summary>
    public const int Seed = 7;

    /// <summary>The level's daylight: a high sun named as the day-night cycle expects, and haze at the town's edge.</summary>
    public static readonly Atmosphere Daylight = new()
    {
        SunName = "Directional Light",
        SunAngles = new Vector3(45f, -40f, 0f),
        SunIntensity = 1.05f,
        Ambient = new Color(0.4f, 0.43f, 0.5f),
        FogStart = 40f,
        FogEnd = 180f,
        FogColor = new Color(0.66f, 0.74f, 0.84f),
        SkyName = "Level Sky",
    };

    public static void Build(Scene scene)
    {
        GameTemplates.Register();
        Daylight.Apply();
        var lit = new Material(ShaderKind.Lit, "Town");
        var rng = new SeededRandom(Seed);
        LevelCity.Build(lit, rng);
        var sites = TownSites.Build(scene, lit, rng);
        LevelMissions.Build(sites, GameStart.Current.Vehicle);
        PlayerSpawn.Surroundings(Start + new Vector3(5f, 2f, 30f));
        LevelMap.TownPicture(sites.MapBounds);
        var views = LevelMap.Build(sites.MapBounds);
        // The driving cameras leave the map layer to the map cameras.
        foreach (var root in scene.Roots)
            foreach (var cam in root.GetComponentsInChildren<Camera>(true))
                if (cam.TargetTexture == null)
                    cam.CullingMask &= LevelLayers.WorldMask;

        var musicObject = new SceneObject("Level Music");
        var source = musicObject.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        var playlist = musicObject.AddComponent<LevelMusic>();
        foreach (var track in new[] { "LevelTrack1", "LevelTrack2", "LevelTrack3" })
            playlist.levelMusicClips.Add(new MusicStruct(SoundBank.Music(track), 0.8f));

        LevelInterface.Build(views);
        AdvertOverlay.Create();
    }
}
