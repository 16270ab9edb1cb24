namespace SirenRun.Game.Props;

/// <summary>The axis a <see cref="SpinOnStart"/> turns about: right, up or forward.</summary>
public enum RotationAxis
{
    x = 0,
    y = 1,
    z = 2,
}
