namespace SirenRun.Game.Content.Audio.Music;

/// <summary>
/// The pitched voices, each rendering one note into a scratch buffer (mono, starting at the note's onset,
/// including its release). Returns the number of samples written.
/// </summary>
static class Instruments
{
    /// <summary>FM pluck for arpeggios: the modulation index falls fast, so the attack is bright and the tail round.</summary>
    public static int Pluck(float[] buffer, float hz, int gate, float velocity)
    {
        int length = Math.Min(buffer.Length, gate + Dsp.Samples(0.05));
        float dp = hz / Dsp.Rate, phase = 0f;
        float index = 2.2f / Dsp.TwoPi, indexDecay = MathF.Exp(-1f / (0.05f * Dsp.Rate));
        float env = velocity, envDecay = MathF.Exp(-1f / (0.28f * Dsp.Rate));
        for (int i = 0; i < length; i++)
        {
            float attack = i < 60 ? i / 60f : 1f;
            buffer[i] = attack * env * Release(i, gate, 0.05f) * Dsp.Sine(phase + index * Dsp.Sine(2f * phase));
            phase += dp;
            if (phase >= 1f)
                phase -= 1f;
            index *= indexDecay;
            env *= envDecay;
        }
        return length;
    }

    /// <summary>Soft bell lead with delayed vibrato.</summary>
    public static int Bell(float[] buffer, float hz, int gate, float velocity)
    {
        int length = Math.Min(buffer.Length, gate + Dsp.Samples(0.12));
        float phase = 0f, vibratoPhase = 0f, vibratoStep = 5f / Dsp.Rate;
        float index = 1.2f, indexDecay = MathF.Exp(-1f / (0.08f * Dsp.Rate));
        float swell = 0.45f, swellDecay = MathF.Exp(-1f / (0.25f * Dsp.Rate));
        int vibratoStart = Dsp.Samples(0.2), vibratoRamp = Dsp.Samples(0.3);
        for (int i = 0; i < length; i++)
        {
            float depth = i < vibratoStart ? 0f : MathF.Min(1f, (i - vibratoStart) / (float)vibratoRamp);
            float attack = i < 200 ? i / 200f : 1f;
            float mod = (0.3f + index) / Dsp.TwoPi * Dsp.Sine(phase);
            buffer[i] = velocity * attack * (0.55f + swell) * Release(i, gate, 0.12f) * Dsp.Sine(phase + mod);
            phase += hz * (1f + 0.004f * depth * Dsp.Sine(vibratoPhase)) / Dsp.Rate;
            if (phase >= 1f)
                phase -= 1f;
            vibratoPhase += vibratoStep;
            index *= indexDecay;
            swell *= swellDecay;
        }
        return length;
    }

    /// <summary>Two detuned saws (or a pulse when <paramref name="square"/>) through a low-pass that opens on the attack.</summary>
    public static int Lead(float[] buffer, float hz, int gate, float velocity, bool square)
    {
        int length = Math.Min(buffer.Length, gate + Dsp.Samples(0.08));
        var filter = new Svf(2000f, 1.4f);
        float a = 0f, b = 0.37f, body = 0.3f, bodyDecay = MathF.Exp(-1f / (0.2f * Dsp.Rate));
        float sweep = 3200f * velocity, sweepDecay = MathF.Exp(-32f / (0.18f * Dsp.Rate));
        float vibratoPhase = 0f, vibratoStep = 5.5f / Dsp.Rate, rampStep = 1f / Dsp.Samples(0.3);
        int vibratoStart = Dsp.Samples(0.25);
        float step = hz / Dsp.Rate;
        for (int i = 0; i < length; i++)
        {
            float depth = i < vibratoStart ? 0f : MathF.Min(1f, (i - vibratoStart) * rampStep);
            float vibrato = 1f + 0.006f * depth * Dsp.Sine(vibratoPhase);
            vibratoPhase += vibratoStep;
            float dt1 = step * vibrato * 1.003f, dt2 = step * vibrato * 0.997f;
            a += dt1; if (a >= 1f) a -= 1f;
            b += dt2; if (b >= 1f) b -= 1f;
            float s = square ? Pulse(a, dt1, 0.3f) + Pulse(b, dt2, 0.3f) : (2f * a - 1f - Dsp.PolyBlep(a, dt1)) + (2f * b - 1f - Dsp.PolyBlep(b, dt2));
            if ((i & 31) == 0)
            {
                filter.Set(900f + sweep + hz * 1.5f, 1.4f);
                sweep *= sweepDecay;
            }
            float attack = i < 220 ? i * (1f / 220f) : 1f;
            buffer[i] = 0.5f * velocity * attack * (0.7f + body) * Release(i, gate, 0.08f) * filter.Low(s);
            body *= bodyDecay;
        }
        return length;
    }

