using System.Globalization;

namespace SirenRun.Game.Common;

/// <summary>
/// The language the player's system is set to, as a lower-case ISO 639 code ("en", "ru", "zh", "de"), or "" when
/// it cannot be told. On Linux and other Unix systems it comes from the locale variables (LC_ALL, then LC_MESSAGES,
/// then LANG, as the C library picks them); elsewhere from the UI culture, falling back to those variables. The game
/// runs with invariant globalization, so the culture there is often empty and the variables are parsed by hand.
/// </summary>
public static class SystemLanguage
{
    /// <summary>Locale variables in the order that decides the language of messages.</summary>
    public static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    static string? detected;

    sealed class RunOverride
    {
        public string? Value;
    }

    /// <summary>The language code in effect for this run: the override when one is set, else the system's.</summary>
    public static string Code
    {
        get
        {
            var value = RunStatics.Get<RunOverride>().Value;
            if (value != null)
                return Parse(value);
            return detected ??= Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name, !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS());
        }
    }

    /// <summary>
    /// Makes this run act as if the system were set to <paramref name="locale"/> (any form <see cref="Parse"/> reads,
    /// for example "ru_RU.UTF-8" or "de-DE"); null goes back to the real system. Used by tests and the command line.
    /// </summary>
    public static string? Override
    {
        get => RunStatics.Get<RunOverride>().Value;
        set => RunStatics.Get<RunOverride>().Value = value;
    }

    /// <summary>
    /// The language code from the environment. With <paramref name="localeVariablesFirst"/> (Unix) the first
    /// non-empty locale variable decides, then the culture name; otherwise the culture name first.
    /// </summary>
    public static string Detect(Func<string, string?> getVariable, string? cultureName, bool localeVariablesFirst)
    {
        string culture = Parse(cultureName);
        if (!localeVariablesFirst && culture.Length > 0)
            return culture;
        foreach (var name in LocaleVariables)
        {
            var value = getVariable(name);
            if (!string.IsNullOrWhiteSpace(value))
                return Parse(value);
        }
        return culture;
    }

    /// <summary>
    /// The language part of a locale or culture name: "ru_RU.UTF-8" → "ru", "zh-Hans-CN" → "zh", "pt_BR@euro" → "pt";
    /// "C" and "POSIX" (the untranslated locale, whose messages are English) → "en"; anything else unreadable → "".
    /// </summary>
    public static string Parse(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return "";
        var s = locale.AsSpan().Trim();
        int cut = s.IndexOfAny('.', '@');
        if (cut >= 0)
            s = s[..cut];
        if (s.Equals("C", StringComparison.Ordinal) || s.Equals("POSIX", StringComparison.Ordinal))
            return "en";
        int sep = s.IndexOfAny('_', '-');
        if (sep >= 0)
            s = s[..sep];
        if (s.Length is < 2 or > 3)
            return "";
        foreach (char c in s)
        {
            if (!char.IsAsciiLetter(c))
                return "";
        }
        return s.ToString().ToLowerInvariant();
    }
}
