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
        gl *= gain;
        gr *= gain;
        int n = Length;
        int at = ((start % n) + n) % n;
        for (int i = 0; i < count; i++)
        {
            Left[at] += source[i] * gl;
            Right[at] += source[i] * gr;
            if (++at == n)
                at = 0;
        }
    }

    public void Mix(StereoBus other, float gain)
    {
        for (int i = 0; i < Length; i++)
        {
            Left[i] += other.Left[i] * gain;
            Right[i] += other.Right[i] * gain;
        }
    }

    /// <summary>Filters both channels round the loop (see <see cref="Circular"/>).</summary>
    public void Filter(int warmup, Func<Circular.Step> makeStep)
    {
        Circular.Filter(Left, warmup, makeStep());
        Circular.Filter(Right, warmup, makeStep());
    }
}
