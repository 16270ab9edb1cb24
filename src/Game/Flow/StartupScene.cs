using SirenRun.Engine.Core;
using SirenRun.Engine.Scenes;

namespace SirenRun.Game.Flow;

/// <summary>The scene the game starts in. For now it only holds the object that will start the menus.</summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(Scene scene)
    {
        new SceneObject("Startup");
    }
}
