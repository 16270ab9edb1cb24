/*
 * Compares each text of the built-in table, in each language, with what GameLocalization.GetCL
 * returns for it, and checks that every caret has become one line feed.
 */
using SirenRun.Game.Content.Localization;
using SirenRun.Game.Flow;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Flow;

public class LineBreakTests
{
    // A message built in code (the settings notice) once showed its "^" raw; every path goes through GetCL.
    [Fact]
    public void EveryTableTextInEveryLanguageComesOutWithRealLineBreaks()
    {
        using var host = GameTestHost.Create();
        LocalizationTable.Register();
        // A separately parsed table supplies the unconverted texts to count carets in, as GetCL
        // only returns converted ones.
        var raw = LocalizationTable.Parse(LocalizationTable.ReadBuiltIn(), out _);
        int breaks = 0;
        for (int language = 0; language < GameLocalization.LanguageCount; language++)
        {
            GameLocalization.cgl = language;
            for (int id = 0; id < raw.clList.Count; id++)
            {
                string shown = GameLocalization.GetCL(id);
                Assert.DoesNotContain('^', shown);
                int marks = raw.clList[id].In(language).Count(c => c == '^');
                Assert.Equal(marks, shown.Count(c => c == '\n'));
                breaks += marks;
            }
        }
        // Guards against an empty pass: a table without carets would satisfy the loop.
        Assert.True(breaks > 20, "the table has line breaks to convert");
    }
}
