using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Vehicle;

namespace SirenRun.Samples.Effects;

/// <summary>
/// A small town for the night-traffic sample (the level's town before the city): a 5 × 5 grid of asphalt roads (12 m wide, 50 m apart, centre lines at
/// x, z = −100 … 100) over a grass field, a paved block with a lawn and up to four buildings between each pair of
/// roads, lamp posts along the verges and a low wall round the edge at ±130 m. Every surface is a static box
/// with its ground material; the layers sit 1-3 cm apart so a wheel's cast finds the top one.
/// </summary>
public static class SampleTown
{
    /// <summary>Seed of the town's buildings.</summary>
    public const int Seed = 7;

    /// <summary>Distance between road centre lines, metres.</summary>
    public const float Spacing = 50f;

    /// <summary>Half the width of a road, metres.</summary>
    public const float RoadHalfWidth = 6f;

    /// <summary>Centre line of the outermost road, metres from the origin.</summary>
    public const float Extent = 100f;

    /// <summary>Distance of the boundary wall from the origin, metres.</summary>
    public const float WallDistance = 130f;

    /// <summary>Height of a road's surface, metres.</summary>
    public const float RoadTop = 0.02f;

    const float PavementWidth = 3f, PavementTop = 0.025f, LawnTop = 0.03f;


    /// <summary>Builds the town into the scene being built; <paramref name="rng"/> picks the buildings.</summary>
    public static void Build(Material lit, SeededRandom rng)
    {
        float outer = WallDistance + 10f;
        GroundArea.Build("Grass", new Vector4(-outer, -outer, outer, outer), 0f, 20f, Palette.GrassDark, Palette.GrassLight, GroundSurfaces.Grass, lit, rng);
        float reach = Extent + RoadHalfWidth;
        for (int i = 0; i < Lines; i++)
        {
            float c = Line(i);
            GroundArea.Build("Road", new Vector4(c - RoadHalfWidth, -reach, c + RoadHalfWidth, reach), RoadTop, 12f, Palette.AsphaltDark, Palette.AsphaltLight, GroundSurfaces.Asphalt, lit, rng);
            GroundArea.Build("Road", new Vector4(-reach, c - RoadHalfWidth, reach, c + RoadHalfWidth), RoadTop, 12f, Palette.AsphaltDark, Palette.AsphaltLight, GroundSurfaces.Asphalt, lit, rng);
        }
        Markings(lit);
        for (int j = 0; j < Lines - 1; j++)
            for (int i = 0; i < Lines - 1; i++)
                Block(new Vector2(Line(i) + RoadHalfWidth, Line(j) + RoadHalfWidth), lit, rng);
        LampPosts(new StreetFurniture(lit));
        Walls(lit);
    }

    /// <summary>Number of road centre lines in each direction.</summary>
    public static int Lines => (int)(2f * Extent / Spacing) + 1;

    /// <summary>The <paramref name="i"/>-th road centre line, metres from the origin.</summary>
    public static float Line(int i) => -Extent + i * Spacing;

    /// <summary>Dashed centre lines (3 m dash, 6 m gap) between the crossings.</summary>
    static void Markings(Material lit)
    {
        var mb = new MeshBuilder();
        const float y = RoadTop + 0.006f;
        for (int i = 0; i < Lines; i++)
            for (int k = 0; k < Lines - 1; k++)
            {
                float c = Line(i);
                for (float s = Line(k) + RoadHalfWidth + 2f; s < Line(k + 1) - RoadHalfWidth - 2f; s += 9f)
                {
                    mb.AddPlane(new Vector3(c, y, s + 1.5f), new Vector2(0.15f, 3f), Palette.Paint);
                    mb.AddPlane(new Vector3(s + 1.5f, y, c), new Vector2(3f, 0.15f), Palette.Paint);
                }
            }
        var o = new SceneObject("Markings");
        o.AddComponent<MeshFilter>().SharedMesh = mb.ToMesh("Markings");
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = lit;
        r.CastShadows = false;
    }

