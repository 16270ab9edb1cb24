using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.City;

/// <summary>
/// Buildings from their plans: one object per building at its footprint, turned to face its street, with a box
/// collider, the shell mesh and a child "Windows" mesh in one of the glowing window materials.
/// </summary>
public static class CityBuildings
{
    /// <summary>Lit windows are the city's lights at night: drawn far, metres.</summary>
    public const float WindowDrawDistance = 300f;


    static readonly Color[] Awnings = [new(0.7f, 0.12f, 0.1f), new(0.1f, 0.35f, 0.2f), new(0.12f, 0.25f, 0.5f), new(0.85f, 0.6f, 0.1f), new(0.45f, 0.15f, 0.35f)];

    /// <summary>
    /// Metres from which a building's glass draws its far stand-in (rows of panes merged where the slits between
    /// them are under a pixel), if it has one.
    /// </summary>
    public const float FarFrom = 140f;

    /// <summary>
    /// A building's meshes: the shell, the detail and the night windows (or null), their far stand-ins (null where
    /// merging saves little) and the height of its walls.
    /// </summary>
    internal sealed record Meshes(Mesh Shell, Mesh? Detail, Mesh? Windows, bool Cool, float Height, Mesh? FarDetail = null, Mesh? FarWindows = null);

    /// <summary>Makes every building's meshes into the cache (a worker may call it).</summary>
    public static void Prepare(CityPlan plan, CityMeshCache cache)
    {
        foreach (var b in plan.Buildings)
            cache.Get("building", b.Id, () => Make(b));
    }

    public static void Build(CityPlan plan, CityMaterials m, CityMeshCache cache, Transform root, CityRegion region)
    {
        var parent = CityGround.Child(root, "Buildings");
        foreach (var b in plan.Buildings)
        {
            if (!region.Contains(b.Centre)) continue;
            var meshes = cache.Get("building", b.Id, () => Make(b));
            var o = CityGround.Child(parent.Transform, b.Style.ToString());
            o.Transform.SetPositionAndRotation(new Vector3(b.Centre.X, CityPlanner.LotTop, b.Centre.Y), Quat.Euler(0f, b.Yaw, 0f));
            CityGround.Draw(o, meshes.Shell, m.Lit);
            if (meshes.Detail != null)
                Glass(o, "Detail", meshes.Detail, meshes.FarDetail, m.Detail, CityMaterials.DetailReach, true);
            if (meshes.Windows != null)
                Glass(o, "Windows", meshes.Windows, meshes.FarWindows, meshes.Cool ? m.CoolWindows : m.WarmWindows, WindowDrawDistance, false);
            var box = o.AddComponent<BoxCollider>();
            (box.Center, box.Size) = CityProps.Lifted((new Vector3(0f, meshes.Height * 0.5f, 0f), new Vector3(b.Width, meshes.Height, b.Depth)));
        }
    }

    // The full mesh to the stand-in's distance and the stand-in from there on, over the same bounds.
    static void Glass(SceneObject building, string name, Mesh full, Mesh? far, Material material, float reach, bool shadows)
    {
        CityGround.Draw(CityGround.Child(building.Transform, name), full, material, far != null ? FarFrom : reach, shadows);
        if (far == null) return;
        CityGround.Draw(CityGround.Child(building.Transform, name + " (Far)"), far, material, reach, false).DrawFrom = FarFrom;
    }

    // Worth a renderer of its own only where it saves a good share.
    static Mesh? FarOf(Mesh? full)
    {
        if (full == null) return null;
        var far = PaneMerger.Merge(full, 0.3f);
        return far.TriangleSpan.Length <= full.TriangleSpan.Length * 3 / 4 ? far : null;
    }

