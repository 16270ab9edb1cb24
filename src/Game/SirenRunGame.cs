using SirenRun.Engine.Scenes;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.Templates;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Flow;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game;

/// <summary>Registers the game's scenes, in build-list order: the start-up scene first.</summary>
public static class SirenRunGame
{
    /// <summary>Registers the resources loaded by path and the scenes: "Startup", "Menu", "Level"; the vehicle settings, ground materials and player vehicle templates.</summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        GameTemplates.Register();
        // The level drives the real vehicles, so their settings, ground materials and templates must load.
        VehicleAssets.Register();
        PlayerVehicles.Register();
        scenes.Register(StartupScene.Name, StartupScene.Build);
        scenes.Register(MenuScene.Name, MenuScene.Build);
        scenes.Register(LevelScene.Name, LevelScene.Build);
    }
}
