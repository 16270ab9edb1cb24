using System.Globalization;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Scenes;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Content.City;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.Templates;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Controls;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Menus;
using SirenRun.Game.Missions;

namespace SirenRun.Game;

/// <summary>
/// The game's composition root: every resource and scene is installed here, from one start record, by the
/// executable, the tests and the benchmarks alike. Scenes are registered in build-list order, start-up first.
/// </summary>
public static class SirenRunGame
{
    /// <summary>Missions the level selection offers (eleven pages of nine).</summary>
    public const int MissionCount = 99;

    /// <summary>
    /// Registers the resources loaded by path (templates, vehicle settings, ground table, vehicle list) and the
    /// scenes "Startup", "Menu", "Level" and "TestTrack", then <paramref name="extraScenes"/> (the samples), then
    /// applies <paramref name="start"/>. Returns an error for the player when the record asks for something that does
    /// not exist, else null.
    /// </summary>
    public static string? Install(GameHost host, GameStart start, Action<SceneManager>? extraScenes = null)
    {
        RegisterResources();
        var scenes = host.Scenes;
        // Our scene builds are real work done at the swap; the background load only animates the bar, briefly.
        scenes.SimulatedLoadSeconds = LoadBarSeconds;
        scenes.Register(StartupScene.Name, StartupScene.Build);
        scenes.Register(MenuScene.Name, MenuScene.Build);
        scenes.Register(LevelScene.Name, LevelScene.Build);
        scenes.Register(TestTrackScene.Name, TestTrackScene.Build);
        extraScenes?.Invoke(scenes);
        GraphicsSettings.Apply();
        string? error = Apply(scenes, start);
        if (error == null && start.Autopilot != null)
            Missions.Autopilot.MissionAutopilot.Install(host.Runtime, start.Autopilot);
        return error;
    }

    /// <summary>Real seconds the loading bar takes to fill before a scene is built. 0.12.</summary>
    public const float LoadBarSeconds = 0.12f;

    /// <summary>Everything scenes load by resource path; safe to call again.</summary>
    public static void RegisterResources()
    {
        GameTemplates.Register();
        VehicleAssets.Register();
        PlayerVehicles.Register();
        CustomWheels.Register();
    }

    /// <summary>
    /// Starts synthesizing the music and the sound effects (menu theme first), making the vehicles' dentable
    /// bodies and the city's plan and meshes on worker threads, so the menu and the level find them built instead
    /// of stalling their loads. All of it is deterministic and its caches thread-safe, so the result is the same
    /// whichever thread builds it. <paramref name="sound"/> false (a run that plays nothing aloud) leaves every clip
    /// unmade: lookups still give their lengths.
    /// </summary>
    public static Task WarmUp(bool sound = true) => Task.WhenAll(
        sound ? SoundBank.WarmUp() : Task.CompletedTask,
        // The dentable vehicle bodies the first level needs.
        Task.Run(() => VehicleTemplateBuilder.PrepareBodies(PlayerVehicles.Designs)),
        // The city's plan and meshes, so the first level only places objects.
        Task.Run(sound ? CityBuilder.Prepare : CityBuilder.PrepareSideBySide));

    /// <summary>Number of vehicles in the vehicle list asset (the garage's and the level's choice).</summary>
    public static int VehicleCount => VehiclesAsset.Instance?.vehicles.Length ?? 0;

    /// <summary>The scene a start record opens first: its own, the level for a mission, else the start-up scene.</summary>
    public static string FirstScene(GameStart start) => start.Replay != null && ReplayLauncher.Peek(start.Replay) is { } level ? level : start.Scene switch
    {
        null => start.Mission != null ? LevelLoader.LevelScene : StartupScene.Name,
        LevelLoader.GarageAlias => LevelLoader.MenuScene,
        var name => name,
    };

    static string? Apply(SceneManager scenes, GameStart start)
    {
        Recorded? replay = null;
        if (start.Replay != null)
        {
            replay = ReplayLibrary.Load(start.Replay, out string? error);
            error ??= replay != null ? ReplayLauncher.Refusal(replay) : null;
            if (error != null)
                return "Cannot play " + start.Replay + ": " + error;
            start = start with { Scene = replay!.level, Vehicle = ReplayLauncher.VehicleIndex(replay.vehicle), Mission = replay.mission >= 0 ? replay.mission : start.Mission };
        }
        string first = FirstScene(start);
        if (!scenes.Exists(first))
            return "Unknown scene '" + start.Scene + "'.";
        int count = VehicleCount;
        if (start.Vehicle is int v && (v < 0 || v >= count))
            return "No vehicle " + Num(v) + ": choose 0.." + Num(count - 1) + ".";
        if (start.Controls is int c && (c < 0 || c >= ControlScheme.Count))
            return "No such control scheme: choose " + string.Join(", ", ControlScheme.Names) + ".";
        if (start.Mission is int m && (m < 0 || m >= MissionCount))
            return "No mission " + Num(m) + ": choose 0.." + Num(MissionCount - 1) + ".";

        GameStart.Current = start;
        // "Garage" is the menu opened on the garage, as the level loader treats the name.
        if (start.Scene == LevelLoader.GarageAlias)
            GarageMenu.garage = true;
        if (start.Mission is int mission)
            MissionManager.cMission = mission;
        if (replay != null)
            ReplayLauncher.Prepare(replay);
        return null;
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
