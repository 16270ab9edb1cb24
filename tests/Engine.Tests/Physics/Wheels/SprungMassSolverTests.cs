/*
 * Checks how SprungMassSolver.Solve divides a car's mass over its wheels. Each test passes wheel
 * offsets measured from the centre of mass and a result array of the same length, which Solve
 * fills in wheel order. The tests cover a symmetric layout, an uneven five-wheel one and a single
 * axle.
 */
using System.Numerics;
using SirenRun.Engine.Physics.Wheels;

namespace SirenRun.Engine.Tests.Physics.Wheels;

public class SprungMassSolverTests
{
    // Four wheels 1.6 m apart across and 2.7 m along; the centre of mass moved forward by comZ.
    [Theory]
    [InlineData(0f, 375f, 375f)]
    [InlineData(0.27f, 450f, 300f)]   // lever rule: front share = rear distance ÷ wheelbase
    [InlineData(-0.675f, 187.5f, 562.5f)]
    public void Splits_by_the_axle_distances(float comZ, float front, float rear)
    {
        // Subtracting comZ makes the offsets relative to the centre of mass. With comZ 0.27 the
        // front arm is 1.08 and the rear 1.62, so the front axle takes 1.62 ÷ 2.7 of 1500, or 450
        // per wheel.
        Vector3[] offsets =
        {
            new(-0.8f, -0.3f, 1.35f - comZ), new(0.8f, -0.3f, 1.35f - comZ),
            new(-0.8f, -0.3f, -1.35f - comZ), new(0.8f, -0.3f, -1.35f - comZ),
        };
        var m = new float[4];
        SprungMassSolver.Solve(1500f, offsets, m);
        Assert.Equal(front, m[0], 2);
        Assert.Equal(front, m[1], 2);
        Assert.Equal(rear, m[2], 2);
        Assert.Equal(rear, m[3], 2);
    }

    [Fact]
    public void Balances_moments_for_an_uneven_layout_and_sums_to_the_mass()
    {
        Vector3[] offsets = { new(-0.9f, 0, 1.2f), new(0.7f, 0, 1.4f), new(-0.8f, 0, -1.5f), new(0.8f, 0, -1.3f), new(0, 0, -2.5f) };
        var m = new float[5];
        SprungMassSolver.Solve(2000f, offsets, m);
        float sum = 0, mx = 0, mz = 0;
        for (int i = 0; i < 5; i++)
        {
            sum += m[i];
            mx += m[i] * offsets[i].X;
            mz += m[i] * offsets[i].Z;
            Assert.True(m[i] > 0f);
        }
        Assert.Equal(2000f, sum, 1);
        Assert.Equal(0f, mx, 1);
        Assert.Equal(0f, mz, 1);
    }

    [Fact]
    public void Shares_evenly_when_the_wheels_stand_on_one_axle()
    {
        // Both wheels lie behind the centre of mass, so no positive masses can balance the pitch
        // moment; an even split is expected instead.
        Vector3[] offsets = { new(-0.9f, 0, -1f), new(0.9f, 0, -1f) };
        var m = new float[2];
        SprungMassSolver.Solve(800f, offsets, m);
        Assert.Equal(400f, m[0], 1);
        Assert.Equal(400f, m[1], 1);
    }
}
