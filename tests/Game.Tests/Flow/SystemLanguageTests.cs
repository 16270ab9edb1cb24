/*
 * Checks how a locale becomes a language code: Parse cuts the code out of one locale string, and
 * Detect chooses between environment variables and a culture name. Detect takes its variable
 * lookup as a delegate, so the tests feed it a dictionary and leave the process environment alone.
 */
using SirenRun.Game.Common;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Flow;

public class SystemLanguageTests
{
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("zh_CN.GB18030", "zh")]
    [InlineData("zh-Hans-CN", "zh")]
    [InlineData("de-DE", "de")]
    [InlineData("pt_BR@euro", "pt")]
    [InlineData("es", "es")]
    [InlineData("EN_us", "en")]
    [InlineData("C", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("", "")]
    [InlineData("   ", "")]
    [InlineData(null, "")]
    [InlineData("x", "")]
    [InlineData("12_34", "")]
    public void Parse_takes_the_language_part(string? locale, string code) => Assert.Equal(code, SystemLanguage.Parse(locale));

    [Theory]
    [InlineData("fr_FR.UTF-8", "de_DE.UTF-8", "ru_RU.UTF-8", "fr")]
    [InlineData(null, "de_DE.UTF-8", "ru_RU.UTF-8", "de")]
    [InlineData("", "", "ru_RU.UTF-8", "ru")]
    [InlineData(null, null, null, "es")]
    public void On_unix_the_locale_variables_decide_in_the_C_library_order(string? all, string? messages, string? lang, string code)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The culture is Spanish in each row, so es means that no variable named a language; empty
        // variables count as unset and fall through to LANG.
        Assert.Equal(code, SystemLanguage.Detect(n => env.GetValueOrDefault(n), "es-ES", localeVariablesFirst: true));
    }

    [Theory]
    [InlineData("zh-CN", "zh")]
    [InlineData("", "ru")]
    public void Elsewhere_the_culture_decides_when_it_names_one(string culture, string code)
    {
        // LANG names Russian, so zh shows the culture winning and ru shows the fallback for an
        // empty culture.
        var env = new Dictionary<string, string?> { ["LANG"] = "ru_RU.UTF-8" };
        Assert.Equal(code, SystemLanguage.Detect(n => env.GetValueOrDefault(n), culture, localeVariablesFirst: false));
    }

    [Fact]
    public void The_override_holds_for_its_run_only()
    {
        // The override is static, so disposing this host has to clear it before the next one
        // starts.
        using (var host = GameTestHost.Create(systemLocale: "ru_RU.UTF-8"))
            Assert.Equal("ru", SystemLanguage.Code);
        using (var host = new SirenRun.Engine.Hosting.HeadlessHost())
            Assert.Null(SystemLanguage.Override);
    }
}
