/*
 * Checks the `Quat` helpers against the engine's conventions: angles in degrees, +z forward, +y up
 * and +x right, with Euler angles applied as roll, then pitch, then yaw. The tests build rotations
 * with one helper and check them by turning vectors or by comparing with a second way to reach the
 * same rotation. `AssertNear` compares points and `AssertSameRotation` compares whole rotations,
 * which matters because q and -q, or two different Euler triples, can stand for the same rotation.
 */
using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Tests.Maths;

public class QuatTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    // Compares where the axes end up: Quat.Angle reports 0 below about 0.16°, too coarse for these checks.
    static void AssertSameRotation(Quaternion expected, Quaternion actual, float tolDegrees = 0.01f)
    {
        // Normalising first lets callers pass quaternions of any non-zero length. Comparing
        // rotated axes also makes q and -q count as equal.
        Quaternion a = Quat.Normalize(expected), b = Quat.Normalize(actual);
        float worst = 0f;
        foreach (Vector3 axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            worst = MathF.Max(worst, Vector3.Distance(Quat.Rotate(a, axis), Quat.Rotate(b, axis)));
        // The distance between two unit vectors is close to the angle in radians when that angle
        // is small. For large angles it reads low, 2 instead of π at a half turn, but that is
        // still far above the tolerances used here.
        float degrees = worst * Mathx.Rad2Deg;
        Assert.True(degrees < tolDegrees, $"rotations differ by about {degrees}°: {expected} vs {actual}");
    }

    [Fact]
    public void PositiveYawTurnsForwardTowardRight()
    {
        Vector3 v = Quat.Rotate(Quat.AngleAxis(90f, Vector3.UnitY), Vector3.UnitZ);
        AssertNear(Vector3.UnitX, v);
    }

    [Fact]
    public void PositivePitchTiltsForwardDown()
    {
        Vector3 v = Quat.Rotate(Quat.Euler(90f, 0f, 0f), Vector3.UnitZ);
        AssertNear(-Vector3.UnitY, v);
    }

    [Fact]
    public void ProductAppliesRightOperandInLeftOperandsFrame()
    {
        // Yaw 90 then pitch about the yawed right axis (now world -z): forward ends up pointing down.
        Quaternion yaw = Quat.AngleAxis(90f, Vector3.UnitY);
        Quaternion pitch = Quat.AngleAxis(90f, Vector3.UnitX);
        Quaternion q = yaw * pitch;
        AssertNear(-Vector3.UnitY, Quat.Rotate(q, Vector3.UnitZ));
        // Right axis: pitch leaves local x alone, yaw sends it to world -z.
        AssertNear(-Vector3.UnitZ, Quat.Rotate(q, Vector3.UnitX));
        // A vector with three different components catches a swapped order on any axis: q must
        // equal pitch first, then yaw.
        AssertNear(Quat.Rotate(yaw, Quat.Rotate(pitch, new Vector3(1, 2, 3))), Quat.Rotate(q, new Vector3(1, 2, 3)));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 170f, 5f)]
    [InlineData(89f, -120f, 60f)]
    public void EulerComposesYawPitchRoll(float x, float y, float z)
    {
        // The rightmost factor acts first, so roll is applied in the local frame, then pitch, then
        // yaw about the world's up axis.
        Quaternion expected = Quat.AngleAxis(y, Vector3.UnitY) * Quat.AngleAxis(x, Vector3.UnitX) * Quat.AngleAxis(z, Vector3.UnitZ);
        AssertSameRotation(expected, Quat.Euler(x, y, z), 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(-135f)]
    [InlineData(270f)]
    public void EulerNinetyYawLiesFlatThenYawsAboutWorldUp(float yaw)
    {
        Quaternion q = Quat.Euler(90f, yaw, 0f);
        // A sprite's local +y (its "top") is the world forward turned by yaw, while its face points down.
        Vector3 yawedForward = Quat.Rotate(Quat.AngleAxis(yaw, Vector3.UnitY), Vector3.UnitZ);
        AssertNear(yawedForward, Quat.Up(q));
        AssertNear(-Vector3.UnitY, Quat.Forward(q));
        // `ToEuler` reports angles from 0 up to 360, so a yaw of -135 is expected as 225. At a
        // pitch of 90 yaw and roll turn about the same line, and this test requires the whole turn
        // to come back as yaw.
        float expectedYaw = ((yaw % 360f) + 360f) % 360f;
        Assert.Equal(expectedYaw, Quat.ToEuler(q).Y, 2);
    }

    [Fact]
    public void ZeroAndIdentityReadBackAsExactZero()
    {
        // An all-zero quaternion is no rotation at all, and it must read like the identity instead
        // of giving NaN.
        Vector3 zero = Quat.ToEuler(new Quaternion(0, 0, 0, 0));
        Vector3 ident = Quat.ToEuler(Quaternion.Identity);
        Vector3 fromEuler = Quat.ToEuler(Quat.Euler(0, 0, 0));
        foreach (Vector3 v in new[] { zero, ident, fromEuler })
        {
            Assert.Equal(Vector3.Zero, v);
            // No negative zeros either: 1/x must be +inf.
            Assert.True(float.IsPositiveInfinity(1f / v.X) && float.IsPositiveInfinity(1f / v.Y) && float.IsPositiveInfinity(1f / v.Z));
        }
        Assert.Equal(Quaternion.Identity, Quat.Euler(0, 0, 0));
    }

    public static TheoryData<float, float, float> EulerGrid()
    {
        // The grid gives 12 × 8 × 4 = 384 cases, with pitches at, near and beyond both poles,
        // where the conversion back to angles is hardest.
        var data = new TheoryData<float, float, float>();
        float[] pitches = { -90f, -89.9f, -60f, -1f, 0f, 0.5f, 45f, 89.9f, 90f, 120f, 180f, 270f };
        float[] others = { -170f, -90f, 0f, 10f, 90f, 179f, 180f, 300f };
        foreach (float x in pitches)
            foreach (float y in others)
                foreach (float z in new[] { 0f, 33f, -100f, 180f })
                    data.Add(x, y, z);
        return data;
    }

    [Theory]
    [MemberData(nameof(EulerGrid))]
    public void ToEulerIsTheInverseOfEuler(float x, float y, float z)
    {
        Quaternion q = Quat.Euler(x, y, z);
        Vector3 e = Quat.ToEuler(q);
        foreach (float c in new[] { e.X, e.Y, e.Z })
            Assert.InRange(c, 0f, 359.99999f);
        // The angles themselves aren't compared, since several triples describe one rotation:
        // (120, 0, 0) is the same as (60, 180, 180). Rebuilding the quaternion from the result is
        // what has to agree.
        AssertSameRotation(q, Quat.Euler(e), 0.002f);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-30f, 200f, 350f)]
    [InlineData(0f, 359.5f, 0f)]
    [InlineData(80f, 5f, 100f)]
    public void ToEulerGivesBackTheSameAnglesWhenPitchIsWithinNinety(float x, float y, float z)
    {
        Vector3 e = Quat.ToEuler(Quat.Euler(x, y, z));
        // The remainder operator keeps the sign of its left side, so 360 is added and the
        // remainder taken again: -30 becomes 330. Within these pitches the triple is unique, which
        // allows comparing angle by angle.
        static float W(float a) => ((a % 360f) + 360f) % 360f;
        Assert.Equal(W(x), e.X, 3);
        Assert.Equal(W(y), e.Y, 3);
        Assert.Equal(W(z), e.Z, 3);
    }

    [Fact]
    public void ToEulerAcceptsNonUnitQuaternions()
    {
        Quaternion q = Quat.Euler(20f, 40f, 0f);
        // Dropping x and z and scaling by 3 leaves a pure yaw of 40° with a length of about 2.95.
        // The ratio of y to w is unchanged, so a conversion that assumes unit length would go
        // wrong here while the true angles stay simple.
        Quaternion pureYawScaled = new(0f, q.Y * 3f, 0f, q.W * 3f);
        Vector3 e = Quat.ToEuler(pureYawScaled);
        Assert.Equal(0f, e.X, 4);
        Assert.Equal(0f, e.Z, 4);
        AssertSameRotation(Quat.Normalize(pureYawScaled), Quat.Euler(e));
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0.3f, -0.8f, 0.2f)]
    public void LookRotationPointsForwardAndKeepsUpUp(float fx, float fy, float fz)
    {
        Vector3 f = Vector3.Normalize(new Vector3(fx, fy, fz));
        Quaternion q = Quat.LookRotation(f);
        AssertNear(f, Quat.Forward(q));
        // A level right axis means no roll, and the check on up below rules out the upside-down
        // solution, which is level too.
        Assert.True(MathF.Abs(Quat.Right(q).Y) < 1e-5f, "right stays level");
        Assert.True(Quat.Up(q).Y > 0f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, -5f, 0f)]
    public void LookRotationAlongUpIsStillAValidRotation(float fx, float fy, float fz)
    {
        // Forward lies along up here, so their cross product is zero and gives no right axis. The
        // result must still be a unit rotation that faces forward; its roll is left unchecked. The
        // length of 5 shows that forward needn't be normalised.
        Vector3 f = new(fx, fy, fz);
        Quaternion q = Quat.LookRotation(f, Vector3.UnitY);
        Assert.False(float.IsNaN(q.X) || float.IsNaN(q.Y) || float.IsNaN(q.Z) || float.IsNaN(q.W));
        Assert.Equal(1f, q.Length(), 4);
        AssertNear(Vector3.Normalize(f), Quat.Forward(q));
    }

    [Fact]
    public void LookRotationOfZeroIsIdentity()
    {
        Assert.Equal(Quaternion.Identity, Quat.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void AngleIsZeroWithinTheEqualityTolerance()
    {
        Quaternion a = Quat.Euler(0f, 10f, 0f);
        Assert.Equal(0f, Quat.Angle(a, a));
        // Negating all four components gives the same rotation, so the angle must be 0 and not
        // 360.
        Assert.Equal(0f, Quat.Angle(a, -a));
        Assert.Equal(0f, Quat.Angle(a, Quat.Euler(0f, 10.1f, 0f)));  // dot > 1 − 1e-6
        Assert.Equal(30f, Quat.Angle(a, Quat.Euler(0f, 40f, 0f)), 3);
        Assert.Equal(180f, Quat.Angle(Quaternion.Identity, Quat.Euler(0f, 180f, 0f)), 3);
    }

    [Fact]
    public void LerpClampsTakesTheShortArcAndNormalises()
    {
        Quaternion a = Quat.Euler(0f, 0f, 0f), b = Quat.Euler(0f, 90f, 0f);
        AssertSameRotation(b, Quat.Lerp(a, b, 2f));
        AssertSameRotation(a, Quat.Lerp(a, b, -1f));
        // -b is the same rotation as b but lies on the far side in quaternion space. Without a
        // sign flip the blend would take the long way round and miss 45°.
        AssertSameRotation(Quat.Euler(0f, 45f, 0f), Quat.Lerp(a, -b, 0.5f));
        Assert.Equal(1f, Quat.Lerp(a, b, 0.3f).Length(), 5);
        // Not spherical: a quarter of the way in q-space falls short of a quarter of the angle (21.6° of 22.5°).
        float angle = Quat.Angle(a, Quat.Lerp(a, b, 0.25f));
        Assert.InRange(angle, 21.5f, 21.7f);
    }

    [Fact]
    public void SlerpIsConstantSpeedAndClamped()
    {
        Quaternion a = Quaternion.Identity, b = Quat.Euler(0f, 120f, 0f);
        // A quarter of 120° is exactly 30°, unlike `Lerp`, which falls short of the even share.
        Assert.Equal(30f, Quat.Angle(a, Quat.Slerp(a, b, 0.25f)), 2);
        AssertSameRotation(b, Quat.Slerp(a, b, 5f));
        AssertSameRotation(Quat.Euler(0f, 60f, 0f), Quat.Slerp(a, -b, 0.5f));
    }

    [Fact]
    public void RotateTowardsStepsAndStopsAtTarget()
    {
        Quaternion a = Quaternion.Identity, b = Quat.Euler(0f, 90f, 0f);
        AssertSameRotation(Quat.Euler(0f, 10f, 0f), Quat.RotateTowards(a, b, 10f));
        // The step of 200° exceeds the 90° left, so the target itself is returned and exact
        // equality holds.
        Assert.Equal(b, Quat.RotateTowards(a, b, 200f));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 2f, 3f, -3f, 0.5f, 2f)]
    [InlineData(0f, 1f, 0f, 0f, -2f, 0f)]
    public void FromToRotationTurnsFromOntoTo(float ax, float ay, float az, float bx, float by, float bz)
    {
        // Two of the cases use opposite vectors, where the cross product is zero and any
        // perpendicular axis will do. The test therefore checks only where `from` ends up, not
        // which axis was taken. Lengths are ignored by normalising both sides.
        Vector3 from = new(ax, ay, az), to = new(bx, by, bz);
        Quaternion q = Quat.FromToRotation(from, to);
        AssertNear(Vector3.Normalize(to), Quat.Rotate(q, Vector3.Normalize(from)));
    }

    [Fact]
    public void NormalizeAndInverse()
    {
        Assert.Equal(Quaternion.Identity, Quat.Normalize(default));
        // This quaternion has length 0.5, so normalising gives 0.6 and 0.8.
        Quaternion billboard = Quat.Normalize(new Quaternion(0f, 0.3f, 0f, 0.4f));
        Assert.Equal(1f, billboard.Length(), 6);
        Quaternion q = Quat.Euler(10f, 20f, 30f);
        AssertSameRotation(Quaternion.Identity, q * Quat.Inverse(q), 1e-3f);
    }

    [Fact]
    public void AngleAxisOfZeroAxisIsIdentity()
    {
        Assert.Equal(Quaternion.Identity, Quat.AngleAxis(45f, Vector3.Zero));
        // The axis has length 7 and must be normalised, or the angle would come out wrong.
        AssertSameRotation(Quat.Euler(0f, 45f, 0f), Quat.AngleAxis(45f, new Vector3(0f, 7f, 0f)));
    }

    [Fact]
    public void ToEulerRoundTripsRandomRotations()
    {
        // A fixed seed is used so that a failing rotation can be reproduced.
        var rng = new SeededRandom(2024);
        for (int i = 0; i < 5000; i++)
        {
            Quaternion q = rng.Rotation();
            AssertSameRotation(q, Quat.Euler(Quat.ToEuler(q)), 0.002f);
        }
    }

    [Theory]
    [InlineData(89.999f)]
    [InlineData(89.9995f)]
    [InlineData(-89.9995f)]
    [InlineData(90.0005f)]
    public void ToEulerStaysSaneRightAtThePoles(float pitch)
    {
        // These pitches lie within 0.001° of a pole, where yaw and roll almost share an axis and
        // tiny rounding errors move large angles between them. So the test asks for finite angles
        // and the same rotation, not for 40 and 25 back.
        Quaternion q = Quat.Euler(pitch, 40f, 25f);
        Vector3 e = Quat.ToEuler(q);
        Assert.False(float.IsNaN(e.X) || float.IsNaN(e.Y) || float.IsNaN(e.Z));
        AssertSameRotation(q, Quat.Euler(e), 0.002f);
    }
}
