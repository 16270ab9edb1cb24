using System.Numerics;

namespace SirenRun.Engine.Audio;

/// <summary>
/// The engine's software mixer: sums every attached <see cref="MixerVoice"/> into interleaved stereo float
/// at <see cref="SampleRate"/>. It keeps its own clock in output samples, so playback follows real time
/// and never the game's time scale. Rendering allocates nothing.
/// </summary>
/// <remarks>
/// <para>Two threads may share it. The owner thread (the main thread) attaches voices, changes them and calls
/// <see cref="Commit"/>, which copies every voice's settings, the listener and the master volume into a frame and
/// hands it over without a lock (three frames rotate: the owner fills one, one waits, the renderer reads one). With
/// <see cref="DeviceThread"/> set, <see cref="Render"/> runs on the device's own thread and mixes from the newest
/// frame handed over, so a stalled owner thread never starves the device: the sound goes on with the last settings.
/// Without it (tests, tools, headless runs), <see cref="Render"/> and <see cref="Advance"/> commit first, so a change
/// is heard in the very next block.</para>
/// <para>Per voice and output frame: read the clip at the fractional position (linear interpolation; a looping
/// clip reads its last sample into its first), low-pass, then high-pass (one-pole each), then mix with
/// gains = volume × master for the 2D part and volume × master × rolloff × pan for the 3D part.
/// Doppler is not modelled. Clips stored as 16-bit are read as float; a deferred clip is made when first mixed.</para>
/// </remarks>
public sealed partial class Mixer
{
    const int Fresh = 4;

    readonly List<MixerVoice> voices = new();
    readonly MixFrame[] frames = { new(), new(), new() };
    int back, front = 1, middle = 2;
    long framesElapsed;
    Limiter limiter;

