using SirenRun.Engine.Scenes;
using SirenRun.Game.Flow;

namespace SirenRun.Game;

/// <summary>Registers the game's scenes, in build-list order: the start-up scene first.</summary>
public static class SirenRunGame
{
    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(StartupScene.Name, StartupScene.Build);
    }
}
