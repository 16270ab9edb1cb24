using SirenRun.Engine.Core;

namespace SirenRun.Engine.Audio;

/// <summary>
/// The runtime's audio: one <see cref="Audio.Mixer"/>, the sources and listeners that feed it.
/// At the end of every frame (<see cref="FramePhase.EndOfFrame"/>) it samples the listener pose and the
/// world position and filter settings of every playing source, once, and commits the frame's settings to the
/// mixer in one go. When no device pulls the mixer (<see cref="DeviceClocked"/> false: headless runs, machines
/// without sound) it advances the mixer itself by the frame's unscaled time, so clips still end on time and
/// one-shots still clean up.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    readonly EngineRuntime runtime;
    readonly List<AudioSource> sources = new();
    readonly List<AudioListener> listeners = new();
    double framesOwed;

    AudioSystem(EngineRuntime runtime, int sampleRate)
    {
        this.runtime = runtime;
        Mixer = new Mixer(sampleRate);
        runtime.AddSystem(this);
    }

    /// <summary>The runtime's audio system, created and added to its systems on first use.</summary>
    public static AudioSystem For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService<AudioSystem>() ?? Create(runtime);
    }

    static AudioSystem Create(EngineRuntime runtime)
    {
        var system = new AudioSystem(runtime, AudioClip.DefaultSampleRate);
        runtime.SetService(system);
        return system;
    }

    public Mixer Mixer { get; }

    /// <summary>
    /// True while an audio device renders the mixer (and so moves its clock); false (default) makes this system
    /// advance the mixer by each frame's unscaled time instead.
    /// </summary>
    public bool DeviceClocked { get; set; }

    /// <summary>
    /// The listener the mixer hears through: the first one enabled, or null. Without one the mixer keeps the last
    /// pose it heard from (the world origin, unrotated, before any), so a camera switched off for a moment does
    /// not throw every sound to the origin.
    /// </summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    /// <summary>Sources created and not yet destroyed, playing or not.</summary>
    public int SourceCount => sources.Count;

    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.EndOfFrame)
            return;

        var listener = Listener;
        if (listener != null)
            Mixer.SetListener(listener.Transform.Position, listener.Transform.Rotation);

        for (int i = 0; i < sources.Count; i++)
            sources[i].SyncVoices();

        if (DeviceClocked)
        {
            Mixer.Commit();
            return;
        }
        framesOwed += runtime.Clock.UnscaledDeltaTime * (double)Mixer.SampleRate;
        int frames = (int)framesOwed;
        framesOwed -= frames;
        if (frames > 0)
            Mixer.Advance(frames);
        else
            Mixer.Commit();
    }

    internal void Add(AudioSource source)
    {
        source.SystemIndex = sources.Count;
        sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        int index = source.SystemIndex;
        if (index < 0 || index >= sources.Count || !ReferenceEquals(sources[index], source))
            return;
        int last = sources.Count - 1;
        sources[index] = sources[last];
        sources[index].SystemIndex = index;
        sources.RemoveAt(last);
        source.SystemIndex = -1;
    }

    internal void AddListener(AudioListener listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);
}
