/*
 * Merges the bindings of one axis name into a ramped value and an unramped one. Add registers
 * bindings; Update then takes one input snapshot and the frame's duration, computes each binding's
 * contribution and keeps the one furthest from zero. Only digital bindings carry state from frame
 * to frame; the other sources are recomputed from the snapshot.
 */
namespace SirenRun.Engine.Input;

/// <summary>The live value of one axis name: its bindings and each one's ramped value.</summary>
internal sealed class NamedAxis
{
    AxisBinding[] bindings = [];
    /// <summary>
    /// Parallel to bindings: slot i carries the digital ramp of binding i between updates and stays
    /// 0 for other sources.
    /// </summary>
    float[] ramp = [];

    public float Value { get; private set; }

    public float Raw { get; private set; }

    public void Add(AxisBinding b)
    {
        Array.Resize(ref bindings, bindings.Length + 1);
        Array.Resize(ref ramp, ramp.Length + 1);
        bindings[^1] = b;
    }

    public void Update(InputFrame f, float dt)
    {
        float best = 0f, bestRaw = 0f;
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            float value, raw;
            switch (b.Source)
            {
                case AxisSource.Digital:
                    raw = Direction(f, b);
                    ramp[i] = Ramp(ramp[i], raw, b, dt);
                    value = ramp[i];
                    break;
                case AxisSource.MouseX:
                    raw = value = f.MouseDelta.X * b.Sensitivity;
                    break;
                case AxisSource.MouseY:
                    // Mouse motion is y down, so the sign flips to make upward movement positive.
                    raw = value = -f.MouseDelta.Y * b.Sensitivity;
                    break;
                case AxisSource.MouseWheel:
                    raw = value = f.MouseWheel * b.Sensitivity;
                    break;
                default:
                    raw = value = f.GamepadConnected ? f.GetGamepadAxis(b.GamepadAxis) * b.Sensitivity : 0f;
                    break;
            }
            // Zeroes only the output; ramp[i] keeps its small value, so a slow ramp can still
            // climb out of the dead zone.
            if (MathF.Abs(value) < b.DeadZone)
                value = 0f;
            if (MathF.Abs(raw) < b.DeadZone)
                raw = 0f;
            if (b.Invert)
            {
                value = -value;
                raw = -raw;
            }
            // The strict comparison keeps the earlier binding on a tie: 0.5 then -0.5 gives 0.5.
            // Value and Raw may come from different bindings.
            if (MathF.Abs(value) > MathF.Abs(best))
                best = value;
            if (MathF.Abs(raw) > MathF.Abs(bestRaw))
                bestRaw = raw;
        }
        Value = best;
        Raw = bestRaw;
    }

    static float Direction(InputFrame f, AxisBinding b)
    {
        bool pos = AnyKey(f, b.PositiveKeys) || AnyButton(f, b.PositiveButtons);
        bool neg = AnyKey(f, b.NegativeKeys) || AnyButton(f, b.NegativeButtons);
        // Opposite directions held together cancel to 0, so Ramp then decays at gravity.
        return (pos ? 1f : 0f) - (neg ? 1f : 0f);
    }

    /// <summary>Toward a held direction at sensitivity per second (snapping through 0 on reversal), else back to 0 at gravity.</summary>
    static float Ramp(float v, float target, AxisBinding b, float dt)
    {
        if (target != 0f)
        {
            if (b.Snap && v != 0f && MathF.Sign(v) != MathF.Sign(target))
                v = 0f;
            return MoveTowards(v, target, b.Sensitivity * dt);
        }
        return MoveTowards(v, 0f, b.Gravity * dt);
    }

    /// <summary>
    /// Lands exactly on target once within one step, so it cannot overshoot: 0.9 toward 1 with step
    /// 0.3 gives 1.
    /// </summary>
    static float MoveTowards(float v, float target, float step) =>
        MathF.Abs(target - v) <= step ? target : v + MathF.Sign(target - v) * step;

    static bool AnyKey(InputFrame f, Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (f.IsKeyHeld(keys[i]))
                return true;
        return false;
    }

    internal static bool AnyButton(InputFrame f, GamepadButton[] buttons)
    {
        if (!f.GamepadConnected)
            return false;
        for (int i = 0; i < buttons.Length; i++)
            if (f.IsGamepadButtonHeld(buttons[i]))
                return true;
        return false;
    }
}
