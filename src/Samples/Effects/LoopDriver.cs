using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Game.Vehicle;

namespace SirenRun.Samples.Effects;

/// <summary>
/// Drives a car round a closed loop of corner points (on the ground, in order) at a steady speed: it aims at a point
/// a little way ahead on the loop, brakes into the corners (so the brake lamps show) and indicates before each turn.
/// </summary>
public sealed class LoopDriver(CarController car, Vector3[] corners, float cruiseKmh)
{
    /// <summary>Metres ahead on the loop the driver aims at.</summary>
    public float Lookahead = 9f;

    /// <summary>How far along the loop the car is, metres from the first corner.</summary>
    public float Along { get; private set; }

    /// <summary>Length of the loop, metres.</summary>
    public float Length
    {
        get
        {
            float total = 0f;
            for (int i = 0; i < corners.Length; i++)
                total += Vector3.Distance(corners[i], corners[(i + 1) % corners.Length]);
            return total;
        }
    }

    /// <summary>The point <paramref name="s"/> metres along the loop, and the direction there.</summary>
    public (Vector3 Point, Vector3 Direction) At(float s)
    {
        float length = Length;
        s = Mathx.Repeat(s, length);
        for (int i = 0; i < corners.Length; i++)
        {
            Vector3 a = corners[i], b = corners[(i + 1) % corners.Length];
            float leg = Vector3.Distance(a, b);
            if (s <= leg)
                return (a + (b - a) * (s / leg), Vector3.Normalize(b - a));
            s -= leg;
        }
        return (corners[0], Vector3.Normalize(corners[1] - corners[0]));
    }

    /// <summary>One frame of driving.</summary>
    public void Drive()
    {
        Along = Nearest(car.Transform.Position);
        Vector3 aim = At(Along + Lookahead).Point;
        Vector3 local = car.Transform.InverseTransformPoint(aim);
        car.steerInput = Mathx.Clamp(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI / 25f, -1f, 1f);

        // The next corner: how far, and which way the loop turns there.
        (float toCorner, float turn) = NextCorner(Along);
        float target = toCorner < 14f ? cruiseKmh * 0.6f : cruiseKmh;
        car.gasInput = car.speed < target ? 0.6f : 0f;
        car.brakeInput = car.speed > target + 3f ? 0.45f : 0f;
        car.indicatorsOn = toCorner < 28f ? (turn > 0f ? CarController.IndicatorsOn.Right : CarController.IndicatorsOn.Left) : CarController.IndicatorsOn.Off;
    }

    float Nearest(Vector3 p)
    {
        float best = float.MaxValue, at = 0f, start = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector3 a = corners[i], b = corners[(i + 1) % corners.Length];
            Vector3 ab = b - a;
            float leg = ab.Length();
            float t = Mathx.Clamp01(Vector3.Dot(p - a, ab) / (leg * leg));
            float d = Vector3.DistanceSquared(p, a + ab * t);
            if (d < best)
            {
                best = d;
                at = start + t * leg;
            }
            start += leg;
        }
        return at;
    }

    (float Distance, float Turn) NextCorner(float s)
    {
        float start = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector3 a = corners[i], b = corners[(i + 1) % corners.Length], c = corners[(i + 2) % corners.Length];
            float leg = Vector3.Distance(a, b);
            if (s <= start + leg)
                return (start + leg - s, Vec3.SignedAngle(b - a, c - b, Vector3.UnitY));
            start += leg;
        }
        return (float.MaxValue, 0f);
    }
}
