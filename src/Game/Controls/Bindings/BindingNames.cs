/*
 * Turns a bound key or gamepad control into display text through two stateless overloads, one per
 * input type, the gamepad one passing stick and trigger directions on to a helper. Saved bindings
 * use the separate `Token` strings, so the literals here can change without affecting stored
 * settings.
 */
using SirenRun.Engine.Input;

namespace SirenRun.Game.Controls;

/// <summary>
/// How the controls page writes a key or a gamepad control: the key's cap as printed ("W", "Space", "L Shift",
/// "↑"), the gamepad's usual short names ("A", "LB", "RT", "LS ←", "D-pad ↑"), and "—" for nothing.
/// </summary>
public static class BindingNames
{
    /// <summary>
    /// Both overloads return this, for `Key.None` and for a pad control of kind None, so an empty
    /// slot reads the same on either side.
    /// </summary>
    public const string Nothing = "—";

    /// <summary>
    /// Digits are computed by offset, which relies on each run of ten being consecutive in the
    /// enum: Digit7 gives '0' + 7, so "7", and Keypad7 gives "Num 7". Keys without an arm show
    /// their enum name, as W and Space do, so renaming such a member changes the text.
    /// </summary>
    public static string Of(Key k) => k switch
    {
        Key.None => Nothing,
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (char)('0' + (k - Key.Keypad0)),
        Key.UpArrow => "↑",
        Key.DownArrow => "↓",
        Key.LeftArrow => "←",
        Key.RightArrow => "→",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.LeftSuper => "L Super",
        Key.RightSuper => "R Super",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.CapsLock => "Caps Lock",
        Key.ScrollLock => "Scroll Lock",
        Key.NumLock => "Num Lock",
        Key.PrintScreen => "Print",
        Key.KeypadPeriod => "Num .",
        Key.KeypadDivide => "Num /",
        Key.KeypadMultiply => "Num *",
        Key.KeypadMinus => "Num -",
        Key.KeypadPlus => "Num +",
        Key.KeypadEnter => "Num Enter",
        Key.KeypadEquals => "Num =",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Quote => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.BackQuote => "`",
        _ => k.ToString(),
    };

    /// <summary>
    /// The kind is tested first because `Index` holds a button or an axis number depending on it.
    /// Buttons without an arm, such as A or Start, show their enum name.
    /// </summary>
    public static string Of(PadControl c) => c.Type switch
    {
        PadControl.Kind.Button => c.Button switch
        {
            GamepadButton.LeftBumper => "LB",
            GamepadButton.RightBumper => "RB",
            GamepadButton.LeftStickClick => "L3",
            GamepadButton.RightStickClick => "R3",
            GamepadButton.DPadUp => "D-pad ↑",
            GamepadButton.DPadDown => "D-pad ↓",
            GamepadButton.DPadLeft => "D-pad ←",
            GamepadButton.DPadRight => "D-pad →",
            var b => b.ToString(),
        },
        PadControl.Kind.AxisPositive or PadControl.Kind.AxisNegative => AxisName(c.Axis, c.Type == PadControl.Kind.AxisPositive),
        _ => Nothing,
    };

    /// <summary>
    /// The sign is the bound one; the player's axis inversion is not consulted. The last arm takes
    /// any axis not listed above, so a new axis needs its own arm or it reads as the right stick's
    /// vertical.
    /// </summary>
    static string AxisName(GamepadAxis a, bool positive) => a switch
    {
        GamepadAxis.LeftTrigger => positive ? "LT" : "LT −",
        GamepadAxis.RightTrigger => positive ? "RT" : "RT −",
        GamepadAxis.LeftStickX => positive ? "LS →" : "LS ←",
        GamepadAxis.LeftStickY => positive ? "LS ↑" : "LS ↓",
        GamepadAxis.RightStickX => positive ? "RS →" : "RS ←",
        _ => positive ? "RS ↑" : "RS ↓",
    };
}
