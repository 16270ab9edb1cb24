namespace SirenRun.Game.Management;

/// <summary>
/// The ranges the customization setters clamp to, so a damaged store or a stray call cannot hand the wheel physics
/// a value it cannot work with. The menu's sliders use narrower ranges round each vehicle's own values.
/// </summary>
public static class CustomizationLimits
{
    /// <summary>Camber, degrees either way.</summary>
    public const float MaxCamber = 15f;

    /// <summary>Suspension travel, metres; 0 or less becomes the minimum.</summary>
    public const float MinSuspensionDistance = 0.05f, MaxSuspensionDistance = 0.6f;

    /// <summary>Spring rate, N/m.</summary>
    public const float MinSpring = 1000f, MaxSpring = 250000f;

    /// <summary>Damper rate, N·s/m.</summary>
    public const float MinDamper = 0f, MaxDamper = 40000f;

    /// <summary>Maximum speed, km/h.</summary>
    public const float MinSpeed = 10f, MaxSpeed = 300f;

    /// <summary>Engine torque, N·m.</summary>
    public const float MinTorque = 50f, MaxTorque = 50000f;

    /// <summary>Brake torque, N·m.</summary>
    public const float MinBrake = 0f, MaxBrake = 50000f;

    /// <summary>The gearbox's shift threshold; the same range the car controller clamps to on creation.</summary>
    public const float MinShiftThreshold = 0.25f, MaxShiftThreshold = 0.8f;

    /// <summary>Clutch engagement at rest, 0..1.</summary>
    public const float MinClutch = 0f, MaxClutch = 1f;
}
