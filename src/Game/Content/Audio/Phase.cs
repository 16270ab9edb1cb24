namespace SirenRun.Game.Content.Audio;

/// <summary>Phase tracks for tones whose frequency moves: integrates Hz into cycles.</summary>
static class Phase
{
    /// <summary>
    /// Running phase in cycles for each sample of <paramref name="hz"/>. For a loop the whole track is scaled a hair so
    /// it ends on a whole cycle, and the tone comes round to its starting phase exactly.
    /// </summary>
    public static double[] Track(float[] hz, bool loop)
    {
        var phase = new double[hz.Length];
        Track(hz, loop, phase);
        return phase;
    }

    /// <summary>The same into <paramref name="phase"/> (as long as <paramref name="hz"/>).</summary>
    public static void Track(ReadOnlySpan<float> hz, bool loop, Span<double> phase)
    {
        double p = 0;
        for (int i = 0; i < hz.Length; i++)
        {
            phase[i] = p;
            p += hz[i] / (double)Dsp.Rate;
        }
        if (loop && p > 0)
        {
            double scale = Math.Max(1, Math.Round(p)) / p;
            for (int i = 0; i < phase.Length; i++)
                phase[i] *= scale;
        }
    }

    /// <summary>A smooth periodic wobble for loops: a few sines with whole cycle counts and seeded phases, in about -1..1.</summary>
    public static float[] Wobble(int length, Engine.Maths.SeededRandom random, int lowestCycles, int partials)
    {
        var w = new float[length];
        float norm = 0f;
        for (int k = 0; k < partials; k++)
        {
            int cycles = lowestCycles * (k + 1) + random.Range(0, lowestCycles + 1);
            float amp = 1f / (k + 1);
            float ph = random.Value * Dsp.TwoPi;
            norm += amp;
            double step = Dsp.TwoPi * (double)cycles / length;
            for (int i = 0; i < length; i++)
                w[i] += amp * MathF.Sin((float)(step * i) + ph);
        }
        for (int i = 0; i < length; i++)
            w[i] /= norm;
        return w;
    }
}
