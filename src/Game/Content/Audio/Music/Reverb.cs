namespace SirenRun.Game.Content.Audio.Music;

/// <summary>
/// A small room: four damped feedback combs and two all-passes per channel, the right channel's delays a little
/// longer for width. Processes a bus round the loop, so the tail at the end rings on into the start.
/// </summary>
sealed class Reverb
{
    static readonly int[] Combs = { 1116, 1188, 1277, 1356 };
    static readonly int[] AllPasses = { 556, 441 };
    const int Spread = 23;

    readonly Channel left = new(0), right = new(Spread);

    public float Feedback { get; init; } = 0.8f;
    public float Damping { get; init; } = 0.3f;

    /// <summary>Replaces the bus with its reverberation (wet only).</summary>
    public void Process(StereoBus bus, int warmup)
    {
        warmup = Math.Min(warmup, bus.Length);
        for (int i = bus.Length - warmup; i < bus.Length; i++)
        {
            float input = (bus.Left[i] + bus.Right[i]) * 0.5f;
            left.Step(input, Feedback, Damping);
            right.Step(input, Feedback, Damping);
        }
        for (int i = 0; i < bus.Length; i++)
        {
            float input = (bus.Left[i] + bus.Right[i]) * 0.5f;
            bus.Left[i] = left.Step(input, Feedback, Damping);
            bus.Right[i] = right.Step(input, Feedback, Damping);
        }
    }

    sealed class Channel
    {
        readonly float[][] comb, allPass;
        readonly int[] combAt, allPassAt;
        readonly float[] combLow;

        public Channel(int spread)
        {
            comb = Array.ConvertAll(Combs, n => new float[n + spread]);
            allPass = Array.ConvertAll(AllPasses, n => new float[n + spread]);
            combAt = new int[comb.Length];
            allPassAt = new int[allPass.Length];
            combLow = new float[comb.Length];
        }

        public float Step(float input, float feedback, float damping)
        {
            float sum = 0f;
            for (int c = 0; c < comb.Length; c++)
            {
                float[] line = comb[c];
                float y = line[combAt[c]];
                combLow[c] = y * (1f - damping) + combLow[c] * damping;
                line[combAt[c]] = input * 0.25f + combLow[c] * feedback;
                if (++combAt[c] == line.Length)
                    combAt[c] = 0;
                sum += y;
            }
            for (int a = 0; a < allPass.Length; a++)
            {
                float[] line = allPass[a];
                float delayed = line[allPassAt[a]];
                line[allPassAt[a]] = sum + delayed * 0.5f;
                sum = delayed - sum;
                if (++allPassAt[a] == line.Length)
                    allPassAt[a] = 0;
            }
            return sum;
        }
    }
}
