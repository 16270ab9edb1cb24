using SirenRun.Engine.Core;

namespace SirenRun.Samples;

/// <summary>
/// One feature shown in a small scene of its own. Every sample has the same sections: <see cref="SetUp"/> builds
/// the scene (lights, objects, camera, interface), <see cref="Update"/> runs every frame, <see cref="TearDown"/>
/// runs when the scene is left. The sample is a component on the scene's "Sample" object, so its fields carry the
/// state from one section to the next. Register it with one line in <see cref="SampleRegistry"/>.
/// </summary>
public abstract class Sample : Behaviour
{
    /// <summary>Builds the scene. Called once by the scene builder, before any hook of the scene has run.</summary>
    public abstract void SetUp();

    /// <summary>Runs once a frame, after the fixed steps and input.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Runs when the scene is left: undo anything that outlives the scene (events, statics).</summary>
    protected virtual void TearDown()
    {
    }

    protected sealed override void OnUpdate() => Update();

    protected sealed override void OnDestroy() => TearDown();
}
