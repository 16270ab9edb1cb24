using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// Turns a real engine and gearbox (<see cref="VehicleTuning"/>) into what the car controller reads: torque per
/// driven wheel, each gear's speed at the red line and shift target, and one torque curve per gear.
/// The controller multiplies a curve's value by the per-wheel torque and the final ratio, so a curve holds
/// gear ratio × the engine's torque shape at the engine speed that wheel speed gives in that gear.
/// </summary>
public static class Drivetrain
{
    /// <summary>The controller's rim speed (rpm · r ÷ 2.9) over the true speed (rpm · 2πr · 60 ÷ 1000).</summary>
    public const float RimSpeedFactor = 1f / 2.9f / (MathF.Tau * 60f / 1000f);

    /// <summary>Crank torque share per driven wheel after driveline losses, N·m (`engineTorque`).</summary>
    public static float EngineTorquePerWheel(VehicleTuning t) => t.PeakEngineTorque * t.DrivelineEfficiency / t.DrivenWheelCount;

    /// <summary>True speed at the red line in gear <paramref name="gear"/>, km/h, for wheels of <paramref name="wheelRadius"/> metres.</summary>
    public static float RedLineSpeed(VehicleTuning t, int gear, float wheelRadius) =>
        t.MaxEngineRpm / (t.GearRatios[gear] * t.FinalRatio) * MathF.Tau * wheelRadius * 60f / 1000f;

    /// <summary>
    /// Gear `maxSpeed` and `targetSpeedForNextGear`. The engine-speed law aims at 1.1 × the red line at a gear's
    /// `maxSpeed` of rim speed, so `maxSpeed` is 1.1 × the rim speed at the red line and the tachometer reads the
    /// red line where the engine really is there. The box shifts up at 90 % of the target (true km/h), so a target
    /// of 97 % of the red-line speed shifts at about 87 %, before the rev limiter cuts in.
    /// The top gear's target is the vehicle's top speed.
    /// </summary>
    public static (int MaxSpeed, int TargetSpeed)[] Gears(VehicleTuning t, float wheelRadius)
    {
        var gears = new (int, int)[t.GearRatios.Length];
        for (int i = 0; i < gears.Length; i++)
        {
            float redLine = RedLineSpeed(t, i, wheelRadius);
            int target = i == gears.Length - 1 ? (int)t.MaxSpeed : (int)MathF.Round(redLine * 0.97f);
            gears[i] = ((int)MathF.Round(redLine * RimSpeedFactor * 1.1f), target);
        }
        return gears;
    }

    /// <summary>One curve per gear over rim speed in km/h: gear ratio × torque shape, falling to 0 just past the red line.</summary>
    public static Curve[] TorqueCurves(VehicleTuning t, float wheelRadius)
    {
        var curves = new Curve[t.GearRatios.Length];
        for (int i = 0; i < curves.Length; i++)
        {
            float redLineRim = RedLineSpeed(t, i, wheelRadius) * RimSpeedFactor;
            var c = new Curve();
            const int samples = 10;
            for (int k = 0; k <= samples; k++)
            {
                float x = k / (float)samples * 1.06f;
                c.AddKey(x * redLineRim, t.GearRatios[i] * TorqueShape(x));
            }
            curves[i] = c;
        }
        return curves;
    }

    /// <summary>
    /// Engine torque over engine speed as a fraction of the red line: 0.72 up to a fifth (the clutch covers
    /// starting off), full from 45 % to 65 %, 0.8 at the red line, nothing 6 % beyond it.
    /// </summary>
    public static float TorqueShape(float x)
    {
        if (x <= 0.2f) return 0.72f;
        if (x <= 0.45f) return 0.72f + (x - 0.2f) / 0.25f * 0.28f;
        if (x <= 0.65f) return 1f;
        if (x <= 1f) return 1f - (x - 0.65f) / 0.35f * 0.2f;
        if (x <= 1.06f) return 0.8f * (1.06f - x) / 0.06f;
        return 0f;
    }
}
