namespace SirenRun.Engine.Maths;

/// <summary>
/// A keyed curve: cubic Hermite between neighbouring keys using the left key's out-tangent and the right
/// key's in-tangent, held constant outside the key range (the first key's value before it, the last key's
/// value after it). No keys evaluates to 0, one key to its value. Keys are kept sorted by time and no two
/// share a time. <see cref="Evaluate"/> does not allocate.
/// </summary>
public sealed class Curve
{
    CurveKey[] keys = [];
    bool[] autoTangents = [];
    int count;

    public Curve()
    {
    }

    /// <summary>A curve with these keys and their own tangents (order does not matter).</summary>
    public Curve(params ReadOnlySpan<CurveKey> keys)
    {
        foreach (CurveKey k in keys)
            AddKey(k);
    }

    public int Count => count;

    /// <summary>The keys in time order. Valid until the curve is next changed.</summary>
    public ReadOnlySpan<CurveKey> Keys => keys.AsSpan(0, count);

    public CurveKey this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
            return keys[index];
        }
    }

    /// <summary>Adds a key with the tangents it carries. Returns its index, or −1 if a key already sits at that time (or the time is not finite).</summary>
    public int AddKey(CurveKey key) => Insert(key, auto: false);

    /// <summary>
    /// Adds a key whose tangents follow its neighbours (the slope from the previous to the next key,
    /// one-sided at the ends), kept up to date as keys are added or removed. Returns its index or −1.
    /// </summary>
    public int AddKey(float time, float value) => Insert(new CurveKey(time, value), auto: true);

    /// <summary>Removes the key at <paramref name="index"/>.</summary>
    public void RemoveKey(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
        Array.Copy(keys, index + 1, keys, index, count - index - 1);
        Array.Copy(autoTangents, index + 1, autoTangents, index, count - index - 1);
        count--;
        RefreshAutoTangents();
    }

    /// <summary>Sets both tangents of the key at <paramref name="index"/> to the slope between its neighbours, once.</summary>
    public void SmoothTangents(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
        float slope = NeighbourSlope(index);
        keys[index] = keys[index] with { InTangent = slope, OutTangent = slope };
    }

    /// <summary>Value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        int n = count;
        if (n == 0)
            return 0f;
        CurveKey[] k = keys;
        if (n == 1 || time <= k[0].Time)
            return k[0].Value;
        if (time >= k[n - 1].Time)
            return k[n - 1].Value;
        if (float.IsNaN(time))
            return float.NaN;

        // Largest i with k[i].Time <= time, i in [0, n-2].
        int lo = 0, hi = n - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (k[mid].Time <= time)
                lo = mid;
            else
                hi = mid - 1;
        }

        CurveKey a = k[lo], b = k[lo + 1];
        float m0 = a.OutTangent, m1 = b.InTangent;
        if (!float.IsFinite(m0) || !float.IsFinite(m1))
            return a.Value;

        float dt = b.Time - a.Time;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * m0 + h01 * b.Value + h11 * dt * m1;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1), constant outside.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>The same value everywhere; keys at t0 and t1.</summary>
    public static Curve Constant(float t0, float t1, float value) =>
        new(new CurveKey(t0, value), new CurveKey(t1, value));

    /// <summary>Flat-tangent S-curve from (t0, v0) to (t1, v1).</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    int Insert(CurveKey key, bool auto)
    {
        if (!float.IsFinite(key.Time))
            return -1;
        int index = 0;
        while (index < count && keys[index].Time < key.Time)
            index++;
        if (index < count && keys[index].Time == key.Time)
            return -1;

        if (count == keys.Length)
        {
            int size = Math.Max(4, keys.Length * 2);
            Array.Resize(ref keys, size);
            Array.Resize(ref autoTangents, size);
        }
        Array.Copy(keys, index, keys, index + 1, count - index);
        Array.Copy(autoTangents, index, autoTangents, index + 1, count - index);
        keys[index] = key;
        autoTangents[index] = auto;
        count++;
        RefreshAutoTangents();
        return index;
    }

    void RefreshAutoTangents()
    {
        for (int i = 0; i < count; i++)
        {
            if (autoTangents[i])
                SmoothTangents(i);
        }
    }

    float NeighbourSlope(int i)
    {
        if (count < 2)
            return 0f;
        int prev = Math.Max(0, i - 1), next = Math.Min(count - 1, i + 1);
        return (keys[next].Value - keys[prev].Value) / (keys[next].Time - keys[prev].Time);
    }
}
