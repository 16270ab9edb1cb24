namespace SirenRun.Game.Vehicle;

// Stand-in until the vehicle branch lands; the vehicle branch's file replaces this one.
public enum ControllerType
{
    Keyboard = 0,
    Mobile = 1,
    XBox360One = 2,
    Custom = 3,
}
