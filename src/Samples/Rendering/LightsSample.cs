using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Rendering;

/// <summary>
/// Point and spot lights at dusk: a warm street lamp, red and blue siren lights taking turns, a green spot sweeping
/// the paving, and emissive lenses that glow without lighting anything.
/// </summary>
public sealed class LightsSample : Sample
{
    /// <summary>Seconds each siren colour stays on.</summary>
    public float SirenPeriod = 0.4f;

    Light red = null!, blue = null!;
    Material redLens = null!, blueLens = null!;
    Transform spot = null!;
    float clock;

    public override void SetUp()
    {
        Stage.Dusk.Apply();
        Stage.Paving(6);
        var lit = new Material(ShaderKind.Lit, "Painted");
        Stage.Shape("Wall", MeshBuilder.Box(new Vector3(18f, 5f, 0.4f), new Color(0.8f, 0.78f, 0.74f)), lit, new Vector3(0f, 2.5f, 9f));

        // A street lamp: post, bulb (unlit, glowing) and its warm light.
        var post = new Material(ShaderKind.Lit, "Lamp Post") { Color = new Color(0.2f, 0.2f, 0.22f) };
        var bulb = new Material(ShaderKind.Unlit, "Bulb") { Color = new Color(1f, 0.9f, 0.7f), EmissionColor = new Color(0.5f, 0.4f, 0.2f) };
        Stage.Shape("Lamp Post", MeshBuilder.Cylinder(0.12f, 4.5f, Color.White, 10), post, new Vector3(-5f, 2.25f, 3f));
        Stage.Shape("Bulb", MeshBuilder.Sphere(0.3f, Color.White, 12, 8), bulb, new Vector3(-5f, 4.6f, 3f)).GetComponent<MeshRenderer>()!.CastShadows = false;
        Stage.PointLight("Warm Lamp", new Vector3(-5f, 4.2f, 3f), new Color(1f, 0.8f, 0.55f), 2.2f, 11f);

        // An ambulance with a light bar: emissive lenses, and the lights they throw.
        Stage.AmbulanceBlock(lit, new Vector3(3f, 0f, 3f), -20f);
        Quaternion yaw = Quat.Euler(0f, -20f, 0f);
        Vector3 roof = new(3f, 2.15f, 3f);
        redLens = Lens("Siren Red", new Color(0.6f, 0.1f, 0.1f));
        blueLens = Lens("Siren Blue", new Color(0.1f, 0.1f, 0.6f));
        Mesh lamp = MeshBuilder.Box(new Vector3(0.7f, 0.3f, 0.5f), Color.White);
        Stage.Shape("Siren L", lamp, redLens, roof + Vector3.Transform(new Vector3(-0.45f, 0f, -0.8f), yaw), yaw);
        Stage.Shape("Siren R", lamp, blueLens, roof + Vector3.Transform(new Vector3(0.45f, 0f, -0.8f), yaw), yaw);
        red = Stage.PointLight("Siren Red Light", roof + new Vector3(-0.8f, 0.5f, -1f), new Color(1f, 0.15f, 0.1f), 3f, 9f);
        blue = Stage.PointLight("Siren Blue Light", roof + new Vector3(0.6f, 0.5f, -1.4f), new Color(0.2f, 0.35f, 1f), 3f, 9f);

        var spotObject = new SceneObject("Spot");
        spotObject.Transform.Position = new Vector3(0f, 7f, -1f);
        spot = spotObject.Transform;
        Light s = spotObject.AddComponent<Light>();
        s.Type = LightType.Spot;
        s.Color = new Color(0.5f, 1f, 0.6f);
        s.Intensity = 3f;
        s.Range = 16f;
        s.SpotAngle = 35f;

        Stage.MainCamera(new Vector3(0f, 5f, -12f), 16f);
        Update();
    }

    static Material Lens(string name, Color color) => new(ShaderKind.Lit, name) { Color = color };

    protected override void Update()
    {
        clock += Time.DeltaTime;
        bool redTurn = (int)(clock / SirenPeriod) % 2 == 0;
        red.Enabled = redTurn;
        blue.Enabled = !redTurn;
        redLens.EmissionColor = redTurn ? new Color(1.6f, 0.15f, 0.1f) : Color.Black;
        blueLens.EmissionColor = redTurn ? Color.Black : new Color(0.15f, 0.3f, 1.8f);
        // The spot swings left and right across the paving and the wall.
        spot.Rotation = Quat.Euler(62f, 35f * MathF.Sin(clock * 0.8f), 0f);
    }
}
