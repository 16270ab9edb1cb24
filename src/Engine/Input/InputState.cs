using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Input;

/// <summary>
/// The input of one runtime (a runtime service and system). The host writes raw device state into
/// <see cref="Pending"/> (or hands a frame to <see cref="Feed"/>) before a frame; at the frame's start this turns it
/// into key and button edges and named axes, on unscaled time so axes ramp in real time even while the game is
/// paused. Reads during the frame all see the same snapshot. Game code reads it through <see cref="Input"/>.
/// </summary>
public sealed partial class InputState : IEngineSystem
{
    readonly InputFrame pending = new();
    readonly InputFrame current = new();
    readonly InputFrame previous = new();
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    int frame;

    public InputState(InputBindings? bindings = null) => Bindings = bindings ?? InputBindings.Default;

    /// <summary>The input of <paramref name="runtime"/>, installed (service + system) if it has none yet.</summary>
    public static InputState Of(EngineRuntime runtime) => runtime.GetService<InputState>() ?? Install(runtime);

    /// <summary>Registers a new input state as the runtime's service and frame-start system (once).</summary>
    public static InputState Install(EngineRuntime runtime, InputBindings? bindings = null)
    {
        var existing = runtime.GetService<InputState>();
        if (existing != null)
        {
            if (bindings != null)
                existing.Bindings = bindings;
            return existing;
        }
        var s = new InputState(bindings);
        runtime.SetService(s);
        runtime.AddSystem(s);
        return s;
    }

    /// <summary>The device state the next frame will read. Held state persists; mouse motion and wheel are cleared once read.</summary>
    public InputFrame Pending => pending;

    /// <summary>Hands the latest device state to the next frame (copied; the caller may reuse its frame).</summary>
    public void Feed(InputFrame frame) => pending.CopyFrom(frame);

    /// <summary>Frames read so far.</summary>
    public int FrameNumber => frame;

    public void OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.FrameStart)
            Advance(Time.UnscaledDeltaTime);
    }

    /// <summary>Reads <see cref="Pending"/> as a new frame that lasted <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void Advance(float unscaledDeltaTime)
    {
        frame++;
        previous.CopyFrom(current);
        current.CopyFrom(pending);
        pending.ClearMotion();
        float dt = Math.Max(unscaledDeltaTime, 0f);
        for (int i = 0; i < axisList.Count; i++)
            axisList[i].Update(current, dt);
        for (int i = 0; i < buttonList.Count; i++)
            buttonList[i].Update(current);
    }

    // ---- keys and mouse ----

    public bool GetKey(Key key) => current.IsKeyHeld(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => current.IsKeyHeld(key) && !previous.IsKeyHeld(key);

    /// <summary>True in the frame the key was released.</summary>
    public bool GetKeyUp(Key key) => !current.IsKeyHeld(key) && previous.IsKeyHeld(key);

    /// <summary>True while any key or mouse button is held.</summary>
    public bool AnyKey
    {
        get
        {
            for (var k = Key.None + 1; k < Key.Count; k++)
                if (current.IsKeyHeld(k))
                    return true;
            for (var b = MouseButton.Left; b < MouseButton.Count; b++)
                if (current.IsMouseButtonHeld(b))
                    return true;
            return false;
        }
    }

    /// <summary>True in a frame where any key or mouse button went down.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (var k = Key.None + 1; k < Key.Count; k++)
                if (GetKeyDown(k))
                    return true;
            for (var b = MouseButton.Left; b < MouseButton.Count; b++)
                if (GetMouseButtonDown(b))
                    return true;
            return false;
        }
    }

    public bool GetMouseButton(MouseButton button) => current.IsMouseButtonHeld(button);

    public bool GetMouseButtonDown(MouseButton button) => current.IsMouseButtonHeld(button) && !previous.IsMouseButtonHeld(button);

    public bool GetMouseButtonUp(MouseButton button) => !current.IsMouseButtonHeld(button) && previous.IsMouseButtonHeld(button);

    /// <summary>Pointer position in window pixels, origin at the top-left corner, y down.</summary>
    public Vector2 MousePosition => current.MousePosition;

    /// <summary>Pointer movement of this frame in pixels, y down.</summary>
    public Vector2 MouseDelta => current.MouseDelta;

    /// <summary>Wheel notches turned this frame, positive away from the player.</summary>
    public float MouseWheel => current.MouseWheel;

    // ---- gamepad and device ----

    public bool GamepadConnected => current.GamepadConnected;

    /// <summary>Raw gamepad control: stick −1..1 (+y up), trigger 0..1; 0 without a gamepad.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => current.GamepadConnected ? current.GetGamepadAxis(axis) : 0f;

    public bool GetGamepadButton(GamepadButton button) => current.GamepadConnected && current.IsGamepadButtonHeld(button);

    /// <summary>Device acceleration in g (x right, y up, z out of the screen); zero on the desktop.</summary>
    public Vector3 Acceleration => current.Acceleration;

    /// <summary>
    /// Stick and trigger travel read as 0, 0..0.9, applied by the device backend before it reports the values
    /// (the rest of the travel is rescaled to 0..1). Default <see cref="GamepadMath.DefaultDeadZone"/>.
    /// </summary>
    public float GamepadDeadZone
    {
        get => gamepadDeadZone;
        set => gamepadDeadZone = Math.Clamp(value, 0f, 0.9f);
    }

    float gamepadDeadZone = GamepadMath.DefaultDeadZone;

    // ---- cursor (applied by the desktop backend) ----

    /// <summary>Locks the pointer to the window and reports only movement. Default false.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Shows the pointer. Default true. A locked cursor is hidden whatever this says.</summary>
    public bool CursorVisible { get; set; } = true;

    void WarnOnce(string kind, string name)
    {
        if (warned.Add(name))
            Log.Warning("Input " + kind + " \"" + name + "\" is not set up.");
    }
}
