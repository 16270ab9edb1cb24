using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;

namespace SirenRun.Game.Content.City;

/// <summary>
/// The flat picture of the city the map cameras look down on: dark roads, light blocks with their buildings,
/// green parks, blue water and red crosses on the hospital and clinics, on the "Map" layer at
/// <see cref="Height"/> (below the map icons, which sit 10 m under their points).
/// </summary>
public static class CityMap
{
    public const float Height = -20f;

    static readonly Color Road = new(0.16f, 0.17f, 0.19f);
    static readonly Color Avenue = new(0.3f, 0.3f, 0.32f);
    static readonly Color Block = new(0.86f, 0.85f, 0.8f);
    static readonly Color Building = new(0.72f, 0.71f, 0.68f);
    static readonly Color Park = new(0.45f, 0.68f, 0.35f);
    static readonly Color Garden = new(0.76f, 0.82f, 0.7f);
    static readonly Color Water = new(0.3f, 0.5f, 0.75f);
    static readonly Color Cross = new(0.88f, 0.12f, 0.12f);
    static readonly Color Outside = new(0.4f, 0.5f, 0.33f);

    public static SceneObject Build(CityPlan plan, CityMaterials m, CityMeshCache cache)
    {
        GameLayers.Register();
        var o = new SceneObject("City Map") { Layer = GameLayers.Map };
        o.AddComponent<MeshFilter>().SharedMesh = Prepare(plan, cache);
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = m.Map;
        r.CastShadows = false;
        r.ReceiveShadows = false;
        return o;
    }

    /// <summary>The picture's mesh, made into the cache on first asking (a worker may call it).</summary>
    public static Mesh Prepare(CityPlan plan, CityMeshCache cache) => cache.Get("map", 0, () => Picture(plan));

    static Mesh Picture(CityPlan plan)
    {
        var mb = new MeshBuilder();
        float h = plan.Bounds.WallHalf;
        Vector2 c = plan.Bounds.Centre;
        // Layers of flat paint, each a few centimetres over the last so the map camera sees them in order.
        mb.AddPlane(new Vector3(c.X, Height - 0.3f, c.Y), new Vector2(4000f, 4000f), Outside);
        mb.AddPlane(new Vector3(c.X, Height - 0.25f, c.Y - h - 1000f), new Vector2(4000f, 2000f), Water);
        mb.AddPlane(new Vector3(c.X, Height - 0.2f, c.Y), new Vector2(2f * h, 2f * h), Road);
        foreach (var s in plan.Roads.Segments)
            if (s.Kind is Common.Roads.RoadKind.Avenue or Common.Roads.RoadKind.Ring)
                for (int i = 1; i < s.Centreline.Count; i++)
                    CityMeshes.FlatBar(mb, s.Centreline[i - 1], s.Centreline[i], 6f, Height - 0.15f, Avenue);
        foreach (var b in plan.Blocks)
            CityMeshes.Flat(mb, b.Kerb, Height - 0.1f, b.Kind is BlockKind.Park or BlockKind.Island ? Park : Block);
        // Parks in green; the gardens of the houses only tinted, so the parks stand out.
        var parks = plan.Blocks.Where(b => b.Kind is BlockKind.Park or BlockKind.Island or BlockKind.Campus).Select(b => b.Lot).ToList();
        foreach (var g in plan.Ground)
        {
            if (g.Surface is not (Surface.Grass or Surface.Water) || Poly.SignedArea(g.Outline) < 400f) continue;
            bool park = parks.Any(p => Poly.Contains(p, Poly.Centroid(g.Outline)));
            CityMeshes.Flat(mb, g.Outline, Height - 0.08f, g.Surface == Surface.Water ? Water : park ? Park : Garden);
        }
        foreach (var b in plan.Buildings)
            CityMeshes.Flat(mb, b.Footprint, Height - 0.05f, Building);
        // Crosses big enough to read at the widest zoom.
        foreach (var b in plan.Buildings)
            if (b.Style is BuildingStyle.Hospital or BuildingStyle.Clinic && (b.Style == BuildingStyle.Clinic || b.Width > 60f))
            {
                float s = b.Style == BuildingStyle.Hospital ? 60f : 26f;
                var at = new Vector3(b.Centre.X, Height, b.Centre.Y);
                mb.AddPlane(at, new Vector2(s, s / 3f), Cross);
                mb.AddPlane(at, new Vector2(s / 3f, s), Cross);
            }
        return mb.ToMesh("City Map");
    }
}
