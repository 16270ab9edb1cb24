/*
 * Choice lists for the shared vehicle settings, with every number written out so that reordering
 * the names does not change what a stored or cast number means.
 */
namespace SirenRun.Game.Vehicle;

public sealed partial class VehicleSettings
{
    /// <summary>Which input path feeds the player vehicle.</summary>
    public enum ControllerType
    {
        Keyboard = 0,
        Mobile = 1,
        XBox360One = 2,
        Custom = 3,
    }

    public enum Units
    {
        KMH = 0,
        MPH = 1,
    }

    public enum UIType
    {
        UI = 0,
        OtherToolkit = 1,
        None = 2,
    }

    public enum MobileController
    {
        TouchScreen = 0,
        Gyro = 1,
        SteeringWheel = 2,
        Joystick = 3,
    }
}
