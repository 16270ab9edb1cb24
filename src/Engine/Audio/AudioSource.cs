using SirenRun.Engine.Core;

namespace SirenRun.Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> from its object. 2D by default (heard the same everywhere); raise
/// <see cref="SpatialBlend"/> to 1 for a sound placed at the object's world position, attenuated between
/// <see cref="MinDistance"/> and <see cref="MaxDistance"/> (see <see cref="AudioSpatial.Attenuation"/>).
/// Nothing plays by itself unless <see cref="PlayOnAwake"/> is set. Playback runs on real time: the time
/// scale changes neither its speed nor its pitch. The position is sampled once per frame, at the end of it.
/// Disabling the source, deactivating or destroying its object silences it at once.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    readonly MixerVoice voice = new();
    AudioSystem? system;
    float volume = 1f;

    /// <summary>
    /// The clip to play. Setting the clip already assigned does nothing (a playing source goes on);
    /// setting a different one stops the source until the next <see cref="Play"/>.
    /// </summary>
    public AudioClip? Clip
    {
        get => voice.Clip;
        set => voice.Clip = value;
    }

    /// <summary>Linear gain 0..1 (clamped). Default 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            voice.Volume = volume;
        }
    }

    /// <summary>Speed and pitch factor; 1 plays as recorded, 2 an octave up in half the time, 0 or below is silent. Default 1.</summary>
    public float Pitch
    {
        get => voice.Pitch;
        set => voice.Pitch = value;
    }

    /// <summary>Repeats the clip without a gap. Default false.</summary>
    public bool Loop
    {
        get => voice.Loop;
        set => voice.Loop = value;
    }

    /// <summary>Silent but still playing and advancing; separate from <see cref="Volume"/>. Default false.</summary>
    public bool Mute
    {
        get => voice.Mute;
        set => voice.Mute = value;
    }

    /// <summary>0 = 2D, 1 = 3D at the object's position; between blends the two. Default 0.</summary>
    public float SpatialBlend
    {
        get => voice.SpatialBlend;
        set => voice.SpatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Metres within which a 3D source is at full volume. Default 1.</summary>
    public float MinDistance
    {
        get => voice.MinDistance;
        set => voice.MinDistance = Math.Max(0f, value);
    }

    /// <summary>Metres beyond which a 3D source gets no quieter. Default 500.</summary>
    public float MaxDistance
    {
        get => voice.MaxDistance;
        set => voice.MaxDistance = Math.Max(0f, value);
    }

    /// <summary>Kept for the game's settings; the mixer does not model Doppler shift. Default 1.</summary>
    public float DopplerLevel { get; set; } = 1f;

    /// <summary>0 (most important) .. 256. Kept for the game's settings; every source is mixed, so it is not used. Default 128.</summary>
    public int Priority { get; set; } = 128;

    /// <summary>Plays the clip each time the source becomes enabled. Default false.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True from <see cref="Play"/> until stopped or a non-looping clip ends, and while a one-shot plays; false while paused.</summary>
    public bool IsPlaying => voice.IsPlaying || OneShotPlaying();

    /// <summary>Seconds into the clip (at the clip's own rate); setting it seeks.</summary>
    public float Time
    {
        get => voice.Time;
        set => voice.Time = value;
    }

    /// <summary>Sample frames into the clip; setting it seeks.</summary>
    public int TimeSamples
    {
        get => (int)voice.SamplePosition;
        set => voice.SamplePosition = value;
    }

    /// <summary>Every active, enabled source in the loaded scenes (and the survivors), in hierarchy order.</summary>
    public static void FindAll(List<AudioSource> results) => SceneObject.FindAll(results);

    /// <summary>
    /// Starts the clip from the beginning, restarting it if it was playing. Ignored without a clip or while the
    /// source is disabled or its object inactive.
    /// </summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || system == null)
            return;
        voice.Play();
    }

    /// <summary>Stops the clip and any one-shots at once and rewinds.</summary>
    public void Stop()
    {
        voice.Stop();
        StopOneShots();
    }

    /// <summary>Holds the clip where it is; <see cref="IsPlaying"/> turns false until <see cref="UnPause"/>.</summary>
    public void Pause() => voice.Pause();

    public void UnPause() => voice.UnPause();

    protected override void OnCreate()
    {
        system = AudioSystem.For(SceneObject.Runtime);
        system.Mixer.Attach(voice);
        system.Add(this);
        lowPass = GetComponent<AudioLowPassFilter>();
        highPass = GetComponent<AudioHighPassFilter>();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        if (system == null)
            return;
        system.Mixer.Detach(voice);
        DetachOneShots(system.Mixer);
        system.Remove(this);
    }
}
