namespace SirenRun.Game.Management;

/// <summary>
/// What the scene manager needs of the dashboard display to hide it while no usable vehicle exists.
/// The dashboard component implements it; the manager finds the first one in the scene on creation.
/// </summary>
public interface IDashboardCanvas
{
    /// <summary>True while the dashboard shows the customization layout (left alone by the manager).</summary>
    bool InCustomization { get; }

    /// <summary>Switches to the full layout.</summary>
    void ShowFull();

    /// <summary>Switches the dashboard off.</summary>
    void ShowOff();

    /// <summary>Switches to the customization layout.</summary>
    void ShowCustomization();
}
