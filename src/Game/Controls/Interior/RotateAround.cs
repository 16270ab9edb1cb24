namespace SirenRun.Game.Controls;

/// <summary>A dial needle's local axis of rotation.</summary>
public enum RotateAround
{
    X = 0,
    Y = 1,
    Z = 2,
}
