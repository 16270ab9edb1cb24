namespace SirenRun.Game.Content.Audio;

/// <summary>
/// Working buffers for synthesis, kept from one clip to the next: an engine layer needs a dozen loop-long
/// intermediates, and making them afresh for each of the bank's forty-odd loops is most of what building the sound
/// effects allocates. One set is lent at a time (a clip made meanwhile on another thread gets its own); every user
/// overwrites what it takes before reading it.
/// </summary>
sealed class SynthScratch
{
    static SynthScratch? spare;
    static volatile bool released;

    readonly float[]?[] floats = new float[8][];
    readonly double[]?[] doubles = new double[2][];

    /// <summary>A set of buffers; give it back with <see cref="Return"/>.</summary>
    public static SynthScratch Rent() => Interlocked.Exchange(ref spare, null) ?? new SynthScratch();

    public static void Return(SynthScratch scratch)
    {
        if (!released)
            Interlocked.CompareExchange(ref spare, scratch, null);
    }

    /// <summary>From now on keeps no buffers (every sound is made), so their memory can go back.</summary>
    public static void Release()
    {
        released = true;
        Interlocked.Exchange(ref spare, null);
    }

    /// <summary>Lets the kept set go after a run of clips (more may be made later, each set then kept till the next call).</summary>
    public static void DropSpare() => Interlocked.Exchange(ref spare, null);

    /// <summary>Float buffer <paramref name="slot"/> (0..7), <paramref name="length"/> long; its old contents are left in it.</summary>
    public Span<float> Floats(int slot, int length) => Grow(ref floats[slot], length).AsSpan(0, length);

    /// <summary>Double buffer <paramref name="slot"/> (0..1), <paramref name="length"/> long; its old contents are left in it.</summary>
    public Span<double> Doubles(int slot, int length) => Grow(ref doubles[slot], length).AsSpan(0, length);

    static T[] Grow<T>(ref T[]? buffer, int length)
    {
        if (buffer == null || buffer.Length < length)
            buffer = new T[length];
        return buffer;
    }
}
