namespace SirenRun.Game.Content.Audio.Music;

/// <summary>
/// The long buffers a track is mixed in (three stereo buses as long as the loop), kept from one track to the next:
/// a track's mix is 80 MB of floats, and making them anew for each track is most of what synthesis allocates. One
/// workspace is lent at a time; a second track rendered meanwhile on another thread gets its own.
/// </summary>
sealed class MusicWorkspace
{
    static MusicWorkspace? spare;
    static volatile bool released;

    readonly float[][] channels = new float[6][];

    /// <summary>The track's distinct notes; cleared by <see cref="Buses"/>.</summary>
    public NoteStore Notes { get; } = new();

    /// <summary>A workspace to mix a track in; give it back with <see cref="Return"/>.</summary>
    public static MusicWorkspace Rent() => Interlocked.Exchange(ref spare, null) ?? new MusicWorkspace();

    /// <summary>Keeps <paramref name="workspace"/> for the next track.</summary>
    public static void Return(MusicWorkspace workspace)
    {
        if (!released)
            Interlocked.CompareExchange(ref spare, workspace, null);
    }

    /// <summary>From now on keeps no workspace (every track is made), so its memory can go back; later renders make their own.</summary>
    public static void Release()
    {
        released = true;
        Interlocked.Exchange(ref spare, null);
    }

    /// <summary>Three cleared buses of <paramref name="length"/> frames: the dry mix, the echo send and the room send.</summary>
    public (StereoBus Dry, StereoBus Echo, StereoBus Room) Buses(int length)
    {
        for (int i = 0; i < channels.Length; i++)
        {
            if (channels[i] is not { } c || c.Length < length)
                channels[i] = new float[length];
            else
                Array.Clear(c, 0, length);
        }
        Notes.Clear();
        return (new StereoBus(channels[0], channels[1], length), new StereoBus(channels[2], channels[3], length),
            new StereoBus(channels[4], channels[5], length));
    }
}
