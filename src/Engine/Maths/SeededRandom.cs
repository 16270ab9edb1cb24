using System.Numerics;

namespace SirenRun.Engine.Maths;

/// <summary>
/// Deterministic random numbers (xoshiro128** seeded through SplitMix64): the same seed gives the same
/// sequence on every machine and runtime. Not thread-safe; one instance per owner.
/// </summary>
public sealed class SeededRandom
{
    uint s0, s1, s2, s3;

    public SeededRandom(long seed)
    {
        Seed = seed;
        ulong x = (ulong)seed;
        ulong a = SplitMix64(ref x), b = SplitMix64(ref x);
        SetState(((uint)a, (uint)(a >> 32), (uint)b, (uint)(b >> 32)));
    }

    /// <summary>The seed this generator started from.</summary>
    public long Seed { get; }

    /// <summary>The full generator state, to save and later restore a sequence exactly (e.g. for replays).</summary>
    public (uint, uint, uint, uint) GetState() => (s0, s1, s2, s3);

    /// <summary>Restores a state from <see cref="GetState"/>. The all-zero state is invalid and is replaced by a fixed one.</summary>
    public void SetState((uint, uint, uint, uint) state)
    {
        (s0, s1, s2, s3) = state;
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 0x9E3779B9u;
    }

    /// <summary>32 uniformly random bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5u, 7) * 9u;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, int.MaxValue].</summary>
    public int Next() => (int)(NextUInt() >> 1);

    /// <summary>Uniform integer in [minInclusive, maxExclusive); returns minInclusive when maxExclusive ≤ minInclusive. Unbiased.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        uint range = (uint)((long)maxExclusive - minInclusive);
        ulong m = (ulong)NextUInt() * range;
        uint low = (uint)m;
        if (low < range)
        {
            uint threshold = (0u - range) % range;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * range;
                low = (uint)m;
            }
        }
        return (int)(minInclusive + (long)(m >> 32));
    }

    /// <summary>
    /// Uniform in [0, 1], both ends included: the top 24 bits of a draw divided by 2²⁴ − 1, so there are
    /// 2²⁴ equally spaced results and 0 and 1 are each as likely as any other.
    /// </summary>
    public float Value => UnitFromBits(NextUInt());

    /// <summary>Uniform in [0, 1): the top 24 bits of a draw divided by 2²⁴.</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [min, max], both ends reachable (see <see cref="Value"/>). min &gt; max works the other way round.</summary>
    public float Range(float min, float max) => RangeFromUnit(min, max, Value);

    /// <summary>Uniform point inside (or on) the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        Vector3 p;
        do
            p = new Vector3(Signed(), Signed(), Signed());
        while (p.LengthSquared() > 1f);
        return p;
    }

    /// <summary>Uniform unit-length direction.</summary>
    public Vector3 OnUnitSphere()
    {
        float z = Signed();
        float phi = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>Uniform point inside (or on) the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        Vector2 p;
        do
            p = new Vector2(Signed(), Signed());
        while (p.LengthSquared() > 1f);
        return p;
    }

    /// <summary>Uniformly distributed unit rotation.</summary>
    public Quaternion Rotation()
    {
        float u1 = Value, a = NextFloat() * MathF.Tau, b = NextFloat() * MathF.Tau;
        float r1 = MathF.Sqrt(1f - u1), r2 = MathF.Sqrt(u1);
        return Quat.Normalize(new Quaternion(r1 * MathF.Sin(a), r1 * MathF.Cos(a), r2 * MathF.Sin(b), r2 * MathF.Cos(b)));
    }

    internal static float UnitFromBits(uint bits) => (bits >> 8) / 16777215f;

    internal static float RangeFromUnit(float min, float max, float u)
    {
        if (u >= 1f)
            return max;
        float r = min + (max - min) * u;
        // Rounding must not step past the far end.
        if (min <= max ? r > max : r < max)
            r = max;
        return r;
    }

    float Signed() => Value * 2f - 1f;

    static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
