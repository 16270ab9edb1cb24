using System.Numerics;

namespace SirenRun.Game.Traffic;

// Traffic ahead found from where the cars are, beside the look-ahead rays.
public sealed partial class AiCarController
{
    /// <summary>Half the width of the way this car keeps clear ahead of it, metres. Default 1.1.</summary>
    public float aheadHalfWidth = 1.1f;

    /// <summary>
    /// Traffic cars going this car's way in the band ahead of <paramref name="origin"/> (flat, as wide as this car and the other), within
    /// <paramref name="length"/>: the rays pass over a car beyond a crest and under a high body, the band does not.
    /// </summary>
    void TrafficAhead(Vector3 origin, Vector3 forward, float length)
    {
        var cars = TrafficRoster.Current.Cars;
        Vector3 f = Vector3.Normalize(forward with { Y = 0f } + new Vector3(0f, 0f, 1e-6f));
        Vector3 right = new(f.Z, 0f, -f.X);
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            Vector3 d = car.Transform.Position - origin;
            if (MathF.Abs(d.Y) > 4f)
                continue;
            d.Y = 0f;
            float z = Vector3.Dot(d, f);
            if (z < -2f || z > length + 8f)
                continue;
            // Only cars going our way: crossing and oncoming ones the rays and the traffic's own giving way handle, and a
            // diagonal one found here that the rays pass by holds the car up for nothing.
            Vector3 cf = car.Transform.Forward with { Y = 0f };
            if (Vector3.Dot(cf, f) < 0.8f)
                continue;
            // The car as its middle line, nose to tail, widened by its half width; clipped to our band.
            float halfLength = MathF.Max(car.noseDistance, 2f), halfWidth = MathF.Max(car.halfWidth, 0.9f);
            float x = Vector3.Dot(d, right), dx = Vector3.Dot(cf, right) * halfLength, dz = Vector3.Dot(cf, f) * halfLength;
            float band = aheadHalfWidth + halfWidth;
            // Nearer than the front axle's 1.5 m behind: beside this car, not ahead of it.
            if (!ClipToBand(x - dx, z - dz, x + dx, z + dz, band, out float nearest) || nearest < -1.5f)
                continue;
            float gap = nearest - halfWidth * MathF.Abs(Vector3.Dot(cf, right));
            if (gap > length)
                continue;
            gap = MathF.Max(gap, 0f);
            if (gap < vehicleAhead)
            {
                bool yields = car.moveSpeed <= 0f && (car.startStopAI || car.waitingFor == Transform.Root);
                if (float.IsPositiveInfinity(vehicleAhead))
                    yieldsToUs = yields;
                else
                    yieldsToUs &= yields;
                vehicleAhead = gap;
            }
        }
    }

    /// <summary>The least z of the segment (x1, z1)–(x2, z2) within |x| ≤ <paramref name="band"/>; false when it lies outside.</summary>
    internal static bool ClipToBand(float x1, float z1, float x2, float z2, float band, out float nearest)
    {
        nearest = 0f;
        float t0 = 0f, t1 = 1f, dx = x2 - x1;
        if (MathF.Abs(dx) < 1e-5f)
        {
            if (MathF.Abs(x1) > band)
                return false;
        }
        else
        {
            float ta = (-band - x1) / dx, tb = (band - x1) / dx;
            t0 = MathF.Max(t0, MathF.Min(ta, tb));
            t1 = MathF.Min(t1, MathF.Max(ta, tb));
            if (t0 > t1)
                return false;
        }
        float za = z1 + (z2 - z1) * t0, zb = z1 + (z2 - z1) * t1;
        nearest = MathF.Min(za, zb);
        return true;
    }
}
