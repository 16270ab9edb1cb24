using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.UI;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Management;

/// <summary>
/// Sets the dropdown on its own object to the current value of the setting it shows, on creation. The dropdown's
/// options must be filled before (its value is clamped to them).
/// </summary>
public sealed class DropdownInitializer : Behaviour
{
    /// <summary>Which setting the dropdown shows.</summary>
    public enum Useless
    {
        MainController = 0,
        MobileControllers = 1,
        Behavior = 2,
        Graphics = 3,
    }

    public Useless useless = Useless.MainController;

    protected override void OnCreate()
    {
        var dropdown = GetComponent<Dropdown>();
        if (dropdown == null)
            return;
        var settings = VehicleSettings.Instance;
        if (useless != Useless.Graphics && settings == null)
            return;
        dropdown.Value = useless switch
        {
            Useless.MainController => settings!.controllerSelectedIndex,
            Useless.MobileControllers => (int)settings!.mobileController,
            Useless.Behavior => settings!.behaviorSelectedIndex,
            _ => QualitySettings.Level,
        };
        dropdown.RefreshShownValue();
    }
}
