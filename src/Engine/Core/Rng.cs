using System.Numerics;

namespace SirenRun.Engine.Core;

/// <summary>The current run's seeded random numbers (the same seed gives the same game).</summary>
public static class Rng
{
    static Maths.SeededRandom R => EngineRuntime.Require().Random;

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => R.Range(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max) => R.Range(min, max);

    /// <summary>0 to 1, both ends included.</summary>
    public static float Value => R.Value;

    public static Vector3 InsideUnitSphere => R.InsideUnitSphere();

    public static Vector2 InsideUnitCircle => R.InsideUnitCircle();

    public static Quaternion Rotation => R.Rotation();
}
