namespace SirenRun.Game.Content.Audio.Music;

/// <summary>A stereo echo bouncing left and right, its repeats darkening; processed round the loop.</summary>
sealed class PingPongDelay(int delaySamples, float feedback)
{
    /// <summary>One-pole low-pass in the feedback path, about 3.5 kHz at 44.1 kHz.</summary>
    const float Tone = 0.39f;

    /// <summary>Replaces the bus with its echoes (wet only).</summary>
    public void Process(StereoBus bus, int warmup)
    {
        Span<float> lineL = delaySamples <= 16384 ? stackalloc float[delaySamples] : new float[delaySamples];
        Span<float> lineR = delaySamples <= 16384 ? stackalloc float[delaySamples] : new float[delaySamples];
        Span<float> left = bus.Left, right = bus.Right;
        float toneL = 0f, toneR = 0f;
        int at = 0;
        int n = bus.Length;
        warmup = Math.Min(warmup, n);
        for (int pass = 0; pass < 2; pass++)
        {
            bool write = pass == 1;
            for (int i = write ? 0 : n - warmup; i < n; i++)
            {
                float input = (left[i] + right[i]) * 0.5f;
                float outL = lineL[at], outR = lineR[at];
                toneL += Tone * (outL - toneL);
                toneR += Tone * (outR - toneR);
                lineL[at] = input + toneR * feedback;
                lineR[at] = toneL * feedback;
                if (++at == delaySamples)
                    at = 0;
                if (write)
                {
                    left[i] = outL;
                    right[i] = outR;
                }
            }
        }
    }
}
