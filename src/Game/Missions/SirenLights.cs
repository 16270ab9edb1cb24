using SirenRun.Engine.Core;
using SirenRun.Game.Effects;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Missions;

/// <summary>
/// Flashes a vehicle's siren lamps: the two groups take turns every <see cref="Period"/> seconds of game time,
/// so it halts while the game is paused. Turning <see cref="siren"/> off darkens every lamp.
/// </summary>
public sealed class SirenLights : Behaviour
{
    /// <summary>Seconds each group stays lit. Default 0.25.</summary>
    public float Period = 0.25f;

    public bool siren = true;

    VehicleRig? _rig;
    float _clock;
    int _phase = -1;

    protected override void OnStart() => _rig = GetComponent<VehicleRig>();

    protected override void OnUpdate()
    {
        if (_rig == null) return;
        _clock += Time.DeltaTime;
        int phase = siren ? (int)(_clock / Period) & 1 : -1;
        if (phase == _phase) return;
        _phase = phase;
        foreach (SirenLamp lamp in _rig.Sirens)
            lamp.SetLit(siren && lamp.Group == phase);
    }
}
