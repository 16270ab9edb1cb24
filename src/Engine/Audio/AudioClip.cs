namespace SirenRun.Engine.Audio;

/// <summary>
/// A sound held in memory as PCM float samples in -1..1, interleaved when stereo.
/// Clips are immutable once created; the mixer reads them directly.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Sample rate used when none is given, in Hz.</summary>
    public const int DefaultSampleRate = 44100;

    readonly float[] samples;

    AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        SampleCount = samples.Length / channels;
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

    /// <summary>The interleaved samples, <see cref="SampleCount"/> × <see cref="Channels"/> values.</summary>
    public ReadOnlySpan<float> Samples => samples;

    internal float[] Data => samples;

    /// <summary>
    /// Wraps <paramref name="samples"/> (interleaved when stereo) as a clip. The clip keeps the array
    /// rather than copying it, so the caller must not change it afterwards.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 or 2 channels.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (samples.Length % channels != 0)
            throw new ArgumentException("A stereo clip needs an even number of samples.", nameof(samples));
        return new AudioClip(name, samples, channels, sampleRate);
    }

    public override string ToString() => Name;
}
