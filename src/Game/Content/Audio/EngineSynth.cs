using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Audio;

/// <summary>
/// A four-cylinder four-stroke engine: one firing every half turn, so the firing frequency is rpm / 30 Hz.
/// Each firing is a pressure pulse through an exhaust resonance; small per-cylinder and per-firing differences
/// give the roughness (and the weak half-order content) of a real engine.
/// </summary>
static class EngineSynth
{
    /// <summary>Firings per crank revolution (four cylinders, four strokes).</summary>
    public const int FiringsPerRevolution = 2;

    /// <summary>Length of each engine layer loop in samples: 3 s holds whole engine cycles at every layer rpm.</summary>
    public const int LoopSamples = 3 * Dsp.Rate;

    static readonly float[] CylinderGain = { 1f, 0.9f, 1.06f, 0.95f };

    public static float FiringHz(float rpm) => rpm / 60f * FiringsPerRevolution;

    /// <summary>
    /// A seamless loop at <paramref name="rpm"/>; the rpm must give a whole number of two-turn engine cycles in
    /// <see cref="LoopSamples"/> (multiples of 40 rpm do). <paramref name="offThrottle"/> makes the coasting sound:
    /// darker, uneven, with weak firings (a burble), and quieter (peak 0.6 against 0.8).
    /// </summary>
    public static float[] Layer(SeededRandom random, float rpm, float load, bool offThrottle = false)
    {
        int length = LoopSamples;
        int cycles = (int)Math.Round(rpm / 120.0 * length / Dsp.Rate);
        int firings = cycles * 4;
        var roughness = new float[firings];
        for (int i = 0; i < firings; i++)
        {
            roughness[i] = 1f + (offThrottle ? 0.3f : 0.12f) * Dsp.Noise(random);
            if (offThrottle && random.Value < 0.06f)
                roughness[i] *= 0.25f;
        }
        var rpmTrack = new float[length];
        Array.Fill(rpmTrack, (float)(cycles * 120.0 * Dsp.Rate / length));
        float[] data = Render(random, rpmTrack, load, loop: true, n => roughness[n % firings], offThrottle ? 0.55f : 1f);
        Dsp.RemoveDc(data);
        return Dsp.NormalizePeak(data, offThrottle ? 0.6f : 0.8f);
    }

    /// <summary>
    /// Renders an engine following <paramref name="rpm"/> (one value per sample). <paramref name="load"/> 0..1 adds
    /// exhaust bark and intake noise. Loops run their filters round the loop so the end flows into the start.
    /// </summary>
    /// <param name="firingGain">Gain of firing n (called once per firing, in order), for roughness.</param>
    /// <param name="brightness">Scales the exhaust's low-pass cutoff (1 as recorded, lower is duller).</param>
    public static float[] Render(SeededRandom random, float[] rpm, float load, bool loop, Func<int, float> firingGain, float brightness = 1f)
    {
        int length = rpm.Length;
        var firingHz = new float[length];
        for (int i = 0; i < length; i++)
            firingHz[i] = FiringHz(rpm[i]);
        double[] phase = Phase.Track(firingHz, loop);

        // Excitation: one pulse per firing, plus the firing tone itself so the pitch reads clearly.
        var pulse = new float[length];
        var tone = new float[length];
        var hiss = new float[length];
        int lastFiring = -1;
        float gain = 1f;
        for (int i = 0; i < length; i++)
        {
            double p = phase[i];
            int firing = (int)p;
            float local = (float)(p - firing);
            // One gain per firing: each combustion is a little stronger or weaker than the last.
            if (firing != lastFiring)
            {
                gain = CylinderGain[firing & 3] * firingGain(firing);
                lastFiring = firing;
            }
            float shape = local < 0.08f ? local / 0.08f : MathF.Exp(-(local - 0.08f) * 7f);
            pulse[i] = gain * shape;
            float w = (float)(p % 4.0) * (Dsp.TwoPi / 4f);
            // Firing order 1 and 2 plus a little of the half order (one cycle per two turns).
            tone[i] = gain * (MathF.Sin(4f * w) + 0.35f * MathF.Sin(8f * w + 0.6f)) + 0.06f * MathF.Sin(w + 1.3f);
            hiss[i] = Dsp.Noise(random) * shape * gain;
        }

        float meanRpm = 0f;
        foreach (float r in rpm)
            meanRpm += r / length;
        int warmup = loop ? Math.Min(length, Dsp.Rate / 2) : 0;
        float[] bark = (float[])pulse.Clone();
        Circular.BandPass(bark, 140f + meanRpm * 0.035f, 2.2f, warmup);
        Circular.LowPass(pulse, (500f + meanRpm * 0.25f) * brightness, 0.8f, warmup);
        Circular.BandPass(hiss, 1800f + meanRpm * 0.3f, 1.5f, warmup);

        var data = new float[length];
        float hissGain = 0.08f + 0.25f * load;
        for (int i = 0; i < length; i++)
            data[i] = 0.55f * pulse[i] + (0.5f + 0.6f * load) * bark[i] + 0.35f * tone[i] + hissGain * hiss[i];
        Circular.HighPass(data, 60f, 0.7f, warmup);
        return data;
    }
}
