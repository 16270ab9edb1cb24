namespace SirenRun.Engine.Input;

/// <summary>Conditioning of raw gamepad readings, shared by the device backends.</summary>
public static class GamepadMath
{
    /// <summary>The dead zone the desktop applies to sticks and triggers.</summary>
    public const float DefaultDeadZone = 0.15f;

    /// <summary>
    /// Zero inside ±<paramref name="deadZone"/>, then rescaled so the edge of the dead zone reads 0 and full travel
    /// reads ±1 (no jump when leaving the dead zone). Clamped to −1..1.
    /// </summary>
    public static float ApplyDeadZone(float value, float deadZone = DefaultDeadZone)
    {
        float a = MathF.Abs(value);
        if (a <= deadZone || deadZone >= 1f)
            return 0f;
        float scaled = Math.Min((a - deadZone) / (1f - deadZone), 1f);
        return value < 0f ? -scaled : scaled;
    }

    /// <summary>A trigger read as −1 (released) ..1 (pulled) turned into 0..1.</summary>
    public static float TriggerToUnit(float value) => Math.Clamp((value + 1f) * 0.5f, 0f, 1f);
}
