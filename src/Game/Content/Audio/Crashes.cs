using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Audio;

/// <summary>Collision impacts: a body thump, a crunch of noise, ringing panels and falling debris.</summary>
static class Crashes
{
    /// <summary>
    /// Variant 1 is a heavy metal hit, 2 adds breaking glass, 3 is a lighter scrape-and-bang; each about 1.4 s.
    /// </summary>
    public static float[] Crash(SeededRandom random, int variant)
    {
        float length = variant == 3 ? 1.1f : 1.5f;
        var data = new float[Dsp.Samples(length)];
        float weight = variant == 3 ? 0.6f : 1f;
        VehicleSounds.AddThump(data, 0, variant == 1 ? 52f : 66f, 0.12f, 1.2f * weight);

        // The crunch: broadband noise, darkening as it dies away.
        var lp = new Svf(5000f, 0.7f);
        int crunch = Dsp.Samples(variant == 3 ? 0.35 : 0.25);
        for (int i = 0; i < crunch; i++)
        {
            float t = i / (float)Dsp.Rate;
            lp.Set(6000f * MathF.Exp(-t / 0.08f) + 300f, 0.7f);
            data[i] += 0.9f * weight * lp.Low(Dsp.Noise(random)) * MathF.Exp(-t / 0.06f);
        }

        // Ringing body panels: a few inharmonic partials.
        int partials = variant == 1 ? 7 : 5;
        for (int k = 0; k < partials; k++)
            AddRing(data, Dsp.Samples(random.Range(0f, 0.02f)), random.Range(260f, 2400f), random.Range(0.04f, 0.16f), random.Range(0.06f, 0.16f));

        // Bent metal grinding for a moment after the hit.
        var grind = new Svf(1600f, 2f);
        int scrape = Dsp.Samples(variant == 3 ? 0.5 : 0.35);
        for (int i = 0; i < scrape; i++)
        {
            float t = i / (float)Dsp.Rate;
            grind.Set(1400f + 900f * MathF.Sin(Dsp.TwoPi * 7f * t), 2f);
            data[i] += 0.5f * weight * grind.Band(Dsp.Noise(random)) * MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / 0.12f);
        }

        // Debris falling: clicks thinning out over time; glass tinkles for variant 2.
        int pieces = variant == 2 ? 45 : 28;
        for (int n = 0; n < pieces; n++)
        {
            float u = random.Value;
            float at = 0.05f + u * u * (length - 0.25f);
            bool glass = variant == 2 && random.Value < 0.6f;
            float hz = glass ? random.Range(3500f, 8000f) : random.Range(700f, 3000f);
            float gain = random.Range(0.05f, 0.25f) * (1f - 0.6f * u);
            if (glass)
                AddRing(data, Dsp.Samples(at), hz, random.Range(0.02f, 0.08f), gain * 1.3f);
            else
                VehicleSounds.AddClick(data, random, Dsp.Samples(at), hz, random.Range(0.006f, 0.02f), gain);
        }
        Dsp.FadeEnds(data, 8, Dsp.Samples(0.15));
        return Dsp.NormalizePeak(data, 0.9f);
    }

    static void AddRing(float[] data, int start, float hz, float decay, float gain)
    {
        int span = Math.Min(data.Length - start, (int)(decay * 7f * Dsp.Rate));
        for (int i = 0; i < span; i++)
        {
            float t = i / (float)Dsp.Rate;
            float env = MathF.Min(1f, t / 0.0005f) * MathF.Exp(-t / decay);
            data[start + i] += gain * env * MathF.Sin(Dsp.TwoPi * hz * t);
        }
    }
}
