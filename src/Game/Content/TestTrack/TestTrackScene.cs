using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Scenes;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Content.Dashboard;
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
/// vehicle of the start record (<c>--vehicle N</c>, else the van) is placed on the start line facing down the straight; the vehicle camera
/// follows it in all its views (C cycles them). O hands the wheel to an AI driver for laps of <see cref="TrackRoute"/>
/// (<c>--ai</c> starts with it).
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";

    /// <summary>Seed of the scattered scenery.</summary>
    public const int Seed = 6;

    /// <summary>Midday sun and a long haze, so the far end of the straight fades out.</summary>
    public static readonly Atmosphere Midday = new()
    {
        SunAngles = new Vector3(48f, -35f, 0f),
        SunColor = new Color(1f, 0.95f, 0.86f),
        SunIntensity = 1.1f,
        Ambient = new Color(0.36f, 0.4f, 0.48f),
        FogStart = 120f,
        FogEnd = 1100f,
        FogColor = new Color(0.7f, 0.78f, 0.86f),
        SkyName = "Track Sky",
        SkyTint = new Color(1f, 0.98f, 0.96f),
    };

    public static void Build(Scene scene)
    {
        // The engine sounds start with it: the start-up's synthesis is waited for, not heard breaking up.
        SoundBank.AwaitWarmUp();
        Midday.Apply();
        QualitySettings.Shadows = ShadowQuality.HardOnly;
        var lit = new Material(ShaderKind.Lit, "Track");
        var rng = new SeededRandom(Seed);
        TrackGround.Build(lit, rng);
        TrackProps.Build(lit, rng);
        TrackRoute.Build(lit);

        TrackLayout L = TrackLayout.Default;
        int vehicle = GameStart.Current.Vehicle ?? 0;
        var heading = Quat.Euler(0f, L.StartHeading, 0f);
        PlayerSpawn.Spawn(vehicle, L.Start, heading, new Vector3(9f, 2f, 40f));
        TrackExtras.PlaceTrailer(vehicle, L.Start, heading);
        TrackExtras.BuildCameraViews();
        DashboardCanvas.ForDrivingScene(DashboardLayout.Open);
        TrackPauseMenu.Build(Name);
        new SceneObject("AI Driver").AddComponent<AiDriverSwitch>().driving = GameStart.Current.AiDriver;
    }
}
