using System.Globalization;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Game;
using SirenRun.Game.Cameras;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Management;
using SirenRun.Game.Vehicle;

namespace SirenRun.Tools.SoundDump;

/// <summary>
/// Renders what a player hears on a scripted drive to a WAV file, on the headless host at 60 frames a second with
/// the mix recorded as a sound card would play it (<see cref="AudioCapture"/>):
/// <c>drive OUT.wav [--vehicle N] [--scene TestTrack|Level] [--camera chase|hood|top|fixed] [--layers]</c>. The script: idle,
/// a rev in place, full gas through the gears, a lift-off, hard braking, the horn, engine off. Prints the script's
/// timeline (engine speed, gear, speed, the engine's firing frequency, the level, the listener's distance) every
/// half second; <c>--layers</c> adds each engine layer's volume and pitch.
/// </summary>
static class DriveRender
{
    /// <summary>One stretch of the script: pedals from a start time (seconds) on.</summary>
    readonly record struct Step(float At, string What, float Gas, float Brake, float Handbrake, bool Horn = false, bool EngineOff = false);

    static readonly Step[] Script =
    [
        new(0f, "idle", 0f, 0f, 1f),
        new(2.5f, "rev in place", 0.7f, 0f, 1f),
        new(4f, "let the revs fall", 0f, 0f, 1f),
        new(5.5f, "full gas", 1f, 0f, 0f),
        new(19f, "lift off", 0f, 0f, 0f),
        new(22f, "brake hard", 0f, 1f, 0f),
        new(25f, "horn", 0f, 0f, 1f, Horn: true),
        new(26.2f, "engine off", 0f, 0f, 1f, EngineOff: true),
    ];

    const float Length = 28f;

    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: drive OUT.wav [--vehicle N] [--scene TestTrack|Level] [--camera chase|hood|top|fixed]");
            return 2;
        }
        string output = args[0];
        int vehicle = (int)Program.Option(args, "--vehicle", 0);
        string scene = Text(args, "--scene") ?? TestTrackScene.Name;
        string camera = Text(args, "--camera") ?? "chase";
        bool layers = args.Contains("--layers");

        Log.ConsoleEnabled = false;
        using var host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 1f / 60f });
        string? error = SirenRunGame.Install(host, new GameStart { Scene = scene, Vehicle = vehicle });
        if (error != null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var capture = AudioCapture.Attach(host.Runtime);
        host.LoadFirst(SirenRunGame.FirstScene(GameStart.Current));
        host.RunSeconds(0.1f);
        CarController? car = VehicleSceneManager.Instance.activePlayerVehicle;
        if (car == null)
        {
            Console.Error.WriteLine("The scene has no player vehicle.");
            return 1;
        }
        VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Custom;
        ChooseCamera(VehicleSceneManager.Instance.activePlayerCamera, camera);
        capture.Clear();

        var c = CultureInfo.InvariantCulture;
        var ears = Engine.Audio.AudioSystem.For(host.Runtime);
        Console.WriteLine($"{car.SceneObject.Name}: red line {car.maxEngineRPM:F0} rpm, engine layers {car.audioType}");
        Console.WriteLine("   time  step                  rpm  gear   km/h  firing Hz  level dB  ears m");
        int frames = (int)(Length * 60f);
        string last = "";
        for (int frame = 0; frame < frames; frame++)
        {
            float t = frame / 60f;
            Step step = Script.Last(s => s.At <= t);
            car.gasInput = step.Gas;
            car.brakeInput = step.Brake;
            car.handbrakeInput = step.Handbrake;
            car.hornInput = step.Horn;
            if (step.EngineOff && car.engineRunning)
                car.KillEngine();
            host.Step();
            if (frame % 30 == 29)
            {
                float firing = car.engineRPM * Cylinders(car) / 120f;
                string what = step.What == last ? "" : step.What;
                last = step.What;
                Console.WriteLine(string.Format(c, "{0,7:F1}  {1,-18} {2,6:F0} {3,5} {4,6:F1} {5,10:F1} {6,9:F1} {7,8:F1}",
                    t + 1f / 60f, what, car.engineRPM, car.currentGear + 1, car.speed, firing, LevelDb(capture, 0.5),
                    System.Numerics.Vector3.Distance(ears.Mixer.ListenerPosition, car.Transform.Position)));
                if (layers)
                    PrintLayers(car);
            }
        }

        Wav.Write(output, capture.Samples, 2, capture.SampleRate);
        Console.WriteLine(string.Format(c, "wrote {0}: {1:F1} s", output, capture.FrameCount / (double)capture.SampleRate));
        return 0;
    }

    /// <summary>Volume × pitch of every engine source playing, under a timeline row.</summary>
    static void PrintLayers(CarController car)
    {
        var parts = new List<string>();
        foreach (var s in car.GetComponentsInChildren<AudioSource>())
            if (s.SceneObject.Name.StartsWith("Engine Sound", StringComparison.Ordinal) && s.Volume > 0.005f)
                parts.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1:F2}@{2:F2}",
                    s.SceneObject.Name["Engine Sound ".Length..^" AudioSource".Length], s.Volume, s.Pitch));
        Console.WriteLine("          " + string.Join(", ", parts));
    }

    /// <summary>The vehicle's cylinder count, from its design's engine voice (for the firing frequency column).</summary>
    static int Cylinders(CarController car)
    {
        foreach (var d in Game.Content.Vehicles.PlayerVehicles.Designs)
            if (d.Name == car.SceneObject.Name)
                return d.Engine.Cylinders;
        return 4;
    }

    static void ChooseCamera(VehicleCamera? camera, string view)
    {
        if (camera == null)
            return;
        camera.ChangeCamera(view switch
        {
            "hood" => CameraMode.FPS,
            "top" => CameraMode.TOP,
            "fixed" => CameraMode.FIXED,
            _ => CameraMode.TPS,
        });
    }

    /// <summary>RMS of the last <paramref name="seconds"/> of the recording, both channels, dBFS.</summary>
    static double LevelDb(AudioCapture capture, double seconds)
    {
        ReadOnlySpan<float> s = capture.Samples;
        int n = Math.Min(s.Length, (int)(seconds * capture.SampleRate) * 2);
        double sum = 0;
        foreach (float x in s[^n..])
            sum += x * (double)x;
        return 10 * Math.Log10(sum / Math.Max(1, n) + 1e-24);
    }

    static string? Text(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
