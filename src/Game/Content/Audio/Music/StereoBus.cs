namespace SirenRun.Game.Content.Audio.Music;

/// <summary>
/// A stereo mix buffer as long as the loop (the start of two possibly longer arrays); writes past the end wrap to
/// the start, so tails carry round.
/// </summary>
sealed class StereoBus
{
    readonly float[] left, right;

    public StereoBus(int length) : this(new float[length], new float[length], length)
    {
    }

    public StereoBus(float[] left, float[] right, int length)
    {
        if (left.Length < length || right.Length < length)
            throw new ArgumentException("The bus's arrays are shorter than the bus.");
        this.left = left;
        this.right = right;
        Length = length;
    }

    public int Length { get; }

    public Span<float> Left => left.AsSpan(0, Length);

    public Span<float> Right => right.AsSpan(0, Length);

    /// <summary>Channel 0 (left) or 1 (right).</summary>
    public Span<float> Channel(int index) => index == 0 ? Left : Right;

    /// <summary>Adds <paramref name="count"/> mono samples at <paramref name="start"/> with equal-power pan.</summary>
    public void Add(ReadOnlySpan<float> source, int count, int start, float gain, float pan)
    {
        var (gl, gr) = Dsp.Pan(pan);
        int n = Length;
        int at = ((start % n) + n) % n;
        int done = 0;
        while (done < count)
        {
            int run = Math.Min(count - done, n - at);
            ReadOnlySpan<float> from = source.Slice(done, run);
            Dsp.AddScaled(left.AsSpan(at, run), from, gain * gl);
            Dsp.AddScaled(right.AsSpan(at, run), from, gain * gr);
            done += run;
            at = 0;
        }
    }

    public void Mix(StereoBus other, float gain)
    {
        Dsp.AddScaled(Left, other.Left, gain);
        Dsp.AddScaled(Right, other.Right, gain);
    }
}
