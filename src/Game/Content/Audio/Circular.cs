namespace SirenRun.Game.Content.Audio;

/// <summary>
/// Runs a filter over a loop as if it had been playing for ever: a warm-up pass over the loop's tail leaves the
/// filter in the state it has when the loop comes round, so the last output sample flows into the first.
/// With no warm-up it is a plain one-shot filter.
/// </summary>
static class Circular
{
    /// <summary>Filters <paramref name="data"/> in place after warming up on its last <paramref name="warmup"/> samples.</summary>
    public static void Filter(Span<float> data, int warmup, Svf filter, FilterPass pass)
    {
        warmup = Math.Clamp(warmup, 0, data.Length);
        Run(data, data.Length - warmup, data.Length, ref filter, pass, write: false);
        Run(data, 0, data.Length, ref filter, pass, write: true);
    }

    public static void BandPass(Span<float> data, float cutoff, float q, int warmup) => Filter(data, warmup, new Svf(cutoff, q), FilterPass.Band);

    public static void LowPass(Span<float> data, float cutoff, float q, int warmup) => Filter(data, warmup, new Svf(cutoff, q), FilterPass.Low);

    public static void HighPass(Span<float> data, float cutoff, float q, int warmup) => Filter(data, warmup, new Svf(cutoff, q), FilterPass.High);

    static void Run(Span<float> data, int from, int to, ref Svf f, FilterPass pass, bool write)
    {
        for (int i = from; i < to; i++)
        {
            float low = f.Process(data[i], out float band, out float high);
            if (write)
                data[i] = pass switch { FilterPass.Low => low, FilterPass.Band => band, _ => high };
        }
    }
}