    /// <summary>Bass: saw plus a sine an octave down, low-passed with a plucky filter envelope.</summary>
    public static int Bass(float[] buffer, float hz, int gate, float velocity, bool round)
    {
        int length = Math.Min(buffer.Length, gate + Dsp.Samples(0.025));
        var filter = new Svf(400f, 1.1f);
        float a = 0f, sub = 0f, punch = 0.2f, punchDecay = MathF.Exp(-1f / (0.1f * Dsp.Rate));
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float dt = hz / Dsp.Rate;
            a += dt; if (a >= 1f) a -= 1f;
            sub += 0.5f * dt;
            if (sub >= 1f) sub -= 1f;
            float saw = 2f * a - 1f - Dsp.PolyBlep(a, dt);
            float sine = Dsp.Sine(sub);
            if ((i & 31) == 0)
                filter.Set((round ? 180f : 260f) + (round ? 500f : 1400f) * velocity * MathF.Exp(-t / 0.09f), 1.1f);
            float env = MathF.Min(1f, i / 90f) * (0.8f + punch) * Release(i, gate, 0.025f);
            punch *= punchDecay;
            // The octave-down sine is felt more than heard; kept light so it does not swamp small speakers.
            buffer[i] = velocity * env * (0.7f * filter.Low(saw) + 0.3f * sine);
        }
        return length;
    }

    /// <summary>Pad: three slightly detuned saws, slow attack and release, a gentle low-pass at <paramref name="cutoff"/> Hz.</summary>
    public static int Pad(float[] buffer, float hz, int gate, float velocity, float detune, float cutoff)
    {
        var filter = new Svf(cutoff, 0.6f);
        int length = Math.Min(buffer.Length, gate + Dsp.Samples(0.6));
        float a = 0f, b = 0.3f, c = 0.61f;
        float d1 = hz / Dsp.Rate, d2 = d1 * (1f + detune), d3 = d1 * (1f - detune);
        float attack = 1f / Dsp.Samples(0.35);
        for (int i = 0; i < length; i++)
        {
            a += d1; if (a >= 1f) a -= 1f;
            b += d2; if (b >= 1f) b -= 1f;
            c += d3; if (c >= 1f) c -= 1f;
            float s = (2f * a - 1f - Dsp.PolyBlep(a, d1)) + (2f * b - 1f - Dsp.PolyBlep(b, d2)) + (2f * c - 1f - Dsp.PolyBlep(c, d3));
            float env = MathF.Min(1f, i * attack) * Release(i, gate, 0.6f);
            buffer[i] = 0.33f * velocity * env * filter.Low(s);
        }
        return length;
    }

    static float Pulse(float phase, float dt, float width)
    {
        float shifted = phase + (1f - width);
        if (shifted >= 1f)
            shifted -= 1f;
        return (2f * phase - 1f - Dsp.PolyBlep(phase, dt)) - (2f * shifted - 1f - Dsp.PolyBlep(shifted, dt));
    }

    /// <summary>1 until the gate closes, then a fade reaching 0 after <paramref name="seconds"/>.</summary>
    static float Release(int i, int gate, float seconds)
    {
        if (i < gate)
            return 1f;
        float k = (i - gate) / (seconds * Dsp.Rate);
        return k >= 1f ? 0f : (1f - k) * MathF.Exp(-3f * k);
    }
}
