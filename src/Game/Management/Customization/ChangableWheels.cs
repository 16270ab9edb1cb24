using SirenRun.Engine.Templates;

namespace SirenRun.Game.Management;

/// <summary>One wheel model on offer in the customization menu.</summary>
public sealed class ChangableWheels
{
    /// <summary>Builds one wheel: axle along x, centred on the wheel centre, rim face towards −x (a left wheel).</summary>
    public Template? wheel;

    /// <summary>The built model's tyre radius, metres; it is scaled to each vehicle's wheel. Default 1.</summary>
    public float radius = 1f;

    /// <summary>Localization entry of the model's name in the menu; −1 shows the template's name.</summary>
    public int nameEntry = -1;
}
