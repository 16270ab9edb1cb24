namespace SirenRun.Game.Common;

/// <summary>
/// Upper case for the game's texts. The game runs with invariant globalization, where the runtime's own upper
/// casing only maps ASCII letters, so "пациент" would stay lower case; this maps the scripts the table is written in
/// (Latin with its accents, Cyrillic, Greek) by their simple one-to-one case pairs. Letters without a single upper
/// form (ß, ŉ) and scripts without case (Chinese) are kept as they are.
/// </summary>
public static class TextCase
{
    public static string ToUpper(string text)
    {
        if (string.IsNullOrEmpty(text))
            return text ?? "";
        int first = 0;
        while (first < text.Length && Upper(text[first]) == text[first])
            first++;
        if (first == text.Length)
            return text;
        return string.Create(text.Length, (text, first), static (span, state) =>
        {
            state.text.AsSpan(0, state.first).CopyTo(span);
            for (int i = state.first; i < span.Length; i++)
                span[i] = Upper(state.text[i]);
        });
    }

    /// <summary>The simple upper-case form of <paramref name="c"/>, or <paramref name="c"/> itself.</summary>
    public static char Upper(char c)
    {
        if (c < 0x80)
            return c is >= 'a' and <= 'z' ? (char)(c - 32) : c;
        return c switch
        {
            // Latin-1: à..þ except ÷, and ÿ.
            >= '\u00E0' and <= '\u00FE' when c != '\u00F7' => (char)(c - 0x20),
            '\u00FF' => '\u0178',
            // Latin Extended-A: case pairs, with the runs whose upper letter is the odd one.
            '\u0131' => 'I',
            '\u017F' => 'S',
            >= '\u0100' and <= '\u0137' or >= '\u014A' and <= '\u0177' => (char)(c & ~1),
            >= '\u0139' and <= '\u0148' or >= '\u0179' and <= '\u017E' => (c & 1) == 0 ? (char)(c - 1) : c,
            // Greek.
            '\u03AC' => '\u0386',
            >= '\u03AD' and <= '\u03AF' => (char)(c - 0x25),
            '\u03C2' => '\u03A3',
            >= '\u03B1' and <= '\u03CB' => (char)(c - 0x20),
            '\u03CC' => '\u038C',
            '\u03CD' or '\u03CE' => (char)(c - 0x3F),
            // Cyrillic: а..я, ѐ..џ, then the pairs of the historic and other-language letters.
            >= '\u0430' and <= '\u044F' => (char)(c - 0x20),
            >= '\u0450' and <= '\u045F' => (char)(c - 0x50),
            >= '\u0460' and <= '\u0481' or >= '\u048A' and <= '\u04BF' or >= '\u04D0' and <= '\u052F' => (char)(c & ~1),
            '\u04CF' => '\u04C0',
            >= '\u04C1' and <= '\u04CE' => (c & 1) == 0 ? (char)(c - 1) : c,
            _ => c,
        };
    }
}
