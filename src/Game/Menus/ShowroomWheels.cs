using SirenRun.Engine.Core;
using SirenRun.Engine.Storage;
using SirenRun.Game.Management;

namespace SirenRun.Game.Menus;

/// <summary>
/// Puts the wheel models a vehicle was customized with on its display model in the showroom, each time the model
/// is shown (so it follows a change made in the customization menu).
/// </summary>
public sealed class ShowroomWheels : Behaviour
{
    /// <summary>The name of the real vehicle's object, which its stored customization keys start with.</summary>
    public string vehicleName = "";

    /// <summary>The display model's wheels.</summary>
    public readonly List<Transform> wheelModels = new();

    /// <summary>The vehicle's tyre radius, metres. Default 0.36.</summary>
    public float wheelRadius = 0.36f;

    int shown = -1;

    protected override void OnEnable()
    {
        string key = CustomizationKeys.For(vehicleName, CustomizationKeys.Wheels);
        int index = Prefs.HasKey(key) ? Prefs.GetInt(key, -1) : -1;
        if (index == shown)
            return;
        shown = index;
        VehicleCustomization.ShowWheelsOn(wheelModels, wheelRadius, index);
    }
}
