using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Input;

/// <summary>
/// Game-facing input of the current runtime (its <see cref="InputState"/>, installed on first use). Everything
/// reads the snapshot taken at the start of the frame; "down" and "up" mean "in this frame".
/// </summary>
public static class Input
{
    [ThreadStatic] static EngineRuntime? cachedRuntime;
    [ThreadStatic] static InputState? cachedState;

    /// <summary>The current runtime's input state.</summary>
    public static InputState State
    {
        get
        {
            var rt = EngineRuntime.Require();
            if (!ReferenceEquals(rt, cachedRuntime) || cachedState is null)
            {
                cachedState = InputState.Of(rt);
                cachedRuntime = rt;
            }
            return cachedState;
        }
    }

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool AnyKey => State.AnyKey;

    public static bool AnyKeyDown => State.AnyKeyDown;

    public static bool GetMouseButton(MouseButton button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(MouseButton button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(MouseButton button) => State.GetMouseButtonUp(button);

    /// <summary>Pointer position in window pixels, origin at the top-left corner, y down.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>Pointer movement of this frame in pixels, y down.</summary>
    public static Vector2 MouseDelta => State.MouseDelta;

    /// <summary>Wheel notches turned this frame, positive away from the player.</summary>
    public static float MouseWheel => State.MouseWheel;

    /// <inheritdoc cref="InputState.GetAxis"/>
    public static float GetAxis(string name) => State.GetAxis(name);

    /// <inheritdoc cref="InputState.GetAxisRaw"/>
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);

    public static bool GetButton(string name) => State.GetButton(name);

    public static bool GetButtonDown(string name) => State.GetButtonDown(name);

    public static bool GetButtonUp(string name) => State.GetButtonUp(name);

    /// <inheritdoc cref="InputState.SetVirtualAxis"/>
    public static void SetVirtualAxis(string name, float value) => State.SetVirtualAxis(name, value);

    public static void ClearVirtualAxis(string name) => State.ClearVirtualAxis(name);

    /// <inheritdoc cref="InputState.SetVirtualButton"/>
    public static void SetVirtualButton(string name, bool held) => State.SetVirtualButton(name, held);

    public static bool GamepadConnected => State.GamepadConnected;

    /// <summary>Raw gamepad control: stick −1..1 (+y up), trigger 0..1.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => State.GetGamepadAxis(axis);

    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);

    /// <summary>Device acceleration in g (tilt); zero on the desktop.</summary>
    public static Vector3 Acceleration => State.Acceleration;

    /// <inheritdoc cref="InputState.CursorLocked"/>
    public static bool CursorLocked
    {
        get => State.CursorLocked;
        set => State.CursorLocked = value;
    }

    /// <inheritdoc cref="InputState.CursorVisible"/>
    public static bool CursorVisible
    {
        get => State.CursorVisible;
        set => State.CursorVisible = value;
    }
}