    internal static Meshes Make(BuildingPlan b)
    {
        float lit = b.Style switch
        {
            BuildingStyle.Tower or BuildingStyle.Office => 0.45f,
            BuildingStyle.Warehouse => 0.2f,
            BuildingStyle.Hospital or BuildingStyle.Clinic => 0.7f,
            _ => 0.35f,
        };
        var mesh = new BuildingMesh(b.Seed, lit);
        float height = b.Style switch
        {
            BuildingStyle.Tower => Tower(mesh, b),
            BuildingStyle.Office => Office(mesh, b),
            BuildingStyle.Shop => Shop(mesh, b),
            BuildingStyle.House => House(mesh, b),
            BuildingStyle.Flats => Flats(mesh, b),
            BuildingStyle.Warehouse => Warehouse(mesh, b),
            BuildingStyle.Hospital => Hospital(mesh, b),
            _ => Clinic(mesh, b),
        };
        // Downtown's offices and the hospitals light up cool, everything else warm: chosen by district, so a map
        // cell mostly holds one window material and batches into one draw.
        bool cool = b.Style is BuildingStyle.Hospital or BuildingStyle.Clinic || b.District == District.Downtown;
        Mesh? detail = mesh.Detail.VertexCount > 0 ? mesh.Detail.ToMesh("Detail") : null, windows = mesh.Lit.VertexCount > 0 ? mesh.Lit.ToMesh("Windows") : null;
        // Only the glass bands of towers and hospitals run pane to pane; window rows elsewhere keep their gaps afar.
        bool banded = b.Style is BuildingStyle.Tower or BuildingStyle.Hospital;
        var made = new Meshes(mesh.Shell.ToMesh(b.Style.ToString()), detail, windows, cool, height, banded ? FarOf(detail) : null, banded ? FarOf(windows) : null);
        mesh.Recycle();
        return made;
    }

    // Faces nobody sees cost no vertices: the bottom of what stands on the lot or on a roof, and the top of walls
    // under a wider cap or a roof.
    const BoxFaces OnTheGround = BoxFaces.All & ~BoxFaces.Bottom;
    const BoxFaces UnderACap = BoxFaces.Sides;

    static float Tower(BuildingMesh mesh, BuildingPlan b)
    {
        var rng = mesh.Random;
        float w = b.Width, d = b.Depth, h = b.Height;
        // A glass podium, the shaft with its glass bands, a crown and a mast.
        mesh.Shell.AddBox(new Vector3(0f, 4f, 0f), new Vector3(w + 1.6f, 8f, d + 1.6f), Color.Lerp(b.Wall, CityPalette.Concrete, 0.5f), OnTheGround);
        mesh.Bands(w + 1.6f, d + 1.6f, 0.6f, 7.6f, 4f, 3f, 5f, CityPalette.Glass);
        bool stepped = h > 80f && rng.Value < 0.6f;
        float split = stepped ? h * 0.65f : h;
        mesh.Shell.AddBox(new Vector3(0f, (8f + split) * 0.5f, 0f), new Vector3(w, split - 8f, d), b.Wall, OnTheGround);
        mesh.Bands(w, d, 8.8f, split, 3.4f, 2.3f, 5.5f, CityPalette.DarkGlass);
        float top = split;
        if (stepped)
        {
            float w2 = w * 0.72f, d2 = d * 0.72f;
            mesh.Shell.AddBox(new Vector3(0f, (split + h) * 0.5f, 0f), new Vector3(w2, h - split, d2), b.Wall, OnTheGround);
            mesh.Bands(w2, d2, split + 0.8f, h, 3.4f, 2.3f, 5.5f, CityPalette.DarkGlass);
            w = w2;
            d = d2;
            top = h;
        }
        mesh.Shell.AddBox(new Vector3(0f, top + 1.5f, 0f), new Vector3(w - 2f, 3f, d - 2f), CityPalette.Steel, OnTheGround);
        if (rng.Value < 0.5f)
            mesh.Detail.AddCylinder(new Vector3(0f, top + 3f + 6f, 0f), 0.25f, 12f, CityPalette.Steel, 6);
        return h;
    }

