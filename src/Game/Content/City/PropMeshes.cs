using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.City;

/// <summary>The shared meshes of the street furniture, made once per build: every tree of a kind is the same mesh.</summary>
public sealed class PropMeshes
{
    static readonly Color[] CarPaints =
    [
        new(0.75f, 0.1f, 0.08f), new(0.12f, 0.2f, 0.45f), new(0.85f, 0.85f, 0.82f), new(0.15f, 0.15f, 0.16f),
        new(0.5f, 0.52f, 0.55f), new(0.2f, 0.4f, 0.25f), new(0.85f, 0.65f, 0.15f), new(0.45f, 0.3f, 0.2f),
    ];

    static readonly Color[] ContainerPaints = [new(0.7f, 0.2f, 0.1f), new(0.1f, 0.35f, 0.6f), new(0.2f, 0.5f, 0.3f), new(0.8f, 0.6f, 0.1f), new(0.55f, 0.55f, 0.58f), new(0.4f, 0.15f, 0.4f)];

    /// <summary>Metres from which trees and parked cars draw their far level: a few pixels on screen, fewer faces.</summary>
    public const float FarFrom = 110f;

    public readonly Mesh[] Trees = new Mesh[3];
    public readonly Mesh[] ParkTrees = new Mesh[3];
    public readonly Mesh[] Cars = new Mesh[24];
    readonly Dictionary<Mesh, MeshLod[]> far = new(ReferenceEqualityComparer.Instance);
    public readonly Mesh[] Containers = new Mesh[6 * 3];
    public readonly Mesh Bench, BusStop, Bollard, Bin, Hedge, Tank, Fountain, LampPost, LampHead;

