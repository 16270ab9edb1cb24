using System.Numerics;

namespace SirenRun.Engine.Audio;

/// <summary>
/// One sound the <see cref="Mixer"/> can play: a clip, a read position and the settings applied while mixing.
/// Each audio source component drives one of these; it can also be used on its own (tests, tools).
/// Every member is for the thread that owns the mixer (the main thread). Changes reach the renderer when the mixer
/// commits (<see cref="Mixer.Commit"/>, or at every render of a mixer without a device thread), and changes of level
/// glide over one render block, so live volume, pitch and distance changes do not click.
/// </summary>
public sealed class MixerVoice
{
    AudioClip? clip;
    bool started;
    bool paused;
    double seek;

    /// <summary>The renderer's side of this voice; only the mixing thread writes it.</summary>
    internal readonly VoiceRender Render = new();

    internal int MixerIndex = -1;

    /// <summary>Transport generation: every play, stop, seek or clip change makes a new one for the renderer to apply.</summary>
    internal int Serial { get; private set; }

    /// <summary>Where the renderer starts reading when it takes up <see cref="Serial"/>, in clip frames.</summary>
    internal double Seek => seek;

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
    public bool IsPlaying => Active && !paused;

    /// <summary>True while paused by <see cref="Pause"/>; the read position is held.</summary>
    public bool IsPaused => paused && Active;

    /// <summary>True from <see cref="Play"/> until it stops or a non-looping clip runs out, paused or not.</summary>
    internal bool Active => started && Volatile.Read(ref Render.FinishedSerial) != Serial;

    internal bool Paused => paused;

    internal bool Started => started;

    /// <summary>Read position in seconds into the clip (at the clip's own rate). Setting it seeks.</summary>
    public float Time
    {
        get => clip == null ? 0f : (float)(SamplePosition / clip.SampleRate);
        set => SamplePosition = clip == null ? 0 : value * (double)clip.SampleRate;
    }

    /// <summary>
    /// Read position in sample frames of the clip, fractional between samples (as of the last block mixed, or the
    /// position just set). Setting it seeks (clamped to the clip).
    /// </summary>
    public double SamplePosition
    {
        get
        {
            if (Volatile.Read(ref Render.PublishedSerial) != Serial)
                return seek;
            return Volatile.Read(ref Render.PublishedPosition);
        }
        set
        {
            bool playing = Active;
            NextSerial(clip == null ? 0 : Math.Clamp(value, 0, Math.Max(0, clip.SampleCount - 1e-9)));
            started = playing;
        }
    }

    /// <summary>Starts the clip from its beginning (restarting it if already playing). Without a clip nothing happens.</summary>
    public void Play()
    {
        NextSerial(0);
        paused = false;
        started = clip != null && clip.SampleCount > 0;
    }

    /// <summary>Stops at once and rewinds.</summary>
    public void Stop()
    {
        NextSerial(0);
        started = false;
        paused = false;
    }

    /// <summary>Holds the read position until <see cref="UnPause"/>. Does nothing when stopped.</summary>
    public void Pause()
    {
        if (Active)
            paused = true;
    }

    public void UnPause() => paused = false;

    void NextSerial(double position)
    {
        Serial++;
        seek = position;
    }
}
