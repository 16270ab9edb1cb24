using SirenRun.Engine.Core;

namespace SirenRun.Game.Flow;

/// <summary>For a UI button: loads a scene at once, without the loading screen.</summary>
public sealed class SceneLoadButton : Behaviour
{
    public void LoadLevel(string levelName) => EngineRuntime.Current!.Scenes.Load(levelName);
}
