namespace SirenRun.Engine.UI;

/// <summary>How a canvas's scale follows the screen size.</summary>
public enum CanvasScaleMode
{
    /// <summary>Mix the width and height ratios by the canvas's match weight.</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller ratio: the reference layout always fits inside the screen.</summary>
    Expand,
}
