using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Audio;

/// <summary>
/// A four-stroke piston engine: each firing is a pressure pulse through an exhaust resonance, over the firing tone;
/// a diesel adds a ringing knock at each firing, a turbo a whistle under load. Small per-cylinder and per-firing
/// differences give the roughness (and the weak half-order content) of a real engine. The voice
/// (<see cref="EngineVoice"/>) sets the cylinder count and the character.
/// </summary>
static class EngineSynth
{
    /// <summary>Length of each engine layer loop in samples: 3 s holds whole engine cycles at every layer rpm.</summary>
    public const int LoopSamples = LoopSeconds * Dsp.Rate;

    /// <summary>Length of each engine layer loop in seconds.</summary>
    public const int LoopSeconds = 3;

    /// <summary>
    /// A seamless loop at <paramref name="rpm"/>; the rpm must give a whole number of two-turn engine cycles in
    /// <see cref="LoopSamples"/> (multiples of 40 rpm do). <paramref name="offThrottle"/> makes the coasting sound:
    /// darker, uneven, with weak firings (a burble). Levelled by loudness, not by peak, so the layers of one engine
    /// match: from −16 dBFS RMS at idle load to −12 dBFS at full load, 4 dB less coasting, plus the voice's own
    /// loudness (peaks kept under 0.9).
    /// </summary>
    public static float[] Layer(EngineVoice voice, SeededRandom random, float rpm, float load, bool offThrottle = false)
    {
        SynthScratch scratch = SynthScratch.Rent();
        try
        {
            return Layer(voice, random, rpm, load, offThrottle, scratch);
        }
        finally
        {
            SynthScratch.Return(scratch);
        }
    }

    static float[] Layer(EngineVoice voice, SeededRandom random, float rpm, float load, bool offThrottle, SynthScratch scratch)
    {
        int length = LoopSamples;
        int cycles = (int)Math.Round(rpm / 120.0 * length / Dsp.Rate);
        int firings = cycles * voice.Cylinders;
        var roughness = new float[firings];
        for (int i = 0; i < firings; i++)
        {
            roughness[i] = 1f + (offThrottle ? 0.3f : 0.12f) * Dsp.Noise(random);
            if (offThrottle && random.Value < 0.06f)
                roughness[i] *= 0.25f;
        }
        Span<float> rpmTrack = scratch.Floats(7, length);
        rpmTrack.Fill((float)(cycles * 120.0 * Dsp.Rate / length));
        float[] data = Render(voice, random, rpmTrack, load, loop: true, n => roughness[n % firings], offThrottle ? 0.55f : 1f, scratch);
        Dsp.RemoveDc(data);
        float rmsDb = voice.LoudnessDb + (offThrottle ? -16f : -16f + 4f * Math.Clamp(load, 0f, 1f) / 0.8f);
        float rms = Dsp.Rms(data);
        if (rms > 0f)
        {
            float gain = Dsp.DbToGain(rmsDb) / rms;
            for (int i = 0; i < data.Length; i++)
                data[i] *= gain;
        }
        return Dsp.Peak(data) > 0.9f ? Dsp.NormalizePeak(data, 0.9f) : data;
    }

    /// <summary>
    /// Renders an engine following <paramref name="rpm"/> (one value per sample). <paramref name="load"/> 0..1 adds
    /// exhaust bark, intake noise and turbo. Loops run their filters round the loop so the end flows into the start.
    /// </summary>
    /// <param name="firingGain">Gain of firing n (called once per firing, in order), for roughness.</param>
    /// <param name="brightness">Scales the exhaust's low-pass cutoff (1 as recorded, lower is duller).</param>
    public static float[] Render(EngineVoice voice, SeededRandom random, ReadOnlySpan<float> rpm, float load, bool loop, Func<int, float> firingGain,
        float brightness = 1f)
    {
        SynthScratch scratch = SynthScratch.Rent();
        try
        {
            return Render(voice, random, rpm, load, loop, firingGain, brightness, scratch);
        }
        finally
        {
            SynthScratch.Return(scratch);
        }
    }

