namespace SirenRun.Game.Content.Audio.Music;

/// <summary>
/// A small room: four damped feedback combs in parallel then two all-passes per channel, the right channel's delays
/// a little longer for width. Each stage runs round the loop (warmed up on the loop's tail), so the tail at the
/// end rings on into the start.
/// </summary>
sealed class Reverb
{
    static readonly int[] Combs = { 1116, 1188, 1277, 1356 };
    static readonly int[] AllPasses = { 556, 441 };
    const int Spread = 23;

    public float Feedback { get; init; } = 0.8f;
    public float Damping { get; init; } = 0.3f;

    /// <summary>Replaces the bus with its reverberation (wet only).</summary>
    public void Process(StereoBus bus, int warmup)
    {
        warmup = Math.Min(warmup, bus.Length);
        var input = new float[bus.Length];
        for (int i = 0; i < input.Length; i++)
            input[i] = (bus.Left[i] + bus.Right[i]) * 0.125f;
        Channel(input, bus.Left, 0, warmup);
        Channel(input, bus.Right, Spread, warmup);
    }

    void Channel(float[] input, float[] output, int spread, int warmup)
    {
        Array.Clear(output);
        foreach (int delay in Combs)
            Comb(input, output, delay + spread, warmup);
        foreach (int delay in AllPasses)
            AllPass(output, delay + spread, warmup);
    }

    void Comb(float[] input, float[] output, int delay, int warmup)
    {
        var line = new float[delay];
        int at = 0;
        float low = 0f, feedback = Feedback, damping = Damping;
        int n = input.Length;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = pass == 0 ? n - warmup : 0; i < n; i++)
            {
                float y = line[at];
                low = y * (1f - damping) + low * damping;
                line[at] = input[i] + low * feedback;
                if (++at == delay)
                    at = 0;
                if (pass == 1)
                    output[i] += y;
            }
        }
    }

    static void AllPass(float[] data, int delay, int warmup)
    {
        var line = new float[delay];
        int at = 0;
        int n = data.Length;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = pass == 0 ? n - warmup : 0; i < n; i++)
            {
                float x = data[i];
                float delayed = line[at];
                line[at] = x + delayed * 0.5f;
                if (++at == delay)
                    at = 0;
                if (pass == 1)
                    data[i] = delayed - x;
            }
        }
    }
}
