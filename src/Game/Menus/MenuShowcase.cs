using SirenRun.Engine.Core;

namespace SirenRun.Game.Menus;

/// <summary>
/// The vehicle on show behind the main menu and the settings: visible exactly while the garage's own models
/// (<see cref="panelCars"/>) are not.
/// </summary>
public sealed class MenuShowcase : Behaviour
{
    public SceneObject? panelCars;
    public SceneObject? display;

    /// <summary>Turn of the vehicle on show, degrees per second. Default 24.</summary>
    public float degreesPerSecond = 24f;

    protected override void OnStart() => Refresh();

    protected override void OnLateUpdate()
    {
        Refresh();
        if (display != null && display.ActiveSelf)
            display.Transform.Rotate(0f, degreesPerSecond * Time.DeltaTime, 0f);
    }

    void Refresh()
    {
        if (display == null)
            return;
        bool on = panelCars == null || !panelCars.ActiveSelf;
        if (display.ActiveSelf != on)
            display.SetActive(on);
    }
}
