using System.Numerics;

namespace SirenRun.Engine.Audio;

/// <summary>
/// One sound the <see cref="Mixer"/> can play: a clip, a read position and the settings applied while mixing.
/// Each audio source component drives one of these; it can also be used on its own (tests, tools).
/// Settings are read at every render call and changes of level glide over one render block, so live
/// volume, pitch and distance changes do not click. All members are for the main thread.
/// </summary>
public sealed class MixerVoice
{
    AudioClip? clip;
    double position;

    internal int MixerIndex = -1;
    internal bool GainsFresh = true;
    internal float Gain2D, GainLeft3D, GainRight3D;
    internal float LowLeft, LowRight, HighLeft, HighRight;

    /// <summary>
    /// The sound to play. Changing it to a different clip stops the voice; setting the same clip again does nothing.
    /// </summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(value, clip))
                return;
            clip = value;
            Stop();
        }
    }

    /// <summary>Linear gain, clamped to 0..1 when mixed. Default 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>
    /// Playback speed and pitch factor (1 = as recorded, 2 = an octave up at half the duration).
    /// 0 or less is silence with the read position held. Default 1.
    /// </summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>When true the clip repeats seamlessly; the last sample is interpolated into the first. Default false.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the voice without stopping it: a muted voice keeps advancing. Default false.</summary>
    public bool Mute { get; set; }

    /// <summary>0 = plain 2D (no distance or pan), 1 = fully positioned in 3D; values between blend the two. Default 0.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Distance in metres inside which a 3D voice plays at full volume. Default 1.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Distance in metres beyond which a 3D voice gets no quieter. Default 500.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>World position in metres, used when <see cref="SpatialBlend"/> is above 0.</summary>
    public Vector3 Position { get; set; }

    /// <summary>One-pole low-pass cutoff in Hz; 0 (default) bypasses the filter.</summary>
    public float LowPassCutoff { get; set; }

    /// <summary>One-pole high-pass cutoff in Hz; 0 (default) bypasses the filter.</summary>
    public float HighPassCutoff { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping clip, and not while paused.</summary>
    public bool IsPlaying => Started && !IsPaused;

    /// <summary>True while paused by <see cref="Pause"/>; the read position is held.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True from <see cref="Play"/> until it stops, paused or not.</summary>
    internal bool Started { get; private set; }

    /// <summary>Read position in seconds into the clip (at the clip's own rate). Setting it seeks.</summary>
    public float Time
    {
        get => clip == null ? 0f : (float)(position / clip.SampleRate);
        set => SamplePosition = clip == null ? 0 : value * (double)clip.SampleRate;
    }

    /// <summary>Read position in sample frames of the clip, fractional between samples. Setting it seeks (clamped to the clip).</summary>
    public double SamplePosition
    {
        get => position;
        set => position = clip == null ? 0 : Math.Clamp(value, 0, Math.Max(0, clip.SampleCount - 1e-9));
    }

    /// <summary>Starts the clip from its beginning (restarting it if already playing). Without a clip nothing happens.</summary>
    public void Play()
    {
        position = 0;
        IsPaused = false;
        Started = clip != null && clip.SampleCount > 0;
        GainsFresh = true;
        LowLeft = LowRight = HighLeft = HighRight = 0f;
    }

    /// <summary>Stops at once and rewinds.</summary>
    public void Stop()
    {
        Started = false;
        IsPaused = false;
        position = 0;
    }

    /// <summary>Holds the read position until <see cref="UnPause"/>. Does nothing when stopped.</summary>
    public void Pause()
    {
        if (Started)
            IsPaused = true;
    }

    public void UnPause()
    {
        if (IsPaused)
        {
            IsPaused = false;
            GainsFresh = true;
        }
    }

    /// <summary>Called by the mixer when a non-looping clip runs out.</summary>
    internal void Finish()
    {
        Started = false;
        position = 0;
    }

    internal ref double PositionRef => ref position;
}
