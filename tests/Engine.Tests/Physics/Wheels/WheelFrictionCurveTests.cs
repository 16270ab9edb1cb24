/*
 * Checks the shape of WheelFrictionCurve, which maps slip to a friction value: up from the origin
 * to a peak, then over to a flat asymptote. Evaluate is sampled at known points and close to the
 * joins, and a last test confirms that copies are independent.
 */
using SirenRun.Engine.Physics.Wheels;

namespace SirenRun.Engine.Tests.Physics.Wheels;

public class WheelFrictionCurveTests
{
    /// <summary>
    /// The stiffness is 1.5 while the expected peak is still 1, so these tests also pin down that
    /// Evaluate leaves stiffness out.
    /// </summary>
    static readonly WheelFrictionCurve Builder = new(0.3f, 1f, 0.8f, 0.6f, 1.5f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0.75f)]   // parabola: halfway up the slip, three quarters up the value
    [InlineData(0.3f, 1f)]       // extremum
    [InlineData(-0.3f, 1f)]      // sign is ignored
    [InlineData(0.55f, 0.8f)]    // halfway between extremum and asymptote
    [InlineData(0.8f, 0.6f)]     // asymptote
    [InlineData(5f, 0.6f)]       // flat beyond
    public void Passes_through_origin_extremum_and_asymptote(float slip, float expected)
    {
        Assert.Equal(expected, Builder.Evaluate(slip), 4);
    }

    [Fact]
    public void Has_zero_slope_at_the_extremum_and_asymptote_and_rises_monotonically_to_the_peak()
    {
        const float h = 1e-3f;
        Assert.True(Builder.Evaluate(0.3f - h) < 1f && Builder.Evaluate(0.3f + h) < 1f);
        // One thousandth before the asymptote the value must already round to 0.6; a straight line
        // from the peak would give 0.6008 and fail.
        Assert.Equal(0.6f, Builder.Evaluate(0.8f - h), 3);
        float last = 0f;
        for (float s = 0.01f; s <= 0.3f; s += 0.01f)
        {
            float v = Builder.Evaluate(s);
            Assert.True(v > last);
            last = v;
        }
    }

    [Fact]
    public void An_asymptote_above_the_extremum_rises_after_the_peak()
    {
        var rear = new WheelFrictionCurve(0.3f, 1f, 0.8f, 1.2f);
        // Slip 0.55 is midway between 0.3 and 0.8, so the value is midway between 1 and 1.2.
        Assert.Equal(1.1f, rear.Evaluate(0.55f), 4);
        Assert.Equal(1.2f, rear.Evaluate(2f), 4);
    }

    [Fact]
    public void Is_a_value_with_copy_semantics()
    {
        var a = Builder;
        var b = a;
        b.Stiffness = 0f;
        Assert.Equal(1.5f, a.Stiffness);
    }
}
