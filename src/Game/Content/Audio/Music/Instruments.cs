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
        int length = Math.Min(buffer.Length, gate + Dsp.Samples(0.3));
        float w = Dsp.TwoPi * hz / Dsp.Rate;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float index = 2.2f * MathF.Exp(-t / 0.05f);
            float env = MathF.Min(1f, i / 60f) * MathF.Exp(-t / 0.28f) * Release(i, gate, 0.05f);
            buffer[i] = velocity * env * MathF.Sin(w * i + index * MathF.Sin(2f * w * i));
        }
        return length;
    }

    /// <summary>Soft bell lead with delayed vibrato.</summary>
    public static int Bell(float[] buffer, float hz, int gate, float velocity)
    {
        int length = Math.Min(buffer.Length, gate + Dsp.Samples(0.35));
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float vibrato = 1f + 0.004f * MathF.Sin(Dsp.TwoPi * 5f * t) * MathF.Min(1f, MathF.Max(0f, t - 0.2f) / 0.3f);
            phase += hz * vibrato / Dsp.Rate;
            float p = (float)(phase % 1.0) * Dsp.TwoPi;
            float index = 0.3f + 1.2f * MathF.Exp(-t / 0.08f);
            float env = MathF.Min(1f, i / 200f) * (0.55f + 0.45f * MathF.Exp(-t / 0.25f)) * Release(i, gate, 0.12f);
            buffer[i] = velocity * env * MathF.Sin(p + index * MathF.Sin(p));
        }
        return length;
    }

    /// <summary>Two detuned saws (or a pulse when <paramref name="square"/>) through a low-pass that opens on the attack.</summary>
    public static int Lead(float[] buffer, float hz, int gate, float velocity, bool square)
    {
        int length = Math.Min(buffer.Length, gate + Dsp.Samples(0.15));
        var filter = new Svf(2000f, 1.4f);
        float a = 0f, b = 0.37f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float vibrato = 1f + 0.006f * MathF.Sin(Dsp.TwoPi * 5.5f * t) * MathF.Min(1f, MathF.Max(0f, t - 0.25f) / 0.3f);
            float dt1 = hz * vibrato * 1.003f / Dsp.Rate, dt2 = hz * vibrato * 0.997f / Dsp.Rate;
            a += dt1; if (a >= 1f) a -= 1f;
            b += dt2; if (b >= 1f) b -= 1f;
            float s = square ? Pulse(a, dt1, 0.3f) + Pulse(b, dt2, 0.3f) : (2f * a - 1f - Dsp.PolyBlep(a, dt1)) + (2f * b - 1f - Dsp.PolyBlep(b, dt2));
            if ((i & 31) == 0)
                filter.Set(900f + 3200f * velocity * MathF.Exp(-t / 0.18f) + hz * 1.5f, 1.4f);
            float env = MathF.Min(1f, i / 220f) * (0.7f + 0.3f * MathF.Exp(-t / 0.2f)) * Release(i, gate, 0.08f);
            buffer[i] = 0.5f * velocity * env * filter.Low(s);
        }
        return length;
    }

    /// <summary>Bass: saw plus a sine an octave down, low-passed with a plucky filter envelope.</summary>
    public static int Bass(float[] buffer, float hz, int gate, float velocity, bool round)
    {
        int length = Math.Min(buffer.Length, gate + Dsp.Samples(0.04));
        var filter = new Svf(400f, 1.1f);
        float a = 0f;
        double sub = 0;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float dt = hz / Dsp.Rate;
            a += dt; if (a >= 1f) a -= 1f;
            sub += hz * 0.5 / Dsp.Rate;
            float saw = 2f * a - 1f - Dsp.PolyBlep(a, dt);
            float sine = MathF.Sin((float)(sub % 1.0) * Dsp.TwoPi);
            if ((i & 15) == 0)
                filter.Set((round ? 180f : 260f) + (round ? 500f : 1400f) * velocity * MathF.Exp(-t / 0.09f), 1.1f);
            float env = MathF.Min(1f, i / 90f) * (0.8f + 0.2f * MathF.Exp(-t / 0.1f)) * Release(i, gate, 0.025f);
            buffer[i] = velocity * env * (0.7f * filter.Low(saw) + 0.6f * sine);
        }
        return length;
    }

    /// <summary>Pad: three slightly detuned saws, slow attack and release, filtered on the pad bus.</summary>
    public static int Pad(float[] buffer, float hz, int gate, float velocity, float detune)
    {
        int length = Math.Min(buffer.Length, gate + Dsp.Samples(0.8));
        float a = 0f, b = 0.3f, c = 0.61f;
        float d1 = hz / Dsp.Rate, d2 = d1 * (1f + detune), d3 = d1 * (1f - detune);
        int attack = Dsp.Samples(0.35);
        for (int i = 0; i < length; i++)
        {
            a += d1; if (a >= 1f) a -= 1f;
            b += d2; if (b >= 1f) b -= 1f;
            c += d3; if (c >= 1f) c -= 1f;
            float s = (2f * a - 1f - Dsp.PolyBlep(a, d1)) + (2f * b - 1f - Dsp.PolyBlep(b, d2)) + (2f * c - 1f - Dsp.PolyBlep(c, d3));
            float env = MathF.Min(1f, i / (float)attack) * Release(i, gate, 0.6f);
            buffer[i] = 0.33f * velocity * env * s;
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
