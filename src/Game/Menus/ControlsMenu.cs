using System.Globalization;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Menus;

/// <summary>
/// The controls page of the settings: every action with its key (and the pedals' second key) and its gamepad
/// control. Choose a cell and press the new key, or the new gamepad button or stick direction; Escape cancels,
/// Backspace clears. A control another action had is swapped onto it, and the page says so; controls that two
/// actions share are shown in red. Also the gamepad's dead zone and the stick inversions, and a reset to the
/// defaults. The page edits a copy of the bindings and stores it when the player leaves it.
/// </summary>
public sealed partial class ControlsMenu : Behaviour
{
    /// <summary>One binding cell of the page.</summary>
    public sealed class Cell
    {
        public ControlAction Action;
        public BindingSlot Slot;
        public Button? Button;
        public Text? Caption;
    }

    public readonly List<Cell> cells = new();
    public Button? btnReset, btnBack, btnDeadZoneL, btnDeadZoneR;
    public Text? deadZoneText, statusText;

    /// <summary>Stick-inversion toggles and the axis each flips.</summary>
    public readonly List<(Toggle Toggle, GamepadAxis Axis)> inverts = new();

    /// <summary>Localization entry of the first action's name; the others follow in <see cref="ControlAction"/> order.</summary>
    public const int ActionNameEntry = 220;

    public const int PressKeyEntry = 208, PressPadEntry = 209, SwappedEntry = 210, RefusedEntry = 211, SharedEntry = 212, DefaultsEntry = 217;

    /// <summary>Dead zone step of the arrows, percent.</summary>
    public const int DeadZoneStep = 5;

    ControlBindings edited = ControlBindings.Current.Copy();
    Cell? capturing;
    int captureFrame;
    bool attached;

    /// <summary>True while the page waits for a key or gamepad control.</summary>
    public bool Capturing => capturing != null;

    /// <summary>The bindings as the page shows them (stored when the player leaves).</summary>
    public ControlBindings Edited => edited;

    public static string ActionName(ControlAction a) => GameLocalization.GetCL(ActionNameEntry + (int)a);

    protected override void OnEnable()
    {
        if (!attached)
        {
            attached = true;
            foreach (var c in cells)
            {
                var cell = c;
                ClickListener.Listen(c.Button, () => CellClicked(cell));
            }
            ClickListener.Listen(btnReset, Reset);
            ClickListener.Listen(btnBack, () => Close());
            ClickListener.Listen(btnDeadZoneL, () => StepDeadZone(-DeadZoneStep));
            ClickListener.Listen(btnDeadZoneR, () => StepDeadZone(DeadZoneStep));
            foreach (var (toggle, axis) in inverts)
            {
                var a = axis;
                toggle.OnValueChanged.AddListener(on => edited.SetInverted(a, on));
            }
        }
    }

    /// <summary>Shows the page with the stored bindings.</summary>
    public void Open()
    {
        edited = ControlBindings.Current.Copy();
        capturing = null;
        SceneObject.SetActive(true);
        Say("");
        Refresh();
        if (cells.Count > 0)
            MenuFocus.MoveTo(cells[0].Button);
    }

    /// <summary>Stores the bindings and hides the page.</summary>
    public void Close()
    {
        capturing = null;
        edited.Save();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Escape or B: stops waiting for a control (Escape itself is the pause key's to take), or leaves the page.
    /// False when the page is not open.
    /// </summary>
    public bool Cancel()
    {
        if (!SceneObject.ActiveInHierarchy)
            return false;
        if (capturing != null)
        {
            var c = capturing;
            if (c.Slot == BindingSlot.Key && c.Action == ControlAction.Pause)
                Bind(c, Key.Escape);
            else
                StopCapture("");
            return true;
        }
        Close();
        return true;
    }

    public void Reset()
    {
        capturing = null;
        edited.ResetToDefaults();
        Say(GameLocalization.GetCL(DefaultsEntry));
        Refresh();
    }

    void StepDeadZone(int by)
    {
        edited.DeadZonePercent = Math.Clamp(edited.DeadZonePercent + by, 0, ControlDefaults.MaxDeadZonePercent);
        Refresh();
    }

    /// <summary>Shows every cell, the dead zone and the inversions; cells sharing a control are red.</summary>
    public void Refresh()
    {
        foreach (var c in cells)
        {
            if (c.Caption == null)
                continue;
            c.Caption.Value = ReferenceEquals(c, capturing) ? "…" : CellText(edited, c.Action, c.Slot);
            c.Caption.Color = edited.ConflictOf(c.Action, c.Slot) != null ? MenuStyle.Red : MenuStyle.TextColor;
        }
        if (deadZoneText != null)
            deadZoneText.Value = edited.DeadZonePercent.ToString(CultureInfo.InvariantCulture) + "%";
        if (btnDeadZoneL != null)
            btnDeadZoneL.Interactable = edited.DeadZonePercent > 0;
        if (btnDeadZoneR != null)
            btnDeadZoneR.Interactable = edited.DeadZonePercent < ControlDefaults.MaxDeadZonePercent;
        foreach (var (toggle, axis) in inverts)
            toggle.SetIsOnWithoutNotify(edited.IsInverted(axis));
    }

    static string CellText(ControlBindings b, ControlAction a, BindingSlot slot) =>
        slot == BindingSlot.Pad ? BindingNames.Of(b[a].Pad) : BindingNames.Of(b.KeyIn(a, slot));

    void Say(string text)
    {
        if (statusText != null)
            statusText.Value = text;
    }

    static string Format(int entry, params object[] args) => string.Format(CultureInfo.InvariantCulture, GameLocalization.GetCL(entry), args);
}
