using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.UI;

namespace SirenRun.Fuzzing;

/// <summary>
/// A seeded player who never tires: holds driving keys for a while, mashes the odd other key, clicks buttons it
/// can see (and anywhere else), drags, scrolls, plugs a gamepad in and out, steps through menus with the arrows,
/// resizes the window and hitches the frame time. Writes into the next frame's device state and UI feeds.
/// </summary>
public sealed class RandomPlayer(int seed)
{
    static readonly Key[] DrivingKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Space,
        Key.C, Key.Enter, Key.Escape, Key.LeftShift, Key.H, Key.L, Key.R, Key.M, Key.P,
    ];

    readonly Random random = new(seed);
    readonly Dictionary<Key, int> heldKeys = new();
    readonly Dictionary<GamepadButton, int> heldButtons = new();
    readonly List<Selectable> selectables = new();
    readonly List<Key> released = new();
    readonly List<GamepadButton> releasedButtons = new();
    Vector2 pointer = new(640f, 360f);
    int pointerUpAt = -1;

    // Spells of driving (keys and sticks, the odd click) and of poking at the interface (clicks, menu keys).
    bool poking = true;
    int moodUntil;

    /// <summary>Clicks aimed at a visible, interactable widget.</summary>
    public int AimedClicks { get; private set; }

    /// <summary>Seconds the next frame should last: usually the fixed step, now and then a hitch or a sliver.</summary>
    public float FrameTime(float normal)
    {
        int roll = random.Next(1000);
        return roll switch
        {
            < 5 => 0.1f + (float)random.NextDouble() * 0.5f,
            < 10 => 1e-4f,
            _ => normal,
        };
    }

    public void Act(EngineRuntime runtime, int frame)
    {
        var input = HeadlessInput.For(runtime);
        var events = UiEventSystem.Install(runtime);
        if (frame >= moodUntil)
        {
            poking = random.Next(3) == 0;
            moodUntil = frame + (poking ? random.Next(200, 1200) : random.Next(600, 4000));
            // About to drive, the player leaves a pause menu the poking left open.
            if (!poking && Time.TimeScale < 0.5f)
                events.Navigation.Cancel = true;
        }
        Keys(input, frame);
        Pointer(events, frame);
        Gamepad(input, frame);
        Navigation(events.Navigation);
        if (random.Next(4000) == 0)
            events.Screen.SetSize(random.Next(1, 3841), random.Next(1, 2161));
        else if (random.Next(2000) == 0)
            events.Screen.SetSize(1280, 720);
    }

    void Keys(HeadlessInput input, int frame)
    {
        released.Clear();
        foreach (var (key, until) in heldKeys)
            if (until <= frame)
                released.Add(key);
        foreach (var key in released)
        {
            heldKeys.Remove(key);
            input.Release(key);
        }
        if (random.Next(100) < 6)
        {
            var key = random.Next(10) < (poking ? 8 : 9) ? DrivingKeys[random.Next(DrivingKeys.Length)] : (Key)random.Next(1, (int)Key.Count);
            heldKeys[key] = frame + (random.Next(3) == 0 ? random.Next(1, 4) : random.Next(10, 240));
            input.Press(key);
        }
        if (random.Next(300) == 0)
            input.Scroll((float)(random.NextDouble() * 10 - 5));
        if (random.Next(3000) == 0)
            input.SetAcceleration(new Vector3(Signed(2), Signed(2), Signed(2)));
    }

    void Pointer(UiEventSystem events, int frame)
    {
        var screen = events.Screen;
        if (pointerUpAt >= 0)
        {
            // A held button drags a little now and then (sliders, scrollbars, the steering wheel).
            if (random.Next(3) == 0)
                pointer += new Vector2(Signed(30), Signed(30));
            bool up = frame >= pointerUpAt;
            events.Pointers.SetMouse(pointer, !up);
            if (up)
                pointerUpAt = -1;
            return;
        }
        if (random.Next(poking ? 100 : 1000) < 3)
        {
            pointer = Aim(screen) ?? new Vector2(random.Next(screen.Width), random.Next(screen.Height));
            pointerUpAt = frame + (random.Next(4) == 0 ? random.Next(10, 90) : 1);
            events.Pointers.SetMouse(pointer, true);
            return;
        }
        if (random.Next(10) == 0)
        {
            pointer = new Vector2(random.Next(-50, screen.Width + 50), random.Next(-50, screen.Height + 50));
            events.Pointers.SetMouse(pointer, false);
        }
        else if (random.Next(500) == 0)
            events.Pointers.Remove(PointerFeed.MouseId);
    }

    /// <summary>The centre of a random widget that can be used, in window pixels (top-left origin); null now and then or when none.</summary>
    Vector2? Aim(UiScreen screen)
    {
        if (random.Next(3) == 0)
            return null;
        SceneObject.FindAll(selectables);
        // Quitting only restarts the run; most of the time the player's aim avoids it.
        bool spareQuit = random.Next(20) != 0;
        selectables.RemoveAll(s => !s.IsInteractable() || (spareQuit && s.SceneObject.Name.Contains("Quit", StringComparison.OrdinalIgnoreCase)));
        if (selectables.Count == 0)
            return null;
        AimedClicks++;
        var c = selectables[random.Next(selectables.Count)].ScreenCenter;
        return new Vector2(c.X, screen.Height - c.Y);
    }

    void Gamepad(HeadlessInput input, int frame)
    {
        if (random.Next(5000) == 0)
            input.ConnectGamepad(!input.Frame.GamepadConnected);
        if (!input.Frame.GamepadConnected)
            return;
        if (random.Next(60) == 0)
        {
            var axis = (GamepadAxis)random.Next((int)GamepadAxis.Count);
            bool trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
            input.SetGamepadAxis(axis, trigger ? (float)random.NextDouble() : Signed(1));
        }
        releasedButtons.Clear();
        foreach (var (button, until) in heldButtons)
            if (until <= frame)
                releasedButtons.Add(button);
        foreach (var button in releasedButtons)
        {
            heldButtons.Remove(button);
            input.Release(button);
        }
        if (random.Next(80) == 0)
        {
            var button = (GamepadButton)random.Next((int)GamepadButton.Count);
            heldButtons[button] = frame + random.Next(1, 90);
            input.Press(button);
        }
    }

    void Navigation(NavigationFeed nav)
    {
        int roll = random.Next(poking ? 200 : 2000);
        switch (roll)
        {
            case < 2: nav.MoveX = random.Next(2) == 0 ? -1 : 1; break;
            case < 4: nav.MoveY = random.Next(2) == 0 ? -1 : 1; break;
            case 4: nav.Submit = true; break;
            case 5 when poking && random.Next(3) == 0: nav.Cancel = true; break;
        }
    }

    float Signed(float range) => (float)(random.NextDouble() * 2 - 1) * range;
}
