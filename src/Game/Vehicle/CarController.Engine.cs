/*
 * Advances engine speed, gears, clutch, fuel and heat in fixed time steps that share their results
 * through fields. EngineStep turns wheel speed, gas, idle and clutch values into engineRPM;
 * ClutchStep reads that speed back to set the idle and clutch values for EngineStep, which closes
 * a loop. RevLimiter derives cutGas from the same speed, and FuelStep and EngineHeatStep scale
 * with it. GearboxStep and the manual shift methods start ChangeGear, a routine that holds
 * changingGear during its delay, when _gasInput reads 0.
 */
using System.Collections;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Routines;

namespace SirenRun.Game.Vehicle;

// Drivetrain: engine speed, gearbox, clutch, rev limiter, fuel and heat. Engine speed is not simulated from torque:
// it is pulled towards a target made of the driven wheels' speed, the gas pedal and the idle throttle.
public sealed partial class CarController
{
    /// <summary>
    /// Signed and in metres per second, negative when rolling backwards, whereas speed is unsigned
    /// and in km/h.
    /// </summary>
    float ForwardVelocity => Vector3.Dot(rigid.Velocity, Transform.Forward);

    void EngineStep()
    {
        float dt = Time.FixedDeltaTime;
        speed = rigid.Velocity.Length() * 3.6f;
        steerAngle = Mathx.Lerp(orgSteerAngle, highspeedsteerAngle, speed / highspeedsteerAngleAtspeed);

        VehicleWheel? left, right;
        if (wheelTypeChoise == WheelType.FWD)
            (left, right) = (FrontLeftWheelCollider, FrontRightWheelCollider);
        else
            (left, right) = (RearLeftWheelCollider, RearRightWheelCollider);
        float pair = (left != null ? left.wheelRPMToSpeed : 0f) + (right != null ? right.wheelRPMToSpeed : 0f);
        int gearTop = Math.Max(gears[Math.Clamp(currentGear, 0, gears.Length - 1)].maxSpeed, 1);

        // Here clutchInput 1 means fully disengaged. With it at 0, both wheels at 60, a gear top
        // of 120 and direction 1, w is 120 * 0.5 / 120 = 0.5. Direction 0 removes the wheels'
        // share.
        float w = Mathx.Clamp01((1f - clutchInput) * pair * direction * 0.5f / gearTop);
        float t = Mathx.Clamp01(w + idleInput + _gasInput * clutchInput);
        // The tenth of headroom lets engine speed reach maxEngineRPM and trip the limiter: a
        // maximum of 7000 gives a ceiling of 7700.
        float top = maxEngineRPM * 1.1f;
        float r = Math.Clamp(Mathx.MoveTowards(rawEngineRPM, top * t, engineInertia * 100f), 0f, top);

        float f;
        if (fuelTank > 0f)
            f = fuelInput;
        else
        {
            if (engineRunning)
            {
                engineRunning = false;
                fuelInput = 0f;
            }
            f = 0f;
        }
        rawEngineRPM = r * f;
        // The smoothing quickens with revs: at a step of 0.02 s the blend is 0.1 near zero and 1
        // at maxEngineRPM.
        engineRPM = Mathx.Lerp(engineRPM, rawEngineRPM, Mathx.Lerp(dt * 5f, dt * 50f, rawEngineRPM / maxEngineRPM));

        // The flag keeps its value between the two cases, so without autoReverse a driver who
        // brakes to a stop must ease the pedal below half before reverse is allowed.
        if (autoReverse || (_brakeInput < 0.5f && speed < 5f))
            canGoReverseNow = true;
        else if (_brakeInput > 0f && ForwardVelocity > 1f)
            canGoReverseNow = false;
    }

    void GearboxStep()
    {
        float forward = ForwardVelocity;
        if (!externalController)
        {
            // These tests use the raw brakeInput because _brakeInput reads the gas pedal once the
            // vehicle is in automatic reverse.
            if (brakeInput > 0.9f && forward < 1f && canGoReverseNow && automaticGear && !semiAutomaticGear && !changingGear && direction != -1)
                StartRoutine(ChangeGear(-1));
            else if (brakeInput < 0.1f && forward > -1f && direction == -1 && !changingGear && automaticGear && !semiAutomaticGear)
                StartRoutine(ChangeGear(0));
        }

        if (automaticGear)
        {
            float flRpm = FrontLeftWheelCollider != null ? FrontLeftWheelCollider.wheelCollider.Rpm : 0f;
            float up = UpshiftFraction(gearShiftingThreshold), down = DownshiftFraction(gearShiftingThreshold);
            // Both shifts between two gears use the lower gear's target. With a target of 50 and
            // the default threshold, the box goes up at 45 km/h and back below 35.
            if (currentGear < gears.Length - 1 && !changingGear && speed >= gears[currentGear].targetSpeedForNextGear * up
                && flRpm > 0f && (!semiAutomaticGear || direction != -1))
                StartRoutine(ChangeGear(currentGear + 1));

            if (currentGear > 0 && !changingGear && speed < gears[currentGear - 1].targetSpeedForNextGear * down && direction != -1)
                StartRoutine(ChangeGear(currentGear - 1));
        }

        UpdateReversingSound();
    }

