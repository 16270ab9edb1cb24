/*
 * Pins down which language column a run uses and where that choice is kept. GameLocalization holds
 * the current column in the static cgl and stores it under "CGL", while SaveData keeps the
 * settings' choice under "cLanguage"; whichever is read first must lead to the same column. The
 * columns are 0 English, 1 Russian, 2 Chinese and 3 Spanish. Further tests cover a new game, a
 * restart on the same data folder and a stored column out of range.
 */
using SirenRun.Engine.Storage;
using SirenRun.Game.Content.Localization;
using SirenRun.Game.Flow;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Flow;

public class LanguageDefaultTests
{
    /// <summary>
    /// xUnit builds a new instance for every case, so the table is registered before each test
    /// creates its host.
    /// </summary>
    public LanguageDefaultTests() => LocalizationTable.Register();

    /// <summary>
    /// Each row holds a system locale, the expected column and the text of entry 150 in it. The
    /// language part decides, so zh_CN and zh_TW agree, and a language without a column falls back
    /// to English.
    /// </summary>
    public static TheoryData<string, int, string> Systems => new()
    {
        { "ru_RU.UTF-8", 1, "Миссия" },
        { "de_DE.UTF-8", 0, "Mission" },
        { "zh_CN.UTF-8", 2, "任务" },
        { "zh_TW.UTF-8", 2, "任务" },
        { "es_MX.UTF-8", 3, "Misión" },
        { "en_GB.UTF-8", 0, "Mission" },
        { "uk_UA.UTF-8", 0, "Mission" },
        { "fr_FR.UTF-8", 0, "Mission" },
        { "C", 0, "Mission" },
        { "", 0, "Mission" },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void The_first_text_stores_the_column_that_suits_the_system(string locale, int column, string mission)
    {
        using var host = GameTestHost.Create(systemLocale: locale);
        Assert.False(Prefs.HasKey("CGL"));

        Assert.Equal(mission, GameLocalization.GetCL(150));
        // The default -99 is no column, so a key that was never written fails here instead of
        // passing as 0.
        Assert.Equal(column, Prefs.GetInt("CGL", -99));
        Assert.Equal(column, GameLocalization.cgl);
        Assert.Equal(column, GameLocalization.LoadCGL());
    }

    [Theory]
    [MemberData(nameof(Systems))]
    public void The_computed_cLanguage_default_is_the_language_in_effect(string locale, int column, string mission)
    {
        using var host = GameTestHost.Create(systemLocale: locale);

        // The first read of the settings' language, before any text was shown...
        Assert.Equal(column, SaveData.CLanguage);
        // Reading the property above is enough to store the key and set cgl.
        Assert.Equal(column, Prefs.GetInt("cLanguage", -99));
        Assert.Equal(column, GameLocalization.cgl);
        // ...and after: the texts stay in the column a text lookup would have picked.
        Assert.Equal(mission, GameLocalization.GetCL(150));
        Assert.Equal(column, Prefs.GetInt("CGL", -99));
    }

    [Fact]
    public void A_first_new_game_on_a_German_system_keeps_the_texts_in_English()
    {
        using var host = GameTestHost.Create(systemLocale: "de_DE.UTF-8");
        Assert.Equal("Mission", GameLocalization.GetCL(150));

        SaveData.NewGame();

        Assert.Equal(0, GameLocalization.cgl);
        Assert.Equal(0, Prefs.GetInt("cLanguage", -99));
        Assert.Equal("Mission", GameLocalization.GetCL(150));
    }

    [Fact]
    public void The_cLanguage_default_follows_a_column_already_switched_to_this_run()
    {
        using var host = GameTestHost.Create(systemLocale: "ru_RU.UTF-8");
        Assert.Equal("Миссия", GameLocalization.GetCL(150));
        GameLocalization.cgl = 3;

        // The column in memory wins: the Russian system alone would give 1.
        Assert.Equal(3, SaveData.GetLocalization());
        Assert.Equal("Misión", GameLocalization.GetCL(150));
    }

    [Fact]
    public void A_chosen_language_survives_a_new_game_and_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "siren-flow-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = GameTestHost.Create(systemLocale: "ru_RU.UTF-8", dataDir: dir))
            {
                Assert.Equal("Миссия", GameLocalization.GetCL(150));
                // What the settings panel does when the player picks Spanish and leaves it.
                SaveData.CLanguage = 3;
                GameLocalization.cgl = 3;
                GameLocalization.SavedCGL(3);

                SaveData.NewGame();
                // With "CGL" gone, the second run has to recover Spanish from what else was kept,
                // since the system locale would give Russian.
                Assert.False(Prefs.HasKey("CGL"));
            }

            using var second = GameTestHost.Create(systemLocale: "ru_RU.UTF-8", dataDir: dir);
            // Here -1 means that no column has been picked yet in this run; the lookup below picks
            // it.
            Assert.Equal(-1, GameLocalization.cgl);
            Assert.Equal("Misión", GameLocalization.GetCL(150));
            Assert.Equal(3, Prefs.GetInt("CGL", -99));
            Assert.Equal(3, GameLocalization.LoadCGL());
        }
        finally
        {
            // A folder that cannot be deleted must not fail the test or hide an earlier failure.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-5)]
    public void A_stored_column_the_table_does_not_have_is_derived_again(int stored)
    {
        using var host = GameTestHost.Create(systemLocale: "zh_CN.UTF-8");
        Prefs.SetInt("CGL", stored);
        // The table has columns 0 to 3, so 7 and -5 are both rejected; zh_CN gives 2, which also
        // replaces the stored value.
        Assert.Equal(2, GameLocalization.LoadCGL());
        Assert.Equal(2, Prefs.GetInt("CGL"));
    }
}
