using System.Numerics;

namespace SirenRun.Engine.Input;

/// <summary>
/// Raw device state for one frame, written by the host before the frame: what is held now, where the mouse is,
/// how far it moved since the last frame. <see cref="InputState"/> turns it into edges and axes. Reusable and
/// allocation-free: the desktop writes one instance in place every frame.
/// </summary>
public sealed class InputFrame
{
    readonly bool[] keys = new bool[(int)Key.Count];
    readonly bool[] mouseButtons = new bool[(int)MouseButton.Count];
    readonly float[] gamepadAxes = new float[(int)GamepadAxis.Count];
    readonly bool[] gamepadButtons = new bool[(int)GamepadButton.Count];

    /// <summary>Pointer position in window pixels, origin at the top-left corner, y down.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Pointer movement since the last frame in pixels, y down. Reported even while the cursor is locked.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches turned since the last frame; positive away from the player (scroll up).</summary>
    public float MouseWheel { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Device acceleration in g (x right, y up, z out of the screen). Zero on the desktop.</summary>
    public Vector3 Acceleration { get; set; }

    public bool IsKeyHeld(Key key) => (uint)key < (uint)keys.Length && keys[(int)key];

    public void SetKey(Key key, bool held)
    {
        if ((uint)key < (uint)keys.Length && key != Key.None)
            keys[(int)key] = held;
    }

    public bool IsMouseButtonHeld(MouseButton button) => (uint)button < (uint)mouseButtons.Length && mouseButtons[(int)button];

    public void SetMouseButton(MouseButton button, bool held)
    {
        if ((uint)button < (uint)mouseButtons.Length)
            mouseButtons[(int)button] = held;
    }

    /// <summary>Stick −1..1 (+y up), trigger 0..1.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)gamepadAxes.Length ? gamepadAxes[(int)axis] : 0f;

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis < (uint)gamepadAxes.Length)
            gamepadAxes[(int)axis] = value;
    }

    public bool IsGamepadButtonHeld(GamepadButton button) => (uint)button < (uint)gamepadButtons.Length && gamepadButtons[(int)button];

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if ((uint)button < (uint)gamepadButtons.Length)
            gamepadButtons[(int)button] = held;
    }

    /// <summary>Forgets the per-frame movement (mouse delta, wheel) once a frame has read it; held state stays.</summary>
    public void ClearMotion()
    {
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }

    /// <summary>Releases everything and zeroes every value.</summary>
    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Array.Clear(gamepadAxes);
        Array.Clear(gamepadButtons);
        MousePosition = Vector2.Zero;
        ClearMotion();
        GamepadConnected = false;
        Acceleration = Vector3.Zero;
    }

    public void CopyFrom(InputFrame other)
    {
        other.keys.CopyTo(keys, 0);
        other.mouseButtons.CopyTo(mouseButtons, 0);
        other.gamepadAxes.CopyTo(gamepadAxes, 0);
        other.gamepadButtons.CopyTo(gamepadButtons, 0);
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        MouseWheel = other.MouseWheel;
        GamepadConnected = other.GamepadConnected;
        Acceleration = other.Acceleration;
    }
}
