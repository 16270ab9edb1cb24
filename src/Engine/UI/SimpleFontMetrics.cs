namespace SirenRun.Engine.UI;

/// <summary>
/// A deterministic stand-in metric: every character advances half the font size (bold the same), CJK and other
/// full-width characters the whole font size; a line is one font size high. Used when no backend supplies metrics.
/// </summary>
public sealed class SimpleFontMetrics : IFontMetrics
{
    public static readonly SimpleFontMetrics Instance = new();

    public float Advance(int codePoint, float fontSize, FontStyle style) => TextLayout.IsWide(codePoint) ? fontSize : fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize;

    public float Ascent(float fontSize) => fontSize * 0.8f;
}