    /// <summary>Creates a mixer producing <paramref name="sampleRate"/> frames per second (default 44100 Hz).</summary>
    public Mixer(int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    /// <summary>Output frames per second, in Hz.</summary>
    public int SampleRate { get; }

    /// <summary>Gain applied to the whole mix, clamped to 0..1 when mixed. Default 1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Listener position in world space, metres. Default the origin.</summary>
    public Vector3 ListenerPosition { get; set; }

    /// <summary>Listener orientation in world space; its +x is the listener's right ear. Default identity.</summary>
    public Quaternion ListenerRotation { get; set; } = Quaternion.Identity;

    /// <summary>Output frames produced (or skipped by <see cref="Advance"/>) since creation.</summary>
    public long FramesElapsed => Interlocked.Read(ref framesElapsed);

    /// <summary>Voices attached, playing or not.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>
    /// True while an audio device's thread calls <see cref="Render"/>: changes then reach the mix only through
    /// <see cref="Commit"/>. False (default): every render and advance commits first, on the caller's thread.
    /// </summary>
    public bool DeviceThread { get; set; }

    /// <summary>
    /// Rides the mix's gain down whenever a sample would pass <see cref="Limiter.Ceiling"/>, and back up over
    /// <see cref="Limiter.ReleaseSeconds"/>, so a horn over a crash over the music never clips the device. Set by the
    /// device stream and the capture; off by default (tests see the plain sum).
    /// </summary>
    public bool LimitOutput { get; set; }

    /// <summary>Sets the listener pose in world space.</summary>
    public void SetListener(Vector3 position, Quaternion rotation)
    {
        ListenerPosition = position;
        ListenerRotation = rotation;
    }

    /// <summary>Adds a voice to the mix (it sounds once played and committed). Attaching twice does nothing.</summary>
    public void Attach(MixerVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        if (voice.MixerIndex >= 0)
            return;
        voice.MixerIndex = voices.Count;
        voices.Add(voice);
    }

    /// <summary>Removes a voice from the mix and stops it.</summary>
    public void Detach(MixerVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        int index = voice.MixerIndex;
        if (index < 0 || index >= voices.Count || !ReferenceEquals(voices[index], voice))
            return;
        int last = voices.Count - 1;
        voices[index] = voices[last];
        voices[index].MixerIndex = index;
        voices.RemoveAt(last);
        voice.MixerIndex = -1;
        voice.Stop();
    }

    /// <summary>
    /// Hands every voice's current settings, the listener pose and the master volume to the renderer, at once and
    /// without waiting for it. Owner thread only. Allocates only when more voices are attached than ever before.
    /// </summary>
    public void Commit()
    {
        MixFrame frame = frames[back];
        int count = voices.Count;
        if (frame.Voices.Length < count)
            frame.Voices = new VoiceParams[Math.Max(count, frame.Voices.Length * 2)];
        for (int i = 0; i < count; i++)
            frame.Voices[i].CopyFrom(voices[i]);
        // Let go of voices detached since this frame was last filled.
        Array.Clear(frame.Voices, count, Math.Max(0, frame.Count - count));
        frame.Count = count;
        frame.ListenerPosition = ListenerPosition;
        frame.ListenerRotation = ListenerRotation;
        frame.Master = Math.Clamp(MasterVolume, 0f, 1f);
        back = Interlocked.Exchange(ref middle, back | Fresh) & ~Fresh;
    }

    /// <summary>
    /// Mixes <c>output.Length / 2</c> frames of interleaved stereo (left, right) into <paramref name="output"/>,
    /// overwriting it, and advances every playing voice by that many frames. With <see cref="DeviceThread"/> set,
    /// call it from one thread at a time (the device's); otherwise it commits first.
    /// </summary>
    public void Render(Span<float> output)
    {
        if (!DeviceThread)
            Commit();
        output.Clear();
        Process(output, output.Length / 2);
        if (LimitOutput)
            limiter.Apply(output, SampleRate);
    }

    /// <summary>
    /// Moves the clock and every playing voice on by <paramref name="frames"/> without producing sound:
    /// the silent path when there is no audio device. Commits first.
    /// </summary>
    public void Advance(int frames)
    {
        if (frames <= 0)
            return;
        Commit();
        Process(Span<float>.Empty, frames);
    }

    /// <summary>Converts float samples in −1..1 to signed 16-bit, clamping anything outside.</summary>
    public static void ConvertToPcm16(ReadOnlySpan<float> source, Span<short> destination)
    {
        if (destination.Length < source.Length)
            throw new ArgumentException("The destination is shorter than the source.", nameof(destination));
        for (int i = 0; i < source.Length; i++)
        {
            float s = Math.Clamp(source[i], -1f, 1f);
            destination[i] = (short)MathF.Round(s * short.MaxValue);
        }
    }

    /// <summary>The renderer's frame: the newest one committed, or the last one while nothing new came.</summary>
    MixFrame TakeNewestFrame()
    {
        if ((Volatile.Read(ref middle) & Fresh) != 0)
            front = Interlocked.Exchange(ref middle, front) & ~Fresh;
        return frames[front];
    }

    /// <summary>One block: every committed voice mixed into <paramref name="output"/> (or only advanced when it is empty).</summary>
    void Process(Span<float> output, int frameCount)
    {
        if (frameCount == 0)
            return;
        MixFrame frame = TakeNewestFrame();
        bool silent = output.IsEmpty;
        for (int i = 0; i < frame.Count; i++)
        {
            ref VoiceParams p = ref frame.Voices[i];
            VoiceRender r = p.Voice.Render;
            if (r.Serial != p.Serial)
                r.Restart(p);
            if (r.Finished || r.Clip == null)
                continue;
            if (p.Paused)
            {
                r.WasPaused = true;
                continue;
            }
            if (r.WasPaused)
            {
                r.WasPaused = false;
                r.GainsFresh = true;
            }
            // After a silent stretch the next mixed block starts at its gains rather than gliding in.
            if (silent)
                r.GainsFresh = true;
            else if (!r.Clip.IsLoaded && !Load(r.Clip))
            {
                r.GainsFresh = true;
                continue;
            }
            bool ended = silent ? AdvanceVoice(ref p, r, frameCount) : MixVoice(ref p, r, output, frameCount, frame);
            r.Publish(ended);
        }
        Interlocked.Add(ref framesElapsed, frameCount);
    }

    /// <summary>
    /// A deferred clip about to be heard: made at once on a caller's thread, or started on a worker from the device's
    /// thread (which must not wait), the voice held at its place until the samples are there. True when loaded.
    /// </summary>
    bool Load(AudioClip clip)
    {
        if (!DeviceThread)
        {
            clip.Load();
            return true;
        }
        clip.LoadInBackground();
        return clip.IsLoaded;
    }

    static double Step(ref VoiceParams p, AudioClip clip, int outputRate) => Math.Max(0f, p.Pitch) * (double)clip.SampleRate / outputRate;
}
