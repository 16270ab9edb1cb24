/*
 * Checks `Curve`, a list of keys sorted by time and joined by cubic Hermite segments. Evaluation
 * finds the segment around a time and uses the left key's out-tangent and the right key's
 * in-tangent; outside the keys the end values hold. Keys added as a bare time and value get
 * tangents from their neighbours, while those given as a `CurveKey` keep their own.
 */
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Tests.Maths;

public class CurveTests
{
    [Theory]
    [InlineData(1f, 2.25f)]     // 0.125·2·1 + 0.5·4
    [InlineData(0f, 0f)]
    [InlineData(2f, 4f)]
    public void HermiteUsesLeftOutTangentAndRightInTangent(float t, float expected)
    {
        // The in-tangent of the left key and the out-tangent of the right key must not matter.
        var curve = new Curve(new CurveKey(0f, 0f, InTangent: 99f, OutTangent: 1f), new CurveKey(2f, 4f, InTangent: 0f, OutTangent: -99f));
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Theory]
    [InlineData(0.5f, 1.25f)]
    [InlineData(0.25f, 0.84375f)]
    public void HermiteMatchesHandComputedValues(float t, float expected)
    {
        // At 0.5 the sum is 0.5·1 + 0.125·(−2) + 0.5·3 − 0.125·4 = 1.25.
        var curve = new Curve(new CurveKey(0f, 1f, 0f, -2f), new CurveKey(1f, 3f, 4f, 0f));
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void HeldConstantOutsideTheKeys()
    {
        // A torque curve over wheel speed in km/h; rolling back gives negative speeds.
        var torque = new Curve(new CurveKey(0f, 0.6f, 0f, 0.02f), new CurveKey(60f, 1f), new CurveKey(200f, 0.3f, -0.01f, 0f));
        Assert.Equal(0.6f, torque.Evaluate(-15f));
        Assert.Equal(0.3f, torque.Evaluate(250f));
        Assert.Equal(0.3f, torque.Evaluate(float.PositiveInfinity));
        Assert.Equal(1f, torque.Evaluate(60f), 6);
    }

    [Fact]
    public void ZeroAndOneKey()
    {
        // An empty curve evaluates to 0. With one key there is no segment, so its slopes of 3 are
        // ignored.
        Assert.Equal(0f, new Curve().Evaluate(3f));
        var one = new Curve(new CurveKey(5f, 7f, 3f, 3f));
        Assert.Equal(7f, one.Evaluate(-100f));
        Assert.Equal(7f, one.Evaluate(100f));
    }

    [Fact]
    public void KeysStaySortedAndUnique()
    {
        var curve = new Curve();
        // The result is the index at which the key landed. A time already present, or NaN, gives
        // -1 and adds no key.
        Assert.Equal(0, curve.AddKey(new CurveKey(2f, 20f)));
        Assert.Equal(0, curve.AddKey(new CurveKey(1f, 10f)));
        Assert.Equal(2, curve.AddKey(new CurveKey(3f, 30f)));
        Assert.Equal(-1, curve.AddKey(new CurveKey(2f, 99f)));
        Assert.Equal(-1, curve.AddKey(new CurveKey(float.NaN, 0f)));
        Assert.Equal(new[] { 1f, 2f, 3f }, curve.Keys.ToArray().Select(k => k.Time));
        curve.RemoveKey(1);
        Assert.Equal(2, curve.Count);
        Assert.Equal(30f, curve[1].Value);
    }

    [Fact]
    public void LinearConstantAndEase()
    {
        Curve line = Curve.Linear(0f, 10f, 4f, 2f);
        // The line falls 8 over 4 units of time, so it has lost 4 at time 2.
        Assert.Equal(6f, line.Evaluate(2f), 5);
        Assert.Equal(8f, line.Evaluate(1f), 5);
        Assert.Equal(5f, Curve.Constant(0f, 1f, 5f).Evaluate(0.3f));
        Curve ease = Curve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        // A straight line would give exactly 0.1 here, so a lower value shows the slow start.
        Assert.True(ease.Evaluate(0.1f) < 0.1f);
    }

    [Fact]
    public void AutoTangentsFollowNeighboursAndUpdate()
    {
        var curve = new Curve();
        curve.AddKey(0f, 0f);
        curve.AddKey(2f, 2f);
        Assert.Equal(1f, curve.Evaluate(1f), 5);  // two auto keys form a line
        curve.AddKey(1f, 3f);
        // Middle key: slope (2 − 0) / (2 − 0) = 1; ends: one-sided slopes 3 and −1.
        Assert.Equal(1f, curve[1].InTangent, 5);
        Assert.Equal(3f, curve[0].OutTangent, 5);
        Assert.Equal(-1f, curve[2].InTangent, 5);
        // s = 0.5 on [0,1]: 0.125·3 + 0.5·3 − 0.125·1 = 1.75
        Assert.Equal(1.75f, curve.Evaluate(0.5f), 5);
        // Removal must refresh the neighbours too: the first key's slope goes from 3 back to (2 −
        // 0) / (2 − 0) = 1.
        curve.RemoveKey(1);
        Assert.Equal(1f, curve[0].OutTangent, 5);
    }

    [Fact]
    public void ExplicitKeysKeepTheirTangentsUntilSmoothed()
    {
        var curve = new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 5f, 7f, 7f), new CurveKey(2f, 0f));
        Assert.Equal(7f, curve[1].OutTangent);
        // Smoothing replaces the explicit 7 by the slope between the neighbours, (0 − 0) / (2 − 0)
        // = 0.
        curve.SmoothTangents(1);
        Assert.Equal(0f, curve[1].OutTangent);
        Assert.Equal(0f, curve[1].InTangent);
    }

    [Fact]
    public void InfiniteTangentMakesAStep()
    {
        // An infinite tangent can't go through the Hermite sum, so the segment holds its left
        // value until the next key's own time.
        var curve = new Curve(new CurveKey(0f, 1f, 0f, float.PositiveInfinity), new CurveKey(1f, 2f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(2f, curve.Evaluate(1f));
    }
}
