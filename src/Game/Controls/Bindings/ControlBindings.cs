using System.Globalization;
using SirenRun.Engine.Input;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;
using SirenRun.Game.Common;

namespace SirenRun.Game.Controls;

/// <summary>
/// The player's key and gamepad bindings, kept in the stored settings under the "ctl." family: one string per action,
/// "ctl.&lt;Action&gt;" = "key altKey pad" (for example "ctl.Throttle" = "W UpArrow RightTrigger+"), plus
/// "ctl.PadDeadZone" (int, percent of stick travel read as 0, 0..50, default 15) and "ctl.PadInvert" (int, one bit
/// per <see cref="GamepadAxis"/> whose direction is flipped, default 0). A missing value is the default
/// (<see cref="ControlDefaults"/>); a damaged one is logged and read as the default. Rebinding to a control that
/// another action holds swaps the two (see <see cref="Rebind"/>).
/// </summary>
public sealed partial class ControlBindings
{
    /// <summary>Prefix of every stored key of the family.</summary>
    public const string Prefix = "ctl.";

    public const string DeadZoneKey = Prefix + "PadDeadZone";
    public const string InvertKey = Prefix + "PadInvert";

    readonly ControlBinding[] bindings = (ControlBinding[])ControlDefaults.Bindings.Clone();

    /// <summary>Percent of stick and trigger travel read as 0. Default 15.</summary>
    public int DeadZonePercent { get; set; } = ControlDefaults.DeadZonePercent;

    /// <summary>One bit per <see cref="GamepadAxis"/> whose direction is flipped. Default none.</summary>
    public int InvertMask { get; set; }

    /// <summary>Raised after <see cref="Save"/> stored a change; the run's readers pick it up.</summary>
    public static event Action? Changed
    {
        add => RunStatics.Get<Holder>().changed += value;
        remove => RunStatics.Get<Holder>().changed -= value;
    }

    sealed class Holder
    {
        public ControlBindings? current;
        public Action? changed;
    }

    /// <summary>The run's bindings, read from the stored settings on first use.</summary>
    public static ControlBindings Current
    {
        get
        {
            var h = RunStatics.Get<Holder>();
            return h.current ??= Load();
        }
    }

    /// <summary>Forgets the cached bindings, so the next <see cref="Current"/> reads the store again.</summary>
    public static void Reload() => RunStatics.Get<Holder>().current = null;

    public static string StoredKey(ControlAction a) => Prefix + a;

    public ControlBinding this[ControlAction a]
    {
        get => bindings[(int)a];
        set => bindings[(int)a] = value;
    }

    public bool IsInverted(GamepadAxis axis) => (InvertMask & (1 << (int)axis)) != 0;

    public void SetInverted(GamepadAxis axis, bool on) => InvertMask = on ? InvertMask | (1 << (int)axis) : InvertMask & ~(1 << (int)axis);

    /// <summary>The stored bindings; missing values are the defaults, damaged ones are logged and read as the defaults.</summary>
    public static ControlBindings Load()
    {
        var b = new ControlBindings();
        for (var a = (ControlAction)0; a < ControlAction.Count; a++)
        {
            string key = StoredKey(a);
            if (!Prefs.HasKey(key))
                continue;
            string text = Prefs.GetString(key, "");
            if (ControlBinding.TryParse(text, out var read) && Acceptable(a, read))
                b[a] = read;
            else
                Log.Warning("Stored binding " + key + " is damaged (\"" + text + "\"); using the default.");
        }
        int dz = Prefs.GetInt(DeadZoneKey, ControlDefaults.DeadZonePercent);
        if (dz < 0 || dz > ControlDefaults.MaxDeadZonePercent)
        {
            Log.Warning("Stored gamepad dead zone " + dz.ToString(CultureInfo.InvariantCulture) + " is out of range; using the default.");
            dz = ControlDefaults.DeadZonePercent;
        }
        b.DeadZonePercent = dz;
        b.InvertMask = Prefs.GetInt(InvertKey, 0) & AllAxesMask;
        return b;
    }

    const int AllAxesMask = (1 << (int)GamepadAxis.Count) - 1;

    // A stored binding may not put a reserved key anywhere, nor a second key on an action that has none.
    static bool Acceptable(ControlAction a, ControlBinding b) =>
        !ControlDefaults.Reserved(b.Key) && !ControlDefaults.Reserved(b.AltKey) && (ControlDefaults.HasAltKey(a) || b.AltKey == Key.None);

    /// <summary>Stores every binding and the gamepad options, makes these the run's bindings and tells the readers.</summary>
    public void Save()
    {
        for (var a = (ControlAction)0; a < ControlAction.Count; a++)
            Prefs.SetString(StoredKey(a), this[a].Token);
        Prefs.SetInt(DeadZoneKey, DeadZonePercent);
        Prefs.SetInt(InvertKey, InvertMask);
        var h = RunStatics.Get<Holder>();
        h.current = this;
        h.changed?.Invoke();
    }

    /// <summary>Back to <see cref="ControlDefaults"/> (not stored until <see cref="Save"/>).</summary>
    public void ResetToDefaults()
    {
        Array.Copy(ControlDefaults.Bindings, bindings, bindings.Length);
        DeadZonePercent = ControlDefaults.DeadZonePercent;
        InvertMask = 0;
    }

    /// <summary>A copy to edit (the controls page edits a copy and saves it when the player leaves).</summary>
    public ControlBindings Copy()
    {
        var c = new ControlBindings { DeadZonePercent = DeadZonePercent, InvertMask = InvertMask };
        Array.Copy(bindings, c.bindings, bindings.Length);
        return c;
    }
}
