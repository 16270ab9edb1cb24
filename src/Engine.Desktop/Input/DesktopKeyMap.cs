/*
 * Builds two lookup tables once, when the class is first used, so that polling needs only an array
 * read per key or button. DesktopInput.Poll walks Keys by index, skips entry 0 and reports a Null
 * entry as not pressed; PollGamepad walks Pad from index 0 and asks raylib about each entry. The
 * position in a table is the engine's enum value, so both tables depend on the numbering of those
 * enums. The arrays are shared and writable, and callers only read them.
 */
using SirenRun.Engine.Input;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;

namespace SirenRun.Engine.Desktop.Input;

/// <summary>Our key and gamepad codes to raylib's.</summary>
internal static class DesktopKeyMap
{
    /// <summary>Raylib key per <see cref="Key"/>, <see cref="RlKey.Null"/> where there is none.</summary>
    public static readonly RlKey[] Keys = BuildKeys();

    /// <summary>Raylib button per <see cref="GamepadButton"/>.</summary>
    public static readonly RlPad[] Pad = BuildPad();

    static RlKey[] BuildKeys()
    {
        // A new array is all zeros, and zero is RlKey.Null, so a key that no step below fills
        // stays unmapped.
        var map = new RlKey[(int)Key.Count];
        // Needs A to Z to be consecutive in both enums: i = 2 pairs Key.A + 2 with raylib's 65 + 2
        // = 67, its C.
        for (int i = 0; i < 26; i++)
            map[(int)Key.A + i] = RlKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            // Top-row and keypad digits are separate keys; for i = 7 they map to raylib's 55 and
            // 327.
            map[(int)Key.Digit0 + i] = RlKey.Zero + i;
            map[(int)Key.Keypad0 + i] = RlKey.Kp0 + i;
        }
        // Covers F1 to F12 only, raylib's 290 to 301.
        for (int i = 0; i < 12; i++)
            map[(int)Key.F1 + i] = RlKey.F1 + i;
        (Key, RlKey)[] rest =
        [
            (Key.Space, RlKey.Space), (Key.Enter, RlKey.Enter), (Key.Escape, RlKey.Escape), (Key.Tab, RlKey.Tab),
            (Key.Backspace, RlKey.Backspace), (Key.Insert, RlKey.Insert), (Key.Delete, RlKey.Delete),
            (Key.Home, RlKey.Home), (Key.End, RlKey.End), (Key.PageUp, RlKey.PageUp), (Key.PageDown, RlKey.PageDown),
            (Key.UpArrow, RlKey.Up), (Key.DownArrow, RlKey.Down), (Key.LeftArrow, RlKey.Left), (Key.RightArrow, RlKey.Right),
            (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift),
            (Key.LeftControl, RlKey.LeftControl), (Key.RightControl, RlKey.RightControl),
            (Key.LeftAlt, RlKey.LeftAlt), (Key.RightAlt, RlKey.RightAlt),
            (Key.LeftSuper, RlKey.LeftSuper), (Key.RightSuper, RlKey.RightSuper), (Key.Menu, RlKey.KeyboardMenu),
            (Key.CapsLock, RlKey.CapsLock), (Key.ScrollLock, RlKey.ScrollLock), (Key.NumLock, RlKey.NumLock),
            (Key.PrintScreen, RlKey.PrintScreen), (Key.Pause, RlKey.Pause),
            (Key.KeypadPeriod, RlKey.KpDecimal), (Key.KeypadDivide, RlKey.KpDivide), (Key.KeypadMultiply, RlKey.KpMultiply),
            (Key.KeypadMinus, RlKey.KpSubtract), (Key.KeypadPlus, RlKey.KpAdd), (Key.KeypadEnter, RlKey.KpEnter),
            (Key.KeypadEquals, RlKey.KpEqual),
            (Key.Minus, RlKey.Minus), (Key.Equals, RlKey.Equal), (Key.LeftBracket, RlKey.LeftBracket),
            (Key.RightBracket, RlKey.RightBracket), (Key.Backslash, RlKey.Backslash), (Key.Semicolon, RlKey.Semicolon),
            (Key.Quote, RlKey.Apostrophe), (Key.Comma, RlKey.Comma), (Key.Period, RlKey.Period), (Key.Slash, RlKey.Slash),
            (Key.BackQuote, RlKey.Grave),
        ];
        // Written by enum value, so the order of the pairs is free; a key listed twice would keep
        // its last pair.
        foreach (var (ours, theirs) in rest)
            map[(int)ours] = theirs;
        return map;
    }

    static RlPad[] BuildPad()
    {
        var map = new RlPad[(int)GamepadButton.Count];
        // Raylib names face buttons by position, so A is the bottom one and Y the top.
        map[(int)GamepadButton.A] = RlPad.RightFaceDown;
        map[(int)GamepadButton.B] = RlPad.RightFaceRight;
        map[(int)GamepadButton.X] = RlPad.RightFaceLeft;
        map[(int)GamepadButton.Y] = RlPad.RightFaceUp;
        // Raylib's Trigger1 buttons are the bumpers; DesktopInput reads the analogue triggers as
        // axes instead.
        map[(int)GamepadButton.LeftBumper] = RlPad.LeftTrigger1;
        map[(int)GamepadButton.RightBumper] = RlPad.RightTrigger1;
        map[(int)GamepadButton.Back] = RlPad.MiddleLeft;
        map[(int)GamepadButton.Start] = RlPad.MiddleRight;
        map[(int)GamepadButton.Guide] = RlPad.Middle;
        map[(int)GamepadButton.LeftStickClick] = RlPad.LeftThumb;
        map[(int)GamepadButton.RightStickClick] = RlPad.RightThumb;
        map[(int)GamepadButton.DPadUp] = RlPad.LeftFaceUp;
        map[(int)GamepadButton.DPadDown] = RlPad.LeftFaceDown;
        map[(int)GamepadButton.DPadLeft] = RlPad.LeftFaceLeft;
        map[(int)GamepadButton.DPadRight] = RlPad.LeftFaceRight;
        return map;
    }
}
