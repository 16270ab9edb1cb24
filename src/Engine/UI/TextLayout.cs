namespace SirenRun.Engine.UI;

/// <summary>
/// Breaks a string into lines: at "\n", and when wrapping, at spaces and between CJK characters; a word wider than
/// the line breaks between characters. A space at a break is swallowed. Widths come from an <see cref="IFontMetrics"/>.
/// </summary>
public static class TextLayout
{
    /// <summary>Full-width scripts that may break between any two characters (CJK, kana, hangul, full-width forms).</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60 or >= 0x20000;

    /// <summary>Lays <paramref name="s"/> out into <paramref name="lines"/> (cleared first); always at least one line.</summary>
    public static void Layout(string s, float fontSize, FontStyle style, float maxWidth, bool wrap, IFontMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        float width = 0f;
        int breakEnd = -1, breakNext = -1;
        float breakEndWidth = 0f, breakNextWidth = 0f;
        bool prevWide = false;
        int i = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                i++;
                lineStart = i;
                width = 0f;
                breakEnd = -1;
                prevWide = false;
                continue;
            }

            int cp = c, n = 1;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                cp = char.ConvertToUtf32(c, s[i + 1]);
                n = 2;
            }
            float adv = c == '\r' ? 0f : metrics.Advance(cp, fontSize, style);
            bool wide = IsWide(cp);
            bool space = cp is ' ' or '\t' or 0x3000;

            if (wrap && i > lineStart && width + adv > maxWidth + 1e-3f)
            {
                if (space)
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    i += n;
                    lineStart = i;
                    width = 0f;
                    breakEnd = -1;
                    prevWide = false;
                    continue;
                }
                if (!(wide || prevWide) && breakEnd > lineStart)
                {
                    // Back to the last space or CJK boundary; the current character is looked at again.
                    lines.Add(new TextLine(lineStart, breakEnd - lineStart, breakEndWidth));
                    width -= breakNextWidth;
                    lineStart = breakNext;
                    breakEnd = -1;
                    continue;
                }
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                lineStart = i;
                width = 0f;
                breakEnd = -1;
            }

            if (space)
            {
                breakEnd = i;
                breakEndWidth = width;
                breakNext = i + n;
                breakNextWidth = width + adv;
            }
            else if ((wide || prevWide) && i > lineStart)
            {
                breakEnd = i;
                breakEndWidth = width;
                breakNext = i;
                breakNextWidth = width;
            }
            width += adv;
            prevWide = wide;
            i += n;
        }
        lines.Add(new TextLine(lineStart, s.Length - lineStart, width));
    }

    /// <summary>Width of the widest "\n"-separated line without wrapping.</summary>
    public static float PreferredWidth(string s, float fontSize, FontStyle style, IFontMetrics metrics)
    {
        float best = 0f, w = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                best = MathF.Max(best, w);
                w = 0f;
                continue;
            }
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                cp = char.ConvertToUtf32(c, s[++i]);
            if (c != '\r')
                w += metrics.Advance(cp, fontSize, style);
        }
        return MathF.Max(best, w);
    }
}
