/*
 * Checks the `Color` value type: arithmetic, comparison, blending, and conversion to bytes, HSV,
 * `Vector4` and text. Channels are plain floats that may leave the 0 to 1 range, and clamping
 * happens in `Lerp`'s factor and in the conversion to bytes.
 */
using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Tests.Maths;

public class ColorTests
{
    [Fact]
    public void ArithmeticIsPerChannelWithoutClamping()
    {
        var a = new Color(1f, 0.5f, 0.2f, 1f);
        var b = new Color(0.2f, 0.5f, 1f, 0.5f);
        // A per-step difference like this needs signed channels: red is (0.2 − 1) / 25 = -0.032.
        // Clamping it to 0 would keep the 25 steps from ever reaching b.
        Color diff = (b - a) / 25f;
        Assert.True(diff.R < 0f && diff.B > 0f, "difference keeps its sign");
        Assert.Equal(-0.8f / 25f, diff.R, 6);
        Assert.Equal(-0.5f / 25f, diff.A, 6);
        Color stepped = a + diff * 25f;
        Assert.True(stepped == b);
        Assert.Equal(2f, (a * 2f).A);
        Assert.Equal(2f, (2f * a).R);
        Assert.Equal(new Color(0.2f, 0.25f, 0.2f, 0.5f), a * b);
        Assert.Equal(new Color(3f, 3f, 3f, 3f), Color.White * 3f);
    }

    [Fact]
    public void EqualityOperatorsAreApproximate()
    {
        var a = new Color(0.3f, 0.3f, 0.3f, 1f);
        var nearly = new Color(0.300004f, 0.3f, 0.3f, 1f);
        Assert.True(a == nearly);
        Assert.False(a != nearly);
        // The operators accept a gap of 0.000004 and reject one of 0.0001, but `Equals` is exact,
        // so the two can disagree about the same pair.
        Assert.False(a.Equals(nearly));
        Assert.True(a != new Color(0.3001f, 0.3f, 0.3f, 1f));
        Assert.True(a != a.WithAlpha(0.9f));
    }

    [Fact]
    public void LerpClamps()
    {
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 4f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.Clear, Color.White, 0.5f));
    }

    [Fact]
    public void Rgba32RoundTrips()
    {
        Color c = Color.FromRgba32(255, 128, 0, 64);
        Assert.Equal(128f / 255f, c.G);
        Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)64), c.ToRgba32());
        // Packed order is red in the highest byte, then green, blue and alpha in the lowest.
        Assert.Equal(0xFF800040u, c.ToRgba32Packed());
        Assert.Equal(c, Color.FromRgba32(0xFF800040u));
        // Out-of-range channels saturate, and NaN becomes 0.
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), new Color(7f, -1f, float.NaN, 1f).ToRgba32());
        Assert.Equal(((byte)255, (byte)235, (byte)4, (byte)255), Color.Yellow.ToRgba32());
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 0.5f, 2f / 3f, 1f, 0.5f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.4f, 0.4f, 0.4f, 0f, 0f, 0.4f)]
    [InlineData(1f, 0.5f, 0f, 1f / 12f, 1f, 1f)]
    public void HsvConversions(float r, float g, float b, float h, float s, float v)
    {
        // Hue is a fraction of the full circle, so magenta at 300° is 5/6. Grey has no hue and
        // reports 0 for both hue and saturation.
        Color.RgbToHsv(new Color(r, g, b), out float hh, out float ss, out float vv);
        Assert.Equal(h, hh, 5);
        Assert.Equal(s, ss, 5);
        Assert.Equal(v, vv, 5);
        Assert.True(Color.HsvToRgb(h, s, v) == new Color(r, g, b));
    }

    [Fact]
    public void ConversionsAndText()
    {
        Vector4 v = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), v);
        Assert.Equal("RGBA(1.000, 0.500, 0.000, 1.000)", new Color(1f, 0.5f, 0f).ToString());
    }
}
