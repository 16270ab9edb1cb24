using SirenRun.Engine.Logging;
using SirenRun.Game.Flow;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Controls;

/// <summary>
/// The control schemes of the settings panel (stored as "cControls") and what each one sets in the vehicle
/// settings: 0 keyboard, 1 gamepad, 2 on-screen buttons, 3 on-screen wheel, 4 on-screen joystick, 5 tilt. Tilt is
/// the phone's tilt; the desktop has none, so there the mouse's horizontal position stands for it (see
/// <see cref="MobileControls"/>). Driving scenes apply the stored scheme when they are built.
/// </summary>
public static class ControlScheme
{
    /// <summary>Number of schemes.</summary>
    public const int Count = 6;

    public const int Keyboard = 0, Gamepad = 1, Buttons = 2, Wheel = 3, Joystick = 4, Tilt = 5;

    /// <summary>Localization entries of the schemes' names, by scheme.</summary>
    public static readonly int[] NameEntries = { 25, 26, 27, 28, 200, 201 };

    /// <summary>The settings' controller kind for a scheme.</summary>
    public static VehicleSettings.ControllerType ControllerOf(int scheme) => scheme switch
    {
        Gamepad => VehicleSettings.ControllerType.XBox360One,
        Buttons or Wheel or Joystick or Tilt => VehicleSettings.ControllerType.Mobile,
        _ => VehicleSettings.ControllerType.Keyboard,
    };

    /// <summary>The kind of on-screen control for a scheme (on-screen buttons for the keyboard and gamepad).</summary>
    public static VehicleSettings.MobileController MobileOf(int scheme) => scheme switch
    {
        Wheel => VehicleSettings.MobileController.SteeringWheel,
        Joystick => VehicleSettings.MobileController.Joystick,
        Tilt => VehicleSettings.MobileController.Gyro,
        _ => VehicleSettings.MobileController.TouchScreen,
    };

    /// <summary>The schemes' names for the command line, by scheme.</summary>
    public static readonly string[] Names = { "keyboard", "gamepad", "buttons", "wheel", "joystick", "tilt" };

    /// <summary>A scheme by name (any case) or number; −1 for anything else.</summary>
    public static int Parse(string text)
    {
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], text, StringComparison.OrdinalIgnoreCase))
                return i;
        return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n < Count ? n : -1;
    }

    /// <summary>
    /// The scheme in force: the run's own (<c>--controls</c>) or the stored one; a stored number outside the list
    /// (a damaged store) is logged and read as the keyboard.
    /// </summary>
    public static int Stored
    {
        get
        {
            if (GameStart.Current.Controls is int run && run >= 0 && run < Count)
                return run;
            int s = SaveData.CControls;
            if (s >= 0 && s < Count)
                return s;
            Log.Warning("Stored control scheme " + s.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is unknown; using the keyboard.");
            return Keyboard;
        }
    }

    /// <summary>
    /// Puts the stored scheme and the stored key and gamepad bindings into the run's vehicle settings. The
    /// controller kind goes through the vehicle scene manager's <c>SetController</c>, so listeners hear of it.
    /// </summary>
    public static void ApplyStored()
    {
        var settings = VehicleSettings.Instance;
        if (settings == null)
            return;
        int scheme = Stored;
        settings.mobileController = MobileOf(scheme);
        Management.VehicleSceneManager.SetController((int)ControllerOf(scheme));
        ControlBindings.Current.ApplyTo(settings);
        // The gamepad names just written are fed from the first frame on.
        var runtime = Engine.Core.EngineRuntime.Current;
        if (runtime != null)
            PlayerControls.Of(runtime);
    }
}
