using System.Globalization;

namespace SirenRun.Engine.UI;

/// <summary>
/// Which characters the UI fonts draw: the code point lists committed beside the fonts (assets/fonts), and the
/// ranges of the sans face that go into the glyph atlas (the face covers more than the game needs).
/// </summary>
public static class UiCharacterSet
{
    /// <summary>Ranges of the sans faces put into the atlas: Latin, Greek, Cyrillic, punctuation and a few symbols.</summary>
    public static readonly (int From, int To)[] SansAtlasRanges =
    {
        (0x20, 0x7E), (0xA0, 0x24F), (0x370, 0x3FF), (0x400, 0x4FF), (0x2010, 0x2027), (0x2030, 0x203A), (0x20AC, 0x20AC),
        (0x2122, 0x2122), (0x2190, 0x2195), (0x2212, 0x2212), (0x221E, 0x221E), (0x2248, 0x2248), (0x2264, 0x2265),
        (0x25A0, 0x25A1), (0x25B2, 0x25BC), (0x25CF, 0x25CF), (0x2605, 0x2606), (0x2713, 0x2717), (0xFFFD, 0xFFFD),
    };

    public static bool InRanges(int codePoint, (int From, int To)[] ranges)
    {
        foreach (var (from, to) in ranges)
            if (codePoint >= from && codePoint <= to)
                return true;
        return false;
    }

    /// <summary>Reads "XXXX" and "XXXX-YYYY" hex lines, keeping only code points inside <paramref name="keep"/> when given.</summary>
    public static int[] ReadCodepoints(string path, (int From, int To)[]? keep = null)
    {
        var result = new List<int>();
        foreach (var raw in File.ReadLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0)
                continue;
            int dash = line.IndexOf('-');
            int from = int.Parse(dash < 0 ? line : line[..dash], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            int to = dash < 0 ? from : int.Parse(line[(dash + 1)..], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            for (int cp = from; cp <= to; cp++)
                if (keep == null || InRanges(cp, keep))
                    result.Add(cp);
        }
        return result.ToArray();
    }
}
