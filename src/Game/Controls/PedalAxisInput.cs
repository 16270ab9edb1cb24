using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Game.Common;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Controls;

/// <summary>
/// Turns the pedals into the static axes the player vehicle reads with the <c>Keyboard</c> controller kind:
/// <see cref="x"/> steering (−1..1), <see cref="y"/> gas minus brake (−1..1), <see cref="h"/> handbrake (0..1).
/// On the desktop the keyboard works the pedals too (W/↑ gas, S/↓ brake, A/← left, D/→ right, and the settings'
/// handbrake key, Space by default), rising and falling like the on-screen ones; each axis takes the stronger of the
/// button and its key.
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

    float keyGas, keyBrake, keyLeft, keyRight, keyHandbrake;

    static State Axes => RunStatics.Get<State>();

    protected override void OnStart()
    {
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
        keyGas = Ramp(keyGas, Input.GetKey(Key.W) || Input.GetKey(Key.UpArrow), dt);
        keyBrake = Ramp(keyBrake, Input.GetKey(Key.S) || Input.GetKey(Key.DownArrow), dt);
        keyLeft = Ramp(keyLeft, Input.GetKey(Key.A) || Input.GetKey(Key.LeftArrow), dt);
        keyRight = Ramp(keyRight, Input.GetKey(Key.D) || Input.GetKey(Key.RightArrow), dt);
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

    float Ramp(float value, bool held, float dt) => Mathx.Clamp(value + dt * (held ? keySensitivity : -5f), 0f, 1f);

    static float Read(PedalButton? button, float key) => button != null ? MathF.Max(button.input, key) : key;

    sealed class State
    {
        public float x, y, h;
        public bool enableInput = true;
    }
}
