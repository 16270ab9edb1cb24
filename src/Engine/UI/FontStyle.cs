namespace SirenRun.Engine.UI;

/// <summary>Font weight of a <see cref="Text"/>.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}
