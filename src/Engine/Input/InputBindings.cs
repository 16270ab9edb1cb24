namespace SirenRun.Engine.Input;

/// <summary>
/// The table from axis and button names to keys, mouse and gamepad controls. It is data: replace it with
/// <see cref="InputState.Bindings"/> (or <c>Default with { ... }</c>) rather than branching in code.
/// </summary>
public sealed record InputBindings
{
    public IReadOnlyList<AxisBinding> Axes { get; init; } = [];

    public IReadOnlyList<ButtonBinding> Buttons { get; init; } = [];

    /// <summary>Gain of the default "Mouse X" / "Mouse Y" axes per pixel of movement.</summary>
    public const float DefaultMouseSensitivity = 0.1f;

    /// <summary>
    /// The game's defaults: "Horizontal" (A/D, left/right arrows) and "Vertical" (W/S, up/down arrows) ramping at
    /// 3 per second; "Mouse X"/"Mouse Y" (pixels × 0.1, y up); "Mouse ScrollWheel"; the gamepad's "Xbox_Horizontal",
    /// "Xbox_Vertical" (left stick), "Xbox_MouseX", "Xbox_MouseY" (right stick), "Xbox_TriggerLeft",
    /// "Xbox_TriggerRight" (0..1), "Xbox_DPadHorizontal", "Xbox_DPadVertical" (−1/0/1 at once); buttons "Cancel"
    /// (Escape or B), "Submit" (Enter or A) and "Xbox_A", "Xbox_B", "Xbox_X", "Xbox_Y", "Xbox_LB", "Xbox_RB",
    /// "Xbox_Back", "Xbox_Start", "Xbox_ClickLeft", "Xbox_ClickRight".
    /// </summary>
    public static InputBindings Default { get; } = new()
    {
        Axes =
        [
            Keys("Horizontal", [Key.D, Key.RightArrow], [Key.A, Key.LeftArrow]),
            Keys("Vertical", [Key.W, Key.UpArrow], [Key.S, Key.DownArrow]),
            new AxisBinding { Name = "Mouse X", Source = AxisSource.MouseX, Sensitivity = DefaultMouseSensitivity, DeadZone = 0f },
            new AxisBinding { Name = "Mouse Y", Source = AxisSource.MouseY, Sensitivity = DefaultMouseSensitivity, DeadZone = 0f },
            new AxisBinding { Name = "Mouse ScrollWheel", Source = AxisSource.MouseWheel, Sensitivity = 1f, DeadZone = 0f },
            Stick("Xbox_Horizontal", GamepadAxis.LeftStickX),
            Stick("Xbox_Vertical", GamepadAxis.LeftStickY),
            Stick("Xbox_MouseX", GamepadAxis.RightStickX),
            Stick("Xbox_MouseY", GamepadAxis.RightStickY),
            Stick("Xbox_TriggerLeft", GamepadAxis.LeftTrigger),
            Stick("Xbox_TriggerRight", GamepadAxis.RightTrigger),
            Pad("Xbox_DPadHorizontal", GamepadButton.DPadRight, GamepadButton.DPadLeft),
            Pad("Xbox_DPadVertical", GamepadButton.DPadUp, GamepadButton.DPadDown),
        ],
        Buttons =
        [
            new ButtonBinding { Name = "Cancel", Keys = [Key.Escape], GamepadButtons = [GamepadButton.B] },
            new ButtonBinding { Name = "Submit", Keys = [Key.Enter, Key.KeypadEnter], GamepadButtons = [GamepadButton.A] },
            Button("Xbox_A", GamepadButton.A),
            Button("Xbox_B", GamepadButton.B),
            Button("Xbox_X", GamepadButton.X),
            Button("Xbox_Y", GamepadButton.Y),
            Button("Xbox_LB", GamepadButton.LeftBumper),
            Button("Xbox_RB", GamepadButton.RightBumper),
            Button("Xbox_Back", GamepadButton.Back),
            Button("Xbox_Start", GamepadButton.Start),
            Button("Xbox_ClickLeft", GamepadButton.LeftStickClick),
            Button("Xbox_ClickRight", GamepadButton.RightStickClick),
        ],
    };

    static AxisBinding Keys(string name, Key[] positive, Key[] negative) =>
        new() { Name = name, PositiveKeys = positive, NegativeKeys = negative };

    static AxisBinding Stick(string name, GamepadAxis axis) =>
        new() { Name = name, Source = AxisSource.Gamepad, GamepadAxis = axis, Sensitivity = 1f };

    static AxisBinding Pad(string name, GamepadButton positive, GamepadButton negative) =>
        new() { Name = name, PositiveButtons = [positive], NegativeButtons = [negative], Sensitivity = 1000f, Gravity = 1000f };

    static ButtonBinding Button(string name, GamepadButton button) => new() { Name = name, GamepadButtons = [button] };
}
