namespace SirenRun.Game.Content.Audio.Music;

/// <summary>A stereo mix buffer as long as the loop; writes past the end wrap to the start, so tails carry round.</summary>
sealed class StereoBus
{
    public readonly float[] Left, Right;

    public StereoBus(int length)
    {
        Left = new float[length];
        Right = new float[length];
    }

    public int Length => Left.Length;

    /// <summary>Adds <paramref name="count"/> mono samples at <paramref name="start"/> with equal-power pan.</summary>
    public void Add(float[] source, int count, int start, float gain, float pan)
    {
        var (gl, gr) = Dsp.Pan(pan);
        int n = Length;
        int at = ((start % n) + n) % n;
        int done = 0;
        while (done < count)
        {
            int run = Math.Min(count - done, n - at);
            ReadOnlySpan<float> from = source.AsSpan(done, run);
            Dsp.AddScaled(Left.AsSpan(at, run), from, gain * gl);
            Dsp.AddScaled(Right.AsSpan(at, run), from, gain * gr);
            done += run;
            at = 0;
        }
    }

    public void Mix(StereoBus other, float gain)
    {
        Dsp.AddScaled(Left, other.Left, gain);
        Dsp.AddScaled(Right, other.Right, gain);
    }

    /// <summary>Filters both channels round the loop (see <see cref="Circular"/>).</summary>
    public void Filter(int warmup, Svf filter, FilterPass pass)
    {
        Circular.Filter(Left, warmup, filter, pass);
        Circular.Filter(Right, warmup, filter, pass);
    }
}
