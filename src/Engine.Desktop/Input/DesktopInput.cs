using SirenRun.Engine.Input;
using Raylib_cs;
using EngineMouse = SirenRun.Engine.Input.MouseButton;
using EngineAxis = SirenRun.Engine.Input.GamepadAxis;
using RlAxis = Raylib_cs.GamepadAxis;
using RlMouse = Raylib_cs.MouseButton;

namespace SirenRun.Engine.Desktop.Input;

/// <summary>
/// Polls raylib's keyboard, mouse, wheel and gamepad 0 into an <see cref="InputFrame"/> and feeds the runtime's
/// <see cref="InputState"/>; applies its cursor lock and visibility to the window. Call <see cref="Poll"/> once per
/// frame, after raylib has pumped window events (after EndDrawing) and before the runtime's tick. Sticks and
/// triggers get the state's <see cref="InputState.GamepadDeadZone"/>. A button pressed
/// and released between two polls (seen through <see cref="X11ButtonTaps"/>) is held for one frame, so it clicks;
/// a key that went down and up between two polls (raylib queues presses) is held for one frame too.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    const int Pad = 0;

    readonly InputFrame frame = new();
    readonly InputState state;
    bool cursorLocked;
    bool cursorHidden;
    int settleFrames;

    readonly X11ButtonTaps? taps = X11ButtonTaps.Shared;
    readonly int[] rawPresses = new int[4];
    readonly int[] missed = new int[4];

    public DesktopInput(InputState state)
    {
        this.state = state;
        taps?.Discard();
    }

    public void Dispose()
    {
    }

    // Keys the window saw go down since the last poll, even when they came up again before it.
    readonly bool[] queuedKeys = new bool[512];

    /// <summary>True when <paramref name="key"/> went down since the last poll (a tap shorter than a frame included).</summary>
    public bool KeyPressedThisFrame(KeyboardKey key) => Raylib.IsKeyPressed(key) || ((int)key is >= 0 and < 512 && queuedKeys[(int)key]);

    /// <summary>The left button as this frame shows it (a tap between two polls held for this frame).</summary>
    public bool LeftButtonHeld { get; private set; }

    public void Poll()
    {
        Array.Clear(queuedKeys);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k is > 0 and < 512)
                queuedKeys[k] = true;
        var keys = DesktopKeyMap.Keys;
        for (int i = 1; i < keys.Length; i++)
            frame.SetKey((Key)i, keys[i] != KeyboardKey.Null && (Raylib.IsKeyDown(keys[i]) || queuedKeys[(int)keys[i]]));

        frame.MousePosition = Raylib.GetMousePosition();
        // Locking or freeing the cursor warps it; that jump is not the player's movement.
        frame.MouseDelta = settleFrames > 0 ? System.Numerics.Vector2.Zero : Raylib.GetMouseDelta();
        if (settleFrames > 0)
            settleFrames--;
        frame.MouseWheel = Raylib.GetMouseWheelMove();
        Array.Clear(rawPresses);
        taps?.Drain(rawPresses);
        var p = frame.MousePosition;
        bool over = Raylib.IsWindowFocused() && p.X >= 0f && p.Y >= 0f && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
        // X numbers the buttons 1 left, 2 middle, 3 right.
        LeftButtonHeld = Button(RlMouse.Left, 1, over);
        frame.SetMouseButton(EngineMouse.Left, LeftButtonHeld);
        frame.SetMouseButton(EngineMouse.Right, Button(RlMouse.Right, 3, over));
        frame.SetMouseButton(EngineMouse.Middle, Button(RlMouse.Middle, 2, over));

        PollGamepad();
        state.Feed(frame);
        ApplyCursor();
    }

    // Presses the server reported against the presses the polled state showed: one more reported than shown was a
    // press and release between two polls, held for this frame. The count stays within one either way, so a press
    // reported a frame late, or a click that focused the window, never adds a second click.
    bool Button(RlMouse button, int x, bool over)
    {
        bool down = Raylib.IsMouseButtonDown(button);
        if (taps == null)
            return down;
        int m = missed[x] + (over ? rawPresses[x] : 0) - (Raylib.IsMouseButtonPressed(button) ? 1 : 0);
        m = Math.Clamp(m, -1, 1);
        if (m > 0)
        {
            m = 0;
            down = down || !Raylib.IsMouseButtonReleased(button);
        }
        missed[x] = m;
        return down;
    }

    void PollGamepad()
    {
        bool connected = Raylib.IsGamepadAvailable(Pad);
        frame.GamepadConnected = connected;
        if (!connected)
        {
            for (var a = EngineAxis.LeftStickX; a < EngineAxis.Count; a++)
                frame.SetGamepadAxis(a, 0f);
            for (var b = Engine.Input.GamepadButton.A; b < Engine.Input.GamepadButton.Count; b++)
                frame.SetGamepadButton(b, false);
            return;
        }
        // Raylib's stick y grows downward; ours is up-positive. Its triggers rest at −1.
        frame.SetGamepadAxis(EngineAxis.LeftStickX, Stick(RlAxis.LeftX, 1f));
        frame.SetGamepadAxis(EngineAxis.LeftStickY, Stick(RlAxis.LeftY, -1f));
        frame.SetGamepadAxis(EngineAxis.RightStickX, Stick(RlAxis.RightX, 1f));
        frame.SetGamepadAxis(EngineAxis.RightStickY, Stick(RlAxis.RightY, -1f));
        frame.SetGamepadAxis(EngineAxis.LeftTrigger, Trigger(RlAxis.LeftTrigger));
        frame.SetGamepadAxis(EngineAxis.RightTrigger, Trigger(RlAxis.RightTrigger));
        var pad = DesktopKeyMap.Pad;
        for (int i = 0; i < pad.Length; i++)
            frame.SetGamepadButton((Engine.Input.GamepadButton)i, Raylib.IsGamepadButtonDown(Pad, pad[i]));
    }

    float Stick(RlAxis axis, float sign) => GamepadMath.ApplyDeadZone(sign * Raylib.GetGamepadAxisMovement(Pad, axis), state.GamepadDeadZone);

    float Trigger(RlAxis axis) => GamepadMath.ApplyDeadZone(GamepadMath.TriggerToUnit(Raylib.GetGamepadAxisMovement(Pad, axis)), state.GamepadDeadZone);

    void ApplyCursor()
    {
        if (state.CursorLocked != cursorLocked)
        {
            cursorLocked = state.CursorLocked;
            if (cursorLocked)
                Raylib.DisableCursor();
            else
                Raylib.EnableCursor();
            cursorHidden = cursorLocked;
            settleFrames = 2;
        }
        bool hide = cursorLocked || !state.CursorVisible;
        if (hide != cursorHidden)
        {
            cursorHidden = hide;
            if (hide)
                Raylib.HideCursor();
            else
                Raylib.ShowCursor();
        }
    }
}
