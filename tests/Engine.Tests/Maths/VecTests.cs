/*
 * Checks the Vec3 and Vec2 helpers on small inputs whose results can be worked out by hand. Much
 * of the weight is on degenerate input: vectors of zero or nearly zero length, opposite
 * directions, and blend factors or steps that go past the target. Integer last arguments to
 * Assert.Equal are decimal places, not tolerances.
 */
using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Tests.Maths;

public class VecTests
{
    [Fact]
    public void NormalizeOfNearZeroIsZero()
    {
        Assert.Equal(Vector3.Zero, Vec3.Normalize(new Vector3(1e-6f, 0f, 0f)));
        // The cross product of parallel vectors is zero, and dividing it by its own length would
        // give NaN.
        Assert.Equal(Vector3.Zero, Vec3.Normalize(Vector3.Cross(Vector3.UnitX, Vector3.UnitX)));
        Assert.Equal(Vector3.UnitY, Vec3.Normalize(new Vector3(0f, 3f, 0f)));
        Assert.Equal(Vector2.Zero, Vec2.Normalize(new Vector2(0f, 1e-6f)));
    }

    [Fact]
    public void ApproxUsesSquaredDistance()
    {
        Assert.True(Vec3.Approx(Vector3.Zero, new Vector3(5e-6f, 0f, 0f)));
        // The two offsets, 5e-6 and 2e-5, bracket the distance at which points stop counting as
        // equal.
        Assert.False(Vec3.Approx(Vector3.Zero, new Vector3(2e-5f, 0f, 0f)));
        Assert.True(Vec2.Approx(Vector2.One, new Vector2(1f, 1.000005f)));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 1f, 0f, 0f, 45f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void AngleInDegrees(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, Vec3.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
        // Every row has z = 0, so the same expected angle holds when z is dropped. The zero vector
        // row expects 0, not NaN.
        Assert.Equal(expected, Vec2.Angle(new Vector2(ax, ay), new Vector2(bx, by)), 3);
    }

    [Fact]
    public void SignedAngleFollowsPositiveRotation()
    {
        // Z × X = Y, so turning from Z to X is positive about Y, and swapping the two flips the
        // sign.
        Assert.Equal(90f, Vec3.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Vec3.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 3);
        Assert.Equal(90f, Vec2.SignedAngle(Vector2.UnitX, Vector2.UnitY), 3);
    }

    [Fact]
    public void ProjectionsAndClamps()
    {
        var v = new Vector3(3f, 4f, 5f);
        Assert.Equal(new Vector3(3f, 0f, 5f), Vec3.ProjectOnPlane(v, new Vector3(0f, 2f, 0f)));
        // The axis need not be unit length or point the same way: v·n = −12, divided by |n|² = 9
        // and times (0, −3, 0), gives (0, 4, 0).
        Assert.Equal(new Vector3(0f, 4f, 0f), Vec3.Project(v, new Vector3(0f, -3f, 0f)));
        Assert.Equal(Vector3.Zero, Vec3.Project(v, Vector3.Zero));
        Assert.Equal(v, Vec3.ProjectOnPlane(v, Vector3.Zero));
        Assert.Equal(1f, Vec3.ClampMagnitude(v, 1f).Length(), 5);
        Assert.Equal(v, Vec3.ClampMagnitude(v, 100f));
        Assert.Equal(new Vector3(1f, 0f, 0f), Vec3.MoveTowards(Vector3.Zero, new Vector3(5f, 0f, 0f), 1f));
        // Only 0.5 is left and the step is 1, so the result stops on the target and does not
        // overshoot.
        Assert.Equal(new Vector3(5f, 0f, 0f), Vec3.MoveTowards(new Vector3(4.5f, 0f, 0f), new Vector3(5f, 0f, 0f), 1f));
        // A factor of 7 is clamped to 1.
        Assert.Equal(new Vector3(2f, 0f, 0f), Vec3.Lerp(Vector3.Zero, new Vector3(2f, 0f, 0f), 7f));
        Assert.Equal(new Vector3(2f, 6f, 12f), Vec3.Scale(new Vector3(1f, 2f, 3f), new Vector3(2f, 3f, 4f)));
    }

    [Fact]
    public void SlerpTurnsAndBlendsLength()
    {
        // Lengths 1 and 3 blend to 2 while the direction turns half of the 90 degrees.
        Vector3 mid = Vec3.Slerp(Vector3.UnitX, new Vector3(0f, 0f, 3f), 0.5f);
        Assert.Equal(2f, mid.Length(), 4);
        Assert.Equal(45f, Vec3.Angle(mid, Vector3.UnitX), 2);
        // Opposite vectors define no single plane to turn in, so only the angle is checked, not
        // the direction.
        Vector3 half = Vec3.Slerp(Vector3.UnitX, -Vector3.UnitX, 0.5f);
        Assert.Equal(90f, Vec3.Angle(half, Vector3.UnitX), 2);
    }

    [Fact]
    public void SmoothDampVectorArrives()
    {
        Vector3 p = Vector3.Zero, v = Vector3.Zero, target = new(3f, -4f, 12f);
        // 300 steps make 5 s, twenty times the smoothing time; v carries the speed from one call
        // to the next.
        for (int i = 0; i < 300; i++)
            p = Vec3.SmoothDamp(p, target, ref v, 0.25f, 1f / 60f);
        Assert.True(Vector3.Distance(p, target) < 1e-3f);
    }
}
