/*
 * Synthesises the interface and mission clips as mono float samples, computed from sines, saws,
 * squares and noise. SoundCatalog holds each public method as a generator and calls it when the
 * clip is built; the shared signature is why a SeededRandom is taken even where it goes unused.
 * One-shots mix notes into a zeroed buffer through the Add helpers, which sum so that notes may
 * overlap, then fade the ends. Loops fill a whole period and filter it circularly. Peak level is
 * set last, because summed partials can exceed 1. Each length is repeated in the catalog's entry,
 * so change both together.
 */
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Audio;

/// <summary>Interface and mission sounds: ticks, pickups, jingles and the siren.</summary>
static class UiSounds
{
    /// <summary>A short soft tick: a damped high sine with a breath of noise, 40 ms.</summary>
    public static float[] Click(SeededRandom random)
    {
        var data = new float[Dsp.Samples(0.04)];
        var lp = new Svf(6000f, 0.7f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float tone = MathF.Sin(Dsp.TwoPi * 1750f * t) * MathF.Exp(-t / 0.007f);
            float body = 0.5f * MathF.Sin(Dsp.TwoPi * 620f * t) * MathF.Exp(-t / 0.01f);
            // The noise has a time constant of 1.5 ms against 7 and 10 ms for the sines, so it
            // colours only the strike.
            float tick = lp.Low(Dsp.Noise(random)) * MathF.Exp(-t / 0.0015f);
            data[i] = tone + body + 0.6f * tick;
        }
        Dsp.FadeEnds(data, 16, 64);
        return Dsp.NormalizePeak(data, 0.5f);
    }

    /// <summary>A bright two-note pickup (B5 then E6), 0.45 s.</summary>
    public static float[] Coin(SeededRandom random)
    {
        var data = new float[Dsp.Samples(0.45)];
        int second = Dsp.Samples(0.075);
        // The first note is cut where the second begins: at 75 ms its envelope is still exp(-1.5),
        // about 0.22.
        AddChime(data, 0, second, 987.77f, 0.05f);
        AddChime(data, second, data.Length - second, 1318.51f, 0.12f);
        Dsp.FadeEnds(data, 8, 256);
        return Dsp.NormalizePeak(data, 0.7f);
    }

    /// <summary>A cheerful rising arpeggio landing on a held major chord, 1.6 s.</summary>
    public static float[] Win(SeededRandom random)
    {
        var data = new float[Dsp.Samples(1.6)];
        int[] run = { 72, 76, 79, 84 };
        int step = Dsp.Samples(0.11);
        // Notes start 0.11 s apart but last 0.35 s, so up to four sound together; the last one,
        // from 0.33 s, rings on under the chord that enters at 0.44 s.
        for (int n = 0; n < run.Length; n++)
            AddBell(data, n * step, Dsp.Samples(0.35), Dsp.MidiToHz(run[n]), 0.8f);
        int chord = run.Length * step;
        foreach (int m in new[] { 72, 76, 79, 84, 88 })
            AddBell(data, chord, data.Length - chord, Dsp.MidiToHz(m), 0.55f);
        AddBell(data, chord, data.Length - chord, Dsp.MidiToHz(60), 0.6f);
        Dsp.FadeEnds(data, 8, Dsp.Samples(0.2));
        return Dsp.NormalizePeak(data, 0.8f);
    }

    /// <summary>A glum descending four-note figure, the last note sagging, 1.5 s.</summary>
    public static float[] Fail(SeededRandom random)
    {
        var data = new float[Dsp.Samples(1.5)];
        int[] notes = { 67, 66, 65, 64 };
        int step = Dsp.Samples(0.26);
        for (int n = 0; n < notes.Length; n++)
        {
            int start = n * step;
            // The last note takes all that remains: it starts at 0.78 s and lasts 0.72 s instead
            // of 0.26 s.
            int length = n < notes.Length - 1 ? step : data.Length - start;
            AddWah(data, start, length, notes[n], n == notes.Length - 1);
        }
        Dsp.FadeEnds(data, 16, Dsp.Samples(0.15));
        return Dsp.NormalizePeak(data, 0.75f);
    }

