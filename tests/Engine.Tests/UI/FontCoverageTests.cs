/*
 * Compares the characters used in the localization tables with the code points listed for the sans
 * and CJK atlases. The test finds the repository root by walking up from the build output, merges
 * both lists into one set, then scans the tables line by line. Missing characters are gathered
 * first and reported together, so one run shows the complete list.
 */
using SirenRun.Engine.UI;

namespace SirenRun.Engine.Tests.UI;

/// <summary>Every character of the game's localization table must be in a UI glyph atlas, or it would show as a box.</summary>
public class FontCoverageTests
{
    static string? RepoRoot()
    {
        // Both folders must exist side by side, so a directory holding just one of them is passed
        // over. The walk ends with null above the drive root.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "assets", "fonts")) && Directory.Exists(Path.Combine(d.FullName, "src")))
                return d.FullName;
        return null;
    }

    [Fact]
    public void The_localization_table_is_covered_by_the_atlases()
    {
        var root = RepoRoot();
        Assert.NotNull(root);
        var fonts = Path.Combine(root, "assets", "fonts");
        var covered = new HashSet<int>(UiCharacterSet.ReadCodepoints(Path.Combine(fonts, "ui-sans.codepoints.txt"), UiCharacterSet.SansAtlasRanges));
        covered.UnionWith(UiCharacterSet.ReadCodepoints(Path.Combine(fonts, "ui-cjk.codepoints.txt")));
        // One Cyrillic and one CJK character prove that the lists were really read before the
        // tables are judged by them.
        Assert.Contains('Ж', covered);
        Assert.Contains('医', covered);

        // The filter looks at the whole path, so a folder named Localization qualifies as well as
        // a file name.
        var tables = Directory.GetFiles(Path.Combine(root, "src", "Game", "Content"), "*.txt", SearchOption.AllDirectories)
            .Where(p => p.Contains("Localization", StringComparison.Ordinal));
        var missing = new SortedSet<string>();
        foreach (var path in tables)
        {
            foreach (var line in File.ReadLines(path))
            {
                if (line.StartsWith('#'))
                    continue;
                // Runes keep surrogate pairs together as one code point. Control characters such
                // as tabs, and the byte order mark U+FEFF, need no glyph.
                foreach (var rune in line.EnumerateRunes())
                    if (rune.Value >= 0x20 && rune.Value != 0xFEFF && !covered.Contains(rune.Value))
                        missing.Add(rune + " U+" + rune.Value.ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + " in " + Path.GetFileName(path));
            }
        }
        Assert.True(missing.Count == 0, "Not in any atlas (rerun assets/fonts/make-fonts.py): " + string.Join(", ", missing));
    }
}
