using System.Numerics;

namespace SirenRun.Engine.Maths;

/// <summary><see cref="Vector2"/> counterparts of the <see cref="Vec3"/> helpers. Angles in degrees.</summary>
public static class Vec2
{
    /// <summary>Unit vector along v, or the zero vector when |v| ≤ 1e-5.</summary>
    public static Vector2 Normalize(Vector2 v)
    {
        float len = v.Length();
        return len > Vec3.NormalizeEpsilon ? v / len : Vector2.Zero;
    }

    /// <summary>Approximate equality: |a − b|² &lt; 1e-10.</summary>
    public static bool Approx(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < Vec3.ApproxSqrEpsilon;

    /// <summary>Unsigned angle in degrees, 0..180; 0 when either is (near) zero.</summary>
    public static float Angle(Vector2 a, Vector2 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f)
            return 0f;
        float dot = Math.Clamp(Vector2.Dot(a, b) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathx.Rad2Deg;
    }

    /// <summary>Angle from a to b in degrees, positive counter-clockwise (from +x toward +y).</summary>
    public static float SignedAngle(Vector2 a, Vector2 b)
    {
        float angle = Angle(a, b);
        return a.X * b.Y - a.Y * b.X < 0f ? -angle : angle;
    }

    /// <summary>a + (b − a)·t with t clamped to 0..1.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Mathx.Clamp01(t);

    /// <summary>v shortened to at most <paramref name="maxLength"/>.</summary>
    public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
    {
        float sq = v.LengthSquared();
        if (sq > maxLength * maxLength)
            return v * (maxLength / MathF.Sqrt(sq));
        return v;
    }

    /// <summary>Moves current toward target by at most maxDistance, landing exactly on target.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        Vector2 d = target - current;
        float sq = d.LengthSquared();
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance))
            return target;
        return current + d * (maxDistance / MathF.Sqrt(sq));
    }
}
