using SirenRun.Engine.Core;

namespace SirenRun.Engine.Audio;

/// <summary>
/// The ears of the game, normally on the main camera: 3D sources are attenuated by their distance to it and
/// panned along its right axis. With several enabled, the first one enabled is used.
/// </summary>
public sealed class AudioListener : Behaviour
{
    AudioSystem system = null!;

    protected override void OnCreate() => system = AudioSystem.For(SceneObject.Runtime);

    protected override void OnEnable() => system.AddListener(this);

    protected override void OnDisable() => system.RemoveListener(this);
}
