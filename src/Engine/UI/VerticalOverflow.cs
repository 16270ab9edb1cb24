namespace SirenRun.Engine.UI;

/// <summary>What a text does with lines below its rect.</summary>
public enum VerticalOverflow
{
    /// <summary>Lines that do not fit wholly are not drawn (the first line always is).</summary>
    Truncate,

    /// <summary>Every line is drawn, past the rect if need be.</summary>
    Overflow,
}
