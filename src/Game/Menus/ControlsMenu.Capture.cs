using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Game.Controls;

namespace SirenRun.Game.Menus;

public sealed partial class ControlsMenu
{
    readonly bool[] padWasHeld = new bool[(int)GamepadButton.Count];
    readonly float[] axisWas = new float[(int)GamepadAxis.Count];

    /// <summary>Stick or trigger travel that picks an axis, 0..1.</summary>
    public const float AxisPick = 0.5f;

    void CellClicked(Cell cell)
    {
        if (capturing != null)
        {
            // Enter or the gamepad's A confirm a selected cell, and are also what the player may want to bind: the
            // frame's scan takes them.
            if (ReferenceEquals(capturing, cell) && (SubmitKeyDown() || PadButtonDown(GamepadButton.A)))
                return;
            bool same = ReferenceEquals(capturing, cell);
            StopCapture("");
            if (same)
                return;
        }
        capturing = cell;
        captureFrame = Time.FrameCount;
        Say(Format(cell.Slot == BindingSlot.Pad ? PressPadEntry : PressKeyEntry, ActionName(cell.Action)));
        Refresh();
    }

    void StopCapture(string status)
    {
        var was = capturing;
        capturing = null;
        Say(status);
        Refresh();
        if (was != null && was.Button != null)
            MenuFocus.MoveTo(was.Button);
    }

    protected override void OnUpdate()
    {
        // The press that started the wait is not its answer.
        if (capturing != null && Time.FrameCount > captureFrame)
            Scan(capturing);
        for (int b = 0; b < padWasHeld.Length; b++)
            padWasHeld[b] = Input.GetGamepadButton((GamepadButton)b);
        for (int a = 0; a < axisWas.Length; a++)
            axisWas[a] = Reading((GamepadAxis)a);
    }

    void Scan(Cell cell)
    {
        if (Input.GetKeyDown(Key.Backspace))
        {
            if (cell.Slot == BindingSlot.Pad)
                Bind(cell, PadControl.None);
            else
                Bind(cell, Key.None);
            return;
        }
        if (cell.Slot != BindingSlot.Pad)
        {
            // Escape comes through the menus' cancel.
            for (var k = Key.None + 1; k < Key.Count; k++)
                if (k != Key.Escape && Input.GetKeyDown(k))
                {
                    Bind(cell, k);
                    return;
                }
            return;
        }
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
            if (PadButtonDown(b))
            {
                Bind(cell, PadControl.Of(b));
                return;
            }
        for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++)
        {
            float v = Reading(a);
            if (MathF.Abs(v) >= AxisPick && MathF.Abs(axisWas[(int)a]) < AxisPick)
            {
                Bind(cell, PadControl.Of(a, v > 0f));
                return;
            }
        }
    }

    // As the bindings read it: a flipped axis pushed right reads left, so that is what gets bound.
    float Reading(GamepadAxis a)
    {
        float v = Input.GetGamepadAxis(a);
        return edited.IsInverted(a) ? -v : v;
    }

    bool PadButtonDown(GamepadButton b) => Input.GetGamepadButton(b) && !padWasHeld[(int)b];

    static bool SubmitKeyDown() => Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter);

    void Bind(Cell cell, Key key)
    {
        var r = edited.Rebind(cell.Action, cell.Slot, key);
        StopCapture(Describe(r, BindingNames.Of(key), () => BindingNames.Of(edited.KeyIn(r.Other, r.OtherSlot))));
    }

    void Bind(Cell cell, PadControl pad)
    {
        var r = edited.Rebind(cell.Action, pad);
        StopCapture(Describe(r, BindingNames.Of(pad), () => BindingNames.Of(edited[r.Other].Pad)));
    }

    // What the player reads under the table: a swap names the other action and what it has now.
    static string Describe(RebindResult r, string control, Func<string> otherNow) => r.Outcome switch
    {
        RebindOutcome.Swapped => Format(SwappedEntry, control, ActionName(r.Other), otherNow()),
        RebindOutcome.Refused => Format(RefusedEntry, control),
        _ => "",
    };
}
