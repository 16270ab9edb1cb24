using System.Numerics;

namespace SirenRun.Engine.Maths;

/// <summary>
/// <see cref="Vector3"/> helpers with the edge behaviour game code relies on: normalising a near-zero
/// vector gives zero, angles of zero vectors are 0, equality is approximate. Angles in degrees.
/// </summary>
public static class Vec3
{
    /// <summary>Below this length a vector counts as zero for <see cref="Normalize"/>.</summary>
    public const float NormalizeEpsilon = 1e-5f;

    /// <summary>Squared distance below which <see cref="Approx"/> calls two vectors equal.</summary>
    public const float ApproxSqrEpsilon = 1e-10f;

    /// <summary>Unit vector along v, or the zero vector when |v| ≤ 1e-5.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float len = v.Length();
        return len > NormalizeEpsilon ? v / len : Vector3.Zero;
    }

    /// <summary>Approximate equality: |a − b|² &lt; 1e-10.</summary>
    public static bool Approx(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < ApproxSqrEpsilon;

    /// <summary>Unsigned angle between two directions in degrees, 0..180; 0 when either is (near) zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f)
            return 0f;
        float dot = Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathx.Rad2Deg;
    }

    /// <summary>
    /// <see cref="Angle"/> signed by which way a turns onto b about <paramref name="axis"/>: positive when the
    /// turn is a positive rotation about axis (e.g. +z onto +x about +y is +90).
    /// </summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis)
    {
        float angle = Angle(a, b);
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0f ? -angle : angle;
    }

    /// <summary>v with its component along <paramref name="planeNormal"/> removed (normal need not be unit; zero normal returns v).</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float sq = planeNormal.LengthSquared();
        if (sq < float.Epsilon)
            return v;
        return v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
    }

    /// <summary>Component of v along <paramref name="onNormal"/> (need not be unit; zero gives zero).</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        if (sq < float.Epsilon)
            return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    /// <summary>v shortened to at most <paramref name="maxLength"/>.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        if (sq > maxLength * maxLength)
            return v * (maxLength / MathF.Sqrt(sq));
        return v;
    }

    /// <summary>Moves current toward target by at most maxDistance, landing exactly on target.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float sq = d.LengthSquared();
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance))
            return target;
        return current + d * (maxDistance / MathF.Sqrt(sq));
    }

    /// <summary>a + (b − a)·t with t clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Mathx.Clamp01(t);

    /// <summary>a + (b − a)·t, t not clamped.</summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>
    /// Turns a toward b along the great circle while blending the length linearly; t clamped.
    /// Opposite directions turn about an arbitrary perpendicular axis.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathx.Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < NormalizeEpsilon || lb < NormalizeEpsilon)
            return Lerp(a, b, t);
        Vector3 da = a / la, db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float length = la + (lb - la) * t;
        if (dot > 0.9999f)
            return Normalize(Lerp(da, db, t)) * length;

        Vector3 side;
        if (dot < -0.9999f)
            side = Normalize(Vector3.Cross(MathF.Abs(da.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, da));
        else
            side = Vector3.Normalize(db - da * dot);
        float theta = MathF.Acos(dot) * t;
        return (da * MathF.Cos(theta) + side * MathF.Sin(theta)) * length;
    }

    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>
    /// Critically damped follow per component; see <see cref="Mathx.SmoothDamp"/>. maxSpeed caps the
    /// length of the move per second.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f))
            return current;
        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 originalTarget = target;
        Vector3 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;
        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        Vector3 result = target + (change + temp) * decay;
        if (Vector3.Dot(originalTarget - current, result - originalTarget) > 0f)
        {
            result = originalTarget;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
