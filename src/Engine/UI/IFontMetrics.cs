namespace SirenRun.Engine.UI;

/// <summary>
/// Glyph measures for text layout, in the same units as the font size (canvas units). The desktop supplies the
/// font atlas's measures as a runtime service; headless runs use <see cref="SimpleFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of a code point at a font size.</summary>
    float Advance(int codePoint, float fontSize, FontStyle style);

    /// <summary>Distance between the baselines of two lines at line spacing 1.</summary>
    float LineHeight(float fontSize);

    /// <summary>Distance from the top of a line to its baseline.</summary>
    float Ascent(float fontSize);
}
