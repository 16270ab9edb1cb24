using SirenRun.Engine.Core;
using SirenRun.Engine.Scenes;

namespace SirenRun.Game.Flow;

/// <summary>The scene the game starts in: a dark screen and the <see cref="Bootstrap"/> that starts the menus.</summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(Scene scene)
    {
        new SceneObject("Startup").AddComponent<Bootstrap>();
    }
}
