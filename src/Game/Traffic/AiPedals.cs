using SirenRun.Engine.Maths;

namespace SirenRun.Game.Traffic;

/// <summary>
/// The AI driver's pedal laws, speeds in km/h. Every division is guarded: a brake zone's target of 0 or less means
/// stop (no gas, full brake), a speed limit of 0 or less means no gas.
/// </summary>
public static class AiPedals
{
    /// <summary>Gas inside a brake zone: none while changing gear, fading to none at the zone's target.</summary>
    public static float BrakeZoneGas(float speed, float target, bool changingGear) =>
        changingGear || target <= 0f ? 0f : Mathx.Lerp(1f, 0f, speed / target);

    /// <summary>Brake inside a brake zone: from none at the target to full at twice the target.</summary>
    public static float BrakeZoneBrake(float speed, float target) =>
        target <= 0f ? 1f : Mathx.Lerp(0f, 1f, (speed - target) / target);

    /// <summary>Gas outside a zone: at 10 km/h and over it eases off for sharp planned turns (0.75 to 1), below it is full.</summary>
    public static float CruiseGas(float speed, float rayInput, float navSteer, bool changingGear)
    {
        if (speed >= 10f && !changingGear)
            return Math.Clamp(MathF.Abs(rayInput / 10f) - MathF.Abs(navSteer / 10f) + 1f, 0.75f, 1f);
        return changingGear ? 0f : 1f;
    }

    /// <summary>Brake outside a zone: a touch in sharp steering at 25 km/h and over.</summary>
    public static float CruiseBrake(float speed, float steer) => speed >= 25f ? Mathx.Lerp(0f, 0.25f, MathF.Abs(steer)) : 0f;

    /// <summary>Share of the gas under a speed limit: full up to 90 % of it, none at it.</summary>
    public static float SpeedLimitFactor(float speed, float limit) =>
        limit > 0f ? Mathx.Clamp01(Mathx.Lerp(10f, 0f, speed / limit)) : 0f;
}