    static float[] Render(EngineVoice voice, SeededRandom random, ReadOnlySpan<float> rpm, float load, bool loop, Func<int, float> firingGain,
        float brightness, SynthScratch scratch)
    {
        int length = rpm.Length;
        int n = voice.Cylinders;
        Span<float> cycleHz = scratch.Floats(0, length);
        for (int i = 0; i < length; i++)
            cycleHz[i] = rpm[i] / 120f;
        // Phase in engine cycles (two turns each); firing k of a cycle falls at k + timing[k] firing intervals.
        Span<double> cyclePhase = scratch.Doubles(0, length);
        Phase.Track(cycleHz, loop, cyclePhase);

        Span<float> pulse = scratch.Floats(1, length);
        Span<float> tone = scratch.Floats(2, length);
        Span<float> hiss = scratch.Floats(3, length);
        Span<float> knock = scratch.Floats(4, length);
        int lastFiring = -1;
        float gain = 1f;
        for (int i = 0; i < length; i++)
        {
            double c = cyclePhase[i] * n;
            int cycle = (int)Math.Floor(cyclePhase[i]);
            double within = c - cycle * (double)n;
            int k = n - 1;
            while (k > 0 && within < k + Timing(voice, k))
                k--;
            double start = k + Timing(voice, k);
            if (within < start)
            {
                // Before the first firing of this cycle: still ringing from the last firing of the one before.
                k = n - 1;
                start = k + Timing(voice, k) - n;
            }
            int firing = cycle * n + k;
            float local = (float)(within - start);
            // One gain per firing: each combustion is a little stronger or weaker than the last.
            if (firing != lastFiring)
            {
                gain = voice.FiringGains[k] * firingGain(Math.Max(0, firing));
                lastFiring = firing;
            }
            float shape = local < 0.08f ? local / 0.08f : MathF.Exp(-(local - 0.08f) * 7f);
            pulse[i] = gain * shape;
            float w = (float)(c / n % 1.0) * Dsp.TwoPi;
            // Firing order 1 and 2 plus a little of the half order (one cycle per two turns).
            tone[i] = gain * (MathF.Sin(n * w) + 0.35f * MathF.Sin(2 * n * w + 0.6f)) + 0.06f * MathF.Sin(w + 1.3f);
            float noise = Dsp.Noise(random);
            hiss[i] = noise * shape * gain;
            // Diesel knock: a sharp tick at the start of each combustion, about 1.5 ms long.
            float seconds = local / MathF.Max(1f, cycleHz[i] * n);
            knock[i] = noise * gain * MathF.Exp(-seconds / 0.0015f);
        }

        float meanRpm = 0f;
        foreach (float r in rpm)
            meanRpm += r / length;
        int warmup = loop ? Math.Min(length, Dsp.Rate / 2) : 0;
        Span<float> bark = scratch.Floats(5, length);
        pulse.CopyTo(bark);
        Circular.BandPass(bark, voice.ExhaustHz + meanRpm * voice.ExhaustHzPerRpm, 2.2f, warmup);
        Circular.LowPass(pulse, (500f + meanRpm * 0.25f) * brightness * voice.Brightness, 0.8f, warmup);
        Circular.BandPass(hiss, 1800f + meanRpm * 0.3f, 1.5f, warmup);
        if (voice.Clatter > 0f)
            Circular.BandPass(knock, voice.ClatterHz, 2.5f, warmup);

        var data = new float[length];
        float hissGain = voice.Rasp * (0.08f + 0.25f * load);
        // The knock is loudest at light load and idle, where nothing masks it.
        float knockGain = voice.Clatter * 0.9f * (1f - 0.4f * load);
        for (int i = 0; i < length; i++)
            data[i] = 0.55f * pulse[i] + (0.5f + 0.6f * load) * bark[i] + voice.Tone * tone[i] + hissGain * hiss[i] + knockGain * knock[i];
        if (voice.Turbo > 0f && load > 0f)
            AddTurbo(data, voice, rpm, load, loop, scratch);
        Circular.HighPass(data, 60f, 0.7f, warmup);
        return data;
    }

    static float Timing(EngineVoice voice, int k) => voice.FiringTiming is { } t ? t[k] : 0f;

    /// <summary>The compressor's whistle: a thin tone that grows with load (boost) and climbs with engine speed.</summary>
    static void AddTurbo(float[] data, EngineVoice voice, ReadOnlySpan<float> rpm, float load, bool loop, SynthScratch scratch)
    {
        Span<float> hz = scratch.Floats(6, rpm.Length);
        for (int i = 0; i < hz.Length; i++)
            hz[i] = rpm[i] * voice.TurboHzPerRpm;
        Span<double> phase = scratch.Doubles(1, rpm.Length);
        Phase.Track(hz, loop, phase);
        float level = voice.Turbo * 0.06f * load * load;
        for (int i = 0; i < data.Length; i++)
            data[i] += level * Dsp.Sine((float)(phase[i] % 1.0));
    }
}
