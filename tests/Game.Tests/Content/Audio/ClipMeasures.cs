using SirenRun.Engine.Audio;

namespace SirenRun.Game.Tests.Content.Audio;

/// <summary>Level, seam and pitch measurements on clips, per channel where it matters.</summary>
static class ClipMeasures
{
    public static float[] Channel(AudioClip clip, int channel)
    {
        ReadOnlySpan<float> s = clip.Samples;
        var data = new float[clip.SampleCount];
        for (int i = 0; i < data.Length; i++)
            data[i] = s[i * clip.Channels + channel];
        return data;
    }

    public static double RmsDb(ReadOnlySpan<float> data)
    {
        double sum = 0;
        foreach (float x in data)
            sum += x * x;
        return 10 * Math.Log10(sum / data.Length + 1e-30);
    }

    /// <summary>The step from the last sample to the first, and the 99.9th percentile of the steps inside the clip.</summary>
    public static (float Seam, float Typical) SeamStep(float[] data)
    {
        var steps = new float[data.Length - 1];
        for (int i = 1; i < data.Length; i++)
            steps[i - 1] = MathF.Abs(data[i] - data[i - 1]);
        Array.Sort(steps);
        return (MathF.Abs(data[0] - data[^1]), steps[(int)(steps.Length * 0.999)]);
    }

    /// <summary>FNV-1a over the samples' bits: equal hashes mean the same samples.</summary>
    public static ulong Hash(ReadOnlySpan<float> data)
    {
        ulong h = 14695981039346656037UL;
        foreach (float x in data)
            h = (h ^ BitConverter.SingleToUInt32Bits(x)) * 1099511628211UL;
        return h;
    }

    /// <summary>
    /// The strongest period (in Hz) between <paramref name="minHz"/> and <paramref name="maxHz"/> by normalised
    /// autocorrelation over the first <paramref name="window"/> samples, with parabolic refinement of the peak.
    /// </summary>
    public static double Pitch(float[] data, int sampleRate, double minHz, double maxHz, int window)
    {
        int minLag = (int)(sampleRate / maxHz), maxLag = (int)Math.Ceiling(sampleRate / minHz);
        var r = new double[maxLag + 2];
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double sum = 0, e1 = 0, e2 = 0;
            for (int i = 0; i < window; i++)
            {
                float a = data[i], b = data[(i + lag) % data.Length];
                sum += a * b;
                e1 += a * a;
                e2 += b * b;
            }
            r[lag] = sum / Math.Sqrt(e1 * e2 + 1e-30);
        }
        int best = minLag;
        for (int lag = minLag; lag <= maxLag; lag++)
            if (r[lag] > r[best])
                best = lag;
        double y0 = r[best - 1], y1 = r[best], y2 = r[best + 1];
        double denominator = y0 - 2 * y1 + y2;
        double shift = Math.Abs(denominator) > 1e-12 ? 0.5 * (y0 - y2) / denominator : 0;
        return sampleRate / (best + shift);
    }
}
