using SirenRun.Engine.Templates;

namespace SirenRun.Game.Management;

/// <summary>One wheel model on offer in the customization menu.</summary>
public sealed class ChangableWheels
{
    /// <summary>Builds one wheel: axle along x, rim face towards −x (a left wheel), radius 1 m; it is scaled to the vehicle's wheel.</summary>
    public Template? wheel;

    /// <summary>Localization entry of the model's name in the menu; −1 shows the template's name.</summary>
    public int nameEntry = -1;
}
