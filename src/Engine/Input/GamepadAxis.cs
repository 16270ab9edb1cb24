namespace SirenRun.Engine.Input;

/// <summary>
/// Analogue controls of a two-stick gamepad. Sticks are −1..1 with +x right and +y up (pushed away from the player);
/// triggers are 0 (released) ..1 (fully pulled).
/// </summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,

    /// <summary>Number of axes; not an axis.</summary>
    Count,
}
