using System.Globalization;

namespace SirenRun.Engine.Maths;

/// <summary>
/// Culture-invariant number and text formatting: every number shown or stored goes through here so a
/// player's system culture (decimal comma, other digits) never changes what the game writes or reads.
/// </summary>
public static class Fmt
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>v with a .NET numeric format such as "0", "F0", "F1" or "0.00"; '.' is always the decimal point.</summary>
    public static string Number(float v, string format) => v.ToString(format, Inv);

    /// <inheritdoc cref="Number(float, string)"/>
    public static string Number(double v, string format) => v.ToString(format, Inv);

    public static string Int(int v) => v.ToString(Inv);

    public static string Int(long v) => v.ToString(Inv);

    /// <summary>"m:ss", i.e. the format "{0:0}:{1:00}" (minutes unpadded, seconds two digits).</summary>
    public static string Time(int minutes, int seconds) => string.Format(Inv, "{0:0}:{1:00}", minutes, seconds);

    /// <summary>Default float-to-text: the shortest text that parses back to the same float ("1.5", "0.1", "1E+20").</summary>
    public static string Float(float v) => v.ToString("R", Inv);

    /// <summary>Composite formatting ("{0:F1} km/h") with the invariant culture.</summary>
    public static string Format(string format, params ReadOnlySpan<object?> args) => string.Format(Inv, format, args);

    /// <summary>Invariant upper case (no locale-specific letters such as a dotted capital I).</summary>
    public static string Upper(string s) => s.ToUpperInvariant();

    /// <summary>Invariant lower case.</summary>
    public static string Lower(string s) => s.ToLowerInvariant();

    /// <summary>Parses invariant text ('.' decimal point, exponent allowed); throws <see cref="FormatException"/> on bad input.</summary>
    public static float ParseFloat(string s) => float.Parse(s, NumberStyles.Float, Inv);

    /// <summary>Parses invariant text; false (and 0) for null or bad input.</summary>
    public static bool TryParseFloat(string? s, out float value) => float.TryParse(s, NumberStyles.Float, Inv, out value);

    /// <summary>Parses an invariant integer; false (and 0) for null or bad input.</summary>
    public static bool TryParseInt(string? s, out int value) => int.TryParse(s, NumberStyles.Integer, Inv, out value);

    /// <summary>Writes v with <paramref name="format"/> into <paramref name="destination"/> without allocating (for text redrawn every frame).</summary>
    public static bool TryFormat(float v, ReadOnlySpan<char> format, Span<char> destination, out int written) =>
        v.TryFormat(destination, out written, format, Inv);

    /// <inheritdoc cref="TryFormat(float, ReadOnlySpan{char}, Span{char}, out int)"/>
    public static bool TryFormat(int v, Span<char> destination, out int written) =>
        v.TryFormat(destination, out written, default, Inv);
}
