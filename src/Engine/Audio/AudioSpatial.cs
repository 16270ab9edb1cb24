using System.Numerics;

namespace SirenRun.Engine.Audio;

/// <summary>
/// The distance and direction laws the mixer uses for 3D sources.
/// </summary>
public static class AudioSpatial
{
    const float Sqrt2 = 1.41421356f;

    /// <summary>
    /// Logarithmic rolloff: gain 1 up to <paramref name="minDistance"/>, then minDistance / distance
    /// (−6 dB per doubling of distance) out to <paramref name="maxDistance"/>, then held at
    /// minDistance / maxDistance beyond it, so a far source never goes fully silent.
    /// A maxDistance below minDistance counts as minDistance; a minDistance of 0 or less means no attenuation.
    /// Distances in metres.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (minDistance <= 0f || distance <= minDistance)
            return 1f;
        float max = MathF.Max(minDistance, maxDistance);
        return minDistance / MathF.Min(distance, max);
    }

    /// <summary>
    /// Equal-power pan for <paramref name="side"/> in −1 (hard left) .. 1 (hard right), scaled by √2 so a
    /// centred source gets gain 1 on both channels (matching a 2D source) and left² + right² = 2 everywhere.
    /// </summary>
    public static void EqualPowerPan(float side, out float left, out float right)
    {
        float angle = (Math.Clamp(side, -1f, 1f) + 1f) * (MathF.PI / 4f);
        left = MathF.Cos(angle) * Sqrt2;
        right = MathF.Sin(angle) * Sqrt2;
    }

    /// <summary>
    /// Where a source sits from the listener's point of view: −1 fully to its left, 1 fully to its right,
    /// from the direction's component along the listener's right axis (+x rotated by <paramref name="listenerRotation"/>).
    /// A source at the listener is centred. Also returns the distance in metres.
    /// </summary>
    public static float Side(Vector3 source, Vector3 listenerPosition, Quaternion listenerRotation, out float distance)
    {
        Vector3 offset = source - listenerPosition;
        distance = offset.Length();
        if (distance < 1e-5f)
            return 0f;
        Vector3 right = Vector3.Transform(Vector3.UnitX, listenerRotation);
        return Math.Clamp(Vector3.Dot(offset, right) / distance, -1f, 1f);
    }
}
