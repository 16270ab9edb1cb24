using System.Numerics;

namespace SirenRun.Engine.Maths;

/// <summary>
/// Rotation helpers on <see cref="Quaternion"/>. Angles are in degrees.
/// Frame: left-handed, x right, y up, z forward, with the standard quaternion formulas, so a positive
/// rotation about +y turns +z toward +x and a positive rotation about +x tilts +z toward −y.
/// <c>q1 * q2</c> (the System.Numerics operator) applies q2 first, in q1's frame.
/// </summary>
public static partial class Quat
{
    const double DegToRad = Math.PI / 180.0;
    const double RadToDeg = 180.0 / Math.PI;

    // Below this cos(pitch) the yaw and roll axes line up; roll is then folded into yaw.
    const double GimbalCos = 1e-5;

    public static Quaternion Identity => Quaternion.Identity;

    /// <summary>
    /// Rotation by Euler angles in degrees, applied z (roll) first, then x (pitch), then y (yaw about world up):
    /// q = qY·qX·qZ. So <c>Euler(90, yaw, 0)</c> lies flat, then turns by yaw about world up.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        double hx = x * DegToRad * 0.5, hy = y * DegToRad * 0.5, hz = z * DegToRad * 0.5;
        double sx = Math.Sin(hx), cx = Math.Cos(hx);
        double sy = Math.Sin(hy), cy = Math.Cos(hy);
        double sz = Math.Sin(hz), cz = Math.Cos(hz);

        // qY·qX·qZ expanded.
        return new Quaternion(
            (float)(cy * sx * cz + sy * cx * sz),
            (float)(sy * cx * cz - cy * sx * sz),
            (float)(cy * cx * sz - sy * sx * cz),
            (float)(cy * cx * cz + sy * sx * sz));
    }

    /// <inheritdoc cref="Euler(float, float, float)"/>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles in degrees of <paramref name="q"/>, the inverse of <see cref="Euler(float, float, float)"/>;
    /// each component lies in [0, 360). Pitch comes back in [0, 90] ∪ [270, 360). At the poles (pitch ±90°)
    /// roll is reported as 0 and the whole turn goes to yaw. Non-unit input is treated as its normalised
    /// rotation; the zero quaternion and identity both give exactly (0, 0, 0).
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double n = x * x + y * y + z * z + w * w;
        if (n == 0.0)
            return Vector3.Zero;
        double s = 2.0 / n;

        // Entries of the rotation matrix (column-vector form, v' = R·v) that we need.
        double r12 = s * (y * z - w * x);
        double r10 = s * (x * y + w * z);
        double r11 = 1.0 - s * (x * x + z * z);

        double cosPitch = Math.Sqrt(r10 * r10 + r11 * r11);
        double pitch = Math.Atan2(-r12, cosPitch);
        double yaw, roll;
        if (cosPitch > GimbalCos)
        {
            double r02 = s * (x * z + w * y);
            double r22 = 1.0 - s * (x * x + y * y);
            yaw = Math.Atan2(r02, r22);
            roll = Math.Atan2(r10, r11);
        }
        else
        {
            double r00 = 1.0 - s * (y * y + z * z);
            double r20 = s * (x * z - w * y);
            yaw = Math.Atan2(-r20, r00);
            roll = 0.0;
        }

        return new Vector3(Wrap360(pitch * RadToDeg), Wrap360(yaw * RadToDeg), Wrap360(roll * RadToDeg));
    }

    /// <summary>Rotation of <paramref name="degrees"/> about <paramref name="axis"/> (need not be unit; zero gives identity).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        float len = axis.Length();
        if (len < 1e-12f || !float.IsFinite(len))
            return Quaternion.Identity;
        double half = degrees * DegToRad * 0.5;
        float s = (float)(Math.Sin(half) / len);
        return new Quaternion(axis.X * s, axis.Y * s, axis.Z * s, (float)Math.Cos(half));
    }

    /// <summary>
    /// Rotation whose +z points along <paramref name="forward"/> and whose +y is as close to
    /// <paramref name="up"/> as possible. Zero forward gives identity. When forward is parallel to up the
    /// result is the shortest turn from +z to forward (still a valid rotation, never NaN).
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float fLen = forward.Length();
        if (fLen < 1e-6f || !float.IsFinite(fLen))
            return Quaternion.Identity;
        Vector3 f = forward / fLen;

        Vector3 r = Vector3.Cross(up, f);
        float rLen = r.Length();
        if (rLen < 1e-6f || !float.IsFinite(rLen))
            return FromToRotation(Vector3.UnitZ, f);
        r /= rLen;
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary><see cref="LookRotation(Vector3, Vector3)"/> with world up (+y).</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// Shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/>.
    /// Either zero gives identity; opposite directions turn 180° about an axis perpendicular to from.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f || !float.IsFinite(la) || !float.IsFinite(lb))
            return Quaternion.Identity;
        Vector3 a = from / la, b = to / lb;
        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            // Any perpendicular axis will do; pick the one least aligned with a.
            Vector3 axis = Vector3.Cross(MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, a);
            axis = Vector3.Normalize(axis);
            return new Quaternion(axis, 0f);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    // Unit quaternion from an orthonormal basis: the images of +x, +y, +z.
    static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        float m00 = r.X, m01 = u.X, m02 = f.X;
        float m10 = r.Y, m11 = u.Y, m12 = f.Y;
        float m20 = r.Z, m21 = u.Z, m22 = f.Z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Quaternion.Normalize(q);
    }

    static float Wrap360(double degrees)
    {
        float a = (float)degrees % 360f;
        if (a < 0f)
            a += 360f;
        if (a >= 360f)
            a -= 360f;
        return a + 0f; // turns −0 into +0
    }
}
