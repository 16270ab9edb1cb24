namespace SirenRun.Game.Content.Audio.Music;

/// <summary>
/// Where a track's distinct notes are kept while it is mixed: slices of a few large blocks, reused by the next
/// track (see <see cref="MusicWorkspace"/>), instead of an array per note.
/// </summary>
sealed class NoteStore
{
    /// <summary>Samples per block: 4 MB, more than any one note.</summary>
    const int BlockSamples = 1 << 20;

    readonly List<float[]> blocks = new();
    int block, used;

    /// <summary>A note's place in the store.</summary>
    public readonly record struct Slice(int Block, int Start, int Count);

    /// <summary>One note's worth of room to render into before <see cref="Keep"/>.</summary>
    public float[] Scratch { get; } = new float[NoteRenderer.MaxNoteSamples];

    /// <summary>Forgets every note (a new track begins); the blocks stay.</summary>
    public void Clear()
    {
        block = 0;
        used = 0;
    }

    /// <summary>Copies <paramref name="samples"/> in and says where they are.</summary>
    public Slice Keep(ReadOnlySpan<float> samples)
    {
        if (samples.Length > BlockSamples)
            throw new ArgumentException("A note longer than a block.", nameof(samples));
        if (used + samples.Length > BlockSamples)
        {
            block++;
            used = 0;
        }
        if (block == blocks.Count)
            blocks.Add(new float[BlockSamples]);
        var slice = new Slice(block, used, samples.Length);
        samples.CopyTo(blocks[block].AsSpan(used));
        used += samples.Length;
        return slice;
    }

    public ReadOnlySpan<float> Read(Slice slice) => blocks[slice.Block].AsSpan(slice.Start, slice.Count);
}
