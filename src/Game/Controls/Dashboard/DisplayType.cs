namespace SirenRun.Game.Controls;

/// <summary>Which groups of the dashboard show: everything, the customization menu, the top buttons, or nothing.</summary>
public enum DisplayType
{
    Full = 0,
    Customization = 1,
    TopButtonsOnly = 2,
    Off = 3,
}
