using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Audio;

/// <summary>
/// A sound held in memory as PCM samples in -1..1, interleaved when stereo: 32-bit float, or signed 16-bit
/// (half the memory; the mixer converts as it reads). Clips are immutable once their samples are there; the mixer
/// reads them directly.
/// </summary>
/// <remarks>
/// A deferred clip (<see cref="Deferred"/>) knows its name, channels and length from the start but makes its
/// samples only when first needed: when a mixer that renders sound meets it, or on <see cref="Load"/>. Until then it
/// plays and times like any other clip where nothing is heard (the silent mixer of a headless run only counts
/// frames), so game logic that reads lengths or waits for a clip to end behaves the same without ever making it.
/// </remarks>
public sealed class AudioClip
{
    /// <summary>Sample rate used when none is given, in Hz.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>16-bit samples are the float value times this, rounded (and read back divided by it).</summary>
    public const float Pcm16Scale = short.MaxValue;

    // float[] or short[] once the samples are there; published last, so a reader that sees it sees them whole.
    volatile Array? data;
    Func<AudioClip>? loader;
    readonly object loadGate = new();
    int backgroundRequested;

    AudioClip(string name, Array? data, int channels, int sampleCount, int sampleRate, Func<AudioClip>? loader)
    {
        Name = name;
        this.data = data;
        this.loader = loader;
        Channels = channels;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left/right).</summary>
    public int Channels { get; }

    /// <summary>Samples per second per channel, in Hz. Default 44100.</summary>
    public int SampleRate { get; }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int SampleCount { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)((double)SampleCount / SampleRate);

    /// <summary>True once the samples are in memory (always for a clip made from samples).</summary>
    public bool IsLoaded => data != null;

    /// <summary>True when the samples are stored as signed 16-bit (known once loaded).</summary>
    public bool Is16Bit => data is short[];

    /// <summary>The samples as they are stored: float[] or short[], null while a deferred clip is not loaded.</summary>
    internal Array? Data => data;

    /// <summary>
    /// Wraps <paramref name="samples"/> (interleaved when stereo) as a clip. The clip keeps the array
    /// rather than copying it, so the caller must not change it afterwards.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(name, samples.Length, channels, sampleRate);
        return new AudioClip(name, samples, channels, samples.Length / channels, sampleRate, null);
    }

    /// <summary>Wraps 16-bit <paramref name="samples"/> (see <see cref="Pcm16Scale"/>) as a clip; the clip keeps the array.</summary>
    public static AudioClip Create(string name, short[] samples, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(name, samples.Length, channels, sampleRate);
        return new AudioClip(name, samples, channels, samples.Length / channels, sampleRate, null);
    }

    /// <summary>Stores float <paramref name="samples"/> as a 16-bit clip (rounded, anything outside −1..1 clamped).</summary>
    public static AudioClip Create16(string name, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        var stored = new short[samples.Length];
        Mixer.ConvertToPcm16(samples, stored);
        return Create(name, stored, channels, sampleRate);
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> frames whose samples <paramref name="load"/> makes when first needed
    /// (on any thread, once). What it returns must have the same channels, length and rate.
    /// </summary>
    public static AudioClip Deferred(string name, int channels, int sampleCount, Func<AudioClip> load, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(load);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Check(name, sampleCount * channels, channels, sampleRate);
        return new AudioClip(name, null, channels, sampleCount, sampleRate, load);
    }

    /// <summary>Makes a deferred clip's samples now on this thread (waiting if another thread is making them).</summary>
    public void Load()
    {
        if (data != null)
            return;
        lock (loadGate)
        {
            if (data != null)
                return;
            Adopt(loader!());
        }
    }

    /// <summary>
    /// Hands a deferred clip the samples of <paramref name="loaded"/> (made elsewhere, e.g. a stage at a time on a
    /// loading screen). Returns false when it already had samples.
    /// </summary>
    public bool Fill(AudioClip loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        lock (loadGate)
        {
            if (data != null)
                return false;
            Adopt(loaded);
            return true;
        }
    }

    /// <summary>Starts <see cref="Load"/> on a worker thread, once; returns at once. For the mixing thread, which never waits.</summary>
    public void LoadInBackground()
    {
        if (data != null || Interlocked.Exchange(ref backgroundRequested, 1) != 0)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip => clip.LoadOrLog(), this, preferLocal: false);
    }

    // On a worker nothing catches: a clip that cannot be made stays silent and says why.
    void LoadOrLog()
    {
        try
        {
            Load();
        }
        catch (Exception e)
        {
            Log.Error("Clip '" + Name + "' could not be made: " + e);
        }
    }

    /// <summary>
    /// A copy of the interleaved samples as floats (<see cref="SampleCount"/> × <see cref="Channels"/> values),
    /// loading a deferred clip first. For tools and tests: it allocates.
    /// </summary>
    public float[] ReadSamples()
    {
        Load();
        var copy = new float[SampleCount * Channels];
        switch (data)
        {
            case float[] f:
                f.CopyTo(copy, 0);
                break;
            case short[] s:
                for (int i = 0; i < s.Length; i++)
                    copy[i] = s[i] / Pcm16Scale;
                break;
        }
        return copy;
    }

    void Adopt(AudioClip loaded)
    {
        if (loaded.Channels != Channels || loaded.SampleCount != SampleCount || loaded.SampleRate != SampleRate)
            throw new InvalidOperationException($"Clip '{Name}' was made with {loaded.Channels} channels, {loaded.SampleCount} frames at {loaded.SampleRate} Hz; "
                + $"it was announced with {Channels}, {SampleCount} at {SampleRate}.");
        loaded.Load();
        data = loaded.data;
        loader = null;
    }

    static void Check(string name, int values, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 or 2 channels.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (values % channels != 0)
            throw new ArgumentException("A stereo clip needs an even number of samples.", "samples");
    }

    public override string ToString() => Name;
}
