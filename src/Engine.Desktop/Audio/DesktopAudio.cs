using Raylib_cs;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Desktop.Audio;

/// <summary>
/// Streams the engine mixer to the default audio device through one raylib audio stream
/// (stereo, 32-bit float, the mixer's sample rate).
/// </summary>
/// <remarks>
/// The stream is filled on the main thread from <see cref="Pump"/>, once per frame: every sub-buffer the
/// device has finished with is refilled with <see cref="BlockFrames"/> freshly mixed frames. Raylib's stream
/// callback would run on the device thread and race the game writing source settings, so it is not used.
/// The device keeps two sub-buffers, so latency is one to two blocks and a frame may take up to one block
/// (46 ms at the default 2048 frames, 44.1 kHz) before the sound breaks up.
/// With no device (a CI machine under Xvfb) one line is logged and <see cref="IsSilent"/> is true;
/// the caller then lets the mixer run on its own clock.
/// </remarks>
public sealed unsafe class DesktopAudio : IDisposable
{
    /// <summary>Default frames per device sub-buffer.</summary>
    public const int DefaultBlockFrames = 2048;

    readonly Mixer mixer;
    readonly float[] block;
    AudioStream stream;
    bool open;

    DesktopAudio(Mixer mixer, int blockFrames)
    {
        this.mixer = mixer;
        BlockFrames = blockFrames;
        block = new float[blockFrames * 2];
    }

    /// <summary>Frames mixed per refill of a device sub-buffer.</summary>
    public int BlockFrames { get; }

    /// <summary>True when no device could be opened: nothing is streamed.</summary>
    public bool IsSilent => !open;

    /// <summary>
    /// Opens the default device and starts streaming <paramref name="mixer"/>'s output, or logs
    /// "No audio device; running silently." and returns a silent instance.
    /// </summary>
    public static DesktopAudio Open(Mixer mixer, int blockFrames = DefaultBlockFrames)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(blockFrames);
        var audio = new DesktopAudio(mixer, blockFrames);

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device; running silently.");
            return audio;
        }

        Raylib.SetAudioStreamBufferSizeDefault(blockFrames);
        audio.stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(audio.stream))
        {
            Raylib.CloseAudioDevice();
            Log.Info("No audio device; running silently.");
            return audio;
        }

        audio.open = true;
        // Prime both sub-buffers with silence-or-sound before the device starts pulling.
        audio.Pump();
        Raylib.PlayAudioStream(audio.stream);
        return audio;
    }

    /// <summary>Refills every sub-buffer the device has consumed. Call once per frame on the main thread.</summary>
    public void Pump()
    {
        if (!open)
            return;
        // At most one refill per sub-buffer: a stream that refuses the block must not hang the frame.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Render(block);
            fixed (float* data = block)
                Raylib.UpdateAudioStream(stream, data, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
