using SirenRun.Engine.Core;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Missions;

/// <summary>
/// A stand-alone siren blinker for any object with a pair of siren lights (a vehicle's siren lamps, or plain left
/// and right objects): the sides take turns every 0.25 s of game time from 0.1 s after the first frame, so it
/// halts while the game is paused. The player's vehicle blinks through its <see cref="PlayerCar"/> instead.
/// </summary>
public sealed class SirenLights : Behaviour
{
    public SceneObject? lSiren, rSiren;

    /// <summary>Which side is lit next.</summary>
    public bool siren;

    /// <summary>The lights blink; off, both sides are dark. Default true.</summary>
    public bool flashing = true;

    VehicleRig? rig;

    protected override void OnStart()
    {
        rig = GetComponent<VehicleRig>();
        InvokeRepeating(nameof(Siren), 0.1f, 0.25f);
    }

    public void Siren()
    {
        if (!flashing)
        {
            SirenBlink.Dark(rig, lSiren, rSiren);
            return;
        }
        SirenBlink.Show(rig, lSiren, rSiren, siren);
        siren = !siren;
    }
}
