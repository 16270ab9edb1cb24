using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Vehicle;
using SirenRun.Game;

namespace SirenRun.Bench.Vehicle;

/// <summary>
/// One frame of one vehicle's sound at 60 frames per second, every layer playing: a three-layer engine with its
/// overrun twins and idle, wind, brake, reversing beep and turbo (11 looping sources, four of them filtered), the
/// synthesized clips. <see cref="Laws"/> is the vehicle's own work (engine layers each physics step, wind and brake
/// each frame, the beep in the gearbox step) with the engine speed and gas sweeping; <see cref="Frame"/> adds the
/// audio system's end of frame and the mixer rendering the frame's 735 stereo samples, as the device stream does.
/// </summary>
[MemoryDiagnoser]
public class AudioFrameBenchmark
{
    const int FramesPerVideoFrame = 735;

    HeadlessHost host = null!;
    AudioSystem system = null!;
    CarController car = null!;
    Action engineSounds = null!, windAndBrake = null!, reversing = null!;
    readonly float[] buffer = new float[FramesPerVideoFrame * 2];
    int tick;

    [GlobalSetup]
    public void SetUp()
    {
        Log.ConsoleEnabled = false;
        SirenRunGame.RegisterResources();
        host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 1f / 60f });
        host.Scenes.Register("Bench", _ =>
        {
            var settings = VehicleSettings.Instance!;
            settings.controllerType = VehicleSettings.ControllerType.Custom;
            AudioBankClips.FillSettings(settings);
            settings.turboClip = Game.Content.Audio.SoundBank.Wind;

            new SceneObject("Listener") { Transform = { Position = new Vector3(0f, 2f, -6f) } }.AddComponent<AudioListener>();
            var root = new SceneObject("Vehicle");
            root.AddComponent<RigidBody>().IsKinematic = true;
            var c = root.AddComponent<CarController>();
            c.audioType = CarController.AudioType.ThreeSource;
            c.useTurbo = true;
            c.gears = [new CarController.Gear { maxSpeed = 60, targetSpeedForNextGear = 50 }];
            AudioBankClips.FillEngine(c);
        });
        host.LoadFirst("Bench");
        car = SceneObject.FindFirst<CarController>()!;
        car.canControl = false;
        car.direction = -1;
        car.speed = 20f;
        system = AudioSystem.For(host.Runtime);
        // The device stream renders the mix; the end of frame then only samples positions and levels.
        system.DeviceClocked = true;

        engineSounds = Step("UpdateEngineSounds");
        windAndBrake = Step("UpdateWindAndBrakeSounds");
        reversing = Step("UpdateReversingSound");
        reversing();
        host.Step();
        if (car.engineSoundLowOff == null || !car.reversingSound!.IsPlaying || !car.turboSound!.IsPlaying)
            throw new InvalidOperationException("The bench vehicle lacks a sound.");
    }

    Action Step(string name) =>
        typeof(CarController).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(car);

    [GlobalCleanup]
    public void TearDown() => host.Dispose();

    [Benchmark]
    public void Laws()
    {
        Sweep();
        engineSounds();
        reversing();
        windAndBrake();
    }

    [Benchmark]
    public void Frame()
    {
        Laws();
        system.OnFramePhase(FramePhase.EndOfFrame);
        system.Mixer.Render(buffer);
    }

    // Engine speed and gas keep moving so every level changes each frame.
    void Sweep()
    {
        tick = (tick + 1) % 600;
        car.engineRPM = 800f + 6000f * tick / 600f;
        car.gasInput = car.brakeInput = (tick / 60) % 2 == 0 ? 1f : 0.3f;
    }
}
