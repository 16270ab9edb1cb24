namespace SirenRun.Engine.Input;

/// <summary>
/// One source of a named button: held while any of its keys, gamepad buttons or mouse buttons is held. Several
/// bindings may share a name; the button is held while any of them is.
/// </summary>
public sealed record ButtonBinding
{
    public required string Name { get; init; }

    public Key[] Keys { get; init; } = [];

    public GamepadButton[] GamepadButtons { get; init; } = [];

    public MouseButton[] MouseButtons { get; init; } = [];
}
