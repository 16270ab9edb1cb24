namespace SirenRun.Game.Vehicle;

// Stand-in until the vehicle branch lands; the vehicle branch's file replaces this one.
public enum MobileController
{
    TouchScreen = 0,
    Gyro = 1,
    SteeringWheel = 2,
    Joystick = 3,
}
