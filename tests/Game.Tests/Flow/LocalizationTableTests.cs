/*
 * Checks the built-in localization table and the parser that reads it. A table file lists rising
 * entry numbers, each followed by one line for each of en, ru, zh and es, and Parse returns the
 * table along with a list of problems. The tests of the built-in table share one parsed copy and
 * only read it; the parser tests pass in small texts of their own.
 */
using SirenRun.Game.Content.Localization;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Tests.Flow;

public class LocalizationTableTests
{
    static readonly GameLocalization table;
    static readonly List<string> problems;

    /// <summary>
    /// Parsed once for the whole class. Problems are collected, not thrown, so a faulty file still
    /// lets the tests load and is reported by the first one.
    /// </summary>
    static LocalizationTableTests() => table = LocalizationTable.Parse(LocalizationTable.ReadBuiltIn(), out problems);

    [Fact]
    public void The_built_in_table_reads_without_a_fault() => Assert.Empty(problems);

    [Theory]
    [InlineData(121)]
    [InlineData(122)]
    [InlineData(123)]
    [InlineData(150)]
    [InlineData(8)]
    [InlineData(24)]
    [InlineData(29)]
    public void The_entries_the_code_uses_are_written_in_all_four_languages(int id)
    {
        Assert.True(id < table.clList.Count);
        for (int language = 0; language < GameLocalization.LanguageCount; language++)
            Assert.NotEqual("", table.clList[id].In(language));
    }

    [Fact]
    public void Every_entry_is_either_complete_or_empty_in_all_four_columns()
    {
        Assert.All(table.clList, entry =>
        {
            int written = Enumerable.Range(0, 4).Count(c => entry.In(c).Length > 0);
            // A partly translated entry would leave a label in its designed text in some languages
            // only.
            Assert.True(written is 0 or 4, entry.lng1);
        });
    }

    [Fact]
    public void The_mission_briefings_break_into_two_lines_and_the_mission_word_is_one()
    {
        foreach (int id in new[] { 121, 122, 123 })
        {
            // Exactly one caret gives two lines.
            for (int c = 0; c < 4; c++)
                Assert.Single(table.clList[id].In(c), '^');
        }
        for (int c = 0; c < 4; c++)
            Assert.DoesNotContain(' ', table.clList[150].In(c));
    }

    /// <summary>
    /// The cases are a number that does not rise, a missing language, a text before any number and
    /// a language given twice.
    /// </summary>
    [Theory]
    [InlineData("1\nen: a\nru: b\nzh: c\nes: d\n1\nen: a\nru: b\nzh: c\nes: d", "entry number \"1\" is not a number above 1")]
    [InlineData("1\nen: a\nru: b\nzh: c", "entry 1 has no \"es:\" text")]
    [InlineData("en: a", "expected an entry number or a language line")]
    [InlineData("2\nen: a\nen: b\nru: b\nzh: c\nes: d", "entry 2 has two \"en:\" lines")]
    public void Faults_in_a_table_file_are_named_with_their_line(string text, string problem)
    {
        LocalizationTable.Parse(text, out var found);
        // One fault may bring others with it, so the expected message need only be among those
        // found.
        Assert.Contains(found, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Numbers_left_out_are_empty_entries()
    {
        var t = LocalizationTable.Parse("# gap\n3\nen: a\nru: b\nzh: c\nes: d\n", out var found);
        Assert.Empty(found);
        // Entry numbers are list indexes: a file with only number 3 yields entries 0 to 3, of
        // which 0 to 2 are empty.
        Assert.Equal(4, t.clList.Count);
        Assert.Equal("", t.clList[1].In(0));
        Assert.Equal("d", t.clList[3].In(3));
    }
}
