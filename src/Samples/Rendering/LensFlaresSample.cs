using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Rendering;

/// <summary>
/// Lens flares on a row of street lamps at dusk. A van drives to and fro in front of them: each flare fades out
/// while the van hides its bulb and back in when it has passed.
/// </summary>
public sealed class LensFlaresSample : Sample
{
    /// <summary>Seconds the van takes to cross and come back.</summary>
    public float CrossingSeconds = 6f;

    Transform van = null!;
    float clock;

    public override void SetUp()
    {
        // The last of a warm sunset behind the camera.
        (Stage.Dusk with
        {
            Ambient = new Color(0.1f, 0.11f, 0.16f),
            SkyTint = new Color(0.35f, 0.33f, 0.45f),
            SunAngles = new Vector3(8f, 200f, 0f),
            SunIntensity = 0.2f,
            SunColor = new Color(1f, 0.6f, 0.4f),
        }).Apply();
        Stage.Paving(10, 0.8f);

        var post = new Material(ShaderKind.Lit, "Lamp Post") { Color = new Color(0.2f, 0.2f, 0.22f) };
        var bulb = new Material(ShaderKind.Unlit, "Bulb") { Color = new Color(1f, 0.9f, 0.7f), EmissionColor = new Color(0.5f, 0.4f, 0.2f) };
        Mesh pole = MeshBuilder.Cylinder(0.12f, 4.5f, Color.White, 10);
        Mesh ball = MeshBuilder.Sphere(0.3f, Color.White, 12, 8);
        for (int i = 0; i < 5; i++)
        {
            var at = new Vector3(-9f + i * 4.5f, 0f, 4f + i * 5f);
            Stage.Shape("Lamp Post " + i, pole, post, at + new Vector3(0f, 2.25f, 0f));
            SceneObject b = Stage.Shape("Bulb " + i, ball, bulb, at + new Vector3(0f, 4.6f, 0f));
            b.GetComponent<MeshRenderer>()!.CastShadows = false;
            LensFlare flare = b.AddComponent<LensFlare>();
            flare.Color = new Color(1f, 0.85f, 0.6f);
            flare.Brightness = 0.9f;
            flare.Size = 0.22f;
            Stage.PointLight("Lamp Light " + i, at + new Vector3(0f, 4.2f, 0f), new Color(1f, 0.8f, 0.55f), 2f, 10f);
        }

        // A box van tall enough to hide the bulbs as it passes.
        var body = new MeshBuilder()
            .AddBox(new Vector3(0f, 2.2f, 0f), new Vector3(6f, 4.4f, 2.4f), new Color(0.9f, 0.9f, 0.92f))
            .AddBox(new Vector3(0f, 1.6f, -1.21f), new Vector3(6.02f, 0.4f, 0.02f), new Color(0.85f, 0.1f, 0.1f))
            .ToMesh("Van");
        van = Stage.Shape("Van", body, new Material(ShaderKind.Lit, "Van"), new Vector3(-12f, 0f, -2f)).Transform;

        Stage.MainCamera(new Vector3(0f, 2.2f, -12f), -6f);
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        // To and fro along x, at rest a moment at each end.
        float s = Mathx.PingPong(clock / CrossingSeconds * 2f, 1f);
        van.Position = new Vector3(Mathx.Lerp(-14f, 14f, Mathx.SmoothStep(0f, 1f, s)), 0f, -2f);
    }
}
