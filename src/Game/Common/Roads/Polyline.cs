using System.Numerics;

namespace SirenRun.Game.Common.Roads;

/// <summary>
/// Operations on open polylines of world points. Offsets and closest points work in the ground plane (x, z);
/// "right" is to the right of the direction of travel seen from above, (dz, −dx).
/// </summary>
public static class Polyline
{
    public static float Length(IReadOnlyList<Vector3> points)
    {
        float sum = 0f;
        for (int i = 1; i < points.Count; i++)
            sum += Vector3.Distance(points[i - 1], points[i]);
        return sum;
    }

    /// <summary>The point <paramref name="distance"/> metres along, clamped to the ends.</summary>
    public static Vector3 PointAt(IReadOnlyList<Vector3> points, float distance)
    {
        if (points.Count == 1 || distance <= 0f)
            return points[0];
        for (int i = 1; i < points.Count; i++)
        {
            float d = Vector3.Distance(points[i - 1], points[i]);
            if (distance <= d && d > 0f)
                return Vector3.Lerp(points[i - 1], points[i], distance / d);
            distance -= d;
        }
        return points[^1];
    }

    /// <summary>Unit direction of the piece holding the point <paramref name="distance"/> metres along.</summary>
    public static Vector3 DirectionAt(IReadOnlyList<Vector3> points, float distance)
    {
        if (points.Count < 2)
            return Vector3.UnitZ;
        for (int i = 1; i < points.Count; i++)
        {
            float d = Vector3.Distance(points[i - 1], points[i]);
            if ((distance <= d || i == points.Count - 1) && d > 1e-5f)
                return (points[i] - points[i - 1]) / d;
            distance -= d;
        }
        return Vector3.Normalize(points[^1] - points[0]);
    }

    /// <summary>The right-hand normal of a ground direction.</summary>
    public static Vector3 Right(Vector3 direction)
    {
        var r = new Vector3(direction.Z, 0f, -direction.X);
        float l = r.Length();
        return l > 1e-6f ? r / l : Vector3.UnitX;
    }

    /// <summary>The polyline moved <paramref name="offset"/> metres to its right (negative: left), corners mitred.</summary>
    public static Vector3[] Offset(IReadOnlyList<Vector3> points, float offset)
    {
        var result = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 dIn = i > 0 ? Flat(points[i] - points[i - 1]) : Flat(points[1] - points[0]);
            Vector3 dOut = i < points.Count - 1 ? Flat(points[i + 1] - points[i]) : dIn;
            Vector3 nIn = Right(dIn), nOut = Right(dOut);
            Vector3 n = nIn + nOut;
            float len = n.Length();
            n = len > 1e-5f ? n / len : nIn;
            // Keep the offset distance from both pieces: divide by the cosine of half the turn.
            float cos = MathF.Max(Vector3.Dot(n, nIn), 0.25f);
            result[i] = points[i] + n * (offset / cos);
        }
        return result;
    }

    /// <summary>The part between <paramref name="from"/> and <paramref name="to"/> metres along (from &lt; to).</summary>
    public static Vector3[] Slice(IReadOnlyList<Vector3> points, float from, float to)
    {
        var result = new List<Vector3> { PointAt(points, from) };
        float walked = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            walked += Vector3.Distance(points[i - 1], points[i]);
            if (walked > from + 1e-3f && walked < to - 1e-3f)
                result.Add(points[i]);
        }
        result.Add(PointAt(points, to));
        return [.. result];
    }

    /// <summary>The same line in the opposite order.</summary>
    public static Vector3[] Reversed(IReadOnlyList<Vector3> points)
    {
        var result = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++)
            result[i] = points[points.Count - 1 - i];
        return result;
    }

    /// <summary>
    /// The closest point in the ground plane: its distance along the line, the point, and the squared ground
    /// distance from <paramref name="p"/>.
    /// </summary>
    public static (float Along, Vector3 Point, float DistanceSquared) Closest(IReadOnlyList<Vector3> points, Vector3 p)
    {
        float best = float.MaxValue, bestAlong = 0f, walked = 0f;
        Vector3 bestPoint = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            Vector3 a = points[i - 1], b = points[i];
            var (t, q, d2) = ClosestOnPiece(a, b, p);
            float len = Vector3.Distance(a, b);
            if (d2 < best)
            {
                best = d2;
                bestAlong = walked + t * len;
                bestPoint = q;
            }
            walked += len;
        }
        return (bestAlong, bestPoint, best);
    }

    /// <summary>Closest point of the piece a-b to p in the ground plane: the fraction along, the point, the squared distance.</summary>
    public static (float T, Vector3 Point, float DistanceSquared) ClosestOnPiece(Vector3 a, Vector3 b, Vector3 p)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float l2 = dx * dx + dz * dz;
        float t = l2 > 1e-9f ? Math.Clamp(((p.X - a.X) * dx + (p.Z - a.Z) * dz) / l2, 0f, 1f) : 0f;
        Vector3 q = Vector3.Lerp(a, b, t);
        float ex = p.X - q.X, ez = p.Z - q.Z;
        return (t, q, ex * ex + ez * ez);
    }

    /// <summary>Points about every <paramref name="step"/> metres from the start to the end, both included.</summary>
    public static List<Vector3> Resample(IReadOnlyList<Vector3> points, float step)
    {
        float length = Length(points);
        int n = Math.Max(1, (int)MathF.Round(length / step));
        var result = new List<Vector3>(n + 1);
        for (int i = 0; i <= n; i++)
            result.Add(PointAt(points, length * i / n));
        return result;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector3.UnitZ;
    }
}
