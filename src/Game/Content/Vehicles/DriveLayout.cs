namespace SirenRun.Game.Content.Vehicles;

/// <summary>Which wheels the engine drives; numbered like the car controller's wheel types.</summary>
public enum DriveLayout
{
    FWD = 0,
    RWD = 1,
    AWD = 2,
}
