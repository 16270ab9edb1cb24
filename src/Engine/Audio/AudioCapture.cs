using SirenRun.Engine.Core;

namespace SirenRun.Engine.Audio;

/// <summary>
/// A recording sound card for headless runs: at the end of every frame it renders the frame's unscaled time worth
/// of the mix (after the audio system's commit) and keeps it, so tests and tools hear exactly what a player would.
/// It takes the device's place: the audio system stops advancing the mixer silently while it is attached.
/// Interleaved stereo at the mixer's rate. Main thread only; the recording grows as it goes (not for the game).
/// </summary>
public sealed class AudioCapture : IEngineSystem
{
    readonly EngineRuntime runtime;
    readonly Mixer mixer;
    float[] samples = new float[44100 * 2];
    int count;
    double framesOwed;

    AudioCapture(EngineRuntime runtime, Mixer mixer)
    {
        this.runtime = runtime;
        this.mixer = mixer;
    }

    /// <summary>Starts recording <paramref name="runtime"/>'s mix from the next frame on.</summary>
    public static AudioCapture Attach(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = AudioSystem.For(runtime);
        system.DeviceClocked = true;
        // Heard as the device hears it: through the output limiter.
        system.Mixer.LimitOutput = true;
        var capture = new AudioCapture(runtime, system.Mixer);
        runtime.AddSystem(capture);
        return capture;
    }

    /// <summary>Stereo frames recorded.</summary>
    public int FrameCount => count / 2;

    /// <summary>Output frames per second.</summary>
    public int SampleRate => mixer.SampleRate;

    /// <summary>Everything recorded, interleaved left, right.</summary>
    public ReadOnlySpan<float> Samples => samples.AsSpan(0, count);

    /// <summary>The recording from <paramref name="seconds"/> into it on, interleaved.</summary>
    public ReadOnlySpan<float> Since(double seconds) =>
        Samples[Math.Clamp(2 * (int)(seconds * SampleRate), 0, count)..];

    /// <summary>Forgets what was recorded (the clock goes on).</summary>
    public void Clear() => count = 0;

    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.EndOfFrame)
            return;
        framesOwed += runtime.Clock.UnscaledDeltaTime * (double)mixer.SampleRate;
        int frames = (int)framesOwed;
        framesOwed -= frames;
        if (frames <= 0)
            return;
        if (samples.Length < count + 2 * frames)
            Array.Resize(ref samples, Math.Max(samples.Length * 2, count + 2 * frames));
        mixer.Render(samples.AsSpan(count, 2 * frames));
        count += 2 * frames;
    }
}
