/*
 * Checks that SeededRandom gives a fixed, repeatable stream and that its draws keep to their
 * bounds. Each test builds its own generator from a constant seed, so even the statistical checks
 * see the same numbers on every run. The static helpers UnitFromBits and RangeFromUnit are tested
 * directly, because a random draw would hardly ever land on the exact end values.
 */
using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Tests.Maths;

public class SeededRandomTests
{
    [Theory]
    [InlineData(1L, 1695105466u, 1423115009u, 634581793u, 1068227753u)]
    [InlineData(12345L, 2314518269u, 2498321016u, 2055377852u, 4042509560u)]
    public void SequenceIsPinnedForEveryMachine(long seed, uint a, uint b, uint c, uint d)
    {
        var rng = new SeededRandom(seed);
        // Array elements are evaluated left to right, so the four draws are compared in the order
        // they were made.
        Assert.Equal(new[] { a, b, c, d }, new[] { rng.NextUInt(), rng.NextUInt(), rng.NextUInt(), rng.NextUInt() });
    }

    [Fact]
    public void SameSeedSameSequenceAndStateRestores()
    {
        var a = new SeededRandom(-7);
        var b = new SeededRandom(-7);
        for (int i = 0; i < 1000; i++)
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        // The state is saved before the draw, so restoring it must replay that same draw.
        var saved = a.GetState();
        float next = a.Value;
        a.SetState(saved);
        Assert.Equal(next, a.Value);
        Assert.NotEqual(new SeededRandom(1).NextUInt(), new SeededRandom(2).NextUInt());
    }

    [Fact]
    public void IntRangeExcludesMaxAndCoversEveryValue()
    {
        var rng = new SeededRandom(42);
        var counts = new int[5];
        for (int i = 0; i < 100_000; i++)
        {
            int v = rng.Range(10, 15);
            Assert.InRange(v, 10, 14);
            counts[v - 10]++;
        }
        // 100,000 draws over 5 values give about 20,000 each, with a standard deviation near 126,
        // so a band of 1,000 either way only fails on real bias.
        foreach (int c in counts)
            Assert.InRange(c, 19_000, 21_000);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MinValue, int.MinValue)]
    public void IntRangeReturnsMinWhenEmpty(int min, int max)
    {
        // An empty or reversed range returns min instead of throwing.
        Assert.Equal(min, new SeededRandom(3).Range(min, max));
    }

    [Fact]
    public void IntRangeHandlesTheFullSpan()
    {
        var rng = new SeededRandom(9);
        bool sawNegative = false, sawPositive = false;
        for (int i = 0; i < 1000; i++)
        {
            // The span here is 2^32 − 1, which overflows an int, so a width held as a signed int
            // would turn into −1.
            int v = rng.Range(int.MinValue, int.MaxValue);
            sawNegative |= v < 0;
            sawPositive |= v > 0;
            Assert.NotEqual(int.MaxValue, v);
        }
        Assert.True(sawNegative && sawPositive);
    }

    [Fact]
    public void FloatMappingReachesBothEnds()
    {
        Assert.Equal(0f, SeededRandom.UnitFromBits(0u));
        // The low eight bits alone must not lift the result above 0.
        Assert.Equal(0f, SeededRandom.UnitFromBits(0xFFu));
        Assert.Equal(1f, SeededRandom.UnitFromBits(uint.MaxValue));
        Assert.True(SeededRandom.UnitFromBits(0xFFFFFEFFu) < 1f);
        Assert.Equal(0.9f, SeededRandom.RangeFromUnit(0.9f, 1f, 0f));
        Assert.Equal(1f, SeededRandom.RangeFromUnit(0.9f, 1f, 1f));
        Assert.Equal(360f, SeededRandom.RangeFromUnit(0f, 360f, 1f));
        Assert.Equal(-15f, SeededRandom.RangeFromUnit(15f, -15f, 1f));
        // 0.99999994 is the largest float below 1, where rounding could push the result past max.
        Assert.True(SeededRandom.RangeFromUnit(0.1f, 0.3f, 0.99999994f) <= 0.3f);
    }

    [Fact]
    public void FloatDrawsStayInRange()
    {
        var rng = new SeededRandom(5);
        for (int i = 0; i < 100_000; i++)
        {
            Assert.InRange(rng.Range(0.9f, 1f), 0.9f, 1f);
            Assert.InRange(rng.Value, 0f, 1f);
            float f = rng.NextFloat();
            // NextFloat excludes 1, while Value above may return it.
            Assert.True(f >= 0f && f < 1f);
        }
    }

    [Fact]
    public void GeometricDraws()
    {
        var rng = new SeededRandom(11);
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < 2000; i++)
        {
            Assert.True(rng.InsideUnitSphere().LengthSquared() <= 1f);
            Assert.True(rng.InsideUnitCircle().LengthSquared() <= 1f);
            Vector3 d = rng.OnUnitSphere();
            Assert.Equal(1f, d.Length(), 4);
            sum += d;
            Assert.Equal(1f, rng.Rotation().Length(), 4);
        }
        // The mean of 2000 evenly spread unit vectors has a length near 1/√2000 ≈ 0.022, well
        // under the limit.
        Assert.True((sum / 2000f).Length() < 0.1f, "directions are spread evenly");
    }
}