    /// <summary>A paved block with (x0, z0) its corner nearest the origin's side, a lawn, and up to four buildings.</summary>
    static void Block(Vector2 min, Material lit, SeededRandom rng)
    {
        float side = Spacing - 2f * RoadHalfWidth;
        GroundArea.Build("Pavement", new Vector4(min.X, min.Y, min.X + side, min.Y + side), PavementTop, side, Palette.Paving, Palette.Paving, GroundSurfaces.Asphalt, lit, rng);
        float lawn = side - 2f * PavementWidth;
        Vector2 l = min + new Vector2(PavementWidth);
        GroundArea.Build("Lawn", new Vector4(l.X, l.Y, l.X + lawn, l.Y + lawn), LawnTop, lawn, Palette.GrassDark, Palette.GrassLight, GroundSurfaces.Grass, lit, rng);

        var mb = new MeshBuilder();
        var colliders = new List<(Vector3 Centre, Vector3 Size)>(4);
        float lot = lawn * 0.5f;
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 2; i++)
            {
                // Now and then a lot stays a park.
                if (rng.Value < 0.15f)
                    continue;
                // At least 2 m of lawn between a building and the pavement.
                float w = rng.Range(lot * 0.55f, lot - 4f), d = rng.Range(lot * 0.55f, lot - 4f), h = rng.Range(7f, 34f);
                var centre = new Vector3(l.X + (i + 0.5f) * lot, LawnTop + h * 0.5f, l.Y + (j + 0.5f) * lot);
                var size = new Vector3(w, h, d);
                Building(mb, centre, size, Color.Lerp(new Color(0.8f, 0.74f, 0.66f), new Color(0.58f, 0.63f, 0.74f), rng.Value));
                colliders.Add((centre, size));
            }
        if (colliders.Count == 0)
            return;
        var o = new SceneObject("Buildings");
        o.AddComponent<MeshFilter>().SharedMesh = mb.ToMesh("Buildings");
        o.AddComponent<MeshRenderer>().SharedMaterial = lit;
        foreach (var (centre, size) in colliders)
        {
            BoxCollider c = o.AddComponent<BoxCollider>();
            c.Center = centre;
            c.Size = size;
        }
    }

    /// <summary>A block of flats: walls, a roof slab, and a band of windows on every 3.2 m floor.</summary>
    static void Building(MeshBuilder mb, Vector3 centre, Vector3 size, Color wall)
    {
        mb.AddBox(centre, size, wall);
        mb.AddBox(centre + new Vector3(0f, size.Y * 0.5f + 0.15f, 0f), new Vector3(size.X + 0.4f, 0.3f, size.Z + 0.4f), Palette.Concrete);
        float bottom = centre.Y - size.Y * 0.5f;
        Vector3 half = size * 0.5f + new Vector3(0.02f);
        for (float y = bottom + 1.2f; y + 1.6f < bottom + size.Y - 0.6f; y += 3.2f)
        {
            float y0 = y, y1 = y + 1.6f;
            // Inset 0.8 m from each corner, on all four faces.
            float ix = half.X - 0.8f, iz = half.Z - 0.8f;
            Face(mb, centre, new Vector3(-ix, y0, half.Z), new Vector3(ix, y0, half.Z), y1 - y0, Vector3.UnitZ);
            Face(mb, centre, new Vector3(ix, y0, -half.Z), new Vector3(-ix, y0, -half.Z), y1 - y0, -Vector3.UnitZ);
            Face(mb, centre, new Vector3(half.X, y0, iz), new Vector3(half.X, y0, -iz), y1 - y0, Vector3.UnitX);
            Face(mb, centre, new Vector3(-half.X, y0, -iz), new Vector3(-half.X, y0, iz), y1 - y0, -Vector3.UnitX);
        }
    }

    // A quad from a to b (x, z relative to the centre, y absolute) rising by height, facing n.
    static void Face(MeshBuilder mb, Vector3 centre, Vector3 a, Vector3 b, float height, Vector3 n)
    {
        var o = new Vector3(centre.X, 0f, centre.Z);
        Vector3 up = new(0f, height, 0f);
        mb.AddQuad(o + a, o + b, o + b + up, o + a + up, n, Palette.Glass);
    }

    /// <summary>Lamp posts on the pavement corners of every block, arms over the road.</summary>
    static void LampPosts(StreetFurniture kit)
    {
        float inset = RoadHalfWidth + 1f;
        for (int j = 0; j < Lines - 1; j++)
            for (int i = 0; i < Lines - 1; i++)
            {
                // One post at the middle of each block's west and south kerbs, facing the road.
                float mid = Spacing * 0.5f;
                kit.LampPost(new Vector3(Line(i) + inset, 0f, Line(j) + mid), -90f, out _);
                kit.LampPost(new Vector3(Line(i) + mid, 0f, Line(j) + inset), 180f, out _);
            }
    }

    /// <summary>A 1.5 m concrete wall on each side, so the car cannot leave the ground.</summary>
    static void Walls(Material lit)
    {
        float length = 2f * WallDistance + 1f;
        for (int k = 0; k < 4; k++)
        {
            var o = new SceneObject("Boundary Wall");
            o.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0f, 0.75f, WallDistance), Quat.Euler(0f, k * 90f, 0f)), Quat.Euler(0f, k * 90f, 0f));
            var size = new Vector3(length, 1.5f, 1f);
            o.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(size, Palette.Concrete);
            o.AddComponent<MeshRenderer>().SharedMaterial = lit;
            o.AddComponent<BoxCollider>().Size = size;
        }
    }
}
