using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Desktop.Audio;

/// <summary>
/// Streams the runtime's mixer to the default audio device through one raylib audio stream
/// (stereo, 32-bit float, the mixer's sample rate), mixed on the device's own thread.
/// </summary>
/// <remarks>
/// The device thread asks for each stretch of sound through the stream callback and the mixer renders it there,
/// from the settings the main thread last committed (at the end of each frame). So a long frame never leaves the
/// device without sound: it hears the last settings a little longer. A change is heard after up to one frame (until
/// the commit) plus the device's buffer (on Linux 40 ms, see <see cref="PrepareNativeEnvironment"/>); the device's
/// report and its request pattern are logged. The stream plays at 1 / 0.6875 of its volume: raylib's centre-pan
/// law takes 0.6875 (−3.25 dB) from both channels, and the mix is meant to reach the device as mixed. With no
/// device (a CI machine under Xvfb) one line is logged, nothing is streamed, and the audio system keeps clocking the
/// mixer from the frame's unscaled time.
/// </remarks>
public sealed unsafe class DesktopAudio : IEngineSystem, IDisposable
{
    /// <summary>The gain raylib's pan law gives each channel of a centred stream (0.5 × 0.5 × (3 − 0.25)).</summary>
    public const float CentrePanGain = 0.6875f;

    const string NoDevice = "No audio device; running silently.";

    // The stream callback carries no context: the one open stream of the process.
    static volatile DesktopAudio? current;

    readonly Mixer mixer;
    readonly AudioSystem system;
    readonly DeviceRequestStats stats = new();
    AudioStream stream;
    volatile string? failure;
    volatile bool open;
    bool reported;

    DesktopAudio(AudioSystem system)
    {
        this.system = system;
        mixer = system.Mixer;
    }

    /// <summary>True when no device could be opened: nothing is streamed.</summary>
    public bool IsSilent => !open;

    /// <summary>The device's report as logged: backend, formats, rates and buffer; empty when silent.</summary>
    public string DeviceDescription { get; private set; } = "";

    /// <summary>
    /// Sets what the native sound libraries read from the environment; call before any native thread starts (before
    /// the window). PulseAudio and PipeWire otherwise give the stream about one device period (19 ms) of buffer, and
    /// on a busy machine (software rendering takes every core) the device thread's wake-ups jitter by more than that,
    /// leaving holes of 6 to 8 ms. 40 ms closed them on a machine loaded beyond its cores, for about 20 ms more
    /// latency. A value the player set is kept.
    /// </summary>
    public static void PrepareNativeEnvironment()
    {
        if (OperatingSystem.IsLinux())
            NativeEnvironment.Set("PULSE_LATENCY_MSEC", "40");
    }

    /// <summary>
    /// Opens the device for <paramref name="runtime"/>'s audio system and adds itself to the runtime's systems
    /// (after the audio system, which commits each frame's settings). Disposed with the runtime.
    /// </summary>
    public static DesktopAudio Attach(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var audio = new DesktopAudio(AudioSystem.For(runtime));
        audio.Open();
        runtime.AddSystem(audio);
        runtime.SetService(audio);
        return audio;
    }

    void Open()
    {
        if (current != null)
        {
            Log.Warning("A second audio stream was asked for; this one stays silent.");
            return;
        }
        DeviceDescription = NativeAudioReport.InitDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info(NoDevice);
            return;
        }
        stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Log.Info(NoDevice);
            return;
        }

        current = this;
        open = true;
        system.Mixer.Commit();
        mixer.DeviceThread = true;
        mixer.LimitOutput = true;
        system.DeviceClocked = true;
        Raylib.SetAudioStreamCallback(stream, &OnDeviceRequest);
        Raylib.SetAudioStreamVolume(stream, 1f / CentrePanGain);
        Raylib.PlayAudioStream(stream);
        Log.Info("Audio device: " + (DeviceDescription.Length > 0 ? DeviceDescription : "opened (no report)")
            + "; mixing " + mixer.SampleRate.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " Hz stereo on the device thread.");
    }

    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.EndOfFrame || !open)
            return;
        // The device thread cannot log; what it saw is told here, once.
        if (failure != null)
        {
            Log.Error("The audio device thread failed and plays silence: " + failure);
            failure = null;
        }
        if (!reported && stats.Seconds(mixer.SampleRate) >= 2.0)
        {
            reported = true;
            Log.Info("Audio stream: " + stats.Describe(mixer.SampleRate));
        }
    }

    /// <summary>Called by raylib on the device thread for the next <paramref name="frames"/> stereo frames.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnDeviceRequest(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        DesktopAudio? audio = current;
        if (audio == null || !audio.open)
        {
            output.Clear();
            return;
        }
        try
        {
            audio.mixer.Render(output);
            audio.stats.Record((int)frames);
        }
        catch (Exception e)
        {
            // An exception must not cross into native code: play silence and let the main thread report it.
            output.Clear();
            audio.failure ??= e.GetType().Name + ": " + e.Message;
        }
    }

    public void Dispose()
    {
        if (!open)
            return;
        Log.Info("Audio stream at the end: " + stats.Describe(mixer.SampleRate));
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        open = false;
        current = null;
        mixer.DeviceThread = false;
        system.DeviceClocked = false;
    }
}
