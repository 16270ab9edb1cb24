using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Rendering;

/// <summary>
/// Static batching: four hundred crates that keep still are merged by the renderer into world-space batches once
/// they have held for 30 frames, while the row of bobbing crates in front keeps changing and stays drawn one by one.
/// The picture is the same either way; the draw count (the render bench prints it) is what drops.
/// </summary>
public sealed class StaticBatchingSample : Sample
{
    /// <summary>Crates per side of the still grid.</summary>
    public int GridSide = 20;

    readonly List<Transform> bobbing = new();
    float clock;

    public override void SetUp()
    {
        (Stage.Daylight with { SunAngles = new Vector3(45f, -30f, 0f) }).Apply();
        Stage.Paving(12);
        var lit = new Material(ShaderKind.Lit, "Crates");
        Mesh crate = MeshBuilder.Box(new Vector3(1.2f, 1.2f, 1.2f), Color.White);
        var rng = new SeededRandom(9);
        Color[] tones = [new(0.72f, 0.52f, 0.3f), new(0.6f, 0.44f, 0.26f), new(0.8f, 0.62f, 0.38f), new(0.5f, 0.55f, 0.6f)];
        for (int z = 0; z < GridSide; z++)
            for (int x = 0; x < GridSide; x++)
            {
                // One mesh per tone keeps the vertex colours while sharing the material.
                Mesh m = Tinted(crate, tones[rng.Range(0, tones.Length)]);
                float h = rng.Range(0.6f, 2.4f);
                SceneObject o = Stage.Shape("Crate", m, lit, new Vector3(-19f + x * 2f, h * 0.6f, 4f + z * 2f), Quat.Euler(0f, rng.Range(0f, 90f), 0f));
                o.Transform.LocalScale = new Vector3(1f, h, 1f);
            }
        Mesh moving = Tinted(crate, new Color(0.25f, 0.6f, 0.95f));
        for (int i = 0; i < 10; i++)
            bobbing.Add(Stage.Shape("Bobbing Crate " + i, moving, lit, new Vector3(-9f + i * 2f, 0.6f, 0f)).Transform);
        Stage.MainCamera(new Vector3(0f, 12f, -16f), 32f);
    }

    readonly Dictionary<Color, Mesh> tinted = new();

    Mesh Tinted(Mesh source, Color color)
    {
        if (tinted.TryGetValue(color, out Mesh? m))
            return m;
        m = source.Clone("Crate");
        var colors = new Color[m.VertexCount];
        Array.Fill(colors, color);
        m.Colors = colors;
        return tinted[color] = m;
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        for (int i = 0; i < bobbing.Count; i++)
            bobbing[i].Position = new Vector3(-9f + i * 2f, 0.6f + 0.5f * MathF.Abs(MathF.Sin(clock * 3f + i * 0.6f)), 0f);
    }
}