    /// <summary>
    /// Two-tone hi-lo siren: 960 Hz for 1 s, 770 Hz for 1 s, 40 ms glides between. Loops seamlessly (2 s, whole cycles).
    /// </summary>
    public static float[] Siren(SeededRandom random)
    {
        int length = Dsp.Samples(2.0), half = length / 2, glide = Dsp.Samples(0.04);
        var hz = new float[length];
        for (int i = 0; i < length; i++)
        {
            int inHalf = i % half;
            bool high = i < half;
            // Each half opens with the glide away from the other half's pitch, so the clip ends on
            // 770 Hz and restarts from 770 Hz. Samples one half apart always add up to 1730 Hz,
            // glides included, which makes 1730 whole cycles in 2 s.
            float from = high ? 770f : 960f, to = high ? 960f : 770f;
            float k = Math.Min(1f, inHalf / (float)glide);
            k = k * k * (3f - 2f * k);
            hz[i] = from + (to - from) * k;
        }
        double[] phase = Phase.Track(hz, loop: true);
        var data = new float[length];
        for (int i = 0; i < length; i++)
        {
            // Phase counts cycles and is wrapped while still a double; a float would lose
            // precision as the count grows past a thousand.
            float p = (float)(phase[i] % 1.0) * Dsp.TwoPi;
            // Odd harmonics give the horn-like reed tone of a siren speaker.
            data[i] = MathF.Sin(p) + 0.35f * MathF.Sin(3f * p) + 0.16f * MathF.Sin(5f * p) + 0.08f * MathF.Sin(7f * p);
        }
        Circular.LowPass(data, 2400f, 0.8f, Dsp.Samples(0.1));
        Dsp.RemoveDc(data);
        return Dsp.NormalizePeak(data, 0.55f);
    }

    /// <summary>A held two-note horn (a minor third around 420 Hz), a 0.5 s seamless loop.</summary>
    public static float[] Horn(SeededRandom random)
    {
        int length = Dsp.Samples(0.5);
        // A tone must fit whole cycles into the loop or it jumps at the join: 415.3 Hz would make
        // 207.65 cycles in 0.5 s.
        double f1 = Dsp.LoopFrequency(415.3, length), f2 = Dsp.LoopFrequency(493.9, length);
        var data = new float[length];
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Dsp.Rate;
            float a = (float)(f1 * t % 1.0), b = (float)(f2 * t % 1.0);
            data[i] = Square(a) + 0.8f * Square(b);
        }
        Circular.LowPass(data, 1500f, 1.2f, length);
        Dsp.RemoveDc(data);
        return Dsp.NormalizePeak(data, 0.6f);
    }

    /// <summary>
    /// Expects a phase already wrapped to 0..1, as Horn does with % 1.0.
    /// </summary>
    static float Square(float phase) => phase < 0.5f ? 1f : -1f;

    /// <summary>
    /// Adds a note of odd harmonics with a 2 ms attack; decay is the time constant in seconds.
    /// Samples past the end of data are dropped.
    /// </summary>
    static void AddChime(float[] data, int start, int length, float hz, float decay)
    {
        for (int i = 0; i < length && start + i < data.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float p = Dsp.TwoPi * hz * t;
            float env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / decay);
            data[start + i] += env * (MathF.Sin(p) + 0.3f * MathF.Sin(3f * p) + 0.12f * MathF.Sin(5f * p));
        }
    }

    /// <summary>
    /// Phase modulation at twice the note's frequency, which adds odd harmonics. The index falls
    /// from 1.6 to about 0.22 in 0.24 s, so the strike is bright and the tail nearly a pure sine.
    /// </summary>
    static void AddBell(float[] data, int start, int length, float hz, float gain)
    {
        for (int i = 0; i < length && start + i < data.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.35f);
            float index = 1.6f * MathF.Exp(-t / 0.12f);
            float mod = index * MathF.Sin(Dsp.TwoPi * hz * 2f * t);
            data[start + i] += gain * env * MathF.Sin(Dsp.TwoPi * hz * t + mod);
        }
    }

    /// <summary>
    /// Adds a filtered saw whose cutoff opens and closes with each note. With sag, the pitch slides
    /// down and vibrato fades in; the 1.5 semitone bend needs 0.8 s, so Fail's 0.72 s note reaches
    /// about 1.35.
    /// </summary>
    static void AddWah(float[] data, int start, int length, int midi, bool sag)
    {
        var filter = new Svf(400f, 2f);
        double phase = 0;
        for (int i = 0; i < length && start + i < data.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float bend = sag ? -1.5f * MathF.Min(1f, t / 0.8f) : 0f;
            float vibrato = sag ? 0.25f * MathF.Sin(Dsp.TwoPi * 5.5f * t) * MathF.Min(1f, t / 0.3f) : 0f;
            // Phase is accumulated because the pitch moves; multiplying the current pitch by t
            // would distort the slide.
            phase += Dsp.MidiToHz(midi + bend + vibrato) / Dsp.Rate;
            float saw = (float)(2.0 * (phase % 1.0) - 1.0);
            float open = MathF.Min(1f, t / 0.06f) * MathF.Exp(-t / (sag ? 0.5f : 0.18f));
            // Set replaces only the coefficients and keeps the filter's state, so the cutoff can
            // move on every sample without restarting it.
            filter.Set(300f + 1800f * open, 2.5f);
            // Plain notes fall linearly to zero at their end, so the next can start cleanly; the
            // sagging one is still near 0.3 after 0.72 s and relies on Fail's closing fade.
            float env = MathF.Min(1f, t / 0.015f) * (sag ? MathF.Exp(-t / 0.6f) : MathF.Max(0f, 1f - t / (length / (float)Dsp.Rate)));
            data[start + i] += env * filter.Low(saw);
        }
    }
}
