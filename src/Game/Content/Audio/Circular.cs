namespace SirenRun.Game.Content.Audio;

/// <summary>
/// Runs a filter over a loop as if it had been playing for ever: a warm-up pass over the loop's tail leaves the
/// filter in the state it has when the loop comes round, so the last output sample flows into the first.
/// </summary>
static class Circular
{
    public delegate float Step(float x);

    /// <summary>Filters <paramref name="data"/> in place after warming up on its last <paramref name="warmup"/> samples.</summary>
    public static void Filter(float[] data, int warmup, Step step)
    {
        warmup = Math.Min(warmup, data.Length);
        for (int i = data.Length - warmup; i < data.Length; i++)
            step(data[i]);
        for (int i = 0; i < data.Length; i++)
            data[i] = step(data[i]);
    }

    public static void BandPass(float[] data, float cutoff, float q, int warmup) => Filter(data, warmup, new Svf(cutoff, q).BandStep());

    public static void LowPass(float[] data, float cutoff, float q, int warmup) => Filter(data, warmup, new Svf(cutoff, q).LowStep());

    public static void HighPass(float[] data, float cutoff, float q, int warmup) => Filter(data, warmup, new Svf(cutoff, q).HighStep());
}
