using SirenRun.Engine.Audio;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Game.Cameras;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Content.Audio;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle.Sound;

/// <summary>
/// A player vehicle on the TestTrack heard as the player hears it: the vehicle camera and its listener, the mix
/// rendered each frame (<see cref="AudioCapture"/>), pedals set by script (Custom controller kind), 50 frames a second.
/// </summary>
public sealed class SoundRun : IDisposable
{
    public const float Step = 0.02f;

    public readonly HeadlessHost Host;
    public readonly AudioCapture Capture;
    public readonly CarController Car;
    public readonly VehicleCamera Camera;
    public readonly VehicleDesign Design;

    public SoundRun(int vehicle)
    {
        Log.ConsoleEnabled = false;
        Host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = Step });
        SirenRunGame.Install(Host, new GameStart { Scene = TestTrackScene.Name, Vehicle = vehicle });
        Capture = AudioCapture.Attach(Host.Runtime);
        Host.LoadFirst(TestTrackScene.Name);
        Host.RunSeconds(0.1f);
        VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Custom;
        Car = VehicleSceneManager.Instance.activePlayerVehicle!;
        Camera = VehicleSceneManager.Instance.activePlayerCamera!;
        Design = PlayerVehicles.Designs[vehicle];
    }

    /// <summary>Holds the pedals for <paramref name="seconds"/>; returns the mean engine speed over the last half second.</summary>
    public float Hold(float seconds, float gas = 0f, float brake = 0f, float handbrake = 0f, float steer = 0f)
    {
        int frames = (int)MathF.Round(seconds / Step), tail = Math.Min(frames, 25);
        float rpm = 0f;
        for (int i = 0; i < frames; i++)
        {
            Car.gasInput = gas;
            Car.brakeInput = brake;
            Car.handbrakeInput = handbrake;
            Car.steerInput = steer;
            Host.Step();
            if (i >= frames - tail)
                rpm += Car.engineRPM / tail;
        }
        return rpm;
    }

    /// <summary>Left and right RMS of the last <paramref name="seconds"/> of the mix, dBFS.</summary>
    public (double Left, double Right) Level(double seconds)
    {
        ReadOnlySpan<float> s = Last(seconds);
        double l = 0, r = 0;
        for (int i = 0; i + 1 < s.Length; i += 2)
        {
            l += s[i] * (double)s[i];
            r += s[i + 1] * (double)s[i + 1];
        }
        int n = Math.Max(1, s.Length / 2);
        return (10 * Math.Log10(l / n + 1e-24), 10 * Math.Log10(r / n + 1e-24));
    }

    /// <summary>
    /// The strongest tone of the last <paramref name="seconds"/> of the mix within half an octave of
    /// <paramref name="expectedHz"/> (÷1.5 .. ×1.5: clear of the octaves and the half order), Hz.
    /// </summary>
    public double Pitch(double seconds, double expectedHz) =>
        ClipMeasures.SpectralPeak(Mono(seconds), Capture.SampleRate, expectedHz / 1.5, expectedHz * 1.5);

    public float[] Mono(double seconds)
    {
        ReadOnlySpan<float> s = Last(seconds);
        var mono = new float[s.Length / 2];
        for (int i = 0; i < mono.Length; i++)
            mono[i] = 0.5f * (s[2 * i] + s[2 * i + 1]);
        return mono;
    }

    ReadOnlySpan<float> Last(double seconds)
    {
        ReadOnlySpan<float> s = Capture.Samples;
        int n = Math.Min(s.Length, 2 * (int)(seconds * Capture.SampleRate));
        return s[^n..];
    }

    public void Dispose() => Host.Dispose();
}
