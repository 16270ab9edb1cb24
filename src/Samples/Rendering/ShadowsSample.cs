using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Rendering;

/// <summary>Lit, vertex-coloured shapes under the sun: a box with a colour per face turns, so its shadow sweeps the paving.</summary>
public sealed class ShadowsSample : Sample
{
    /// <summary>Turn rate of the box, degrees per second of game time.</summary>
    public float DegreesPerSecond = 35f;

    Transform spinner = null!;

    public override void SetUp()
    {
        Stage.Daylight.Apply();
        Stage.Paving();
        var lit = new Material(ShaderKind.Lit, "Painted");

        // A colour per face shows the vertex colours and where the light comes from.
        Color[] palette = [new(0.9f, 0.2f, 0.2f), new(0.2f, 0.7f, 0.3f), new(0.95f, 0.95f, 0.95f), new(0.25f, 0.35f, 0.9f), new(0.95f, 0.75f, 0.2f), new(0.6f, 0.3f, 0.8f)];
        Mesh cube = MeshBuilder.Box(Vector3.One, Color.White);
        Color[] colors = cube.Colors;
        for (int i = 0; i < colors.Length; i++)
            colors[i] = palette[i / 4 % palette.Length];
        cube.Colors = colors;
        spinner = Stage.Shape("Spinning Box", cube, lit, new Vector3(-4.5f, 1.6f, 0f), Quat.Euler(20f, 30f, 0f)).Transform;
        spinner.LocalScale = new Vector3(2f);

        Stage.Shape("Sphere", MeshBuilder.Sphere(1.2f, new Color(0.85f, 0.85f, 0.88f)), lit, new Vector3(0f, 1.2f, 1f));
        Stage.Shape("Cylinder", MeshBuilder.Cylinder(0.8f, 2.6f, new Color(0.9f, 0.55f, 0.2f), 24), lit, new Vector3(4.5f, 1.3f, 0.5f));
        Stage.AmbulanceBlock(lit, new Vector3(-9f, 0f, 6f), 25f);
        // Thin posts throw long shadows across the road.
        for (int i = 0; i < 4; i++)
            Stage.Shape("Post " + i, MeshBuilder.Box(new Vector3(0.3f, 4f, 0.3f), new Color(0.3f, 0.3f, 0.34f)), lit, new Vector3(6f + i * 2.5f, 2f, 6f));
        Stage.BuildingRow(new Material(ShaderKind.Lit, "Facade"));

        Stage.MainCamera(new Vector3(0f, 7f, -17f), 19f);
    }

    protected override void Update() =>
        spinner.Rotation = Quat.Euler(0f, DegreesPerSecond * Time.DeltaTime, 0f) * spinner.Rotation;
}
