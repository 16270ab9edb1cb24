namespace SirenRun.Game.Menus;

/// <summary>The customization menu's on/off switches, in menu order.</summary>
public enum CustomizationSwitch
{
    ABS,
    ESP,
    TCS,
    SteeringHelper,
    CounterSteering,
    Nitrous,
    Turbo,
    ExhaustFlames,
    RevLimiter,
    LaunchClutch,
}
