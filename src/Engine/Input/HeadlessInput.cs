using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Input;

/// <summary>
/// Scripted input for headless runs: writes into the next frame's device state. Held keys and buttons stay held
/// until released; mouse motion and wheel apply to the next frame only. Calls chain:
/// <c>HeadlessInput.For(host.Runtime).Press(Key.W).ConnectGamepad()</c>.
/// </summary>
public sealed class HeadlessInput
{
    HeadlessInput(InputState state) => State = state;

    public static HeadlessInput For(EngineRuntime runtime) => new(InputState.Of(runtime));

    public InputState State { get; }

    /// <summary>The device state the next frame reads.</summary>
    public InputFrame Frame => State.Pending;

    public HeadlessInput Press(Key key) { Frame.SetKey(key, true); return this; }

    public HeadlessInput Release(Key key) { Frame.SetKey(key, false); return this; }

    public HeadlessInput Press(MouseButton button) { Frame.SetMouseButton(button, true); return this; }

    public HeadlessInput Release(MouseButton button) { Frame.SetMouseButton(button, false); return this; }

    /// <summary>Moves the pointer by <paramref name="pixels"/> (y down) for the next frame.</summary>
    public HeadlessInput MoveMouse(Vector2 pixels)
    {
        Frame.MousePosition += pixels;
        Frame.MouseDelta += pixels;
        return this;
    }

    /// <summary>Puts the pointer at a window position (pixels from the top-left); the move counts as motion.</summary>
    public HeadlessInput SetMousePosition(Vector2 position) => MoveMouse(position - Frame.MousePosition);

    public HeadlessInput Scroll(float notches) { Frame.MouseWheel += notches; return this; }

    public HeadlessInput ConnectGamepad(bool connected = true) { Frame.GamepadConnected = connected; return this; }

    /// <summary>Stick −1..1 (+y up), trigger 0..1. Connects the gamepad.</summary>
    public HeadlessInput SetGamepadAxis(GamepadAxis axis, float value)
    {
        Frame.GamepadConnected = true;
        Frame.SetGamepadAxis(axis, value);
        return this;
    }

    /// <summary>Holds a gamepad button. Connects the gamepad.</summary>
    public HeadlessInput Press(GamepadButton button)
    {
        Frame.GamepadConnected = true;
        Frame.SetGamepadButton(button, true);
        return this;
    }

    public HeadlessInput Release(GamepadButton button) { Frame.SetGamepadButton(button, false); return this; }

    public HeadlessInput SetAcceleration(Vector3 g) { Frame.Acceleration = g; return this; }

    /// <summary>Lets go of everything; the pointer stays where it is and the gamepad stays connected or not.</summary>
    public HeadlessInput ReleaseAll()
    {
        var at = Frame.MousePosition;
        bool pad = Frame.GamepadConnected;
        Frame.Clear();
        Frame.MousePosition = at;
        Frame.GamepadConnected = pad;
        return this;
    }
}
