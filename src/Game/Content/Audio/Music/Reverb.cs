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
        foreach (object? _ in Stages(bus, warmup, new StereoBus(bus.Length)))
        {
        }
    }

    /// <summary>
    /// The same, a filter pass at a time (yields null after each of its dozen passes). The left channel of
    /// <paramref name="scratch"/> (as long as the bus; overwritten) holds the mono input meanwhile.
    /// </summary>
    public IEnumerable<object?> Stages(StereoBus bus, int warmup, StereoBus scratch)
    {
        if (scratch.Length != bus.Length)
            throw new ArgumentException("The scratch bus must be as long as the bus.", nameof(scratch));
        warmup = Math.Min(warmup, bus.Length);
        int n = bus.Length;
        {
            Span<float> input = scratch.Left, l = bus.Left, r = bus.Right;
            for (int i = 0; i < n; i++)
                input[i] = (l[i] + r[i]) * 0.125f;
        }
        for (int c = 0; c < 2; c++)
        {
            int spread = c == 0 ? 0 : Spread;
            bus.Channel(c).Clear();
            foreach (int delay in Combs)
            {
                Comb(scratch.Left, bus.Channel(c), delay + spread, warmup);
                yield return null;
            }
            foreach (int delay in AllPasses)
            {
                AllPass(bus.Channel(c), delay + spread, warmup);
                yield return null;
            }
        }
    }

    void Comb(ReadOnlySpan<float> input, Span<float> output, int delay, int warmup)
    {
        Span<float> line = stackalloc float[delay];
        int at = 0;
        float low = 0f, feedback = Feedback, damping = Damping;
        int n = input.Length;
        for (int i = n - warmup; i < n; i++)
        {
            low = line[at] * (1f - damping) + low * damping;
            line[at] = input[i] + low * feedback;
            if (++at == delay)
                at = 0;
        }
        for (int i = 0; i < n; i++)
        {
            float y = line[at];
            low = y * (1f - damping) + low * damping;
            line[at] = input[i] + low * feedback;
            if (++at == delay)
                at = 0;
            output[i] += y;
        }
    }

    static void AllPass(Span<float> data, int delay, int warmup)
    {
        Span<float> line = stackalloc float[delay];
        int at = 0;
        int n = data.Length;
        for (int i = n - warmup; i < n; i++)
        {
            line[at] = data[i] + line[at] * 0.5f;
            if (++at == delay)
                at = 0;
        }
        for (int i = 0; i < n; i++)
        {
            float x = data[i];
            float delayed = line[at];
            line[at] = x + delayed * 0.5f;
            if (++at == delay)
                at = 0;
            data[i] = delayed - x;
        }
    }
}
