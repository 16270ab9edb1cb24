using SirenRun.Engine.Input;

namespace SirenRun.Game.Controls;

/// <summary>
/// The bindings a player starts with: the vehicle settings' keys and gamepad buttons, the arrow keys beside WASD,
/// and the level's own keys (H siren, M map, Escape pause). Two pairs share a gamepad bumper on purpose: with a
/// manual gearbox the bumpers shift gears as well as working the lights. The map and the trailer share the left
/// stick's click: the map lives in the level, the trailer on the test track.
/// </summary>
public static class ControlDefaults
{
    /// <summary>Default binding of each action, by action.</summary>
    public static readonly ControlBinding[] Bindings = Make();

    /// <summary>Actions that may share a gamepad control without it counting as a conflict.</summary>
    public static bool MayShare(ControlAction a, ControlAction b) =>
        Pair(a, b, ControlAction.GearUp, ControlAction.HighBeam) || Pair(a, b, ControlAction.GearDown, ControlAction.Lights)
        || Pair(a, b, ControlAction.Map, ControlAction.Trailer);

    /// <summary>Actions with a second key: the four driving pedals.</summary>
    public static bool HasAltKey(ControlAction a) => a is ControlAction.Throttle or ControlAction.Brake or ControlAction.SteerLeft or ControlAction.SteerRight;

    /// <summary>Keys no action may take: the menus' way back and the window's fullscreen and screenshot keys.</summary>
    public static bool Reserved(Key k) => k is Key.F11 or Key.F12;

    /// <summary>Percent of stick and trigger travel read as 0, by default (the desktop's own dead zone).</summary>
    public const int DeadZonePercent = 15;

    /// <summary>Highest dead zone the controls page offers, percent.</summary>
    public const int MaxDeadZonePercent = 50;

    static bool Pair(ControlAction a, ControlAction b, ControlAction x, ControlAction y) => (a == x && b == y) || (a == y && b == x);

    static ControlBinding[] Make()
    {
        var d = new ControlBinding[(int)ControlAction.Count];
        void Set(ControlAction a, Key key, PadControl pad, Key alt = Key.None) => d[(int)a] = new ControlBinding(key, alt, pad);
        Set(ControlAction.Throttle, Key.W, PadControl.Of(GamepadAxis.RightTrigger, true), Key.UpArrow);
        Set(ControlAction.Brake, Key.S, PadControl.Of(GamepadAxis.LeftTrigger, true), Key.DownArrow);
        Set(ControlAction.SteerLeft, Key.A, PadControl.Of(GamepadAxis.LeftStickX, false), Key.LeftArrow);
        Set(ControlAction.SteerRight, Key.D, PadControl.Of(GamepadAxis.LeftStickX, true), Key.RightArrow);
        Set(ControlAction.Handbrake, Key.Space, PadControl.Of(GamepadButton.B));
        Set(ControlAction.Boost, Key.F, PadControl.Of(GamepadButton.A));
        Set(ControlAction.StartEngine, Key.I, PadControl.Of(GamepadButton.Y));
        Set(ControlAction.Lights, Key.L, PadControl.Of(GamepadButton.LeftBumper));
        Set(ControlAction.HighBeam, Key.K, PadControl.Of(GamepadButton.RightBumper));
        Set(ControlAction.LeftIndicator, Key.Q, PadControl.Of(GamepadButton.DPadLeft));
        Set(ControlAction.RightIndicator, Key.E, PadControl.Of(GamepadButton.DPadRight));
        Set(ControlAction.Hazard, Key.Z, PadControl.Of(GamepadButton.DPadUp));
        Set(ControlAction.Siren, Key.H, PadControl.Of(GamepadButton.X));
        Set(ControlAction.Camera, Key.C, PadControl.Of(GamepadButton.Back));
        Set(ControlAction.LookBack, Key.B, PadControl.Of(GamepadButton.RightStickClick));
        Set(ControlAction.Map, Key.M, PadControl.Of(GamepadButton.LeftStickClick));
        Set(ControlAction.Pause, Key.Escape, PadControl.Of(GamepadButton.Start));
        Set(ControlAction.Record, Key.R, PadControl.None);
        Set(ControlAction.Replay, Key.P, PadControl.None);
        Set(ControlAction.SlowMotion, Key.G, PadControl.None);
        Set(ControlAction.Dashboard, Key.Tab, PadControl.Of(GamepadButton.DPadDown));
        Set(ControlAction.GearUp, Key.LeftShift, PadControl.Of(GamepadButton.RightBumper));
        Set(ControlAction.GearDown, Key.LeftControl, PadControl.Of(GamepadButton.LeftBumper));
        Set(ControlAction.Neutral, Key.N, PadControl.None);
        Set(ControlAction.Trailer, Key.T, PadControl.Of(GamepadButton.LeftStickClick));
        return d;
    }
}
