namespace SirenRun.Engine.Input;

/// <summary>Where a named axis reads its value from.</summary>
public enum AxisSource
{
    /// <summary>Keys and gamepad buttons: a value that ramps toward −1, 0 or 1 by sensitivity and gravity per second.</summary>
    Digital,

    /// <summary>Horizontal mouse movement of the frame in pixels × sensitivity, positive to the right.</summary>
    MouseX,

    /// <summary>Vertical mouse movement of the frame in pixels × sensitivity, positive upward (screen y decreasing).</summary>
    MouseY,

    /// <summary>Wheel notches of the frame × sensitivity, positive away from the player.</summary>
    MouseWheel,

    /// <summary>A gamepad stick or trigger × sensitivity.</summary>
    Gamepad,
}
