using SirenRun.Engine.Input;

namespace SirenRun.Game.Controls;

/// <summary>Which of an action's three bindings: its key, its second key or its gamepad control.</summary>
public enum BindingSlot
{
    Key,
    AltKey,
    Pad,
}

/// <summary>What a rebinding did.</summary>
public enum RebindOutcome
{
    /// <summary>The control was already there.</summary>
    Unchanged,

    /// <summary>Bound; no other action had the control.</summary>
    Bound,

    /// <summary>Bound; the action that had the control took this one's old control in exchange.</summary>
    Swapped,

    /// <summary>Not bound: the key is reserved, or the action has no such slot.</summary>
    Refused,
}

/// <summary>The outcome of <see cref="ControlBindings.Rebind"/>; with a swap, which action and slot gave the control up.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, ControlAction Other = ControlAction.Count, BindingSlot OtherSlot = BindingSlot.Key);

public sealed partial class ControlBindings
{
    /// <summary>The key in a key slot (None for the pad slot).</summary>
    public Key KeyIn(ControlAction a, BindingSlot slot) => slot switch
    {
        BindingSlot.Key => this[a].Key,
        BindingSlot.AltKey => this[a].AltKey,
        _ => Key.None,
    };

    /// <summary>
    /// Binds <paramref name="key"/> to a key slot. F11 and F12 (fullscreen, screenshot) are refused, and so is Escape
    /// anywhere but on pause (it is every menu's way back). A key another action (or this action's other key slot)
    /// holds is swapped: the holder gets this slot's old key
    /// (none, when that was Escape).
    /// </summary>
    public RebindResult Rebind(ControlAction action, BindingSlot slot, Key key)
    {
        if (slot == BindingSlot.Pad || (slot == BindingSlot.AltKey && !ControlDefaults.HasAltKey(action)))
            return new RebindResult(RebindOutcome.Refused);
        if (key != Key.None && (ControlDefaults.Reserved(key) || (key == Key.Escape && action != ControlAction.Pause)))
            return new RebindResult(RebindOutcome.Refused);
        Key old = KeyIn(action, slot);
        if (old == key)
            return new RebindResult(RebindOutcome.Unchanged);
        var holder = key == Key.None ? null : FindKey(key, action, slot);
        if (holder is var (other, otherSlot))
        {
            // Escape stays with pause: the other action is left without a key rather than given it.
            SetKey(other, otherSlot, old == Key.Escape ? Key.None : old);
            SetKey(action, slot, key);
            return new RebindResult(RebindOutcome.Swapped, other, otherSlot);
        }
        SetKey(action, slot, key);
        return new RebindResult(RebindOutcome.Bound);
    }

    /// <summary>
    /// Binds a gamepad control. One held by another action is swapped, except between the pairs that share the
    /// bumpers on purpose (<see cref="ControlDefaults.MayShare"/>).
    /// </summary>
    public RebindResult Rebind(ControlAction action, PadControl pad)
    {
        var old = this[action].Pad;
        if (old == pad)
            return new RebindResult(RebindOutcome.Unchanged);
        if (!pad.IsNone)
        {
            for (var a = (ControlAction)0; a < ControlAction.Count; a++)
            {
                if (a == action || this[a].Pad != pad || ControlDefaults.MayShare(a, action))
                    continue;
                this[a] = this[a] with { Pad = old };
                this[action] = this[action] with { Pad = pad };
                return new RebindResult(RebindOutcome.Swapped, a, BindingSlot.Pad);
            }
        }
        this[action] = this[action] with { Pad = pad };
        return new RebindResult(RebindOutcome.Bound);
    }

    /// <summary>
    /// The first other action (or other slot) that shares a control with this slot, or null. Conflicts only arise
    /// from stored values edited by hand, since <see cref="Rebind"/> swaps instead of doubling up.
    /// </summary>
    public (ControlAction Action, BindingSlot Slot)? ConflictOf(ControlAction action, BindingSlot slot)
    {
        if (slot == BindingSlot.Pad)
        {
            var pad = this[action].Pad;
            if (pad.IsNone)
                return null;
            for (var a = (ControlAction)0; a < ControlAction.Count; a++)
                if (a != action && this[a].Pad == pad && !ControlDefaults.MayShare(a, action))
                    return (a, BindingSlot.Pad);
            return null;
        }
        var key = KeyIn(action, slot);
        return key == Key.None ? null : FindKey(key, action, slot);
    }

    (ControlAction, BindingSlot)? FindKey(Key key, ControlAction except, BindingSlot exceptSlot)
    {
        for (var a = (ControlAction)0; a < ControlAction.Count; a++)
        {
            if (this[a].Key == key && !(a == except && exceptSlot == BindingSlot.Key))
                return (a, BindingSlot.Key);
            if (this[a].AltKey == key && !(a == except && exceptSlot == BindingSlot.AltKey))
                return (a, BindingSlot.AltKey);
        }
        return null;
    }

    void SetKey(ControlAction a, BindingSlot slot, Key key) =>
        this[a] = slot == BindingSlot.AltKey ? this[a] with { AltKey = key } : this[a] with { Key = key };
}
