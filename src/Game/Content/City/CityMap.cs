using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;

namespace SirenRun.Game.Content.City;

/// <summary>
/// The flat picture of the city the map cameras look down on: dark roads, light blocks with their buildings,
/// green parks, blue water and red crosses on the hospital and clinics, on the "Map" layer at
/// <see cref="Height"/> (below the map icons, which sit 10 m under their points). The picture is cut into square
/// tiles of <see cref="TileSize"/> metres under one backdrop of a few quads: the mini-map sees a few hundred
/// metres, so its camera culls all but a handful of tiles instead of drawing the whole city every frame.
/// </summary>
public static class CityMap
{
    public const float Height = -20f;

    /// <summary>Side of a map tile, metres; a shape belongs to the tile under the centre of its box.</summary>
    public const float TileSize = 192f;

    internal static readonly Color Road = new(0.16f, 0.17f, 0.19f);
    internal static readonly Color Avenue = new(0.3f, 0.3f, 0.32f);
    internal static readonly Color Block = new(0.86f, 0.85f, 0.8f);
    internal static readonly Color Building = new(0.72f, 0.71f, 0.68f);
    internal static readonly Color Park = new(0.45f, 0.68f, 0.35f);
    internal static readonly Color Garden = new(0.76f, 0.82f, 0.7f);
    internal static readonly Color Water = new(0.3f, 0.5f, 0.75f);
    internal static readonly Color Cross = new(0.88f, 0.12f, 0.12f);
    internal static readonly Color Outside = new(0.4f, 0.5f, 0.33f);

    /// <summary>The picture's meshes: the backdrop (land, sea and the asphalt inside the walls) and the tiles over it.</summary>
    public sealed record Picture(Mesh Backdrop, IReadOnlyList<Mesh> Tiles);

    public static SceneObject Build(CityPlan plan, CityMaterials m, CityMeshCache cache)
    {
        GameLayers.Register();
        var picture = Prepare(plan, cache);
        var o = new SceneObject("City Map") { Layer = GameLayers.Map };
        Draw(o, picture.Backdrop, m.Map);
        foreach (var tile in picture.Tiles)
        {
            var t = new SceneObject(tile.Name) { Layer = GameLayers.Map };
            t.Transform.SetParent(o.Transform, false);
            Draw(t, tile, m.Map);
        }
        return o;
    }

    static void Draw(SceneObject o, Mesh mesh, Material material)
    {
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = false;
        r.ReceiveShadows = false;
    }

    /// <summary>The picture's meshes, made into the cache on first asking (a worker may call it).</summary>
    public static Picture Prepare(CityPlan plan, CityMeshCache cache) => cache.Get("map", 0, () => Make(plan));

    static Picture Make(CityPlan plan)
    {
        float h = plan.Bounds.WallHalf;
        Vector2 c = plan.Bounds.Centre;
        // Layers of flat paint, each a few centimetres over the last so the map camera sees them in order.
        var backdrop = new MeshBuilder();
        backdrop.AddPlane(new Vector3(c.X, Height - 0.3f, c.Y), new Vector2(4000f, 4000f), Outside);
        backdrop.AddPlane(new Vector3(c.X, Height - 0.25f, c.Y - h - 1000f), new Vector2(4000f, 2000f), Water);
        backdrop.AddPlane(new Vector3(c.X, Height - 0.2f, c.Y), new Vector2(2f * h, 2f * h), Road);

        var tiles = new MapTiles(c - new Vector2(h + TileSize), TileSize);
        foreach (var s in plan.Roads.Segments)
            if (s.Kind is Common.Roads.RoadKind.Avenue or Common.Roads.RoadKind.Ring)
                for (int i = 1; i < s.Centreline.Count; i++)
                {
                    Vector3 a = s.Centreline[i - 1], b = s.Centreline[i];
                    CityMeshes.FlatBar(tiles.At(new Vector2(a.X + b.X, a.Z + b.Z) * 0.5f), a, b, 6f, Height - 0.15f, Avenue);
                }
        foreach (var b in plan.Blocks)
            CityMeshes.Flat(tiles.Of(b.Kerb), b.Kerb, Height - 0.1f, b.Kind is BlockKind.Park or BlockKind.Island ? Park : Block);
        // Parks in green; the gardens of the houses only tinted, so the parks stand out.
        var parks = plan.Blocks.Where(b => b.Kind is BlockKind.Park or BlockKind.Island or BlockKind.Campus).Select(b => b.Lot).ToList();
        foreach (var g in plan.Ground)
        {
            if (g.Surface is not (Surface.Grass or Surface.Water) || Poly.SignedArea(g.Outline) < 400f) continue;
            bool park = parks.Any(p => Poly.Contains(p, Poly.Centroid(g.Outline)));
            CityMeshes.Flat(tiles.Of(g.Outline), g.Outline, Height - 0.08f, g.Surface == Surface.Water ? Water : park ? Park : Garden);
        }
        foreach (var b in plan.Buildings)
            CityMeshes.Flat(tiles.Of(b.Footprint), b.Footprint, Height - 0.05f, Building);
        // Crosses big enough to read at the widest zoom.
        foreach (var b in plan.Buildings)
            if (b.Style is BuildingStyle.Hospital or BuildingStyle.Clinic && (b.Style == BuildingStyle.Clinic || b.Width > 60f))
            {
                float s = b.Style == BuildingStyle.Hospital ? 60f : 26f;
                var at = new Vector3(b.Centre.X, Height, b.Centre.Y);
                var mb = tiles.At(b.Centre);
                mb.AddPlane(at, new Vector2(s, s / 3f), Cross);
                mb.AddPlane(at, new Vector2(s / 3f, s), Cross);
            }
        return new Picture(backdrop.ToMesh("City Map"), tiles.ToMeshes());
    }
}