    /// <summary>
    /// Share of a gear's target speed at which the automatic box shifts up: 0.9 at the default threshold of 0.75,
    /// earlier for a lower threshold (0.5 at 0.25), later for a higher one (0.94 at 0.8: any later and a gear's
    /// top speed, where the engine runs out of revs, may never reach it).
    /// </summary>
    public static float UpshiftFraction(float threshold) => 0.9f + (threshold - 0.75f) * 0.8f;

    /// <summary>Share of the lower gear's target speed at which it shifts back down: always 7/9 of the upshift point, so it never hunts.</summary>
    public static float DownshiftFraction(float threshold) => 0.7f + (threshold - 0.75f) * (0.8f * 7f / 9f);

    void ClutchStep()
    {
        float dt = Time.FixedDeltaTime;
        // Fades from 1 at zero revs to 0 at minEngineRPM, which lifts a running engine to idle
        // without gas.
        idleInput = engineRunning ? Mathx.Lerp(1f, 0f, engineRPM / minEngineRPM) : 0f;

        if (currentGear != 0)
            clutchInput = Mathx.Lerp(clutchInput, changingGear ? 1f : 0f, dt * 5f);
        else if (useClutchMarginAtFirstGear && launched < 0.25f)
            clutchInput = Mathx.Lerp(clutchInput, 1f / speed, dt * 5f);
        else
        {
            float rear = (RearLeftWheelCollider != null ? RearLeftWheelCollider.wheelRPMToSpeed : 0f)
                + (RearRightWheelCollider != null ? RearRightWheelCollider.wheelRPMToSpeed : 0f);
            float e = Mathx.Lerp(clutchInertia, 0f, rear * 0.5f / Math.Max(gears[0].targetSpeedForNextGear, 1));
            // No gas opens the clutch fully, full gas aims at e: with e at 0.2, half gas gives
            // 0.6.
            float target = Mathx.Lerp(1f, e, MathF.Abs(_gasInput));
            clutchInput = Mathx.Lerp(clutchInput, target, dt * 5f);
        }

        if (cutGas || handbrakeInput >= 0.1f || NGear)
            clutchInput = 1f;
        clutchInput = Mathx.Clamp01(clutchInput);
    }

    void RevLimiter()
    {
        // Between the two limits cutGas keeps its value, which stops it flickering: with a maximum
        // of 7000 it sets at 7000 and clears below 6650.
        if (useRevLimiter && engineRPM >= maxEngineRPM)
            cutGas = true;
        else if (engineRPM < maxEngineRPM * 0.95f)
            cutGas = false;
    }

    void FuelStep() =>
        fuelTank = Math.Clamp(fuelTank - engineRPM / 10000f * fuelConsumptionRate * Time.FixedDeltaTime, 0f, fuelTankCapacity);

    void EngineHeatStep()
    {
        float dt = Time.FixedDeltaTime;
        engineHeat += engineRPM / 10000f * engineHeatRate * dt;
        // Above the threshold the full cooling rate adds to the constant tenth below, so heat
        // leaves at 1.1 times engineCoolRate.
        if (engineHeat > engineCoolingWaterThreshold)
            engineHeat -= engineCoolRate * dt;
        engineHeat -= engineCoolRate / 10f * dt;
        engineHeat = Math.Clamp(engineHeat, 15f, 120f);
    }

    /// <summary>The gear change routine towards <paramref name="gear"/> (−1 = reverse); start it as a routine.</summary>
    public IEnumerator ChangeGear(int gear)
    {
        changingGear = true;
        if (VexoSettings.useTelemetry)
            Log.Info("Shifted to: " + gear.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (VexoSettings.gearShiftingClips.Count > 0)
            PlayGearShiftingSound();

        yield return new WaitSeconds(gearShiftingDelay);

        if (gear == -1)
        {
            // Reverse borrows the first gear's entry and is told apart by direction alone, so
            // currentGear stays a valid index into gears.
            currentGear = 0;
            direction = NGear ? 0 : -1;
        }
        else
        {
            currentGear = Math.Clamp(gear, 0, Math.Max(gears.Length - 1, 0));
            direction = NGear ? 0 : 1;
        }
        changingGear = false;
    }

    public void GearShiftUp()
    {
        if (currentGear < gears.Length - 1 && !changingGear)
            StartRoutine(direction == -1 ? ChangeGear(0) : ChangeGear(currentGear + 1));
    }

    public void GearShiftDown()
    {
        // From first gear the request becomes -1, which ChangeGear takes as reverse.
        if (currentGear >= 0)
            StartRoutine(ChangeGear(currentGear - 1));
    }
}
