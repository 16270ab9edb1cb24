/*
 * Builds a scene once and then animates part of it. SetUp places the opaque shapes, the glass and
 * the neon ring, and stores the transforms of the three panes; Update turns those stored
 * transforms each frame and leaves the rest still.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Rendering;

/// <summary>
/// Blended materials: a glass box and three turning panes of tinted glass drawn far to near over opaque shapes, and
/// an additive neon ring of overlapping segments, brighter where they overlap.
/// </summary>
public sealed class BlendingSample : Sample
{
    /// <summary>Turn rate of the glass panes, degrees per second.</summary>
    public float DegreesPerSecond = 20f;

    /// <summary>
    /// Filled by SetUp in creation order; Update picks each pane's turning direction from its index
    /// here.
    /// </summary>
    readonly List<Transform> panes = new();

    public override void SetUp()
    {
        Stage.Daylight.Apply();
        Stage.Paving(6);
        var lit = new Material(ShaderKind.Lit, "Painted");
        Stage.Shape("Sphere", MeshBuilder.Sphere(1.2f, new Color(0.9f, 0.55f, 0.2f)), lit, new Vector3(-3f, 1.2f, 3f));
        Stage.Shape("Pillar", MeshBuilder.Box(new Vector3(0.8f, 3f, 0.8f), new Color(0.3f, 0.7f, 0.35f)), lit, new Vector3(3.5f, 1.5f, 4f));

        var glass = new Material(ShaderKind.Transparent, "Glass") { Color = new Color(0.45f, 0.75f, 1f, 0.35f) };
        Stage.Shape("Glass Box", MeshBuilder.Box(new Vector3(2f, 2.6f, 2f), Color.White), glass, new Vector3(-3f, 1.3f, 0.5f))
            .GetComponent<MeshRenderer>()!.CastShadows = false;

        Color[] tints = [new(1f, 0.3f, 0.3f, 0.45f), new(0.3f, 1f, 0.4f, 0.45f), new(0.35f, 0.45f, 1f, 0.45f)];
        for (int i = 0; i < tints.Length; i++)
        {
            // The tint sits in the material while the mesh is white, so each pane needs a material
            // of its own.
            var m = new Material(ShaderKind.Transparent, "Pane " + i) { Color = tints[i], DoubleSided = true };
            // Each pane stands further right and deeper than the last: x and z run (2, 0), (2.7,
            // 1.1), (3.4, 2.2), with starting yaws of 0, 25 and 50 degrees.
            SceneObject pane = Stage.Shape("Pane " + i, MeshBuilder.Box(new Vector3(1.6f, 2.2f, 0.05f), Color.White), m,
                new Vector3(2f + i * 0.7f, 1.2f, 0f + i * 1.1f), Quat.Euler(0f, i * 25f, 0f));
            pane.GetComponent<MeshRenderer>()!.CastShadows = false;
            panes.Add(pane.Transform);
        }

        // Where the additive segments overlap, the glow adds up.
        var neon = new Material(ShaderKind.Additive, "Neon") { Color = new Color(0.9f, 0.08f, 0.4f, 1f), DoubleSided = true };
        var ring = new MeshBuilder();
        for (int i = 0; i < 28; i++)
        {
            // Angles start at the top and move towards +X: i = 0 gives (0, 1.5), i = 7 a quarter
            // turn, (1.5, 0). The Z rotation falls as the angle grows, so each box keeps the same
            // angle to the radius.
            float a = i / 28f * MathF.Tau;
            ring.AddBox(new Vector3(MathF.Sin(a) * 1.5f, MathF.Cos(a) * 1.5f, 0f), new Vector3(0.42f, 0.12f, 0.12f), Color.White,
                Quat.Euler(0f, 0f, -a * 180f / MathF.PI + 90f));
        }
        Stage.Shape("Neon Ring", ring.ToMesh("Neon Ring"), neon, new Vector3(0f, 3.6f, 4f)).GetComponent<MeshRenderer>()!.CastShadows = false;

        Stage.MainCamera(new Vector3(0f, 3.5f, -8f), 12f);
    }

    protected override void Update()
    {
        // Scaling by frame time keeps the speed independent of frame rate: 20 degrees per second
        // over 0.05 s is 1 degree.
        float step = DegreesPerSecond * Time.DeltaTime;
        for (int i = 0; i < panes.Count; i++)
            panes[i].Rotation = Quat.Euler(0f, (i & 1) == 0 ? step : -step, 0f) * panes[i].Rotation;
    }
}
