using System.Numerics;

namespace SirenRun.Engine.Audio;

/// <summary>
/// The engine's software mixer: sums every attached <see cref="MixerVoice"/> into interleaved stereo float
/// at <see cref="SampleRate"/>. It keeps its own clock in output samples, so playback follows real time
/// and never the game's time scale. Rendering allocates nothing. One per runtime, main thread only.
/// </summary>
/// <remarks>
/// Per voice and output frame: read the clip at the fractional position (linear interpolation; a looping
/// clip reads its last sample into its first), low-pass, then high-pass (one-pole each), then mix with
/// gains = volume × master for the 2D part and volume × master × rolloff × pan for the 3D part.
/// Doppler is not modelled.
/// </remarks>
public sealed partial class Mixer
{
    readonly List<MixerVoice> voices = new();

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
    public long FramesElapsed { get; private set; }

    /// <summary>Voices attached, playing or not.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Sets the listener pose in world space.</summary>
    public void SetListener(Vector3 position, Quaternion rotation)
    {
        ListenerPosition = position;
        ListenerRotation = rotation;
    }

    /// <summary>Adds a voice to the mix (it sounds once played). Attaching twice does nothing.</summary>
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
    /// Mixes <c>output.Length / 2</c> frames of interleaved stereo (left, right) into <paramref name="output"/>,
    /// overwriting it, and advances every playing voice by that many frames.
    /// </summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0)
            return;
        float master = Math.Clamp(MasterVolume, 0f, 1f);
        for (int i = 0; i < voices.Count; i++)
        {
            MixerVoice voice = voices[i];
            if (voice.IsPlaying && voice.Clip != null)
                MixVoice(voice, output, frames, master);
        }
        FramesElapsed += frames;
    }

    /// <summary>
    /// Moves the clock and every playing voice on by <paramref name="frames"/> without producing sound:
    /// the silent path when there is no audio device.
    /// </summary>
    public void Advance(int frames)
    {
        if (frames <= 0)
            return;
        for (int i = 0; i < voices.Count; i++)
        {
            MixerVoice voice = voices[i];
            AudioClip? clip = voice.Clip;
            if (!voice.IsPlaying || clip == null || voice.Pitch <= 0f)
                continue;
            ref double position = ref voice.PositionRef;
            position += frames * Step(voice, clip);
            if (position >= clip.SampleCount)
            {
                if (voice.Loop)
                    position %= clip.SampleCount;
                else
                    voice.Finish();
            }
            voice.GainsFresh = true;
        }
        FramesElapsed += frames;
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

    double Step(MixerVoice voice, AudioClip clip) => voice.Pitch * (double)clip.SampleRate / SampleRate;
}
