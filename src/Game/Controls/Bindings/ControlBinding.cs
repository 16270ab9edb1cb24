using SirenRun.Engine.Input;

namespace SirenRun.Game.Controls;

/// <summary>What one action is bound to: a key, a second key (the driving pedals only) and a gamepad control.</summary>
public readonly record struct ControlBinding(Key Key, Key AltKey, PadControl Pad)
{
    /// <summary>The stored form: the three tokens separated by spaces, "W UpArrow RightTrigger+".</summary>
    public string Token => Key + " " + AltKey + " " + Pad.Token;

    /// <summary>Reads a stored value; false for anything malformed (wrong count, unknown names).</summary>
    public static bool TryParse(string text, out ControlBinding binding)
    {
        binding = default;
        var parts = text.Split(' ');
        if (parts.Length != 3 || !TryKey(parts[0], out var key) || !TryKey(parts[1], out var alt) || !PadControl.TryParse(parts[2], out var pad))
            return false;
        binding = new ControlBinding(key, alt, pad);
        return true;
    }

    static bool TryKey(string s, out Key key) =>
        Enum.TryParse(s, false, out key) && key >= Key.None && key < Key.Count && Enum.IsDefined(key) && s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-';
}
