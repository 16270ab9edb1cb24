namespace SirenRun.Engine.UI;

/// <summary>Which mouse button a pointer press is; touches are <see cref="Left"/>.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
