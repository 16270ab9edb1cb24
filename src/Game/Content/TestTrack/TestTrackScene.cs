using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Scenes;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Controls;
using SirenRun.Game.Management;
using SirenRun.Game.Missions;
using SirenRun.Game.Traffic;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.TestTrack;

/// <summary>
/// The proving ground ("TestTrack"): a 1.2 km straight, an asphalt skid pad with a cone slalom, a ramp and a
/// crash wall, grass and dirt fields, lamp posts, trees, a midday sun and haze. The vehicle
/// <see cref="SelectedVehicle"/> is placed on the start line facing down the straight; the vehicle camera
/// follows it in all its views (C cycles them). O hands the wheel to an AI driver for laps of <see cref="TrackRoute"/>.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";

    /// <summary>Index into <see cref="PlayerVehicles.Designs"/> of the vehicle to spawn (the launcher's --vehicle).</summary>
    public static int SelectedVehicle { get; set; }

    /// <summary>Start with the AI driver at the wheel (the launcher's --ai); O switches it in the scene.</summary>
    public static bool AiDriver { get; set; }

    /// <summary>Seed of the scattered scenery.</summary>
    public const int Seed = 6;

    public static void Register(SceneManager scenes)
    {
        VehicleAssets.Register();
        PlayerVehicles.Register();
        scenes.Register(Name, Build);
    }

    public static void Build(Scene scene)
    {
        Lighting();
        // First, so it hears the camera and the vehicle announce themselves.
        _ = VehicleSceneManager.Instance;
        var lit = new Material(ShaderKind.Lit, "Track");
        var rng = new SeededRandom(Seed);
        TrackGround.Build(lit, rng);
        TrackProps.Build(lit, rng);
        TrackRoute.Build(lit);

        TrackLayout L = TrackLayout.Default;
        var start = L.Start + new Vector3(0f, PlayerVehicles.Designs[Math.Clamp(SelectedVehicle, 0, PlayerVehicles.Designs.Length - 1)].RootHeight, 0f);
        SceneObject vehicle = PlayerVehicles.Get(SelectedVehicle).Instantiate(start, Quat.Euler(0f, L.StartHeading, 0f));
        vehicle.AddComponent<SirenLights>();
        // Keyboard pedals (WASD or arrows, space for the handbrake) for the Keyboard controller kind.
        new SceneObject("Pedals").AddComponent<PedalAxisInput>();
        new SceneObject("AI Driver").AddComponent<AiDriverSwitch>().driving = AiDriver;

        VehicleCameraRig.Build(new Vector3(9f, 2f, 40f));
    }

    static void Lighting()
    {
        RenderSettings.Reset();
        RenderSettings.AmbientLight = new Color(0.36f, 0.4f, 0.48f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 120f;
        RenderSettings.FogEndDistance = 1100f;
        RenderSettings.FogColor = new Color(0.7f, 0.78f, 0.86f);
        RenderSettings.Skybox = new Material(ShaderKind.Sky, "Track Sky") { Tint = new Color(1f, 0.98f, 0.96f) };
        QualitySettings.Shadows = ShadowQuality.HardOnly;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(48f, -35f, 0f);
        Light sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = new Color(1f, 0.95f, 0.86f);
        sunLight.Intensity = 1.1f;
        sunLight.Shadows = true;
        RenderSettings.Sun = sunLight;
    }
}
