using System.Numerics;

namespace SirenRun.Engine.Maths;

public static partial class Quat
{
    /// <summary>
    /// Angle in degrees between two unit rotations (0..180). Returns 0 when |dot| &gt; 1 − 1e-6,
    /// which is also how two rotations count as equal.
    /// </summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(a, b));
        if (dot > 1f - 1e-6f)
            return 0f;
        return (float)(Math.Acos(Math.Min(dot, 1f)) * 2.0 * RadToDeg);
    }

    /// <summary>True when <see cref="Angle"/> would report 0.</summary>
    public static bool Approx(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    /// <summary>Normalised linear blend along the shorter arc (not spherical); t is clamped to 0..1.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Normalised linear blend along the shorter arc, t not clamped.</summary>
    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f)
            b = -b;
        return Normalize(new Quaternion(
            a.X + (b.X - a.X) * t,
            a.Y + (b.Y - a.Y) * t,
            a.Z + (b.Z - a.Z) * t,
            a.W + (b.W - a.W) * t));
    }

    /// <summary>Spherical blend along the shorter arc at constant angular speed; t is clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Spherical blend along the shorter arc, t not clamped (extrapolates past b).</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        a = Normalize(a);
        b = Normalize(b);
        double dot = Quaternion.Dot(a, b);
        if (dot < 0.0)
        {
            b = -b;
            dot = -dot;
        }
        if (dot > 0.9999995)
            return LerpUnclamped(a, b, t);

        double theta = Math.Acos(Math.Min(dot, 1.0));
        double sin = Math.Sin(theta);
        float wa = (float)(Math.Sin((1.0 - t) * theta) / sin);
        float wb = (float)(Math.Sin(t * theta) / sin);
        return Normalize(new Quaternion(
            a.X * wa + b.X * wb,
            a.Y * wa + b.Y * wb,
            a.Z * wa + b.Z * wb,
            a.W * wa + b.W * wb));
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>; never overshoots.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f || maxDegrees >= angle)
            return to;
        return SlerpUnclamped(from, to, maxDegrees / angle);
    }

    /// <summary>Unit quaternion of the same rotation; zero, tiny or non-finite input gives identity.</summary>
    public static Quaternion Normalize(Quaternion q)
    {
        float lenSq = q.LengthSquared();
        if (!(lenSq > 1e-20f) || !float.IsFinite(lenSq))
            return Quaternion.Identity;
        float inv = 1f / MathF.Sqrt(lenSq);
        return new Quaternion(q.X * inv, q.Y * inv, q.Z * inv, q.W * inv);
    }

    /// <summary>Inverse rotation (conjugate over squared length); zero gives identity.</summary>
    public static Quaternion Inverse(Quaternion q)
    {
        float lenSq = q.LengthSquared();
        if (!(lenSq > 1e-20f))
            return Quaternion.Identity;
        float inv = 1f / lenSq;
        return new Quaternion(-q.X * inv, -q.Y * inv, -q.Z * inv, q.W * inv);
    }

    /// <summary>Rotates <paramref name="v"/> by unit rotation <paramref name="q"/> (q·v·q⁻¹).</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>The rotated +z axis.</summary>
    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);

    /// <summary>The rotated +y axis.</summary>
    public static Vector3 Up(Quaternion q) => Vector3.Transform(Vector3.UnitY, q);

    /// <summary>The rotated +x axis.</summary>
    public static Vector3 Right(Quaternion q) => Vector3.Transform(Vector3.UnitX, q);

    /// <summary>Angle in degrees and unit axis of <paramref name="q"/>; identity gives 0° about +x.</summary>
    public static void ToAngleAxis(Quaternion q, out float degrees, out Vector3 axis)
    {
        q = Normalize(q);
        if (q.W < 0f)
            q = -q;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
        if (s < 1e-6f)
        {
            degrees = 0f;
            axis = Vector3.UnitX;
            return;
        }
        degrees = (float)(2.0 * Math.Acos(Math.Min(1f, q.W)) * RadToDeg);
        axis = new Vector3(q.X / s, q.Y / s, q.Z / s);
    }
}