    public PropMeshes()
    {
        for (int i = 0; i < 3; i++)
        {
            Trees[i] = Tree(i, false, false);
            ParkTrees[i] = Tree(i, true, false);
            far[Trees[i]] = [new MeshLod(Tree(i, false, true), FarFrom)];
            far[ParkTrees[i]] = [new MeshLod(Tree(i, true, true), FarFrom)];
        }
        for (int i = 0; i < Cars.Length; i++)
        {
            Cars[i] = Car(i % 3, CarPaints[i / 3 % CarPaints.Length]);
            far[Cars[i]] = [new MeshLod(FarCar(i % 3, CarPaints[i / 3 % CarPaints.Length]), FarFrom)];
        }
        for (int i = 0; i < Containers.Length; i++)
            Containers[i] = ContainerStack(i / 3 + 1, i % 6);
        Bench = BenchMesh();
        BusStop = BusStopMesh();
        Bollard = new MeshBuilder().AddCylinder(new Vector3(0f, 0.45f, 0f), 0.11f, 0.9f, CityPalette.Steel, 6).AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(0.24f, 0.08f, 0.24f), CityPalette.PaintYellow).ToMesh("Bollard");
        Bin = new MeshBuilder().AddCylinder(new Vector3(0f, 0.45f, 0f), 0.28f, 0.9f, new Color(0.2f, 0.32f, 0.22f), 8).ToMesh("Bin");
        Hedge = new MeshBuilder().AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 0.8f), CityPalette.Leaves).ToMesh("Hedge");
        Tank = new MeshBuilder().AddCylinder(new Vector3(0f, 4f, 0f), 5.5f, 8f, new Color(0.78f, 0.78f, 0.76f), 14).AddCylinder(new Vector3(0f, 8.2f, 0f), 4.5f, 0.4f, CityPalette.Concrete, 12).ToMesh("Tank");
        Fountain = FountainMesh();
        LampPost = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 4f, 0f), 0.09f, 8f, CityPalette.Steel, 6)
            .AddBox(new Vector3(0f, 7.95f, 0.9f), new Vector3(0.08f, 0.08f, 1.8f), CityPalette.Steel)
            .AddBox(new Vector3(0f, 7.85f, 1.75f), new Vector3(0.24f, 0.14f, 0.55f), CityPalette.Steel)
            .ToMesh("Lamp Post");
        LampHead = MeshBuilder.Box(new Vector3(0.18f, 0.04f, 0.42f), Color.White);
    }

    public Mesh For(PropPlan p) => p.Kind switch
    {
        PropKind.Tree => Trees[p.Variant % 3],
        PropKind.ParkTree => ParkTrees[p.Variant % 3],
        PropKind.ParkedCar => Cars[p.Variant % Cars.Length],
        PropKind.Containers => Containers[((int)p.Scale - 1) % 3 + p.Variant % 6 * 3],
        PropKind.Bench => Bench,
        PropKind.BusStop => BusStop,
        PropKind.Bollard => Bollard,
        PropKind.Bin => Bin,
        PropKind.Hedge => Hedge,
        PropKind.Tank => Tank,
        _ => Fountain,
    };

    /// <summary>
    /// The far level of a shared mesh (trees and parked cars), for <see cref="MeshRenderer.Lods"/>: one array per
    /// mesh, shared by every copy; empty for the rest.
    /// </summary>
    public MeshLod[] LevelsOf(Mesh mesh) => far.TryGetValue(mesh, out var levels) ? levels : [];

    // Far off the crowns keep their outline with fewer segments, and the trunk loses the ends nobody sees.
    static Mesh Tree(int variant, bool park, bool coarse)
    {
        var mb = new MeshBuilder();
        float trunk = park ? 2.6f : 3.2f;
        mb.AddBox(new Vector3(0f, trunk * 0.5f, 0f), new Vector3(0.3f, trunk, 0.3f), CityPalette.Trunk, coarse ? BoxFaces.Sides : BoxFaces.All);
        Color a = park ? CityPalette.Leaves : CityPalette.LeavesLight, b = park ? new Color(0.16f, 0.32f, 0.13f) : CityPalette.Leaves;
        int big = coarse ? 6 : 7, bigRings = coarse ? 4 : 5, small = coarse ? 5 : 6, smallRings = coarse ? 3 : 4;
        switch (variant)
        {
            case 0:
                mb.AddSphere(new Vector3(0f, trunk + 1.4f, 0f), 2f, a, big, bigRings);
                mb.AddSphere(new Vector3(0.6f, trunk + 2.5f, 0.3f), 1.4f, b, small, smallRings);
                break;
            case 1:
                mb.AddSphere(new Vector3(0f, trunk + 1.8f, 0f), 2.4f, b, big, bigRings);
                break;
            default:
                // A narrow conifer: three stacked cones of boxes would cost more; two spheres, tall and thin.
                mb.AddSphere(new Vector3(0f, trunk + 1f, 0f), 1.6f, a, small, coarse ? 4 : smallRings);
                mb.AddSphere(new Vector3(0f, trunk + 2.6f, 0f), 1.1f, b, small, smallRings);
                break;
        }
        return mb.ToMesh(coarse ? "Tree (Far)" : "Tree");
    }

    // Three body shapes: hatchback, saloon, van; the car faces +z. Few parts: there are a couple of thousand.
    static Mesh Car(int shape, Color paint)
    {
        var mb = new MeshBuilder();
        float length = shape switch { 0 => 3.9f, 1 => 4.6f, _ => 4.9f };
        float cabin = shape switch { 0 => 2.1f, 1 => 2.3f, _ => 3.6f };
        float roof = shape == 2 ? 1.95f : 1.45f;
        mb.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(1.75f, 0.62f, length), paint);
        float cz = shape == 2 ? 0.4f : -0.15f;
        // The cabin in dark glass under a painted roof.
        mb.AddBox(new Vector3(0f, (0.93f + roof - 0.1f) * 0.5f, cz), new Vector3(1.6f, roof - 1.03f, cabin), CityPalette.DarkGlass);
        mb.AddBox(new Vector3(0f, roof - 0.05f, cz), new Vector3(1.62f, 0.1f, cabin - 0.1f), paint);
        // Wheels as two dark bars under the body.
        foreach (float z in new[] { -length * 0.32f, length * 0.32f })
            mb.AddBox(new Vector3(0f, 0.33f, z), new Vector3(1.8f, 0.62f, 0.62f), new Color(0.08f, 0.08f, 0.08f));
        return mb.ToMesh("Parked Car");
    }

    // The same outline with the faces nobody sees from afar left out: bottoms, the wheel bars' tops and ends.
    static Mesh FarCar(int shape, Color paint)
    {
        var mb = new MeshBuilder();
        float length = shape switch { 0 => 3.9f, 1 => 4.6f, _ => 4.9f };
        float cabin = shape switch { 0 => 2.1f, 1 => 2.3f, _ => 3.6f };
        float roof = shape == 2 ? 1.95f : 1.45f;
        mb.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(1.75f, 0.62f, length), paint, BoxFaces.All & ~BoxFaces.Bottom);
        float cz = shape == 2 ? 0.4f : -0.15f;
        // The glass up to the roof, and the roof as its painted top.
        mb.AddBox(new Vector3(0f, (0.93f + roof) * 0.5f, cz), new Vector3(1.6f, roof - 0.93f, cabin), CityPalette.DarkGlass, BoxFaces.Sides);
        mb.AddPlane(new Vector3(0f, roof, cz), new Vector2(1.6f, cabin), paint);
        foreach (float z in new[] { -length * 0.32f, length * 0.32f })
            mb.AddBox(new Vector3(0f, 0.33f, z), new Vector3(1.8f, 0.62f, 0.62f), new Color(0.08f, 0.08f, 0.08f), BoxFaces.Sides);
        return mb.ToMesh("Parked Car (Far)");
    }

    static Mesh ContainerStack(int high, int paint)
    {
        var mb = new MeshBuilder();
        for (int k = 0; k < high; k++)
        {
            Color c = ContainerPaints[(paint + k * 2) % ContainerPaints.Length];
            mb.AddBox(new Vector3(0f, 1.3f + k * 2.6f, 0f), new Vector3(12.2f, 2.55f, 2.44f), c);
            mb.AddBox(new Vector3(0f, 1.3f + k * 2.6f, 2.8f), new Vector3(12.2f, 2.55f, 2.44f), ContainerPaints[(paint + k + 3) % ContainerPaints.Length]);
        }
        return mb.ToMesh("Containers");
    }

    static Mesh BenchMesh()
    {
        var mb = new MeshBuilder();
        Color wood = new(0.5f, 0.34f, 0.2f);
        mb.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.06f, 0.45f), wood);
        mb.AddBox(new Vector3(0f, 0.75f, -0.22f), new Vector3(1.8f, 0.4f, 0.05f), wood);
        foreach (float x in new[] { -0.8f, 0.8f })
            mb.AddBox(new Vector3(x, 0.22f, 0f), new Vector3(0.06f, 0.44f, 0.4f), CityPalette.Steel);
        return mb.ToMesh("Bench");
    }

    // A shelter facing +z: roof, glass back, posts, a bench and a sign post at the kerb.
    static Mesh BusStopMesh()
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, 2.5f, 0f), new Vector3(4f, 0.12f, 1.6f), CityPalette.Steel);
        mb.AddBox(new Vector3(0f, 1.3f, -0.7f), new Vector3(3.8f, 2.2f, 0.05f), new Color(0.35f, 0.45f, 0.5f));
        foreach (float x in new[] { -1.9f, 1.9f })
            mb.AddBox(new Vector3(x, 1.25f, -0.7f), new Vector3(0.08f, 2.5f, 0.08f), CityPalette.Steel);
        mb.AddBox(new Vector3(0f, 0.45f, -0.45f), new Vector3(2.4f, 0.06f, 0.4f), new Color(0.5f, 0.34f, 0.2f));
        mb.AddCylinder(new Vector3(2.6f, 1.4f, 0.6f), 0.05f, 2.8f, CityPalette.Steel, 6);
        mb.AddBox(new Vector3(2.6f, 2.7f, 0.6f), new Vector3(0.05f, 0.5f, 0.5f), CityPalette.PaintYellow);
        return mb.ToMesh("Bus Stop");
    }

    static Mesh FountainMesh()
    {
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0f, 0.25f, 0f), 4f, 0.5f, CityPalette.Concrete, 16);
        mb.AddCylinder(new Vector3(0f, 0.52f, 0f), 3.6f, 0.06f, CityPalette.Water, 16);
        mb.AddCylinder(new Vector3(0f, 1.2f, 0f), 0.4f, 1.4f, CityPalette.Concrete, 8);
        mb.AddCylinder(new Vector3(0f, 1.95f, 0f), 1.2f, 0.15f, CityPalette.Concrete, 10);
        return mb.ToMesh("Fountain");
    }
}
