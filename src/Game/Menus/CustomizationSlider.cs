namespace SirenRun.Game.Menus;

/// <summary>The customization menu's sliders, in menu order.</summary>
public enum CustomizationSlider
{
    FrontCamber,
    RearCamber,
    FrontSpring,
    RearSpring,
    FrontDamper,
    RearDamper,
    FrontTravel,
    RearTravel,
    TopSpeed,
    Torque,
    Brake,
    ShiftThreshold,
    Clutch,
}
