using System.Numerics;
using Raylib_cs;
using SirenRun.Engine.Core;
using SirenRun.Engine.Desktop.Input;
using SirenRun.Engine.UI;

namespace SirenRun.Engine.Desktop.UI;

/// <summary>
/// Fills the UI feeds from the window at <see cref="FramePhase.FrameStart"/>, as the device input polled it (so taps
/// shorter than a frame count): the screen size, the mouse as pointer −1
/// (left button; removed while the cursor is off the window) and navigation from arrows / Enter / Escape and the
/// first gamepad's d-pad or left stick / A / B (with key repeat). The host should clear raylib's exit key
/// (<c>SetExitKey(KeyboardKey.Null)</c>) so Escape reaches the UI. Touch input is not read: on the desktop raylib
/// reports the mouse as a touch too.
/// </summary>
public sealed class UiDesktopFeed : IEngineSystem
{
    readonly UiEventSystem events;
    readonly DesktopInput input;
    int stickX, stickY;

    public UiDesktopFeed(EngineRuntime runtime, DesktopInput input)
    {
        events = UiEventSystem.Install(runtime);
        this.input = input;
    }

    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.FrameStart)
            return;
        events.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        bool down = input.LeftButtonHeld;
        if (Raylib.IsCursorOnScreen() || down)
            events.Pointers.SetMouse(Raylib.GetMousePosition(), down);
        else
            events.Pointers.Remove(PointerFeed.MouseId);

        var nav = events.Navigation;
        int x = Pressed(KeyboardKey.Right) ? 1 : Pressed(KeyboardKey.Left) ? -1 : 0;
        int y = Pressed(KeyboardKey.Up) ? 1 : Pressed(KeyboardKey.Down) ? -1 : 0;
        bool submit = input.KeyPressedThisFrame(KeyboardKey.Enter) || input.KeyPressedThisFrame(KeyboardKey.KpEnter);
        bool cancel = input.KeyPressedThisFrame(KeyboardKey.Escape);
        if (Raylib.IsGamepadAvailable(0))
        {
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceRight)) x = 1;
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceLeft)) x = -1;
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceUp)) y = 1;
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceDown)) y = -1;
            submit |= Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
            cancel |= Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight);
            // The stick moves once each time it is pushed past half-way (gamepad y points down).
            int sx = Notch(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            int sy = -Notch(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (sx != 0 && sx != stickX) x = sx;
            if (sy != 0 && sy != stickY) y = sy;
            stickX = sx;
            stickY = sy;
        }
        if (x != 0) nav.MoveX = x;
        if (y != 0) nav.MoveY = y;
        nav.Submit |= submit;
        nav.Cancel |= cancel;
    }

    static int Notch(float v) => v > 0.5f ? 1 : v < -0.5f ? -1 : 0;

    bool Pressed(KeyboardKey k) => input.KeyPressedThisFrame(k) || Raylib.IsKeyPressedRepeat(k);
}
