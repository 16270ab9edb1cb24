using SirenRun.Engine.Audio;

namespace SirenRun.Game.Tests.Content.Audio;

/// <summary>Level, seam and pitch measurements on clips, per channel where it matters.</summary>
static class ClipMeasures
{
    public static float[] Channel(AudioClip clip, int channel)
    {
        ReadOnlySpan<float> s = clip.ReadSamples();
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

    /// <summary>
    /// The frequency (Hz) of the strongest spectral line between <paramref name="minHz"/> and <paramref name="maxHz"/>
    /// of the Hann-windowed <paramref name="data"/> (Goertzel): scanned in 0.5 Hz steps, then in 0.02 Hz steps about
    /// the best one. Windows of a quarter second or more resolve lines a few hertz apart.
    /// </summary>
    public static double SpectralPeak(float[] data, int sampleRate, double minHz, double maxHz)
    {
        var windowed = new double[data.Length];
        for (int i = 0; i < data.Length; i++)
            windowed[i] = data[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (data.Length - 1)));
        double coarse = Strongest(windowed, sampleRate, minHz, maxHz, 0.5);
        return Strongest(windowed, sampleRate, Math.Max(minHz, coarse - 0.5), Math.Min(maxHz, coarse + 0.5), 0.02);
    }

    static double Strongest(double[] x, int sampleRate, double from, double to, double step)
    {
        double best = from, bestPower = -1;
        for (double hz = from; hz <= to; hz += step)
        {
            double w = 2 * Math.PI * hz / sampleRate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
            foreach (double v in x)
                (s1, s2) = (v + c * s1 - s2, s1);
            double power = s1 * s1 + s2 * s2 - c * s1 * s2;
            if (power > bestPower)
                (best, bestPower) = (hz, power);
        }
        return best;
    }
}
