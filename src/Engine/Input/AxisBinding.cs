namespace SirenRun.Engine.Input;

/// <summary>
/// One source of a named axis. Several bindings may share a name: the axis then reads the one with the largest
/// magnitude this frame. Arrays are treated as read-only once the bindings are installed.
/// </summary>
public sealed record AxisBinding
{
    public required string Name { get; init; }

    public AxisSource Source { get; init; } = AxisSource.Digital;

    /// <summary>Keys that push a digital axis toward +1.</summary>
    public Key[] PositiveKeys { get; init; } = [];

    /// <summary>Keys that push a digital axis toward −1.</summary>
    public Key[] NegativeKeys { get; init; } = [];

    public GamepadButton[] PositiveButtons { get; init; } = [];

    public GamepadButton[] NegativeButtons { get; init; } = [];

    /// <summary>The stick or trigger read by a <see cref="AxisSource.Gamepad"/> binding.</summary>
    public GamepadAxis GamepadAxis { get; init; }

    /// <summary>
    /// Digital: how fast the value moves toward a held direction, units per real second (1000 ≈ instant).
    /// Mouse and gamepad: a plain multiplier (not scaled by frame time). Default 3.
    /// </summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Digital only: how fast the value falls back to 0 with nothing held, units per real second. Default 3.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Magnitudes below this read as 0. Default 0.001.</summary>
    public float DeadZone { get; init; } = 0.001f;

    /// <summary>Digital only: pressing the opposite direction jumps to 0 before ramping. Default true.</summary>
    public bool Snap { get; init; } = true;

    /// <summary>Negates the value.</summary>
    public bool Invert { get; init; }
}
