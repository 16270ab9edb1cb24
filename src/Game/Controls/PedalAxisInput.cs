using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Game.Common;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Controls;

/// <summary>
/// Turns the pedals into the static axes the player vehicle reads with the <c>Keyboard</c> controller kind:
/// <see cref="x"/> steering (−1..1), <see cref="y"/> gas minus brake (−1..1), <see cref="h"/> handbrake (0..1).
/// On the desktop the keyboard works the pedals too (the player's keys, W/↑ gas, S/↓ brake, A/← left, D/→ right by
/// default, and the settings' handbrake key, Space by default), rising and falling like the on-screen ones; each
/// axis takes the stronger of the button and its key. The keyboard pedals also feed the on-screen controls, so a
/// desktop player can steer with the mouse and accelerate with a key (<see cref="KeyGas"/> and its siblings).
/// </summary>
[UpdateOrder(-100)]
public sealed class PedalAxisInput : Behaviour
{
    public PedalButton? w, s, a, d;

    /// <summary>Steering axis, −1..1, this run.</summary>
    public static float x { get => Axes.x; set => Axes.x = value; }

    /// <summary>Gas minus brake, −1..1, this run.</summary>
    public static float y { get => Axes.y; set => Axes.y = value; }

    /// <summary>Handbrake, 0..1, this run.</summary>
    public static float h { get => Axes.h; set => Axes.h = value; }

    /// <summary>With false both pedal axes read 0. True from start-up.</summary>
    public static bool enableInput { get => Axes.enableInput; set => Axes.enableInput = value; }

    /// <summary>Rise rate of a keyboard pedal, per second.</summary>
    public float keySensitivity = 5f;

    /// <summary>
    /// Rise rate of the steering keys, per second: the settings' steering sensitivity (1..10), as the on-screen
    /// steering pedals take it. Read on the first frame; default 5.
    /// </summary>
    public float steerKeySensitivity = 5f;

    float keyGas, keyBrake, keyLeft, keyRight, keyHandbrake;

    /// <summary>The keyboard's own pedals this frame, 0..1, before the on-screen buttons are added.</summary>
    public float KeyGas => keyGas;

    public float KeyBrake => keyBrake;

    public float KeyLeft => keyLeft;

    public float KeyRight => keyRight;

    public float KeyHandbrake => keyHandbrake;

    /// <summary>The pedals of the running scene (the last made), or null.</summary>
    public static PedalAxisInput? Live { get => Axes.live; private set => Axes.live = value; }

    protected override void OnCreate() => Live = this;

    static State Axes => RunStatics.Get<State>();

    protected override void OnStart()
    {
        steerKeySensitivity = Flow.SaveData.CSensitivity;
        var buttons = PedalButtonsRef.vexoMobileButtons;
        if (buttons != null)
        {
            w = Pedal(buttons.gasButton);
            s = Pedal(buttons.brakeButton);
            a = Pedal(buttons.leftButton);
            d = Pedal(buttons.rightButton);
        }
        enableInput = true;
    }

    static PedalButton? Pedal(SceneObject? o) => o != null ? o.GetComponent<PedalButton>() : null;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        var keys = ControlBindings.Current;
        keyGas = Ramp(keyGas, KeyHeld(keys, ControlAction.Throttle), dt);
        keyBrake = Ramp(keyBrake, KeyHeld(keys, ControlAction.Brake), dt);
        keyLeft = Ramp(keyLeft, KeyHeld(keys, ControlAction.SteerLeft), dt, steerKeySensitivity);
        keyRight = Ramp(keyRight, KeyHeld(keys, ControlAction.SteerRight), dt, steerKeySensitivity);
        var settings = VehicleSettings.Instance;
        keyHandbrake = Ramp(keyHandbrake, Input.GetKey(settings != null ? settings.handbrakeKB : Key.Space), dt);

        if (enableInput)
        {
            x = Mathx.Clamp(Read(d, keyRight) - Read(a, keyLeft), -1f, 1f);
            y = Mathx.Clamp(Read(w, keyGas) - Read(s, keyBrake), -1f, 1f);
            h = keyHandbrake;
        }
        else
        {
            x = 0f;
            y = 0f;
        }
    }

    static bool KeyHeld(ControlBindings keys, ControlAction a)
    {
        var b = keys[a];
        return (b.Key != Key.None && Input.GetKey(b.Key)) || (b.AltKey != Key.None && Input.GetKey(b.AltKey));
    }

    float Ramp(float value, bool held, float dt) => Ramp(value, held, dt, keySensitivity);

    static float Ramp(float value, bool held, float dt, float rise) => Mathx.Clamp(value + dt * (held ? rise : -5f), 0f, 1f);

    static float Read(PedalButton? button, float key) => button != null ? MathF.Max(button.input, key) : key;

    sealed class State
    {
        public float x, y, h;
        public bool enableInput = true;
        public PedalAxisInput? live;
    }
}
