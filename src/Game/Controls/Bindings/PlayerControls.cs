using SirenRun.Engine.Core;
using SirenRun.Engine.Input;

namespace SirenRun.Game.Controls;

/// <summary>
/// The bound controls read once a frame, before any per-frame hook (a runtime system at the input phase). Each
/// action is held while its key, its second key or its gamepad control is (a stick or trigger counts past half
/// way), with the frame it went down or up. The gamepad side is also fed into the named inputs the vehicle
/// settings name after <see cref="ControlBindings.ApplyTo"/>: axes for gas, brake, steering, looking and the
/// indicators, and a button "Pad &lt;Action&gt;" for every other action, so the vehicle and camera read the
/// player's gamepad bindings through the names they always used. Stick directions follow the player's
/// inversion; the dead zone goes to the device through <see cref="InputState.GamepadDeadZone"/>.
/// </summary>
public sealed class PlayerControls : IEngineSystem
{
    public const string ThrottleAxis = "Pad Throttle", BrakeAxis = "Pad Brake", SteerAxis = "Pad Steer";
    public const string LookXAxis = "Pad LookX", LookYAxis = "Pad LookY", IndicatorAxis = "Pad Indicators", HazardAxis = "Pad Hazard";

    static readonly string[] padNames = MakeNames();

    const int N = (int)ControlAction.Count;
    readonly bool[] held = new bool[N], wasHeld = new bool[N], padHeld = new bool[N];
    readonly float[] value = new float[N], padValue = new float[N];
    readonly InputState input;
    ControlBindings bindings;

    PlayerControls(InputState input)
    {
        this.input = input;
        bindings = ControlBindings.Current;
    }

    /// <summary>The runtime's instance, installed (service and system) on first use.</summary>
    public static PlayerControls Of(EngineRuntime runtime)
    {
        var existing = runtime.GetService<PlayerControls>();
        if (existing != null)
            return existing;
        var p = new PlayerControls(InputState.Of(runtime));
        runtime.SetService(p);
        runtime.AddSystem(p);
        ControlBindings.Changed += p.Rebound;
        return p;
    }

    static PlayerControls Live => Of(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running on this thread."));

    /// <summary>Name of the virtual gamepad button fed for <paramref name="a"/>.</summary>
    public static string PadName(ControlAction a) => padNames[(int)a];

    /// <summary>True while the action's key or gamepad control is held.</summary>
    public static bool Held(ControlAction a) => Live.held[(int)a];

    /// <summary>True in the frame the action was first held.</summary>
    public static bool Down(ControlAction a)
    {
        var p = Live;
        return p.held[(int)a] && !p.wasHeld[(int)a];
    }

    /// <summary>True in the frame the action was let go.</summary>
    public static bool Up(ControlAction a)
    {
        var p = Live;
        return !p.held[(int)a] && p.wasHeld[(int)a];
    }

    /// <summary>0..1: a held key reads 1, a stick or trigger how far it is pushed in the bound direction.</summary>
    public static float Value(ControlAction a) => Live.value[(int)a];

    /// <summary>The gamepad side alone, 0..1.</summary>
    public static float PadValue(ControlAction a) => Live.padValue[(int)a];

    void Rebound() => bindings = ControlBindings.Current;

    public void OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.Input)
            Read();
    }

    void Read()
    {
        var b = bindings;
        input.GamepadDeadZone = b.DeadZonePercent / 100f;
        for (int i = 0; i < N; i++)
        {
            var bind = b[(ControlAction)i];
            bool key = (bind.Key != Key.None && input.GetKey(bind.Key)) || (bind.AltKey != Key.None && input.GetKey(bind.AltKey));
            float pad = PadReading(bind.Pad, b);
            wasHeld[i] = held[i];
            padValue[i] = pad;
            padHeld[i] = pad >= 0.5f;
            held[i] = key || padHeld[i];
            value[i] = key ? 1f : pad;
        }

        input.SetVirtualAxis(ThrottleAxis, padValue[(int)ControlAction.Throttle]);
        input.SetVirtualAxis(BrakeAxis, padValue[(int)ControlAction.Brake]);
        input.SetVirtualAxis(SteerAxis, padValue[(int)ControlAction.SteerRight] - padValue[(int)ControlAction.SteerLeft]);
        input.SetVirtualAxis(LookXAxis, Stick(GamepadAxis.RightStickX, b));
        input.SetVirtualAxis(LookYAxis, Stick(GamepadAxis.RightStickY, b));
        input.SetVirtualAxis(IndicatorAxis, padHeld[(int)ControlAction.RightIndicator] ? 1f : padHeld[(int)ControlAction.LeftIndicator] ? -1f : 0f);
        input.SetVirtualAxis(HazardAxis, padHeld[(int)ControlAction.Hazard] ? 1f : 0f);
        for (int i = 0; i < N; i++)
            input.SetVirtualButton(padNames[i], padHeld[i]);
    }

    float PadReading(PadControl c, ControlBindings b)
    {
        switch (c.Type)
        {
            case PadControl.Kind.Button:
                return input.GetGamepadButton(c.Button) ? 1f : 0f;
            case PadControl.Kind.AxisPositive:
                return MathF.Max(0f, Stick(c.Axis, b));
            case PadControl.Kind.AxisNegative:
                return MathF.Max(0f, -Stick(c.Axis, b));
            default:
                return 0f;
        }
    }

    float Stick(GamepadAxis axis, ControlBindings b)
    {
        float v = input.GetGamepadAxis(axis);
        return b.IsInverted(axis) ? -v : v;
    }

    static string[] MakeNames()
    {
        var n = new string[N];
        for (int i = 0; i < N; i++)
            n[i] = "Pad " + (ControlAction)i;
        return n;
    }
}
