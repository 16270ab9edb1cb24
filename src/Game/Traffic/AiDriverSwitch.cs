using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Game.Management;

namespace SirenRun.Game.Traffic;

/// <summary>
/// Hands the player's vehicle to an AI driver and back with a key (O by default), for the proving ground: the AI
/// follows the scene's route while the vehicle cameras keep following the vehicle. <see cref="driving"/> set at
/// build time starts with the AI at the wheel.
/// </summary>
public sealed class AiDriverSwitch : Behaviour
{
    public Key key = Key.O;

    /// <summary>The AI drives (when a player vehicle exists).</summary>
    public bool driving;

    /// <summary>Horizontal distance at which the AI counts a waypoint of the route as passed, metres.</summary>
    public int passRadius = 12;

    bool applied;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(key))
            driving = !driving;
        if (driving == applied)
            return;
        var car = VehicleSceneManager.Instance.activePlayerVehicle;
        if (car == null)
            return;
        var ai = car.GetComponent<AiCarController>();
        if (ai == null)
        {
            if (!driving)
                return;
            ai = car.SceneObject.AddComponent<AiCarController>();
            ai.nextWaypointPassRadius = passRadius;
        }
        ai.Enabled = driving;
        applied = driving;
    }
}
