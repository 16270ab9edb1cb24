namespace SirenRun.Engine.Input;

/// <summary>Digital controls of a two-stick gamepad, named by the usual face-button letters.</summary>
public enum GamepadButton
{
    /// <summary>Bottom face button.</summary>
    A,

    /// <summary>Right face button.</summary>
    B,

    /// <summary>Left face button.</summary>
    X,

    /// <summary>Top face button.</summary>
    Y,

    LeftBumper,
    RightBumper,
    Back,
    Start,
    Guide,

    /// <summary>Pressing the left stick in.</summary>
    LeftStickClick,

    /// <summary>Pressing the right stick in.</summary>
    RightStickClick,

    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,

    /// <summary>Number of buttons; not a button.</summary>
    Count,
}
