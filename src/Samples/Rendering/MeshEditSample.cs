using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Rendering;

/// <summary>
/// A mesh rewritten every frame: a pool's surface rolls as a wave, its normals recalculated so the light follows.
/// Only this mesh is uploaded again each frame; same-size edits update the GPU copy in place.
/// </summary>
public sealed class MeshEditSample : Sample
{
    /// <summary>Height of the wave, metres.</summary>
    public float Amplitude = 0.22f;

    Mesh surface = null!;
    Vector3[] rest = [];
    Vector3[] work = [];
    float clock;

    public override void SetUp()
    {
        (Stage.Daylight with { SunAngles = new Vector3(35f, -50f, 0f) }).Apply();
        Stage.Paving(6);
        var lit = new Material(ShaderKind.Lit, "Painted");
        var rim = new Color(0.7f, 0.7f, 0.68f);
        Stage.Shape("Rim N", MeshBuilder.Box(new Vector3(9f, 0.9f, 0.5f), rim), lit, new Vector3(0f, 0.45f, 6.75f));
        Stage.Shape("Rim S", MeshBuilder.Box(new Vector3(9f, 0.9f, 0.5f), rim), lit, new Vector3(0f, 0.45f, -2.25f));
        Stage.Shape("Rim W", MeshBuilder.Box(new Vector3(0.5f, 0.9f, 9.5f), rim), lit, new Vector3(-4.75f, 0.45f, 2.25f));
        Stage.Shape("Rim E", MeshBuilder.Box(new Vector3(0.5f, 0.9f, 9.5f), rim), lit, new Vector3(4.75f, 0.45f, 2.25f));

        surface = MeshBuilder.Plane(new Vector2(9f, 8.5f), new Color(0.3f, 0.6f, 0.85f), 32);
        surface.Name = "Wave";
        Stage.Shape("Wave", surface, lit, new Vector3(0f, 0.5f, 2.25f)).GetComponent<MeshRenderer>()!.CastShadows = false;
        rest = surface.Vertices;
        work = new Vector3[rest.Length];
        Stage.MainCamera(new Vector3(0f, 6f, -9f), 32f);
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        for (int i = 0; i < rest.Length; i++)
        {
            Vector3 p = rest[i];
            work[i] = new Vector3(p.X, Amplitude * MathF.Sin(p.X * 1.1f + clock * 2.5f) * MathF.Cos(p.Z * 0.9f + clock * 1.7f), p.Z);
        }
        surface.SetVertices(work);
        surface.RecalculateNormals();
    }
}
