/*
 * Checks that `Fmt` writes and parses numbers in invariant form whatever the current culture is.
 * The constructor installs a culture with a decimal comma and `Dispose` puts the old one back;
 * xUnit creates a new instance for each test case, so this pair wraps every case.
 */
using System.Globalization;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Tests.Maths;

public sealed class FmtTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the swap.
    /// </summary>
    readonly CultureInfo saved = CultureInfo.CurrentCulture;

    public FmtTests()
    {
        // Globalization is invariant-only in this build, so stand in for a decimal-comma culture by hand.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // The shared invariant culture is read-only, and only its clone accepts these changes.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = "\u00A0";
        // A different minus sign makes negative numbers reveal culture-dependent formatting as
        // well, even without a decimal part.
        comma.NumberFormat.NegativeSign = "\u2212";
        CultureInfo.CurrentCulture = comma;
    }

    public void Dispose() => CultureInfo.CurrentCulture = saved;

    [Fact]
    public void TheDecimalCommaCultureIsActive()
    {
        Assert.Equal("1,5", 1.5f.ToString());  // naive formatting would break under it
    }

    [Theory]
    [InlineData(7f, "F1", "7.0")]
    [InlineData(1234.567f, "0", "1235")]
    [InlineData(2.5f, "F0", "2")]     // halves to even like the rest of .NET Core formatting
    [InlineData(3.14159f, "0.00", "3.14")]
    [InlineData(-0.25f, "F1", "-0.2")]
    public void NumberIsInvariant(float v, string format, string expected)
    {
        Assert.Equal(expected, Fmt.Number(v, format));
    }

    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-1234.5f, "-1234.5")]
    [InlineData(1e20f, "1E+20")]
    public void FloatIsShortestRoundTrip(float v, string expected)
    {
        Assert.Equal(expected, Fmt.Float(v));
        // The same text must parse back to the identical float, with no tolerance.
        Assert.Equal(v, Fmt.ParseFloat(expected));
    }

    [Theory]
    [InlineData(0, 5, "0:05")]
    [InlineData(3, 0, "3:00")]
    [InlineData(12, 59, "12:59")]
    public void TimeIsMinutesColonTwoDigitSeconds(int m, int s, string expected)
    {
        Assert.Equal(expected, Fmt.Time(m, s));
    }

    [Fact]
    public void IntegersTextAndParsing()
    {
        Assert.Equal("-1500", Fmt.Int(-1500));
        Assert.Equal("12.5 km/h", Fmt.Format("{0:F1} km/h", 12.5f));
        Assert.Equal("MISSION FAILED", Fmt.Upper("Mission failed"));
        Assert.True(Fmt.TryParseFloat("0.75", out float f));
        Assert.Equal(0.75f, f);
        Assert.False(Fmt.TryParseFloat("0,75x", out _));
        // Null is reported as a failed parse and not as an exception.
        Assert.False(Fmt.TryParseFloat(null, out _));
        Assert.True(Fmt.TryParseInt("42", out int i));
        Assert.Equal(42, i);
    }

    [Fact]
    public void TryFormatWritesIntoASpan()
    {
        Span<char> buffer = stackalloc char[16];
        Assert.True(Fmt.TryFormat(7f, "F1", buffer, out int n));
        Assert.Equal("7.0", buffer[..n].ToString());
        Assert.True(Fmt.TryFormat(-3, buffer, out n));
        // The count must be used to slice: "-3" overwrites two characters of the earlier "7.0",
        // and the old third one is still in the buffer.
        Assert.Equal("-3", buffer[..n].ToString());
    }
}
