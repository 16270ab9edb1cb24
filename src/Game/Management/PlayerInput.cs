using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Management;

/// <summary>The vehicle's control state in one physics step, as the car controller held it.</summary>
public struct PlayerInput
{
    public float gasInput, brakeInput, steerInput, handbrakeInput, clutchInput, boostInput, idleInput, fuelInput;

    /// <summary>1 forward, −1 reverse, 0 neutral. Default 1.</summary>
    public int direction;

    public bool canGoReverse;
    public int currentGear;
    public bool changingGear;
    public CarController.IndicatorsOn indicatorsOn;
    public bool lowBeamHeadLightsOn, highBeamHeadLightsOn;

    public PlayerInput() => direction = 1;

    /// <summary>The values of <paramref name="car"/> now.</summary>
    public static PlayerInput Of(CarController car) => new()
    {
        gasInput = car.gasInput, brakeInput = car.brakeInput, steerInput = car.steerInput,
        handbrakeInput = car.handbrakeInput, clutchInput = car.clutchInput, boostInput = car.boostInput,
        idleInput = car.idleInput, fuelInput = car.fuelInput, direction = car.direction,
        canGoReverse = car.canGoReverseNow, currentGear = car.currentGear, changingGear = car.changingGear,
        indicatorsOn = car.indicatorsOn, lowBeamHeadLightsOn = car.lowBeamHeadLightsOn, highBeamHeadLightsOn = car.highBeamHeadLightsOn,
    };

    /// <summary>
    /// Writes all fifteen values into <paramref name="car"/>. The gear is kept inside the car's own gearbox: a gear
    /// past its last would index beyond it in every step.
    /// </summary>
    public readonly void WriteTo(CarController car)
    {
        car.gasInput = gasInput;
        car.brakeInput = brakeInput;
        car.steerInput = steerInput;
        car.handbrakeInput = handbrakeInput;
        car.clutchInput = clutchInput;
        car.boostInput = boostInput;
        car.idleInput = idleInput;
        car.fuelInput = fuelInput;
        car.direction = direction;
        car.canGoReverseNow = canGoReverse;
        car.currentGear = Math.Clamp(currentGear, 0, Math.Max(car.gears.Length - 1, 0));
        car.changingGear = changingGear;
        car.indicatorsOn = indicatorsOn;
        car.lowBeamHeadLightsOn = lowBeamHeadLightsOn;
        car.highBeamHeadLightsOn = highBeamHeadLightsOn;
    }
}
