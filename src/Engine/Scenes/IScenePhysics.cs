namespace SirenRun.Engine.Scenes;

/// <summary>A scene's physics simulation, stepped once per fixed step between the step hooks and the after-step waits.</summary>
public interface IScenePhysics
{
    /// <summary>Advances by <paramref name="step"/> seconds and delivers trigger and collision hooks.</summary>
    void Simulate(float step);

    /// <summary>Called once when the scene is unloaded, after every object's destroy hooks.</summary>
    void Dispose();
}
