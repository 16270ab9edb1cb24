using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Audio;

/// <summary>Vehicle one-shots and the non-engine loops (wind, brakes, tyres, beeper, indicator).</summary>
static class VehicleSounds
{
    /// <summary>Starter crank for 0.6 s, then the engine catches, revs to ~1300 rpm and settles to idle (800), 1.3 s.</summary>
    public static float[] EngineStart(SeededRandom random)
    {
        int length = Dsp.Samples(1.3), crank = Dsp.Samples(0.6), rev = Dsp.Samples(0.75);
        var rpm = new float[length];
        for (int i = 0; i < length; i++)
        {
            float t = (i - crank) / (float)Dsp.Rate;
            if (i < crank)
                rpm[i] = 240f + 30f * MathF.Sin(i * Dsp.TwoPi * 2f / Dsp.Rate);
            else if (i < rev)
                rpm[i] = 240f + (1300f - 240f) * MathF.Sin(MathF.Min(1f, t / 0.15f) * MathF.PI / 2f);
            else
                rpm[i] = 800f + 500f * MathF.Exp(-(i - rev) / (0.12f * Dsp.Rate));
        }
        float[] engine = EngineSynth.Render(EngineVoices.Generic, random, rpm, 0.6f, loop: false, _ => 1f + 0.15f * Dsp.Noise(random));
        var data = new float[length];
        double starter = 0;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // Starter motor whine, loaded down on each compression stroke.
            float compression = 0.6f + 0.4f * MathF.Sin(Dsp.TwoPi * (float)(rpm[i] / 30f) * t);
            starter += (170f + 20f * compression) / Dsp.Rate;
            float s = (float)(starter % 1.0) * Dsp.TwoPi;
            float whine = (MathF.Sin(s) + 0.4f * MathF.Sin(2f * s) + 0.2f * MathF.Sin(3f * s)) * compression;
            float starterEnv = i < crank ? MathF.Min(1f, t / 0.03f) : MathF.Exp(-(i - crank) / (0.04f * Dsp.Rate));
            float engineEnv = i < crank ? 0.25f : MathF.Min(1f, 0.25f + (i - crank) / (0.05f * Dsp.Rate));
            data[i] = 0.35f * starterEnv * whine + engineEnv * engine[i];
        }
        Dsp.FadeEnds(data, 64, Dsp.Samples(0.08));
        return Dsp.NormalizePeak(data, 0.8f);
    }

    /// <summary>Idle running down to a stop with a last shudder, 0.9 s.</summary>
    public static float[] EngineStop(SeededRandom random)
    {
        int length = Dsp.Samples(0.9);
        var rpm = new float[length];
        for (int i = 0; i < length; i++)
        {
            float k = i / (float)length;
            rpm[i] = MathF.Max(60f, 800f * (1f - k) * (1f - 0.3f * k));
        }
        float[] engine = EngineSynth.Render(EngineVoices.Generic, random, rpm, 0.2f, loop: false, _ => 1f + 0.2f * Dsp.Noise(random));
        for (int i = 0; i < length; i++)
        {
            float k = i / (float)length;
            engine[i] *= MathF.Pow(1f - k, 1.5f);
        }
        AddThump(engine, Dsp.Samples(0.62), 48f, 0.12f, 0.5f);
        Dsp.FadeEnds(engine, 16, Dsp.Samples(0.1));
        return Dsp.NormalizePeak(engine, 0.7f);
    }

    /// <summary>A short gearbox clunk: a low knock and two metallic clicks, 0.2 s.</summary>
    public static float[] GearShift(SeededRandom random)
    {
        var data = new float[Dsp.Samples(0.2)];
        AddThump(data, 0, 95f, 0.03f, 1f);
        AddClick(data, random, 0, 2600f, 0.012f, 0.7f);
        AddClick(data, random, Dsp.Samples(0.065), 3400f, 0.008f, 0.4f);
        Dsp.FadeEnds(data, 8, 256);
        return Dsp.NormalizePeak(data, 0.7f);
    }

    /// <summary>Rushing air: two noise bands with slow gusts, a 4 s seamless loop. Scale volume and pitch with speed.</summary>
    public static float[] Wind(SeededRandom random)
    {
        int length = Dsp.Samples(4.0);
        float[] low = NoiseLoop(random, length), high = NoiseLoop(random, length);
        Circular.LowPass(low, 450f, 0.7f, length);
        Circular.BandPass(high, 1400f, 0.9f, length);
        float[] gustA = Phase.Wobble(length, random, 1, 3), gustB = Phase.Wobble(length, random, 2, 3);
        for (int i = 0; i < length; i++)
            low[i] = low[i] * (0.8f + 0.2f * gustA[i]) + 0.45f * high[i] * (0.6f + 0.4f * gustB[i]);
        Dsp.RemoveDc(low);
        return Dsp.NormalizePeak(low, 0.6f);
    }

    /// <summary>Brake squeal over pad hiss, a 2 s seamless loop.</summary>
    public static float[] Brake(SeededRandom random)
    {
        int length = Dsp.Samples(2.0);
        float[] squeal = NoiseLoop(random, length), hiss = NoiseLoop(random, length);
        Circular.BandPass(squeal, 3150f, 25f, length);
        Circular.HighPass(hiss, 3500f, 0.7f, length);
        float[] wobble = Phase.Wobble(length, random, 3, 2);
        double f = Dsp.LoopFrequency(3150, length);
        for (int i = 0; i < length; i++)
        {
            float tone = MathF.Sin((float)(Dsp.TwoPi * (f * i / Dsp.Rate % 1.0)));
            squeal[i] = (8f * squeal[i] + 0.25f * tone) * (0.7f + 0.3f * wobble[i]) + 0.35f * hiss[i];
        }
        Dsp.RemoveDc(squeal);
        return Dsp.NormalizePeak(squeal, 0.6f);
    }

    /// <summary>Reversing beeper: 1 kHz for 0.5 s, then 0.5 s of silence; a 1 s seamless loop.</summary>
    public static float[] ReverseBeep(SeededRandom random)
    {
        int length = Dsp.Samples(1.0), on = length / 2, ramp = Dsp.Samples(0.005);
        var data = new float[length];
        for (int i = 0; i < on; i++)
        {
            float t = i / (float)Dsp.Rate;
            float env = MathF.Min(1f, MathF.Min(i, on - 1 - i) / (float)ramp);
            float p = Dsp.TwoPi * 1000f * t;
            data[i] = env * (MathF.Sin(p) + 0.2f * MathF.Sin(3f * p));
        }
        return Dsp.NormalizePeak(data, 0.6f);
    }

    /// <summary>Tyre screech on asphalt: a wavering squeal tone over band noise, a 2 s seamless loop.</summary>
    public static float[] Skid(SeededRandom random)
    {
        int length = Dsp.Samples(2.0);
        float[] wobble = Phase.Wobble(length, random, 2, 4);
        var hz = new float[length];
        for (int i = 0; i < length; i++)
            hz[i] = 820f + 90f * wobble[i];
        double[] phase = Phase.Track(hz, loop: true);
        float[] noise = NoiseLoop(random, length);
        Circular.BandPass(noise, 1100f, 3f, length);
        float[] swell = Phase.Wobble(length, random, 3, 3);
        for (int i = 0; i < length; i++)
        {
            float p = (float)(phase[i] % 1.0) * Dsp.TwoPi;
            float tone = MathF.Sin(p) + 0.5f * MathF.Sin(2f * p + 0.3f) + 0.25f * MathF.Sin(3f * p + 1.1f);
            noise[i] = (0.5f * tone + 2.2f * noise[i]) * (0.8f + 0.2f * swell[i]);
        }
        Dsp.RemoveDc(noise);
        return Dsp.NormalizePeak(noise, 0.7f);
    }

    /// <summary>Sliding on grass: soft low rumble and swish, a 2 s seamless loop.</summary>
    public static float[] SkidGrass(SeededRandom random)
    {
        int length = Dsp.Samples(2.0);
        float[] rumble = NoiseLoop(random, length), swish = NoiseLoop(random, length);
        Circular.LowPass(rumble, 220f, 0.9f, length);
        Circular.BandPass(swish, 2600f, 0.8f, length);
        float[] wobble = Phase.Wobble(length, random, 4, 4);
        for (int i = 0; i < length; i++)
            rumble[i] = rumble[i] * (0.75f + 0.25f * wobble[i]) + 0.2f * swish[i] * (0.6f - 0.4f * wobble[i]);
        Dsp.RemoveDc(rumble);
        return Dsp.NormalizePeak(rumble, 0.6f);
    }

    /// <summary>Sliding on dirt: rumble with gravel crackle, a 2 s seamless loop (crackles wrap round the end).</summary>
    public static float[] SkidDirt(SeededRandom random)
    {
        int length = Dsp.Samples(2.0);
        float[] rumble = NoiseLoop(random, length);
        Circular.LowPass(rumble, 300f, 0.8f, length);
        var grit = new float[length];
        for (int n = 0; n < 700; n++)
        {
            int at = random.Range(0, length);
            float hz = random.Range(1200f, 4200f), gain = random.Range(0.2f, 1f), decay = random.Range(0.0015f, 0.004f);
            int span = (int)(decay * 5f * Dsp.Rate);
            for (int i = 0; i < span; i++)
            {
                float t = i / (float)Dsp.Rate;
                grit[(at + i) % length] += gain * MathF.Exp(-t / decay) * MathF.Sin(Dsp.TwoPi * hz * t);
            }
        }
        for (int i = 0; i < length; i++)
            rumble[i] = rumble[i] + 0.12f * grit[i];
        Dsp.RemoveDc(rumble);
        return Dsp.NormalizePeak(rumble, 0.65f);
    }

    /// <summary>Indicator relay: a tick at the start and a lower tock at 0.4 s, a 0.8 s seamless loop (75 flashes a minute).</summary>
    public static float[] Indicator(SeededRandom random)
    {
        int length = Dsp.Samples(0.8);
        var data = new float[length];
        // Each event starts a few samples in, so the loop itself begins and ends in silence.
        int lead = 64;
        AddClick(data, random, lead, 1900f, 0.006f, 1f);
        AddThump(data, lead, 420f, 0.01f, 0.4f);
        AddClick(data, random, lead + length / 2, 1350f, 0.007f, 0.8f);
        AddThump(data, lead + length / 2, 300f, 0.012f, 0.4f);
        return Dsp.NormalizePeak(data, 0.5f);
    }

    /// <summary>
    /// An exhaust pop (a backfire into the pipe on lift-off): a low crack of filtered noise over a thump, with a second
    /// smaller report for the later variants, 0.25 s. Variants 1..3 differ in pitch and tail.
    /// </summary>
    public static float[] ExhaustPop(SeededRandom random, int variant)
    {
        var data = new float[Dsp.Samples(0.25)];
        float hz = 70f + 18f * variant;
        AddThump(data, 0, hz, 0.018f + 0.004f * variant, 1f);
        var body = new Svf(520f + 160f * variant, 0.9f);
        int span = Dsp.Samples(0.09);
        for (int i = 0; i < span; i++)
        {
            float t = i / (float)Dsp.Rate;
            data[i] += 1.6f * body.Low(Dsp.Noise(random)) * MathF.Exp(-t / 0.014f);
        }
        if (variant > 1)
        {
            int echo = Dsp.Samples(0.045 + 0.02 * variant);
            AddThump(data, echo, hz * 1.3f, 0.012f, 0.45f);
            AddClick(data, random, echo, 900f, 0.01f, 0.3f);
        }
        Dsp.FadeEnds(data, 4, 1024);
        return Dsp.NormalizePeak(data, 0.85f);
    }

    /// <summary>A suspension thump with a little rattle, 0.3 s.</summary>
    public static float[] Bump(SeededRandom random)
    {
        var data = new float[Dsp.Samples(0.3)];
        AddThump(data, 0, 62f, 0.07f, 1f);
        AddClick(data, random, Dsp.Samples(0.01), 900f, 0.02f, 0.25f);
        AddClick(data, random, Dsp.Samples(0.05), 1500f, 0.01f, 0.12f);
        Dsp.FadeEnds(data, 8, 512);
        return Dsp.NormalizePeak(data, 0.8f);
    }

    public static float[] NoiseLoop(SeededRandom random, int length)
    {
        var data = new float[length];
        for (int i = 0; i < length; i++)
            data[i] = Dsp.Noise(random);
        return data;
    }

    /// <summary>A low sine knock whose pitch drops as it decays.</summary>
    public static void AddThump(float[] data, int start, float hz, float decay, float gain)
    {
        double phase = 0;
        int span = Math.Min(data.Length - start, (int)(decay * 7f * Dsp.Rate));
        for (int i = 0; i < span; i++)
        {
            float t = i / (float)Dsp.Rate;
            phase += hz * (1f + 1.5f * MathF.Exp(-t / 0.01f)) / Dsp.Rate;
            float env = MathF.Min(1f, t / 0.001f) * MathF.Exp(-t / decay);
            data[start + i] += gain * env * MathF.Sin((float)(phase % 1.0) * Dsp.TwoPi);
        }
    }

    /// <summary>A resonant click: a noise burst through a narrow band at <paramref name="hz"/>.</summary>
    public static void AddClick(float[] data, SeededRandom random, int start, float hz, float decay, float gain)
    {
        var band = new Svf(hz, 6f);
        int span = Math.Min(data.Length - start, (int)(decay * 7f * Dsp.Rate));
        for (int i = 0; i < span; i++)
        {
            float t = i / (float)Dsp.Rate;
            float excite = Dsp.Noise(random) * MathF.Exp(-t / 0.0008f);
            data[start + i] += gain * 6f * band.Band(excite) * MathF.Exp(-t / decay);
        }
    }
}
