/*
 * Builds the ground of a city under one root object: asphalt tiles over a box collider, raised
 * blocks and ground patches, then for the whole map also the verge, walls, sea and hills. Build
 * creates the scene objects, while meshes and collider shapes come from a CityMeshCache under a
 * kind name and an id. Prepare can fill much of that cache beforehand through the same mesh
 * methods, so both must number the items alike. Random shades and hill shapes come from streams
 * derived from the plan's seed and an item number, so the order in which items are made does not
 * change them.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common.Roads;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.City;

/// <summary>
/// The ground: asphalt everywhere inside the walls (one box collider under it all, so every road and every
/// traffic waypoint has a road collider beneath it), the blocks raised on their kerbs, the ground patches, the
/// verge outside the ring, the boundary walls, the sea and the hills beyond.
/// </summary>
public static class CityGround
{
    const float Tile = 64f;

    public static void Build(CityPlan plan, CityMaterials m, CityMeshCache cache, Transform root, CityRegion region)
    {
        var ground = Child(root, "Ground");
        Asphalt(plan, m, cache, ground.Transform, region);
        var blocks = Child(ground.Transform, "Blocks");
        foreach (var b in plan.Blocks)
            if (region.Contains(b.Centre))
                Block(b, m, cache, blocks.Transform);
        var patches = Child(ground.Transform, "Ground Cover");
        // The index in plan.Ground is also the cache id, so a patch outside the region is skipped
        // without renumbering the rest. Counting just the accepted patches would fetch meshes that
        // Prepare stored for other patches.
        for (int i = 0; i < plan.Ground.Count; i++)
            if (region.Contains(Poly.Centroid(plan.Ground[i].Outline)))
                Patch(plan.Ground[i], i, m, cache, patches.Transform);
        // A partial region ends here: the verge, walls, sea and hills are built with the whole map
        // alone.
        if (!region.IsAll) return;
        Verge(plan, m, cache, ground.Transform);
        Boundary(plan, m, cache, ground.Transform);
    }

    /// <summary>Makes every ground mesh and collider of the plan into the cache, touching no scene (a worker may call it).</summary>
    public static void Prepare(CityPlan plan, CityMeshCache cache)
    {
        // Tiles form an n by n square, so ids run from 0 to n * n - 1. The wall, sea and hill
        // meshes are not made here; Boundary asks for them during Build.
        int n = TileCount(plan.Bounds);
        for (int id = 0; id < n * n; id++) TileMesh(plan, cache, id);
        foreach (var b in plan.Blocks) { BlockMesh(b, cache); BlockSlabs(b, cache); }
        for (int i = 0; i < plan.Ground.Count; i++) { PatchMesh(plan.Ground[i], i, cache); PatchSlabs(plan.Ground[i], i, cache); }
        cache.Get("verge", 0, () => MakeVerge(plan));
    }

    /// <summary>
    /// Rounds up so that a part tile still covers the far edge: a size of 1000 gives 15.6, hence 16
    /// tiles, which reach 24 past the bounds.
    /// </summary>
    internal static int TileCount(CityBounds b) => (int)MathF.Ceiling(b.Size / Tile);

    /// <summary>A random stream of its own for item <paramref name="id"/> of a kind, so cached items need no shared stream.</summary>
    internal static SeededRandom Stream(CityPlan plan, int kind, int id) => new(plan.Seed * 1_000_003L + kind * 7919L + id);

    /// <summary>
    /// One triangle goes with every hull, however many points it has: the collider is marked
    /// convex, so its shape rests on the points. A hull therefore needs at least three of them.
    /// </summary>
    static readonly int[] HullTriangles = [0, 1, 2];

    /// <summary>Convex slab colliders with a ground material, from cached hull points.</summary>
    internal static void SlabColliders(SceneObject o, List<Vector3[]> slabs, PhysicsMaterial material)
    {
        // Each hull gets a collider of its own, because one convex shape cannot follow an outline
        // that bends inwards.
        foreach (var hull in slabs)
        {
            var c = o.AddComponent<MeshCollider>();
            c.Convex = true;
            c.SetMesh(hull, HullTriangles);
            c.SharedMaterial = material;
        }
    }

    /// <summary>A flat mesh collider with a ground material, from cached arrays.</summary>
    internal static void FlatCollider(SceneObject o, (Vector3[] Vertices, int[] Triangles) mesh, PhysicsMaterial material)
    {
        // Not marked convex, unlike the slabs: the triangle list is the surface, so a ring with a
        // hole in the middle keeps its hole.
        var c = o.AddComponent<MeshCollider>();
        c.SetMesh(mesh.Vertices, mesh.Triangles);
        c.SharedMaterial = material;
    }

    internal static SceneObject Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        return o;
    }

    /// <summary>
    /// A renderer for a static city mesh. Everything lit casts shadows (the shadow pass only reaches the first tens of
    /// metres anyway) so that each map cell batches into as few draws as possible: one per material.
    /// </summary>
    internal static MeshRenderer Draw(SceneObject o, Mesh mesh, Material material, float drawDistance = 0f, bool shadows = true)
    {
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.DrawDistance = drawDistance;
        r.CastShadows = shadows;
        return r;
    }

    /// <summary>
    /// Water has no material of its own and grips like dirt. Any surface not listed, paving among
    /// them, falls through to asphalt.
    /// </summary>
    internal static PhysicsMaterial MaterialOf(Surface s) => s switch
    {
        Surface.Grass => GroundSurfaces.Grass,
        Surface.Dirt or Surface.Water => GroundSurfaces.Dirt,
        _ => GroundSurfaces.Asphalt,
    };

    static void Asphalt(CityPlan plan, CityMaterials m, CityMeshCache cache, Transform parent, CityRegion region)
    {
        CityBounds b = plan.Bounds;
        var road = Child(parent, "Asphalt");
        BoxCollider box = road.AddComponent<BoxCollider>();
        if (region.IsAll)
        {
            // A box 1 high centred at -0.5 has its top at height 0, level with the drawn tiles.
            // The extra 40 carries it 20 past the bounds on each side.
            box.Center = new Vector3(b.Centre.X, -0.5f, b.Centre.Y);
            box.Size = new Vector3(b.Size + 40f, 1f, b.Size + 40f);
        }
        else
        {
            box.Center = new Vector3(region.Centre.X, -0.5f, region.Centre.Y);
            // The margin of one tile on each side matches the tile test below: a radius of 100
            // gives a box 328 wide, reaching 164 from the centre.
            box.Size = new Vector3(2f * region.Radius + 2f * Tile, 1f, 2f * region.Radius + 2f * Tile);
        }
        box.SharedMaterial = GroundSurfaces.Asphalt;
        // Tiles of slightly different greys break up the flat colour and show speed; one renderer per tile so the
        // far ones can be culled.
        int n = TileCount(b);
        for (int id = 0; id < n * n; id++)
        {
            // Ids run along X first, then Z (the Y of a Vector2). With n = 16, id 18 is column 2,
            // row 1, so its centre lies 160 and 96 from the minimum corner.
            var centre = b.Min + new Vector2((id % n + 0.5f) * Tile, (id / n + 0.5f) * Tile);
            // A tile's corner is about 45 from its centre, so a margin of 64 keeps each tile that
            // touches the region's circle.
            if (!region.IsAll && Vector2.Distance(centre, region.Centre) > region.Radius + Tile) continue;
            Draw(Child(road.Transform, "Asphalt Tile"), TileMesh(plan, cache, id), m.Lit);
        }
    }

    /// <summary>
    /// The cache key holds the tile id but nothing of the plan, so a cache must serve a single
    /// plan. The same goes for the other keys in this class.
    /// </summary>
    internal static Mesh TileMesh(CityPlan plan, CityMeshCache cache, int id) => cache.Get("asphalt", id, () =>
    {
        CityBounds b = plan.Bounds;
        int n = TileCount(b), i = id % n, j = id / n;
        // Streams of kind 1 colour tiles, 2 the sea, 3 places hills and 4 shapes them. Kinds lie
        // 7919 apart, so ids must stay below that: tile 7919 would share its seed with item 0 of
        // kind 2.
        var rng = Stream(plan, 1, id);
        var mb = new MeshBuilder();
        float x0 = b.Min.X + i * Tile, z0 = b.Min.Y + j * Tile;
        const int sub = 4;
        float s = Tile / sub;
        for (int v = 0; v < sub; v++)
            for (int u = 0; u < sub; u++)
            {
                // Drawn for the same stream of greys either way, so the tiles left keep their shade.
                var grey = Color.Lerp(CityPalette.Asphalt, CityPalette.AsphaltLight, rng.Value);
                float cx = x0 + (u + 0.5f) * s, cz = z0 + (v + 0.5f) * s;
                // Each of the 16 squares is 16 wide, hence a half of 8. Dropping one removes
                // drawing only; the box collider still lies beneath it.
                if (UnderALot(plan, cache, cx, cz, s * 0.5f)) continue;
                mb.AddPlane(new Vector3(cx, 0f, cz), new Vector2(s, s), grey);
            }
        return mb.ToMesh("Asphalt");
    });

    // A square of asphalt wholly under a block's lot is hidden by the lot's own ground, a little above it.
    static bool UnderALot(CityPlan plan, CityMeshCache cache, float x, float z, float half)
    {
        // One entry serves all blocks, in the order of plan.Blocks, so boxes[i] must go on
        // matching Blocks[i]. It is fetched while a tile is being made, so the cache has to allow
        // a Get inside a Get. Aggregate without a seed throws on an empty lot.
        var boxes = cache.Get("lot boxes", 0, () => plan.Blocks.Select(b => (Min: b.Lot.Aggregate(Vector2.Min), Max: b.Lot.Aggregate(Vector2.Max))).ToArray());
        Span<Vector2> square = [new(x - half, z - half), new(x + half, z - half), new(x + half, z + half), new(x - half, z + half)];
        // The box test is a cheap first sieve, and the polygon test settles the rest: a square in
        // the corner of a diamond-shaped lot's box passes the first and fails the second. A square
        // lying across two lots is kept, since neither holds it whole.
        for (int i = 0; i < boxes.Length; i++)
            if (boxes[i].Min.X <= x - half && boxes[i].Min.Y <= z - half && boxes[i].Max.X >= x + half && boxes[i].Max.Y >= z + half
                && Poly.Inside(plan.Blocks[i].Lot, square))
                return true;
        return false;
    }

    static void Block(CityBlock b, CityMaterials m, CityMeshCache cache, Transform parent)
    {
        var o = Child(parent, "Block " + b.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Draw(o, BlockMesh(b, cache), m.Lit);
        SlabColliders(o, BlockSlabs(b, cache), GroundSurfaces.Asphalt);
    }

    /// <summary>
    /// Draws a ring rather than a full top: the kerb's face, a kerbstone band 0.3 wide, then
    /// pavement as far as PavementInner. Both strips use the same band outline, so they meet
    /// without a gap.
    /// </summary>
    static Mesh BlockMesh(CityBlock b, CityMeshCache cache) => cache.Get("block", b.Id, () =>
    {
        float top = CityPlanner.KerbTop;
        var mb = new MeshBuilder();
        Color pavement = b.District is District.Downtown or District.Shops ? CityPalette.PavementDowntown : CityPalette.Pavement;
        CityMeshes.Walls(mb, b.Kerb, 0f, top, CityPalette.Kerb);
        var band = Poly.InsetCorners(b.Kerb, 0.3f);
        CityMeshes.Strip(mb, b.Kerb, band, top, CityPalette.Kerb);
        CityMeshes.Strip(mb, band, b.PavementInner, top, pavement);
        return mb.ToMesh("Block");
    });

    /// <summary>
    /// The collider is cut from the whole kerb outline, so the block is solid across its middle
    /// too, where BlockMesh draws nothing.
    /// </summary>
    static List<Vector3[]> BlockSlabs(CityBlock b, CityMeshCache cache) => cache.Get("block collider", b.Id, () => CityMeshes.Slabs(b.Kerb, CityPlanner.KerbTop));

    static void Patch(GroundPatch p, int id, CityMaterials m, CityMeshCache cache, Transform parent)
    {
        var o = Child(parent, p.Surface.ToString());
        Draw(o, PatchMesh(p, id, cache), m.Lit);
        // Water patches get slabs as well, so a car rides on the surface of the water instead of
        // sinking through it.
        SlabColliders(o, PatchSlabs(p, id, cache), MaterialOf(p.Surface));
    }

    static Mesh PatchMesh(GroundPatch p, int id, CityMeshCache cache) => cache.Get("patch", id, () =>
    {
        var mb = new MeshBuilder();
        Color color = p.Surface switch
        {
            Surface.Grass => CityPalette.Grass,
            Surface.Dirt => CityPalette.Dirt,
            Surface.Water => CityPalette.Water,
            _ => CityPalette.Paving,
        };
        CityMeshes.Flat(mb, p.Outline, p.Top, color);
        // A negative inset grows the outline, so the concrete rim stands 0.6 outside the water's
        // edge, from 0.1 below the surface to 0.25 above it.
        if (p.Surface == Surface.Water)
            CityMeshes.Walls(mb, Poly.InsetCorners(p.Outline, -0.6f), p.Top - 0.1f, p.Top + 0.25f, CityPalette.Concrete);
        return mb.ToMesh(p.Surface.ToString());
    });

    static List<Vector3[]> PatchSlabs(GroundPatch p, int id, CityMeshCache cache) => cache.Get("patch collider", id, () => CityMeshes.Slabs(p.Outline, p.Top, 0.05f));

    /// <summary>
    /// Everything derived from the outer ring sits in one cache entry, so the outline is worked out
    /// once and the drawn band and its collider agree.
    /// </summary>
    sealed record VergeMeshes(Mesh Pavement, Mesh Grass, Mesh Promenade, Vector3[] Vertices, int[] Triangles);

    static void Verge(CityPlan plan, CityMaterials m, CityMeshCache cache, Transform parent)
    {
        // Same kind, id and maker as in Prepare; change one and the other must follow.
        var v = cache.Get("verge", 0, () => MakeVerge(plan));
        var o = Child(parent, "Verge");
        Draw(o, v.Pavement, m.Lit);
        Draw(Child(o.Transform, "Verge Grass"), v.Grass, m.Lit);
        Draw(Child(o.Transform, "Promenade"), v.Promenade, m.Lit);
        // One flat collider over the whole band, grass all round (the promenade is paving, close enough for tyres).
        FlatCollider(o, (v.Vertices, v.Triangles), GroundSurfaces.Grass);
    }

    static VergeMeshes MakeVerge(CityPlan plan)
    {
        // Among the faces of the road network, the outer one winds the opposite way and encloses
        // all the rest, so its signed area is the most negative: of 500, 800 and -1300 the last is
        // taken. Reversing it then gives the winding of an ordinary face. First throws if there
        // are no faces.
        var outer = CityPlanner.Faces(plan.Roads).Select(f => f).OrderBy(f => Poly.SignedArea(f.Outline)).First();
        var line = Enumerable.Reverse(outer.Outline).ToList();
        // Negative widths push the line outwards, to the far edge of the ring road. For corners A
        // B C D with widths AB BC CD DA, the reversed corners D C B A need CD BC AB DA, but plain
        // reversal gives DA CD BC AB; moving the first width to the end puts that right.
        var widths = Enumerable.Reverse(outer.HalfWidths).Select(w => -w).ToList();
        // Reversing the outline shifts each edge's width by one corner.
        widths.Add(widths[0]);
        widths.RemoveAt(0);
        var kerb = Poly.Inset(line, widths);
        // The pavement is 4 wide. From here on kerb, back and wall are read with the same index,
        // so each must keep one point per corner of the line.
        var back = Poly.InsetCorners(kerb, -4f);
        var mb = new MeshBuilder();
        float top = CityPlanner.KerbTop;
        CityMeshes.Walls(mb, kerb, 0f, top, CityPalette.Kerb, facingIn: true);
        CityMeshes.Strip(mb, back, kerb, top, CityPalette.Pavement);
        float h = plan.Bounds.WallHalf;
        var wall = back.Select(p => ToWall(p, h)).ToArray();
        var grass = new MeshBuilder();
        var promenade = new MeshBuilder();
        for (int i = 0; i < back.Length; i++)
        {
            int j = (i + 1) % back.Length;
            // Both ends must lie within 120 of the south wall, so a stretch that is just entering
            // that zone stays grass. With h = 1000, both need a Z below -880.
            bool south = back[i].Y < -h + 120f && back[j].Y < -h + 120f;
            var target = south ? promenade : grass;
            target.AddQuad(new Vector3(wall[i].X, top, wall[i].Y), new Vector3(wall[j].X, top, wall[j].Y), new Vector3(back[j].X, top, back[j].Y), new Vector3(back[i].X, top, back[i].Y), Vector3.UnitY, south ? CityPalette.Paving : CityPalette.Grass);
        }
        var verts = new List<Vector3>();
        var tris = new List<int>();
        for (int i = 0; i < back.Length; i++)
        {
            // The collider spans kerb to wall in one quad per edge, taking in pavement and grass
            // together. The modulo joins the last corner to the first and closes the ring.
            int j = (i + 1) % back.Length, k = verts.Count;
            verts.Add(new Vector3(kerb[i].X, top, kerb[i].Y));
            verts.Add(new Vector3(kerb[j].X, top, kerb[j].Y));
            verts.Add(new Vector3(wall[j].X, top, wall[j].Y));
            verts.Add(new Vector3(wall[i].X, top, wall[i].Y));
            tris.AddRange([k, k + 1, k + 2, k, k + 2, k + 3]);
        }
        return new VergeMeshes(mb.ToMesh("Verge Pavement"), grass.ToMesh("Verge Grass"), promenade.ToMesh("Promenade"), [.. verts], [.. tris]);

        // Distances are measured from the origin, with the walls taken to stand at plus and minus
        // h.
        static Vector2 ToWall(Vector2 p, float h)
        {
            // Straight out to the nearer wall; round the corners, to the corner itself.
            float ax = MathF.Abs(p.X), az = MathF.Abs(p.Y);
            // With h = 1000, (900, 870) has both parts above 860 and goes to (1000, 1000), while
            // (900, 300) goes to (1000, 300). Two neighbouring points sent to the same corner turn
            // their quad into a triangle, which fills the corner.
            if (ax > h - 140f && az > h - 140f) return new Vector2(MathF.Sign(p.X) * h, MathF.Sign(p.Y) * h);
            return ax > az ? new Vector2(MathF.Sign(p.X) * h, p.Y) : new Vector2(p.X, MathF.Sign(p.Y) * h);
        }
    }

    // Walls on three sides with the hills beyond; the sea wall on the south with the sea below it.
    static void Boundary(CityPlan plan, CityMaterials m, CityMeshCache cache, Transform parent)
    {
        CityBounds b = plan.Bounds;
        var o = Child(parent, "Boundary");
        float h = b.WallHalf;
        for (int k = 0; k < 4; k++)
        {
            bool sea = k == 2;
            var side = Child(o.Transform, sea ? "Sea Wall" : "Boundary Wall");
            Quaternion turn = Quat.Euler(0f, k * 90f, 0f);
            // k = 2 is a half turn and so the south side. Walls are 1.2 thick, so the offset of
            // 0.6 puts the inner face exactly at h, where the verge ends.
            side.Transform.SetPositionAndRotation(new Vector3(b.Centre.X, 0f, b.Centre.Y) + Vector3.Transform(new Vector3(0f, 0f, h + 0.6f), turn), turn);
            // The extra 2.4 of length is one wall thickness at each end, which fills the corners
            // where two walls meet.
            var size = new Vector3(2f * h + 2.4f, sea ? 1.1f : 2.4f, 1.2f);
            Draw(side, cache.Get("wall", k, () => Wall(size, sea, h)), m.Lit);
            var box = side.AddComponent<BoxCollider>();
            // The collider rises to 4, above the drawn 1.1 or 2.4, so a car that leaves the ground
            // is still stopped.
            box.Center = new Vector3(0f, 2f, 0f);
            box.Size = new Vector3(size.X, 4f, size.Z);
        }
        // The sea: a wide plane below the sea wall, out to the horizon.
        var sea2 = Child(o.Transform, "Sea");
        // Eight by four squares of 600 make a sea 4800 wide and 2400 deep. It starts 2 beyond the
        // wall line, inside the rock foot that spans 1.2 to 2.4 beyond it, so its near edge is
        // hidden.
        Draw(sea2, cache.Get("sea", 0, () =>
        {
            var rng = Stream(plan, 2, 0);
            var water = new MeshBuilder();
            for (int i = -4; i < 4; i++)
                for (int j = 0; j < 4; j++)
                    water.AddPlane(new Vector3(b.Centre.X + (i + 0.5f) * 600f, -1.4f, b.Centre.Y - h - 2f - (j + 0.5f) * 600f), new Vector2(600f, 600f), Color.Lerp(CityPalette.Sea, CityPalette.Water, rng.Value * 0.3f));
            return water.ToMesh("Sea");
        }), m.Lit, 0f, false);
        Hills(plan, m, cache, o.Transform);
    }

    static Mesh Wall(Vector3 size, bool sea, float h)
    {
            var mb = new MeshBuilder();
            mb.AddBox(new Vector3(0f, size.Y * 0.5f - (sea ? 0f : 0f), 0f), size, sea ? CityPalette.Rock : CityPalette.Concrete);
            // The cap overhangs the wall by 0.1 on each side.
            mb.AddBox(new Vector3(0f, size.Y + 0.06f, 0f), new Vector3(size.X, 0.12f, size.Z + 0.2f), CityPalette.Concrete);
            if (sea)
            {
                // The sea wall drops to the water; railing posts along its top.
                mb.AddBox(new Vector3(0f, -1.2f, 1.2f), new Vector3(size.X, 2.4f, 1.2f), CityPalette.Rock);
                // Posts stand 3 apart, 0.3 to the town side of the middle, as local +Z points
                // outwards. Their feet sink slightly into the cap and their tops end at the rail's
                // centre.
                for (float x = -h; x <= h; x += 3f)
                    mb.AddBox(new Vector3(x, size.Y + 0.55f, -0.3f), new Vector3(0.08f, 1f, 0.08f), CityPalette.Steel);
                mb.AddBox(new Vector3(0f, size.Y + 1.05f, -0.3f), new Vector3(size.X, 0.08f, 0.1f), CityPalette.Steel);
            }
            return mb.ToMesh(sea ? "Sea Wall" : "Boundary Wall");
    }

    static void Hills(CityPlan plan, CityMaterials m, CityMeshCache cache, Transform parent)
    {
        CityBounds b = plan.Bounds;
        // Placement is drawn afresh on each build, in a fixed order, even when the meshes are
        // cached. The shape therefore uses a stream of its own: were it drawn from this one, a
        // cached hill would skip its draws and shift all the hills after it.
        var rng = Stream(plan, 3, 0);
        var o = Child(parent, "Hills");
        float h = b.WallHalf;
        for (int k = 0; k < 3; k++)
        {
            // West, north and east: a ridge of rounded hills well beyond the wall.
            for (int i = 0; i < 7; i++)
            {
                // Each side is cut into 7 equal slots with a hill near the middle of each: with h
                // = 700 the slots are 200 wide and the first centre is -600, moved by up to 60.
                float along = -h + (i + 0.5f) * (2f * h / 7f) + rng.Range(-60f, 60f);
                float away = h + rng.Range(160f, 420f);
                float radius = rng.Range(180f, 320f), height = rng.Range(45f, 130f);
                Vector2 c = k switch { 0 => new(-away, along), 1 => new(along, away), _ => new(away, along) };
                int id = k * 7 + i;
                var mesh = cache.Get("hill", id, () =>
                {
                    var mb = new MeshBuilder();
                    Hill(mb, radius, height, Stream(plan, 4, id));
                    return mb.ToMesh("Hill");
                });
                var hill = Child(o.Transform, "Hill");
                // The lowest ring is at local height 0, so sinking the hill by 2 buries its rim.
                hill.Transform.Position = new Vector3(c.X, -2f, c.Y);
                Draw(hill, mesh, m.Lit);
            }
        }
    }

    // A rounded mound: rings of a cosine profile, greens and a little rock.
    static void Hill(MeshBuilder mb, float radius, float height, SeededRandom rng)
    {
        const int seg = 14, rings = 5;
        var rows = new List<int[]>();
        for (int r = 0; r <= rings; r++)
        {
            float t = r / (float)rings;
            // Falls from the full height at the centre to 0 at the rim, level at both ends. For a
            // height of 100 the rings stand at 100, 90, 65, 35, 10 and 0.
            float y = height * (0.5f + 0.5f * MathF.Cos(t * MathF.PI));
            var row = new int[seg];
            for (int s = 0; s < seg; s++)
            {
                float a = s * MathF.Tau / seg;
                float rr = radius * t * rng.Range(0.9f, 1.1f);
                var p = new Vector3(MathF.Cos(a) * rr, r == 0 ? height : y, MathF.Sin(a) * rr);
                Color c = Color.Lerp(CityPalette.Hill, r < 2 ? CityPalette.Rock : CityPalette.GrassDark, rng.Value * 0.5f);
                // The normal is estimated rather than taken from the triangles: straight up at the
                // peak and leaning further out towards the rim, which shades the mound as round.
                row[s] = mb.AddVertex(p, Vector3.Normalize(new Vector3(p.X, radius * 0.8f, p.Z)), c, Vector2.Zero);
            }
            rows.Add(row);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < seg; s++)
            {
                // The modulo joins the last segment to the first. In the top ring all points
                // coincide, so there a and b2 are one place and the second triangle has no area.
                int a = rows[r][s], b2 = rows[r][(s + 1) % seg], c = rows[r + 1][s], d = rows[r + 1][(s + 1) % seg];
                mb.AddTriangle(a, c, d, Vector3.UnitY);
                mb.AddTriangle(a, d, b2, Vector3.UnitY);
            }
    }
}
