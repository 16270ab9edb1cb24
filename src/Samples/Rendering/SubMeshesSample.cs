using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Rendering;

/// <summary>
/// Sub-meshes: one mesh in three parts (body, wheels, windows), sub-mesh i drawn with renderer material i. The left
/// car has all three materials; the middle one has only two, so its windows (the last part) are not drawn; the right
/// one's body material is swapped for the next paint every <see cref="PaintSeconds"/>.
/// </summary>
public sealed class SubMeshesSample : Sample
{
    /// <summary>Seconds between paint swaps on the right car.</summary>
    public float PaintSeconds = 1.5f;

    MeshRenderer painted = null!;
    Material[] paints = [];
    int paint;
    float untilSwap;

    public override void SetUp()
    {
        (Stage.Daylight with { SunAngles = new Vector3(40f, -35f, 0f) }).Apply();
        Stage.Paving(6);
        Mesh car = CarMesh();
        var glass = new Material(ShaderKind.Lit, "Windows") { Color = new Color(0.3f, 0.45f, 0.6f) };
        var rubber = new Material(ShaderKind.Lit, "Tyres") { Color = new Color(0.12f, 0.12f, 0.13f) };
        paints =
        [
            new Material(ShaderKind.Lit, "Red Paint") { Color = new Color(0.85f, 0.12f, 0.1f) },
            new Material(ShaderKind.Lit, "White Paint") { Color = new Color(0.93f, 0.93f, 0.95f) },
            new Material(ShaderKind.Lit, "Yellow Paint") { Color = new Color(0.95f, 0.75f, 0.15f) },
            new Material(ShaderKind.Lit, "Blue Paint") { Color = new Color(0.2f, 0.35f, 0.85f) },
        ];
        Car(car, new Vector3(-5f, 0f, 2f), [paints[1], rubber, glass]);
        // No material for sub-mesh 2: the windows are not drawn and the painted cabin shows.
        Car(car, new Vector3(0f, 0f, 2f), [paints[2], rubber]);
        painted = Car(car, new Vector3(5f, 0f, 2f), [paints[0], rubber, glass]);
        untilSwap = PaintSeconds;
        Stage.MainCamera(new Vector3(0f, 5f, -9f), 24f);
    }

    MeshRenderer Car(Mesh mesh, Vector3 at, Material[] materials)
    {
        MeshRenderer r = Stage.Shape("Car", mesh, materials[0], at, Quat.Euler(0f, -30f, 0f)).GetComponent<MeshRenderer>()!;
        r.SharedMaterials = materials;
        return r;
    }

    // Three parts built apart, then joined: shared vertex streams, one triangle list per part.
    static Mesh CarMesh()
    {
        Mesh body = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 0.7f, 4.2f), Color.White)
            .AddBox(new Vector3(0f, 1.4f, -0.3f), new Vector3(1.6f, 0.6f, 2.2f), Color.White).ToMesh();
        Mesh windows = new MeshBuilder()
            .AddBox(new Vector3(0f, 1.45f, -0.3f), new Vector3(1.64f, 0.4f, 2.24f), Color.White).ToMesh();
        var wheelBuilder = new MeshBuilder();
        foreach (var (x, z) in new[] { (-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f) })
            wheelBuilder.AddCylinder(new Vector3(x, 0.38f, z), 0.38f, 0.3f, Color.White, 16, Quat.Euler(0f, 0f, 90f));
        Mesh wheels = wheelBuilder.ToMesh();

        Mesh[] parts = [body, wheels, windows];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int[]>();
        foreach (Mesh p in parts)
        {
            int offset = vertices.Count;
            vertices.AddRange(p.Vertices);
            normals.AddRange(p.Normals);
            colors.AddRange(p.Colors);
            triangles.Add(Array.ConvertAll(p.Triangles, i => i + offset));
        }
        var mesh = new Mesh("Car") { Vertices = [.. vertices], Normals = [.. normals], Colors = [.. colors] };
        mesh.SubMeshCount = parts.Length;
        for (int i = 0; i < parts.Length; i++)
            mesh.SetTriangles(triangles[i], i);
        return mesh;
    }

    protected override void Update()
    {
        untilSwap -= Time.DeltaTime;
        if (untilSwap > 0f)
            return;
        untilSwap += PaintSeconds;
        paint = (paint + 1) % paints.Length;
        Material[] m = painted.SharedMaterials;
        m[0] = paints[paint];
        painted.SharedMaterials = m;
    }
}
