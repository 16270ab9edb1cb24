namespace SirenRun.Engine.UI;

/// <summary>Which way a slider or scrollbar grows.</summary>
public enum UiDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
