using Raylib_cs;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Desktop.Audio;

/// <summary>
/// Streams the runtime's mixer to the default audio device through one raylib audio stream
/// (stereo, 32-bit float, the mixer's sample rate).
/// </summary>
/// <remarks>
/// The stream is filled on the main thread at the end of each frame, right after the audio system has sampled
/// the sources: every sub-buffer the device has finished with is refilled with <see cref="BlockFrames"/>
/// freshly mixed frames. Raylib's stream callback would run on the device thread and race the game writing
/// source settings, so it is not used. The device keeps two sub-buffers, so latency is one to two blocks and a
/// frame may take up to one block (46 ms at the default 2048 frames, 44.1 kHz) before the sound breaks up.
/// With no device (a CI machine under Xvfb) one line is logged, nothing is streamed, and the audio system keeps
/// clocking the mixer from the frame's unscaled time.
/// </remarks>
public sealed unsafe class DesktopAudio : IEngineSystem, IDisposable
{
    /// <summary>Default frames per device sub-buffer.</summary>
    public const int DefaultBlockFrames = 2048;

    const string NoDevice = "No audio device; running silently.";

    readonly Mixer mixer;
    readonly AudioSystem? system;
    readonly float[] block;
    AudioStream stream;
    bool open;

    DesktopAudio(Mixer mixer, AudioSystem? system, int blockFrames)
    {
        this.mixer = mixer;
        this.system = system;
        BlockFrames = blockFrames;
        block = new float[blockFrames * 2];
    }

    /// <summary>Frames mixed per refill of a device sub-buffer.</summary>
    public int BlockFrames { get; }

    /// <summary>True when no device could be opened: nothing is streamed.</summary>
    public bool IsSilent => !open;

    /// <summary>
    /// Opens the device for <paramref name="runtime"/>'s audio system and adds itself to the runtime's systems
    /// (after the audio system, so each frame's source settings are in before mixing). Disposed with the runtime.
    /// </summary>
    public static DesktopAudio Attach(EngineRuntime runtime, int blockFrames = DefaultBlockFrames)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = AudioSystem.For(runtime);
        var audio = Open(system.Mixer, system, blockFrames);
        if (!audio.IsSilent)
            system.DeviceClocked = true;
        runtime.AddSystem(audio);
        runtime.SetService(audio);
        return audio;
    }

    /// <summary>
    /// Opens the default device and streams <paramref name="mixer"/>, pumped by <see cref="Pump"/>; or logs
    /// "No audio device; running silently." and returns a silent instance.
    /// </summary>
    public static DesktopAudio Open(Mixer mixer, int blockFrames = DefaultBlockFrames)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        return Open(mixer, null, blockFrames);
    }

    static DesktopAudio Open(Mixer mixer, AudioSystem? system, int blockFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(blockFrames);
        var audio = new DesktopAudio(mixer, system, blockFrames);

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info(NoDevice);
            return audio;
        }

        Raylib.SetAudioStreamBufferSizeDefault(blockFrames);
        audio.stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(audio.stream))
        {
            Raylib.CloseAudioDevice();
            Log.Info(NoDevice);
            return audio;
        }

        audio.open = true;
        audio.Pump(); // both sub-buffers filled before the device starts pulling
        Raylib.PlayAudioStream(audio.stream);
        return audio;
    }

    public void OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.EndOfFrame)
            Pump();
    }

    /// <summary>Refills every sub-buffer the device has consumed. Main thread only.</summary>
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
        if (system != null)
            system.DeviceClocked = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
