using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Traffic;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.Traffic;

/// <summary>
/// The six traffic kinds side by side on an asphalt apron, each in a colour of its own, with a camera on them;
/// at <paramref name="night"/> the lights are on. For the gallery and the documentation pictures.
/// </summary>
public static class TrafficShowcase
{
    public static readonly Atmosphere Light = new() { SunAngles = new Vector3(38f, -140f, 0f), SunIntensity = 1.05f, FogStart = 80f, FogEnd = 300f };

    public static readonly Atmosphere Dusk = new()
    {
        SunAngles = new Vector3(12f, -140f, 0f),
        SunColor = new Color(0.5f, 0.55f, 0.8f),
        SunIntensity = 0.25f,
        Ambient = new Color(0.17f, 0.19f, 0.28f),
        FogStart = 60f,
        FogEnd = 260f,
        FogColor = new Color(0.08f, 0.1f, 0.18f),
        SkyTint = new Color(0.15f, 0.18f, 0.3f),
    };

    /// <summary>Builds the apron, the six cars and the camera into the scene being built.</summary>
    public static void Build(bool night = false)
    {
        (night ? Dusk : Light).Apply();
        var lit = new Material(ShaderKind.Lit, "Apron");
        GroundArea.Build("Apron", new Vector4(-60f, -40f, 60f, 40f), 0f, 6f, new Color(0.2f, 0.21f, 0.22f), new Color(0.23f, 0.235f, 0.245f), GroundSurfaces.Asphalt, lit, new SeededRandom(3));
        var designs = TrafficKinds.All;
        float x = -14f;
        for (int i = 0; i < designs.Length; i++)
        {
            var car = TrafficCarBuilder.Build(designs[i]);
            var t = car.Transform;
            t.Position = new Vector3(x, 0f, 0f);
            t.Rotation = Quat.Euler(0f, 150f, 0f);
            // Parked: no path, no despawn, a colour of its own.
            var traffic = car.GetComponent<TrafficCar>()!;
            traffic.Enabled = false;
            car.GetComponentInChildren<TrafficDespawnCheck>(includeInactive: true)!.Enabled = false;
            traffic.colorBody!.Materials[1].Color = Colors[i];
            traffic.lightsGo!.SetActive(night);
            x += i < 3 ? 4.2f : 6f;
        }
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(-1.5f, 6f, -18f);
        cam.Transform.LookAt(new Vector3(-1.5f, 1f, 0f));
        cam.AddComponent<Camera>().FieldOfView = 55f;
    }

    static readonly Color[] Colors =
    [
        new(0.75f, 0.1f, 0.08f), new(0.12f, 0.25f, 0.6f), new(0.98f, 0.8f, 0.1f),
        new(0.92f, 0.92f, 0.9f), new(0.1f, 0.45f, 0.3f), new(0.3f, 0.32f, 0.36f),
    ];
}
