using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.TestTrack;

/// <summary>The proving ground's furniture: a ramp, a crash wall, a cone slalom, lamp posts, trees and a pit building.</summary>
public static class TrackProps
{

    /// <summary>Mass of a traffic cone, kg: light enough to fly off a bumper.</summary>
    public const float ConeMass = 4f;

    public static void Build(Material lit, SeededRandom rng)
    {
        TrackLayout L = TrackLayout.Default;
        Ramp(L.Ramp, lit);
        Wall(L.Wall, lit);
        Cones(lit);
        var kit = new StreetFurniture(lit);
        LampPosts(L, kit);
        Trees(L, kit, rng);
        PitBuilding(lit);
    }

    static SceneObject Static(string name, Mesh mesh, Material m, Vector3 at, Quaternion rotation)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(at, rotation);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = m;
        return o;
    }

    /// <summary>A 14 m concrete ramp rising 12° to 2.9 m, 5 m wide, with chevrons, on a solid block.</summary>
    static void Ramp(Vector3 foot, Material lit)
    {
        const float length = 14f, width = 5f, angle = 12f;
        float rise = length * MathF.Sin(angle * MathF.PI / 180f), run = length * MathF.Cos(angle * MathF.PI / 180f);
        var mb = new MeshBuilder();
        mb.AddBox(Vector3.Zero, new Vector3(width, 0.3f, length), Palette.Concrete);
        for (int i = 0; i < 6; i++)
            mb.AddBox(new Vector3(0f, 0.16f, -length * 0.5f + 1.5f + i * 2.2f), new Vector3(width * 0.9f, 0.01f, 0.4f), i % 2 == 0 ? Palette.PaintYellow : Palette.SignalBlack);
        Quaternion pitch = Quat.Euler(-angle, 0f, 0f);
        Vector3 centre = foot + new Vector3(0f, rise * 0.5f - 0.12f, run * 0.5f);
        SceneObject ramp = Static("Ramp", mb.ToMesh("Ramp"), lit, centre, pitch);
        BoxCollider c = ramp.AddComponent<BoxCollider>();
        c.Size = new Vector3(width, 0.3f, length);
        c.SharedMaterial = GroundSurfaces.Asphalt;
        // The block under the top end, so the ramp reads as solid.
        var block = MeshBuilder.Box(new Vector3(width, rise, 1.2f), Palette.Concrete);
        Static("Ramp Block", block, lit, foot + new Vector3(0f, rise * 0.5f - 0.15f, run - 0.6f), Quaternion.Identity).AddComponent<BoxCollider>().Size = new Vector3(width, rise, 1.2f);
    }

    /// <summary>A 40 m concrete crash wall, 1.6 m high, with a red and white band.</summary>
    static void Wall(Vector3 at, Material lit)
    {
        var size = new Vector3(40f, 1.6f, 0.6f);
        var mb = new MeshBuilder().AddBox(Vector3.Zero, size, Palette.Concrete);
        for (int i = 0; i < 20; i++)
            mb.AddBox(new Vector3(-size.X * 0.5f + 1f + i * 2f, 0.45f, -size.Z * 0.5f - 0.005f), new Vector3(2f, 0.3f, 0.01f), i % 2 == 0 ? Palette.SignalRed : Palette.Reflective);
        SceneObject wall = Static("Crash Wall", mb.ToMesh("Crash Wall"), lit, at + new Vector3(0f, size.Y * 0.5f, 0f), Quaternion.Identity);
        wall.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A slalom down the skid pad and a gate at the start of the grass: light dynamic cones.</summary>
    static void Cones(Material lit)
    {
        Mesh cone = ConeMesh();
        int n = 0;
        for (int i = 0; i < 10; i++)
            Cone(cone, lit, new Vector3(20f + (i % 2) * 2.5f, 0.02f, -45f + i * 10f), n++);
        for (int i = 0; i < 6; i++)
            Cone(cone, lit, new Vector3(-12f - i * 3f, 0.01f, -8f), n++);
        for (int i = 0; i < 6; i++)
            Cone(cone, lit, new Vector3(-12f - i * 3f, 0.01f, 8f), n++);
    }

    static void Cone(Mesh mesh, Material lit, Vector3 at, int index)
    {
        SceneObject o = Static("Cone " + index.ToString(System.Globalization.CultureInfo.InvariantCulture), mesh, lit, at, Quaternion.Identity);
        BoxCollider c = o.AddComponent<BoxCollider>();
        c.Center = new Vector3(0f, 0.36f, 0f);
        c.Size = new Vector3(0.34f, 0.72f, 0.34f);
        RigidBody body = o.AddComponent<RigidBody>();
        body.Mass = ConeMass;
        body.CenterOfMass = new Vector3(0f, 0.2f, 0f);
    }

    /// <summary>A 0.72 m cone on a square base, with two white reflective bands.</summary>
    static Mesh ConeMesh()
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.4f, 0.04f, 0.4f), Palette.ConeOrange);
        const int seg = 12;
        (float Y0, float Y1, Color C)[] bands = [(0.04f, 0.3f, Palette.ConeOrange), (0.3f, 0.4f, Palette.Reflective), (0.4f, 0.5f, Palette.ConeOrange), (0.5f, 0.58f, Palette.Reflective), (0.58f, 0.72f, Palette.ConeOrange)];
        foreach (var band in bands)
        {
            float r0 = Radius(band.Y0), r1 = Radius(band.Y1);
            for (int i = 0; i < seg; i++)
            {
                float a0 = i / (float)seg * MathF.Tau, a1 = (i + 1) / (float)seg * MathF.Tau;
                var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
                var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
                Vector3 n = Vector3.Normalize((d0 + d1) * 0.5f + new Vector3(0f, 0.2f, 0f));
                mb.AddQuad(d0 * r0 + new Vector3(0f, band.Y0, 0f), d1 * r0 + new Vector3(0f, band.Y0, 0f), d1 * r1 + new Vector3(0f, band.Y1, 0f), d0 * r1 + new Vector3(0f, band.Y1, 0f), n, band.C);
            }
        }
        return mb.ToMesh("Cone");

        static float Radius(float y) => 0.15f + (0.025f - 0.15f) * (y / 0.72f);
    }

    /// <summary>Lamp posts every 50 m down both sides of the straight, arms over the road.</summary>
    static void LampPosts(TrackLayout L, StreetFurniture kit)
    {
        for (float z = -50f; z <= L.Straight.W - 20f; z += 50f)
            for (int side = -1; side <= 1; side += 2)
                kit.LampPost(new Vector3(side * (L.Straight.Z + 2.5f), 0f, z), side < 0 ? 0f : 180f, out _);
    }

    /// <summary>Scattered trees on the grass for depth and a sense of speed.</summary>
    static void Trees(TrackLayout L, StreetFurniture kit, SeededRandom rng)
    {
        for (int i = 0; i < 160; i++)
        {
            float z = rng.Range(-150f, 1500f);
            float x = (rng.Value < 0.5f ? -1f : 1f) * rng.Range(28f, 160f);
            if (z < 220f && MathF.Abs(x) < 95f) continue;
            kit.Tree(new Vector3(x, 0f, z), rng.Range(0f, 360f), rng.Range(0.8f, 1.4f));
        }
    }

    /// <summary>A pit garage by the start line, with roller doors.</summary>
    static void PitBuilding(Material lit)
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0f, 2.5f, 0f), new Vector3(10f, 5f, 30f), new Color(0.82f, 0.82f, 0.8f));
        mb.AddBox(new Vector3(0f, 5.1f, 0f), new Vector3(10.6f, 0.25f, 30.6f), Palette.Steel);
        for (int i = 0; i < 4; i++)
            mb.AddBox(new Vector3(5.01f, 1.8f, -10.5f + i * 7f), new Vector3(0.02f, 3.6f, 5f), new Color(0.55f, 0.58f, 0.62f));
        mb.AddBox(new Vector3(5.02f, 4.3f, 0f), new Vector3(0.02f, 0.7f, 20f), Palette.SignalRed);
        SceneObject b = Static("Pit Building", mb.ToMesh("Pit Building"), lit, new Vector3(-22f, 0f, -30f), Quaternion.Identity);
        BoxCollider c = b.AddComponent<BoxCollider>();
        c.Center = new Vector3(0f, 2.5f, 0f);
        c.Size = new Vector3(10f, 5f, 30f);
    }
}
