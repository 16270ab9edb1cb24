/*
 * Renders one mono buffer per drum letter up front, so that placing a hit is only a lookup and a
 * mix. The constructor builds the buffers from decaying sines, filtered noise or both; Composer
 * then fetches one through the indexer for each Hit and applies velocity, gain and PanOf itself.
 * Noise comes from the SeededRandom shared with the rest of the track, so the sound depends on how
 * far that sequence has already advanced.
 */
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Audio.Music;

/// <summary>Synthesized drum one-shots, made once per track and dropped onto the timeline.</summary>
sealed class DrumKit
{
    readonly Dictionary<char, float[]> voices = new();

    /// <summary>
    /// The order of these calls matters: each noise voice draws from the same random sequence, so
    /// reordering them or changing a length alters the voices after it. Only kick and snare respond
    /// to soft.
    /// </summary>
    public DrumKit(SeededRandom random, bool soft)
    {
        voices['K'] = Kick(soft);
        voices['S'] = Snare(random, soft);
        voices['C'] = Clap(random);
        voices['H'] = Hat(random, 0.018f);
        voices['O'] = Hat(random, 0.14f);
        voices['T'] = Tom();
        voices['R'] = Cymbal(random);
    }

    /// <summary>
    /// Returns the stored array itself, so callers must only read it. A letter outside the seven
    /// throws KeyNotFoundException.
    /// </summary>
    public float[] this[char voice] => voices[voice];

    /// <summary>Pan of each voice, -1 left .. 1 right.</summary>
    public static float PanOf(char voice) => voice switch { 'H' => 0.3f, 'O' => 0.35f, 'T' => -0.25f, 'R' => -0.3f, 'C' => -0.1f, _ => 0f };

    static float[] Kick(bool soft)
    {
        var data = new float[Dsp.Samples(0.4)];
        double phase = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The pitch falls from 143 Hz towards 48 Hz, so phase is accumulated step by step;
            // sin(2πft) with a changing f would bend the sweep.
            phase += (48f + 95f * MathF.Exp(-t / 0.035f)) / Dsp.Rate;
            float body = MathF.Sin((float)(phase % 1.0) * Dsp.TwoPi) * MathF.Exp(-t / (soft ? 0.16f : 0.22f));
            float click = MathF.Exp(-t / 0.002f) * (soft ? 0.1f : 0.3f);
            // Dividing by tanh(1.6) maps an input of 1 to exactly 1; louder peaks saturate below
            // about 1.085. This stands in for the peak normalisation the other voices use.
            data[i] = MathF.Tanh(1.6f * (body + click)) / MathF.Tanh(1.6f);
        }
        Dsp.FadeEnds(data, 4, 256);
        return data;
    }

    static float[] Snare(SeededRandom random, bool soft)
    {
        var data = new float[Dsp.Samples(0.3)];
        var band = new Svf(soft ? 3000f : 4200f, 0.7f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float tone = MathF.Sin(Dsp.TwoPi * 185f * t) * MathF.Exp(-t / 0.04f);
            float noise = band.Band(Dsp.Noise(random)) * MathF.Exp(-t / (soft ? 0.06f : 0.09f));
            data[i] = 0.5f * tone + (soft ? 1.1f : 1.5f) * noise;
        }
        Dsp.FadeEnds(data, 4, 256);
        return Dsp.NormalizePeak(data, 0.8f);
    }

    static float[] Clap(SeededRandom random)
    {
        var data = new float[Dsp.Samples(0.3)];
        var band = new Svf(1300f, 1.2f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float bursts = 0f;
            // Three bursts start at 0, 11 and 22 ms; the longer tail joins at the last one.
            for (int b = 0; b < 3; b++)
            {
                float tb = t - b * 0.011f;
                if (tb >= 0f)
                    bursts += MathF.Exp(-tb / 0.006f);
            }
            float tail = t > 0.022f ? MathF.Exp(-(t - 0.022f) / 0.07f) : 0f;
            data[i] = band.Band(Dsp.Noise(random)) * (bursts + tail);
        }
        Dsp.FadeEnds(data, 4, 256);
        return Dsp.NormalizePeak(data, 0.7f);
    }

    static float[] Hat(SeededRandom random, float decay)
    {
        // Six time constants bring the envelope down to about 0.25%: 0.108 s for 'H', 0.84 s for
        // 'O'.
        var data = new float[Dsp.Samples(decay * 6)];
        var high = new Svf(7500f, 0.8f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            data[i] = high.High(Dsp.Noise(random)) * MathF.Exp(-t / decay);
        }
        Dsp.FadeEnds(data, 4, 128);
        return Dsp.NormalizePeak(data, 0.45f);
    }

    static float[] Tom()
    {
        var data = new float[Dsp.Samples(0.35)];
        double phase = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            phase += (105f + 60f * MathF.Exp(-t / 0.05f)) / Dsp.Rate;
            data[i] = MathF.Sin((float)(phase % 1.0) * Dsp.TwoPi) * MathF.Exp(-t / 0.12f);
        }
        Dsp.FadeEnds(data, 4, 256);
        return Dsp.NormalizePeak(data, 0.7f);
    }

    static float[] Cymbal(SeededRandom random)
    {
        // Only four time constants long, so about 2% of the level remains at the end, hence the
        // larger fade value below.
        var data = new float[Dsp.Samples(1.8)];
        var high = new Svf(5200f, 0.7f);
        float[] partials = { 3150f, 4270f, 5710f, 7180f };
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float ring = 0f;
            foreach (float f in partials)
                ring += MathF.Sin(Dsp.TwoPi * f * t);
            data[i] = (high.High(Dsp.Noise(random)) + 0.05f * ring) * MathF.Exp(-t / 0.45f);
        }
        Dsp.FadeEnds(data, 4, 2048);
        return Dsp.NormalizePeak(data, 0.4f);
    }
}