    static float Office(BuildingMesh mesh, BuildingPlan b)
    {
        float w = b.Width, d = b.Depth, h = b.Height;
        mesh.Shell.AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), b.Wall, UnderACap);
        mesh.Shell.AddBox(new Vector3(0f, h + 0.3f, 0f), new Vector3(w + 0.4f, 0.6f, d + 0.4f), CityPalette.Concrete);
        // A glazed entrance floor, then rows of windows.
        mesh.Bands(w, d, 0.4f, 4.2f, 4f, 3.2f, 4f, CityPalette.Glass);
        mesh.Windows(w, d, 5f, h, 3.6f, 2.2f, 1.9f, 3.2f, CityPalette.Glass);
        mesh.Detail.AddBox(new Vector3(w * 0.2f, h + 1.4f, -d * 0.2f), new Vector3(4f, 2f, 3f), CityPalette.Steel, OnTheGround);
        return h;
    }

    static float Shop(BuildingMesh mesh, BuildingPlan b)
    {
        var rng = mesh.Random;
        float w = b.Width, d = b.Depth, h = b.Height;
        mesh.Shell.AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), b.Wall, UnderACap);
        mesh.Shell.AddBox(new Vector3(0f, h + 0.25f, 0f), new Vector3(w + 0.3f, 0.5f, d + 0.3f), Color.Lerp(b.Wall, CityPalette.Concrete, 0.6f));
        // The shop front lights up at night; an awning and a sign band over it.
        float fw = w - 1.6f;
        BuildingMesh.Pane(mesh.Lit, new Vector3(0f, 0f, d * 0.5f), Vector3.UnitZ, -Vector3.UnitX, 0.6f, fw - 1.6f, 0.4f, 3f, 0.04f, CityPalette.Glass);
        BuildingMesh.Pane(mesh.Detail, new Vector3(0f, 0f, d * 0.5f), Vector3.UnitZ, -Vector3.UnitX, -fw * 0.5f + 0.6f, 1.1f, 0f, 2.4f, 0.05f, CityPalette.TileDark);
        Color awning = Awnings[(b.Seed >> 3 & 0x7fffffff) % Awnings.Length];
        mesh.Shell.AddBox(new Vector3(0f, 3.35f, d * 0.5f + 0.7f), new Vector3(fw, 0.12f, 1.4f), awning, Quat.Euler(-12f, 0f, 0f));
        mesh.Shell.AddBox(new Vector3(0f, 3.9f, d * 0.5f + 0.05f), new Vector3(fw, 0.6f, 0.1f), Color.Lerp(awning, Color.White, 0.5f));
        mesh.Windows(w, d, 4.8f, h, 3.2f, 1.2f, 1.6f, 2.8f, CityPalette.DarkGlass);
        if (rng.Value < 0.5f)
            mesh.Detail.AddBox(new Vector3(w * 0.25f, h + 0.9f, -d * 0.25f), new Vector3(1.2f, 1.4f, 1.2f), CityPalette.Roof, OnTheGround);
        return h;
    }

    static float House(BuildingMesh mesh, BuildingPlan b)
    {
        var rng = mesh.Random;
        float w = b.Width, d = b.Depth, h = b.Height;
        float rise = MathF.Min(d * 0.45f, 3.4f);
        mesh.Shell.AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), b.Wall, BuildingMesh.GableCovers(d, rise) ? UnderACap : OnTheGround);
        Color roof = rng.Value < 0.6f ? CityPalette.Tile : rng.Value < 0.5f ? CityPalette.Slate : CityPalette.TileDark;
        mesh.Gable(w, d, h, rise, roof, b.Wall);
        // Door, windows, a chimney.
        BuildingMesh.Pane(mesh.Detail, new Vector3(0f, 0f, d * 0.5f), Vector3.UnitZ, -Vector3.UnitX, w * 0.18f, 1.1f, 0f, 2.2f, 0.05f, CityPalette.TileDark);
        mesh.Windows(w, d, 0.9f, h, 3.2f, 1.2f, 1.4f, 3f, CityPalette.DarkGlass);
        mesh.Shell.AddBox(new Vector3(-w * 0.3f, h + 2.6f, -d * 0.15f), new Vector3(0.7f, 2.2f, 0.7f), Color.Lerp(b.Wall, CityPalette.TileDark, 0.6f));
        return h;
    }

    static float Flats(BuildingMesh mesh, BuildingPlan b)
    {
        float w = b.Width, d = b.Depth, h = b.Height;
        mesh.Shell.AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), b.Wall, UnderACap);
        mesh.Shell.AddBox(new Vector3(0f, h + 0.2f, 0f), new Vector3(w + 0.3f, 0.4f, d + 0.3f), CityPalette.Concrete);
        mesh.Windows(w, d, 1f, h, 3.2f, 1.4f, 1.5f, 3f, CityPalette.DarkGlass);
        // Balconies on the front every other window, from the first floor up.
        int cols = (int)((w - 1.5f) / 6f);
        for (float y = 3.2f; y < h - 1f; y += 3.2f)
            for (int i = 0; i < cols; i++)
            {
                float x = -(cols - 1) * 3f + i * 6f;
                // The slab's back is against the wall, the railing's foot in the slab.
                mesh.Detail.AddBox(new Vector3(x, y + 0.05f, d * 0.5f + 0.55f), new Vector3(2.4f, 0.12f, 1.1f), CityPalette.Concrete, BoxFaces.All & ~BoxFaces.Back);
                mesh.Detail.AddBox(new Vector3(x, y + 0.55f, d * 0.5f + 1.05f), new Vector3(2.4f, 0.9f, 0.06f), Color.Lerp(b.Wall, CityPalette.Steel, 0.5f), OnTheGround);
            }
        mesh.Shell.AddBox(new Vector3(w * 0.3f, h + 1.3f, 0f), new Vector3(3f, 2.2f, 3f), b.Wall, OnTheGround);
        return h;
    }

    static float Warehouse(BuildingMesh mesh, BuildingPlan b)
    {
        var rng = mesh.Random;
        float w = b.Width, d = b.Depth, h = b.Height;
        mesh.Shell.AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), b.Wall, OnTheGround);
        // Ribbed cladding: alternating strips on the long faces.
        Color rib = Color.Lerp(b.Wall, CityPalette.Steel, 0.25f);
        for (float x = -w * 0.5f + 1f; x < w * 0.5f - 1f; x += 2f)
        {
            BuildingMesh.Pane(mesh.Detail, new Vector3(0f, 0f, d * 0.5f), Vector3.UnitZ, -Vector3.UnitX, x, 0.8f, 0f, h, 0.03f, rib);
            BuildingMesh.Pane(mesh.Detail, new Vector3(0f, 0f, -d * 0.5f), -Vector3.UnitZ, Vector3.UnitX, x, 0.8f, 0f, h, 0.03f, rib);
        }
        mesh.Gable(w, d, h, MathF.Min(d * 0.12f, 3f), CityPalette.Roof, b.Wall);
        int doors = Math.Max(1, (int)(w / 16f));
        for (int i = 0; i < doors; i++)
        {
            float x = -w * 0.5f + (i + 0.5f) * (w / doors);
            BuildingMesh.Pane(mesh.Detail, new Vector3(0f, 0f, d * 0.5f), Vector3.UnitZ, -Vector3.UnitX, x, 4.2f, 0f, 4.6f, 0.06f, CityPalette.Steel);
        }
        // A row of high windows that stay lit for the night shift.
        mesh.Windows(w, d, h - 2.4f, h, 10f, 1.8f, 1f, 4f, CityPalette.DarkGlass, frontOnly: rng.Value < 0.5f);
        return h;
    }

    static float Hospital(BuildingMesh mesh, BuildingPlan b)
    {
        float w = b.Width, d = b.Depth, h = b.Height;
        bool main = w > 60f;
        mesh.Shell.AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), CityPalette.HospitalWhite, UnderACap);
        mesh.Shell.AddBox(new Vector3(0f, h + 0.4f, 0f), new Vector3(w + 0.6f, 0.8f, d + 0.6f), CityPalette.Concrete);
        mesh.Bands(w, d, 4.6f, h, 3.6f, 2f, 4f, CityPalette.Glass);
        // Red crosses on the front and on the roof, seen from the street and from the map.
        Cross(mesh.Shell, new Vector3(0f, h - 3.6f, d * 0.5f + 0.12f), 5f, false);
        Cross(mesh.Shell, new Vector3(0f, h + 0.85f, 0f), main ? 16f : 10f, true);
        if (main)
        {
            // The emergency entrance: a canopy over the front door, a red band, a helipad on the roof.
            mesh.Shell.AddBox(new Vector3(0f, 4.2f, d * 0.5f + 4f), new Vector3(18f, 0.4f, 8f), CityPalette.HospitalWhite);
            mesh.Shell.AddBox(new Vector3(0f, 4.75f, d * 0.5f + 7.9f), new Vector3(18f, 0.7f, 0.2f), CityPalette.CrossRed);
            foreach (float x in new[] { -8.5f, 8.5f })
                mesh.Shell.AddBox(new Vector3(x, 2f, d * 0.5f + 7.6f), new Vector3(0.4f, 4f, 0.4f), CityPalette.Concrete, OnTheGround);
            BuildingMesh.Pane(mesh.Lit, new Vector3(0f, 0f, d * 0.5f), Vector3.UnitZ, -Vector3.UnitX, 0f, 10f, 0.2f, 3.6f, 0.06f, CityPalette.Glass);
            mesh.Shell.AddCylinder(new Vector3(w * 0.3f, h + 0.9f, 0f), 9f, 0.2f, CityPalette.Steel, 20);
            mesh.Shell.AddBox(new Vector3(w * 0.3f - 2f, h + 1.02f, 0f), new Vector3(0.8f, 0.05f, 6f), Color.White);
            mesh.Shell.AddBox(new Vector3(w * 0.3f + 2f, h + 1.02f, 0f), new Vector3(0.8f, 0.05f, 6f), Color.White);
            mesh.Shell.AddBox(new Vector3(w * 0.3f, h + 1.02f, 0f), new Vector3(4f, 0.05f, 0.8f), Color.White);
        }
        else
            BuildingMesh.Pane(mesh.Lit, new Vector3(0f, 0f, d * 0.5f), Vector3.UnitZ, -Vector3.UnitX, 0f, 6f, 0.2f, 3.4f, 0.06f, CityPalette.Glass);
        return h;
    }

    static float Clinic(BuildingMesh mesh, BuildingPlan b)
    {
        float w = b.Width, d = b.Depth, h = b.Height;
        mesh.Shell.AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), CityPalette.HospitalWhite, UnderACap);
        mesh.Shell.AddBox(new Vector3(0f, h + 0.25f, 0f), new Vector3(w + 0.4f, 0.5f, d + 0.4f), new Color(0.2f, 0.55f, 0.5f));
        mesh.Windows(w, d, 4.2f, h, 3.2f, 1.6f, 1.5f, 3f, CityPalette.Glass);
        // Glass doors under a canopy, and a red cross sign above.
        BuildingMesh.Pane(mesh.Lit, new Vector3(0f, 0f, d * 0.5f), Vector3.UnitZ, -Vector3.UnitX, 0f, 4f, 0.1f, 2.9f, 0.05f, CityPalette.Glass);
        mesh.Shell.AddBox(new Vector3(0f, 3.3f, d * 0.5f + 1.3f), new Vector3(6f, 0.25f, 2.6f), new Color(0.2f, 0.55f, 0.5f));
        Cross(mesh.Shell, new Vector3(0f, 4.8f, d * 0.5f + 0.12f), 2.2f, false);
        Cross(mesh.Shell, new Vector3(0f, h + 0.55f, 0f), 6f, true);
        return h;
    }

    /// <summary>A red cross of size s centred at c: upright on a front face, or lying flat on a roof.</summary>
    static void Cross(MeshBuilder mb, Vector3 c, float s, bool flat)
    {
        float t = s / 3f;
        if (flat)
        {
            mb.AddBox(c, new Vector3(s, 0.1f, t), CityPalette.CrossRed);
            mb.AddBox(c, new Vector3(t, 0.1f, s), CityPalette.CrossRed);
        }
        else
        {
            mb.AddBox(c, new Vector3(s, t, 0.2f), CityPalette.CrossRed);
            mb.AddBox(c, new Vector3(t, s, 0.2f), CityPalette.CrossRed);
        }
    }
}
