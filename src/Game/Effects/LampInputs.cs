using SirenRun.Engine.Core;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Effects;

/// <summary>
/// What the lamps of a vehicle without a car controller (a traffic car) follow: put it on the vehicle's root and
/// set its fields from the car's own logic. <see cref="VehicleLight"/> reads it where it finds no car controller.
/// The fields mean what the car controller's fields of the same names mean.
/// </summary>
public sealed class LampInputs : Behaviour
{
    public bool lowBeamHeadLightsOn;
    public bool highBeamHeadLightsOn;

    /// <summary>0..1; the brake lamps light from 0.1.</summary>
    public float brakeInput;

    /// <summary>1 forward, −1 reverse (the reversing lamps light), 0 neutral.</summary>
    public int direction = 1;

    public CarController.IndicatorsOn indicatorsOn = CarController.IndicatorsOn.Off;

    /// <summary>Grows by the frame time every frame; the indicator lamps read it and set it back to 0.</summary>
    public float indicatorTimer;

    protected override void OnUpdate() => indicatorTimer += Time.DeltaTime;
}
