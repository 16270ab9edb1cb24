namespace SirenRun.Engine.Audio;

/// <summary>
/// The mix's safety limiter: a gain that drops at once to keep every sample within <see cref="Ceiling"/> and
/// recovers exponentially. No look-ahead, so nothing is delayed; the first sample over the ceiling is caught exactly.
/// </summary>
struct Limiter
{
    /// <summary>Highest sample level let through (−0.9 dBFS).</summary>
    public const float Ceiling = 0.9f;

    /// <summary>Time for the gain to recover most (1 − 1/e) of the way back to 1, seconds.</summary>
    public const float ReleaseSeconds = 0.15f;

    float gain;
    bool started;

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Apply(Span<float> stereo, int sampleRate)
    {
        if (!started)
        {
            gain = 1f;
            started = true;
        }
        float release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            gain += (1f - gain) * release;
            if (peak * gain > Ceiling)
                gain = Ceiling / peak;
            stereo[i] = l * gain;
            stereo[i + 1] = r * gain;
        }
    }
}
