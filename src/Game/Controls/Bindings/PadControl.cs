using SirenRun.Engine.Input;

namespace SirenRun.Game.Controls;

/// <summary>
/// One gamepad control an action is bound to: a button, or one direction of a stick or trigger (an axis pushed
/// towards + or −). Stored as its token: the button's name ("A", "DPadLeft"), the axis name with its sign
/// ("RightTrigger+", "LeftStickX-"), or "None".
/// </summary>
public readonly record struct PadControl
{
    public enum Kind : byte
    {
        None,
        Button,
        AxisPositive,
        AxisNegative,
    }

    public Kind Type { get; init; }

    /// <summary>The <see cref="GamepadButton"/> or <see cref="GamepadAxis"/> number.</summary>
    public int Index { get; init; }

    public static readonly PadControl None = default;

    public static PadControl Of(GamepadButton b) => new() { Type = Kind.Button, Index = (int)b };

    public static PadControl Of(GamepadAxis a, bool positive) => new() { Type = positive ? Kind.AxisPositive : Kind.AxisNegative, Index = (int)a };

    public bool IsNone => Type == Kind.None;

    public bool IsAxis => Type is Kind.AxisPositive or Kind.AxisNegative;

    public GamepadButton Button => (GamepadButton)Index;

    public GamepadAxis Axis => (GamepadAxis)Index;

    /// <summary>The stored token.</summary>
    public string Token => Type switch
    {
        Kind.Button => Button.ToString(),
        Kind.AxisPositive => Axis + "+",
        Kind.AxisNegative => Axis + "-",
        _ => "None",
    };

    /// <summary>Reads a stored token; false for anything that is not one.</summary>
    public static bool TryParse(string token, out PadControl control)
    {
        control = None;
        if (token == "None")
            return true;
        if (token.Length > 1 && (token[^1] == '+' || token[^1] == '-'))
        {
            if (!Enum.TryParse(token[..^1], false, out GamepadAxis axis) || axis < 0 || axis >= GamepadAxis.Count || !Enum.IsDefined(axis) || IsNumber(token[..^1]))
                return false;
            control = Of(axis, token[^1] == '+');
            return true;
        }
        if (!Enum.TryParse(token, false, out GamepadButton button) || button < 0 || button >= GamepadButton.Count || !Enum.IsDefined(button) || IsNumber(token))
            return false;
        control = Of(button);
        return true;
    }

    // Enum parsing takes "3" as a value; a stored token is always a name.
    static bool IsNumber(string s) => s.Length > 0 && (char.IsDigit(s[0]) || s[0] == '-');
}
