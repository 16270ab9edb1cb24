using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Audio;

/// <summary>Small helpers shared by the sound and music generators.</summary>
static class Dsp
{
    public const int Rate = 44100;
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>A generator for one clip: the bank seed mixed with the clip's name, so clips do not depend on build order.</summary>
    public static SeededRandom Random(long seed, string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in name)
            h = (h ^ c) * 1099511628211UL;
        return new SeededRandom(seed ^ (long)h);
    }

    /// <summary>Uniform noise in [-1, 1).</summary>
    public static float Noise(SeededRandom random) => (random.NextUInt() >> 8) * (2f / 16777216f) - 1f;

    const int SineSize = 4096;
    static readonly float[] SineTable = MakeSineTable();

    static float[] MakeSineTable()
    {
        var t = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++)
            t[i] = (float)Math.Sin(2 * Math.PI * i / SineSize);
        return t;
    }

    /// <summary>sin(2π × <paramref name="cycles"/>) from a table (error below 1e-6); any phase, wrapped to one cycle.</summary>
    public static float Sine(float cycles)
    {
        float x = (cycles - MathF.Floor(cycles)) * SineSize;
        int i = (int)x;
        float frac = x - i;
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * frac;
    }

    /// <summary><paramref name="target"/> += <paramref name="source"/> × <paramref name="gain"/>, element by element (SIMD).</summary>
    public static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        int n = Math.Min(target.Length, source.Length), i = 0;
        if (Vector.IsHardwareAccelerated && n >= Vector<float>.Count)
        {
            var g = new Vector<float>(gain);
            for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
                (new Vector<float>(target[i..]) + new Vector<float>(source[i..]) * g).CopyTo(target[i..]);
        }
        for (; i < n; i++)
            target[i] += source[i] * gain;
    }

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static float MidiToHz(double midi) => (float)(440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0));

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>Identity below <paramref name="knee"/>, then bends smoothly toward ±1 without ever reaching it.</summary>
    public static float SoftClip(float x, float knee = 0.8f)
    {
        float a = MathF.Abs(x);
        if (a <= knee)
            return x;
        float room = 1f - knee;
        float y = knee + room * MathF.Tanh((a - knee) / room);
        return x < 0f ? -y : y;
    }

    public static float Peak(ReadOnlySpan<float> data)
    {
        float peak = 0f;
        foreach (float s in data)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> data)
    {
        double sum = 0;
        foreach (float s in data)
            sum += s * s;
        return data.Length == 0 ? 0f : (float)Math.Sqrt(sum / data.Length);
    }

    /// <summary>Scales so the peak is <paramref name="peak"/> (one-shots, whose loudness the game sets by volume).</summary>
    public static float[] NormalizePeak(float[] data, float peak)
    {
        float p = Peak(data);
        if (p > 0f)
        {
            float g = peak / p;
            for (int i = 0; i < data.Length; i++)
                data[i] *= g;
        }
        return data;
    }

    /// <summary>Subtracts the mean, so a loop has no DC offset (a whole-loop shift keeps it seamless).</summary>
    public static void RemoveDc(Span<float> data, int channels = 1)
    {
        for (int c = 0; c < channels; c++)
        {
            double sum = 0;
            for (int i = c; i < data.Length; i += channels)
                sum += data[i];
            float mean = (float)(sum / (data.Length / channels));
            for (int i = c; i < data.Length; i += channels)
                data[i] -= mean;
        }
    }

    /// <summary>Short linear fades at both ends of a one-shot, so it starts and stops without a click.</summary>
    public static void FadeEnds(float[] data, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, data.Length);
        fadeOut = Math.Min(fadeOut, data.Length);
        for (int i = 0; i < fadeIn; i++)
            data[i] *= (float)i / fadeIn;
        for (int i = 0; i < fadeOut; i++)
            data[data.Length - 1 - i] *= (float)i / fadeOut;
    }

    /// <summary>Equal-power pan gains for pan in -1 (left) .. 1 (right).</summary>
    public static (float Left, float Right) Pan(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>A frequency moved to the nearest one with a whole number of cycles in <paramref name="loopSamples"/>.</summary>
    public static double LoopFrequency(double hz, int loopSamples)
    {
        double cycles = Math.Max(1, Math.Round(hz * loopSamples / Rate));
        return cycles * Rate / loopSamples;
    }

    /// <summary>Band-limited saw step correction (poly-BLEP) for phase t in [0, 1) advancing dt per sample.</summary>
    public static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
