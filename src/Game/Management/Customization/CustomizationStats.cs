using SirenRun.Engine.Maths;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Management;

/// <summary>
/// Every value customization changes, read off one vehicle: its front values from the front-left wheel, its rear
/// values from the rear-left wheel. Taken from a vehicle as its template made it, it is what a reset goes back to.
/// </summary>
public sealed class CustomizationStats
{
    public float frontCamber, rearCamber;
    public float frontSuspensionDistance, rearSuspensionDistance;
    public float frontSpring, rearSpring, frontDamper, rearDamper;
    public float maxSpeed, maxBrake, maxTorque;
    public CarController.WheelType drivetrain;
    public float gearShiftingThreshold, clutchThreshold;
    public bool counterSteering, abs, esp, tcs, steeringHelper, nos, turbo, exhaustFlame, revLimiter, clutchMargin;

    /// <summary>Null when the vehicle has no head lamp, or (smoke) its wheels have not made their effects yet.</summary>
    public Color? headlights, smoke;

    /// <summary>Index of the wheel model on offer, −1 for the vehicle's own.</summary>
    public int wheels = -1;

    /// <summary>The vehicle's values as they are now.</summary>
    public static CustomizationStats Of(CarController v)
    {
        var s = new CustomizationStats
        {
            maxSpeed = v.maxspeed,
            maxBrake = v.brakeTorque,
            maxTorque = v.engineTorque,
            drivetrain = v.wheelTypeChoise,
            gearShiftingThreshold = v.gearShiftingThreshold,
            clutchThreshold = v.clutchInertia,
            counterSteering = v.applyCounterSteering,
            abs = v.ABS,
            esp = v.ESP,
            tcs = v.TCS,
            steeringHelper = v.steeringHelper,
            nos = v.useNOS,
            turbo = v.useTurbo,
            exhaustFlame = v.useExhaustFlame,
            revLimiter = v.useRevLimiter,
            clutchMargin = v.useClutchMarginAtFirstGear,
            headlights = VehicleCustomization.HeadlightsColor(v),
            smoke = VehicleCustomization.SmokeColor(v),
            wheels = VehicleCustomization.WheelsIndex(v),
        };
        if (v.FrontLeftWheelCollider != null)
        {
            var w = v.FrontLeftWheelCollider;
            s.frontCamber = w.camber;
            s.frontSuspensionDistance = w.wheelCollider.SuspensionDistance;
            s.frontSpring = w.wheelCollider.SuspensionSpring.Spring;
            s.frontDamper = w.wheelCollider.SuspensionSpring.Damper;
        }
        if (v.RearLeftWheelCollider != null)
        {
            var w = v.RearLeftWheelCollider;
            s.rearCamber = w.camber;
            s.rearSuspensionDistance = w.wheelCollider.SuspensionDistance;
            s.rearSpring = w.wheelCollider.SuspensionSpring.Spring;
            s.rearDamper = w.wheelCollider.SuspensionSpring.Damper;
        }
        return s;
    }

    /// <summary>Gives <paramref name="v"/> these values through the customization setters, in the order stored values load.</summary>
    public void ApplyTo(CarController v)
    {
        VehicleCustomization.SetFrontCambers(v, frontCamber);
        VehicleCustomization.SetRearCambers(v, rearCamber);
        VehicleCustomization.SetFrontSuspensionsDistances(v, frontSuspensionDistance);
        VehicleCustomization.SetRearSuspensionsDistances(v, rearSuspensionDistance);
        VehicleCustomization.SetFrontSuspensionsSpringForce(v, frontSpring);
        VehicleCustomization.SetRearSuspensionsSpringForce(v, rearSpring);
        VehicleCustomization.SetFrontSuspensionsSpringDamper(v, frontDamper);
        VehicleCustomization.SetRearSuspensionsSpringDamper(v, rearDamper);
        VehicleCustomization.SetMaximumSpeed(v, maxSpeed);
        VehicleCustomization.SetMaximumBrake(v, maxBrake);
        VehicleCustomization.SetMaximumTorque(v, maxTorque);
        // Biased drive needs its torque split, which is not stored: it is never set by name.
        if (drivetrain != CarController.WheelType.BIASED)
            VehicleCustomization.SetDrivetrainMode(v, drivetrain);
        VehicleCustomization.SetGearShiftingThreshold(v, gearShiftingThreshold);
        VehicleCustomization.SetClutchThreshold(v, clutchThreshold);
        VehicleCustomization.SetCounterSteering(v, counterSteering);
        VehicleCustomization.SetABS(v, abs);
        VehicleCustomization.SetESP(v, esp);
        VehicleCustomization.SetTCS(v, tcs);
        VehicleCustomization.SetSH(v, steeringHelper);
        VehicleCustomization.SetNOS(v, nos);
        VehicleCustomization.SetTurbo(v, turbo);
        VehicleCustomization.SetUseExhaustFlame(v, exhaustFlame);
        VehicleCustomization.SetRevLimiter(v, revLimiter);
        VehicleCustomization.SetClutchMargin(v, clutchMargin);
        if (smoke is { } s)
            VehicleCustomization.SetSmokeColor(v, 0, s);
        if (headlights is { } h)
            VehicleCustomization.SetLampColor(v, h);
        VehicleCustomization.ChangeWheels(v, wheels);
    }
}
