namespace SirenRun.Engine.UI;

/// <summary>What a text does with lines wider than its rect.</summary>
public enum HorizontalWrap
{
    /// <summary>Breaks lines at spaces (and between CJK characters); a word longer than the rect breaks anywhere.</summary>
    Wrap,

    /// <summary>Lines run past the rect's edges.</summary>
    Overflow,
}
