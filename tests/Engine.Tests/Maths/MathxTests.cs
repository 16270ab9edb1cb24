/*
 * Checks the scalar helpers in `Mathx`: clamping, interpolation, angles in degrees, rounding and
 * damped motion. The methods are static and tested one by one; only `SmoothDamp` carries state
 * between calls, in a velocity the caller passes by reference.
 */
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Tests.Maths;

public class MathxTests
{
    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(0f, 10f, float.PositiveInfinity, 10f)] // 1 ÷ 0 as t still clamps
    public void LerpClampsT(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Mathx.Lerp(a, b, t));
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(0f, 5f, 1f, 5f)]  // lo > hi, below lo: lo wins
    [InlineData(7f, 5f, 1f, 1f)]  // lo > hi, above lo: then hi
    public void ClampTestsLowBoundFirst(float v, float lo, float hi, float expected)
    {
        Assert.Equal(expected, Mathx.Clamp(v, lo, hi));
        Assert.Equal((int)expected, Mathx.Clamp((int)v, (int)lo, (int)hi));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1e-30f, 0f, false)]  // against zero it is an exact test
    [InlineData(1f, 1f + 5e-7f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    public void ApproximatelyIsRelative(float a, float b, bool expected)
    {
        // The tolerance grows with the operands: 0.5 at a million is the same ratio as 5e-7 at 1,
        // and both pass.
        Assert.Equal(expected, Mathx.Approximately(a, b));
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void DeltaAngleIsShortest(float a, float b, float expected)
    {
        // From 10 to 350 the plain difference is 340, which becomes -20. A half turn stays +180,
        // also when it arrives as 540.
        Assert.Equal(expected, Mathx.DeltaAngle(a, b), 4);
    }

    [Fact]
    public void LerpAngleTakesTheShortArc()
    {
        // The result is not wrapped: 350 plus half of the 20° arc is 360, not 0. A factor of 3
        // counts as 1 and ends at 370.
        Assert.Equal(360f, Mathx.LerpAngle(350f, 10f, 0.5f), 4);
        Assert.Equal(0f, Mathx.LerpAngle(10f, 350f, 0.5f), 4);
        Assert.Equal(350f + 20f, Mathx.LerpAngle(350f, 10f, 3f), 4);
    }

    [Fact]
    public void MoveTowardsLandsExactly()
    {
        Assert.Equal(1.5f, Mathx.MoveTowards(1f, 3f, 0.5f));
        Assert.Equal(3f, Mathx.MoveTowards(2.9f, 3f, 0.5f));
        Assert.Equal(-0.5f, Mathx.MoveTowards(0f, -3f, 0.5f));
        // When the step covers the remaining 20°, the target itself is returned, so this gives 10
        // and not 370.
        Assert.Equal(10f, Mathx.MoveTowardsAngle(350f, 10f, 30f));
        Assert.Equal(355f, Mathx.MoveTowardsAngle(350f, 10f, 5f), 4);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.51f, 3)]
    public void RoundToIntHalvesToEven(float v, int expected)
    {
        Assert.Equal(expected, Mathx.RoundToInt(v));
    }

    [Fact]
    public void SmallHelpers()
    {
        Assert.Equal(1f, Mathx.Sign(0f));
        Assert.Equal(-1f, Mathx.Sign(-0.1f));
        Assert.Equal(-3, Mathx.FloorToInt(-2.1f));
        Assert.Equal(-2, Mathx.CeilToInt(-2.1f));
        Assert.Equal(3, Mathx.CeilToInt(2.0001f));
        // `Repeat` wraps negatives upwards, -1.5 + 2 = 0.5, and `PingPong` folds back at the
        // length, 4 − 2.5 = 1.5.
        Assert.Equal(0.5f, Mathx.Repeat(-1.5f, 2f));
        Assert.Equal(1.5f, Mathx.PingPong(2.5f, 2f));
        Assert.Equal(0.25f, Mathx.InverseLerp(2f, 6f, 3f));
        // An empty range would divide by zero, so it reports 0.
        Assert.Equal(0f, Mathx.InverseLerp(2f, 2f, 3f));
        Assert.Equal(5f, Mathx.SmoothStep(0f, 10f, 0.5f));
    }

    [Fact]
    public void SmoothDampArrivesWithoutOvershootAndRespectsMaxSpeed()
    {
        float x = 0f, v = 0f, peak = 0f;
        // 300 frames are 5 seconds, many times the 0.3 s smoothing time. The peak is tracked
        // because the final value alone wouldn't show an overshoot on the way.
        for (int i = 0; i < 300; i++)
        {
            x = Mathx.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            peak = MathF.Max(peak, x);
        }
        Assert.Equal(10f, x, 3);
        Assert.True(peak <= 10f);

        float y = 0f, w = 0f;
        // At 2 units per second, 0.1 s allows 0.2 units at most; the extra 1e-5 is for float
        // rounding.
        y = Mathx.SmoothDamp(y, 100f, ref w, 1f, 0.1f, maxSpeed: 2f);
        Assert.True(y <= 0.2f + 1e-5f, $"moved {y} in 0.1 s at 2 u/s");
        // A zero time step must leave the value where it is, even though w still carries velocity
        // from the call before.
        Assert.Equal(5f, Mathx.SmoothDamp(5f, 10f, ref w, 1f, 0f));
    }
}
