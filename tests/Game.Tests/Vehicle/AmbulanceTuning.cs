using SirenRun.Engine.Maths;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle;

/// <summary>
/// Drivetrain of a 1500 kg ambulance van: rear drive, five gears, 165 km/h governed top speed.
/// Drive force per rear wheel = engineTorque × curve × finalRatio ÷ radius = 150 × c × 3.23 ÷ 0.36 ≈ 1350·c N, so a
/// curve of 2.5 in first gear gives about 4.5 m/s² for the van and 1.0 in top gear about 1.8 m/s² before drag.
/// The curves are keyed by rim speed (about 0.915 × true km/h) and fade towards each gear's top.
/// </summary>
public static class AmbulanceTuning
{
    /// <summary>Linear drag of the body: about 700 N at 165 km/h.</summary>
    public const float Drag = 0.01f;

    /// <summary>Centre-of-mass marker height above the wheel anchors, m (about 0.8 m above the road).</summary>
    public const float ComHeight = 0.35f;

    // maxSpeed, targetSpeedForNextGear (true km/h). Gear 0's maxSpeed becomes maxspeed on creation.
    static readonly (int Max, int Target)[] GearTable = { (60, 35), (75, 65), (110, 95), (145, 125), (175, 200) };

    public static void Apply(CarController car)
    {
        car.wheelTypeChoise = CarController.WheelType.RWD;
        car.maxspeed = 165f;
        car.engineTorque = 190f;
        car.finalRatio = 3.23f;
        car.brakeTorque = 3600f;
        car.minEngineRPM = 800f;
        car.maxEngineRPM = 6000f;
        car.highspeedsteerAngle = 5f;
        car.highspeedsteerAngleAtspeed = 160f;
        car.gearShiftingDelay = 0.3f;

        car.gears = new CarController.Gear[GearTable.Length];
        for (int i = 0; i < GearTable.Length; i++)
        {
            car.gears[i] = new CarController.Gear();
            car.gears[i].SetGear(0f, GearTable[i].Max, GearTable[i].Target);
        }

        car.engineTorqueCurve = new[]
        {
            Curve(0f, 2.6f, 30f, 2.4f, 55f, 1.4f, 165f, 0f),
            Curve(0f, 2.0f, 55f, 1.9f, 68f, 1.0f, 75f, 0f),
            Curve(0f, 1.5f, 85f, 1.4f, 100f, 0.7f, 110f, 0f),
            Curve(0f, 1.15f, 110f, 1.05f, 130f, 0.5f, 145f, 0f),
            Curve(0f, 0.95f, 130f, 0.85f, 160f, 0.35f, 175f, 0f),
        };
    }

    static Curve Curve(params float[] timeValue)
    {
        var c = new Curve();
        for (int i = 0; i < timeValue.Length; i += 2)
            c.AddKey(timeValue[i], timeValue[i + 1]);
        return c;
    }
}
