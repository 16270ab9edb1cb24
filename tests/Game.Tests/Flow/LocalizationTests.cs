/*
 * Tests how a text gets from the localization table to a label. GameLocalization.GetCL picks an
 * entry by index and a column by the static cgl, and LocalizationText writes the result into the
 * text component on its own object each time it is enabled. Most tests put a small table straight
 * into the statics, which must happen after the host is created and before the label is enabled.
 * The last one leaves them alone to exercise loading.
 */
using SirenRun.Engine.Core;
using SirenRun.Game.Content.Localization;
using SirenRun.Game.Flow;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Flow;

public class LocalizationTests
{
    /// <summary>A text component standing in for the UI toolkit's text.</summary>
    sealed class FakeText : Behaviour, ITextTarget
    {
        public string Text { get; set; } = "designed";
    }

    /// <summary>Puts a small table in use for this run, showing <paramref name="language"/>.</summary>
    static GameLocalization UseTable(int language, params CLStruct[] entries)
    {
        // With cl and cgl both set, a lookup needs neither the registered table nor the system
        // locale.
        var table = new GameLocalization { clList = entries.ToList() };
        GameLocalization.cl = table;
        GameLocalization.cgl = language;
        return table;
    }

    static FakeText Text(int id, bool toUpper = false)
    {
        // Set up inactive, as a scene file would, so the fields are in place before the first enable.
        var o = new SceneObject("Label");
        o.SetActive(false);
        var text = o.AddComponent<FakeText>();
        var localized = o.AddComponent<LocalizationText>();
        localized.cId = id;
        localized.toUpper = toUpper;
        // Activation triggers the enable in which LocalizationText fills the text, so the caller
        // gets a label already translated.
        o.SetActive(true);
        return text;
    }

    /// <summary>
    /// Index 1 is the second entry. Columns 4 and -1 lie just outside the four and give an empty
    /// text, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0, "Two")]
    [InlineData(1, "Два")]
    [InlineData(2, "二")]
    [InlineData(3, "Dos")]
    [InlineData(4, "")]
    [InlineData(-1, "")]
    public void GetCL_reads_the_column_of_the_current_language(int language, string expected)
    {
        using var host = GameTestHost.Create();
        UseTable(language, new CLStruct("One", "Один", "一", "Uno"), new CLStruct("Two", "Два", "二", "Dos"));
        Assert.Equal(expected, GameLocalization.GetCL(1));
    }

    /// <summary>
    /// Two entries make 0 and 1 the valid indexes, so 2 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(-1)]
    public void GetCL_past_either_end_of_the_table_is_empty(int id)
    {
        using var host = GameTestHost.Create();
        UseTable(0, new CLStruct("One", "Один", "一", "Uno"), new CLStruct("Two", "Два", "二", "Dos"));
        Assert.Equal("", GameLocalization.GetCL(id));
    }

    [Fact]
    public void A_caret_in_a_table_text_breaks_the_line()
    {
        using var host = GameTestHost.Create();
        UseTable(0, new CLStruct("Drive^carefully", "", "", ""));
        Assert.Equal("Drive\ncarefully", Text(0).Text);
    }

    [Fact]
    public void Upper_case_works_in_every_script_and_keeps_the_break()
    {
        using var host = GameTestHost.Create();
        UseTable(1, new CLStruct("", "пациент^на борту", "", ""));
        Assert.Equal("ПАЦИЕНТ\nНА БОРТУ", Text(0, toUpper: true).Text);
    }

    /// <summary>
    /// Entry 0 exists but its Chinese column is empty, and entry 5 does not exist; both look up as
    /// empty, which leaves the label untouched.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void An_empty_entry_keeps_the_designed_text(int id)
    {
        using var host = GameTestHost.Create();
        UseTable(2, new CLStruct("Only English", "", "", ""));
        Assert.Equal("designed", Text(id).Text);
    }

    [Fact]
    public void A_localized_label_without_a_text_on_its_object_does_nothing()
    {
        using var host = GameTestHost.Create();
        UseTable(0, new CLStruct("Garage", "Гараж", "车库", "Garaje"));
        using var log = SirenRun.Engine.Logging.Log.Capture();
        var o = new SceneObject("Bare");
        // The object is active, so the component is enabled as it is added, while the log is being
        // captured.
        o.AddComponent<LocalizationText>();
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_text_shows_the_new_language_when_enabled_again()
    {
        using var host = GameTestHost.Create();
        UseTable(0, new CLStruct("Garage", "Гараж", "车库", "Garaje"));
        var text = Text(0);
        Assert.Equal("Garage", text.Text);

        GameLocalization.cgl = 3;
        // Off and on again forces a new enable, and with it a new lookup in the column just set.
        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        Assert.Equal("Garaje", text.Text);
    }

    [Fact]
    public void The_first_lookup_loads_a_copy_of_the_registered_table()
    {
        LocalizationTable.Register();
        using var host = GameTestHost.Create(systemLocale: "es_ES.UTF-8");
        Assert.True(GameLocalization.cl == null);

        Assert.Equal("Misión", GameLocalization.GetCL(150));
        var loaded = SirenRun.Engine.Assets.Resources.Load<GameLocalization>(GameLocalization.ResourcePath);
        Assert.NotNull(GameLocalization.cl);
        // The table in use is a separate object from the loaded resource, with the same number of
        // entries.
        Assert.NotSame(loaded, GameLocalization.cl);
        Assert.Equal(loaded!.clList.Count, GameLocalization.cl!.clList.Count);
    }
}
