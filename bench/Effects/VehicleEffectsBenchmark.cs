using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Effects;
using SirenRun.Game.Vehicle;

namespace SirenRun.Bench.Effects;

/// <summary>
/// One frame of ten player vehicles standing with their engines running on a flat yard, seen by a main camera: with
/// <see cref="Effects"/> on, every lamp blends towards its state (dipped beams, tail lamps, indicators blinking with
/// their ticks, flares towards the camera) and each exhaust smokes at full throttle with flames; off, those
/// components are disabled. The difference is the effects' share of the frame. Goal: 0 B either way.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class VehicleEffectsBenchmark
{
    HeadlessHost host = null!;

    [Params(false, true)]
    public bool Effects { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        SirenRun.Engine.Logging.Log.ConsoleEnabled = false;
        SirenRunGame.RegisterResources();
        host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 0.02f });
        host.Scenes.Register("Yard", _ =>
        {
            VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Custom;
            var g = new SceneObject("Yard");
            g.Transform.Position = new Vector3(0f, -0.5f, 0f);
            var box = g.AddComponent<BoxCollider>();
            box.Size = new Vector3(400f, 1f, 400f);
            box.SharedMaterial = GroundSurfaces.Asphalt;
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.SetPositionAndRotation(new Vector3(0f, 6f, 40f), Quat.Euler(10f, 180f, 0f));
            cam.AddComponent<Camera>();
        });
        host.LoadFirst("Yard");
        for (int i = 0; i < 10; i++)
        {
            int kind = i % PlayerVehicles.Designs.Length;
            var at = new Vector3((i - 5) * 5f, PlayerVehicles.Designs[kind].RootHeight, (i % 2) * 12f);
            var car = PlayerVehicles.Get(kind).Instantiate(at, Quaternion.Identity).GetComponent<CarController>()!;
            car.GetComponent<RigidBody>()!.IsKinematic = true;
            car.lowBeamHeadLightsOn = true;
            car.indicatorsOn = CarController.IndicatorsOn.All;
            car.gasInput = 0.6f;
            var exhaust = car.GetComponent<VehicleRig>()!.ExhaustEffect;
            exhaust.previewFlames = true;
            if (!Effects)
            {
                foreach (var l in car.GetComponentsInChildren<VehicleLight>())
                {
                    l.Enabled = false;
                    l.GetComponent<Light>()!.Enabled = false;
                    if (l.GetComponent<LightEmission>() is { } glow)
                        glow.Enabled = false;
                    if (l.GetComponent<LensFlare>() is { } flare)
                        flare.Enabled = false;
                }
                exhaust.Enabled = false;
                foreach (var ps in exhaust.GetComponentsInChildren<ParticleSystem>())
                    ps.Enabled = false;
            }
        }
        // Past the fades and into full pools of smoke.
        for (int i = 0; i < 300; i++)
            host.Step();
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark(Description = "ten vehicles, one frame")]
    public void Frame() => host.Step();
}
