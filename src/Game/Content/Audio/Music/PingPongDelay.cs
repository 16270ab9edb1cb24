namespace SirenRun.Game.Content.Audio.Music;

/// <summary>A stereo echo bouncing left and right, its repeats darkening; processed round the loop.</summary>
sealed class PingPongDelay(int delaySamples, float feedback)
{
    /// <summary>Replaces the bus with its echoes (wet only).</summary>
    public void Process(StereoBus bus, int warmup)
    {
        var lineL = new float[delaySamples];
        var lineR = new float[delaySamples];
        var toneL = new Svf(3500f, 0.7f);
        var toneR = new Svf(3500f, 0.7f);
        int at = 0;
        warmup = Math.Min(warmup, bus.Length);
        for (int pass = 0; pass < 2; pass++)
        {
            int from = pass == 0 ? bus.Length - warmup : 0;
            for (int i = from; i < bus.Length; i++)
            {
                float input = (bus.Left[i] + bus.Right[i]) * 0.5f;
                float outL = lineL[at], outR = lineR[at];
                lineL[at] = input + toneR.Low(outR) * feedback;
                lineR[at] = toneL.Low(outL) * feedback;
                if (++at == delaySamples)
                    at = 0;
                if (pass == 1)
                {
                    bus.Left[i] = outL;
                    bus.Right[i] = outR;
                }
            }
        }
    }
}
