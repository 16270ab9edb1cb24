namespace SirenRun.Game.Controls;

/// <summary>What a dashboard button does when clicked (see <see cref="DashboardButton"/>).</summary>
public enum ButtonType
{
    Start = 0,
    ABS = 1,
    ESP = 2,
    TCS = 3,
    Headlights = 4,
    LeftIndicator = 5,
    RightIndicator = 6,
    Gear = 7,
    Low = 8,
    Med = 9,
    High = 10,
    SH = 11,
    GearUp = 12,
    GearDown = 13,
    HazardLights = 14,
    SlowMo = 15,
    Record = 16,
    Replay = 17,
    Neutral = 18,
    ChangeCamera = 19,
}
