using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Effects;
using LightType = SirenRun.Game.Effects.LightType;

namespace SirenRun.Game.Tests.Effects;

/// <summary>
/// A lamp set built by <see cref="VehicleLamps"/> on a root driven through <see cref="LampInputs"/> (the way a traffic
/// car drives its lamps), facing +z at the origin, with a main camera. 50 frames a second.
/// </summary>
public sealed class LampRig : IDisposable
{
    public readonly HeadlessHost Host;
    public LampInputs Inputs = null!;
    public VehicleLight[] Lamps = [];
    public Camera Camera = null!;

    /// <summary>Head, high beam, tail (park), brake, reversing and indicator lamps, front and rear, in pairs.</summary>
    public static readonly LampDesign[] Full =
    [
        new(LightType.HeadLight, new Vector3(-0.7f, 0.9f, 2.4f), new Vector3(0.3f, 0.15f, 0.07f)),
        new(LightType.HighBeamHeadLight, new Vector3(-0.45f, 0.9f, 2.4f), new Vector3(0.16f, 0.13f, 0.07f)),
        new(LightType.Indicator, new Vector3(-0.9f, 0.8f, 2.35f), new Vector3(0.1f, 0.1f, 0.07f)),
        new(LightType.ParkLight, new Vector3(-0.9f, 0.9f, -2.4f), new Vector3(0.14f, 0.24f, 0.05f)),
        new(LightType.BrakeLight, new Vector3(-0.9f, 1.1f, -2.4f), new Vector3(0.14f, 0.18f, 0.05f)),
        new(LightType.ReverseLight, new Vector3(-0.9f, 0.7f, -2.4f), new Vector3(0.14f, 0.14f, 0.05f)),
        new(LightType.Indicator, new Vector3(-0.9f, 1.3f, -2.4f), new Vector3(0.14f, 0.14f, 0.05f)),
    ];

    public LampRig(LampDesign[]? lamps = null, Vector3? camera = null)
    {
        Log.ConsoleEnabled = false;
        VehicleAssets.Register();
        Host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 0.02f });
        Host.Scenes.Register("Lamps", _ =>
        {
            var root = new SceneObject("Car");
            Inputs = root.AddComponent<LampInputs>();
            var lights = new SceneObject("Lights");
            lights.Transform.SetParent(root.Transform, false);
            Lamps = VehicleLamps.Build(lights, lamps ?? Full);
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = camera ?? new Vector3(0f, 1.5f, 12f);
            Camera = cam.AddComponent<Camera>();
        });
        Host.LoadFirst("Lamps");
    }

    public IEnumerable<VehicleLight> Of(LightType kind) => Lamps.Where(l => l.lightType == kind && l.Name != VehicleLamps.DippedBeamName && l.Name != VehicleLamps.MainBeamName);

    public VehicleLight Beam(string name) => Lamps.Single(l => l.Name == name);

    public static float Level(VehicleLight l) => l._light.Intensity;

    /// <summary>Runs long enough for every blend to settle.</summary>
    public void Settle() => Host.RunFrames(40);

    public void Dispose() => Host.Dispose();
}
