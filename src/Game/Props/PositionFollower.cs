using SirenRun.Engine.Core;
using SirenRun.Game.Management;

namespace SirenRun.Game.Props;

/// <summary>
/// Rides along with the player's vehicle (its position only; the rotation is its own). The vehicle is looked up
/// whenever there is none yet, so a follower that starts before the player spawns (or outlives a player vehicle)
/// simply waits for the next one.
/// </summary>
public sealed class PositionFollower : Behaviour
{
    public Transform myTransform = null!;

    /// <summary>The followed transform; found on demand.</summary>
    public Transform? pTransform;

    protected override void OnStart() => myTransform = Transform;

    protected override void OnUpdate()
    {
        if (pTransform == null)
            pTransform = PlayerTransform();
        if (pTransform != null)
            myTransform.Position = pTransform.Position;
    }

    static Transform? PlayerTransform()
    {
        var manager = SceneObject.FindFirst<VehicleSceneManager>();
        return manager != null && manager.activePlayerVehicle != null ? manager.activePlayerVehicle.Transform : null;
    }
}
