namespace SirenRun.Game.Content.Audio;

/// <summary>
/// Working buffers for one thread's synthesis, kept from one clip to the next: an engine layer needs a dozen
/// loop-long intermediates, and making them afresh for each of the bank's forty-odd loops is most of what building
/// the sound effects allocates. Every user overwrites what it takes before reading it.
/// </summary>
sealed class SynthScratch
{
    [ThreadStatic]
    static SynthScratch? current;

    readonly float[]?[] floats = new float[8][];
    readonly double[]?[] doubles = new double[2][];

    /// <summary>This thread's buffers.</summary>
    public static SynthScratch ForThisThread => current ??= new SynthScratch();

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
