namespace SirenRun.Game.Content.Audio;

/// <summary>
/// A state-variable filter (trapezoidal form) giving low, band and high pass at once.
/// Cutoff in Hz, q the resonance (0.5 gentle, 5+ ringing).
/// </summary>
struct Svf
{
    float ic1, ic2, g, k, a1, a2, a3;

    public Svf(float cutoff, float q) : this() => Set(cutoff, q);

    public void Set(float cutoff, float q)
    {
        cutoff = Math.Clamp(cutoff, 10f, Dsp.Rate * 0.45f);
        g = MathF.Tan(MathF.PI * cutoff / Dsp.Rate);
        k = 1f / MathF.Max(q, 0.05f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample; returns the low-pass output, with band and high pass in the out values.</summary>
    public float Process(float x, out float band, out float high)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        band = v1;
        high = x - k * v1 - v2;
        return v2;
    }

    public float Low(float x) => Process(x, out _, out _);

    public float Band(float x)
    {
        Process(x, out float band, out _);
        return band;
    }

    public float High(float x)
    {
        Process(x, out _, out float high);
        return high;
    }
}
