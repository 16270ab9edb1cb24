using SirenRun.Engine.Core;

namespace SirenRun.Game.Effects;

/// <summary>Gives its object the world rotation of a wheel model every frame (a hub cap, a second tyre of a twin pair).</summary>
public sealed class WheelRotationFollower : Behaviour
{
    /// <summary>The wheel model to follow.</summary>
    public Transform? wheelTransform;

    public Transform goTransform = null!;

    protected override void OnStart() => goTransform = Transform;

    protected override void OnLateUpdate()
    {
        if (wheelTransform != null)
            goTransform.Rotation = wheelTransform.Rotation;
    }
}
