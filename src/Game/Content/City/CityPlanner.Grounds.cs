/*
 * Covers the inside of every block with ground and furnishes it according to its kind, once the
 * buildings are known. PlanBlockInteriors lays a base patch over the whole lot, then hands the
 * block to the helper for its kind, which appends to the shared lists of patches, props and
 * landmarks. Parks, campuses and gardens share Trees, which scatters by trial and must run after
 * the shapes it has to avoid are collected. The helpers draw from one random stream, so their
 * order is part of the plan. PlanWaterfront stands apart and uses fixed positions and no random
 * numbers.
 */
using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.City;

public static partial class CityPlanner
{
    /// <summary>Lawns, yards, paths and ponds inside the blocks, with what stands on them: park trees, benches, hedges, containers.</summary>
    static void PlanBlockInteriors(List<CityBlock> blocks, List<BuildingPlan> buildings, List<GroundPatch> ground, List<PropPlan> props, List<LandmarkPlan> landmarks, SeededRandom rng)
    {
        // Blocks without buildings have no entry here, so the lookup below falls back to an empty
        // list.
        var byBlock = buildings.GroupBy(b => b.Block).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var block in blocks)
        {
            var mine = byBlock.TryGetValue(block.Id, out var list) ? list : [];
            Surface surface = block.Kind switch
            {
                BlockKind.Park or BlockKind.Island or BlockKind.Campus => Surface.Grass,
                BlockKind.Site => Surface.Dirt,
                BlockKind.Plaza => Surface.Paving,
                _ => block.District == District.Residential ? Surface.Grass : Surface.Paving,
            };
            // The base patch lies at LotTop; what is laid over it uses the higher PathTop, so the
            // two surfaces never share a height.
            ground.Add(new GroundPatch(surface, block.Lot, LotTop));
            // Building sites, and downtown or shop blocks with buildings, match no case and keep
            // just the base patch.
            switch (block.Kind)
            {
                case BlockKind.Park:
                    Park(block, ground, props, landmarks, rng);
                    break;
                case BlockKind.Island:
                    landmarks.Add(new LandmarkPlan(LandmarkKind.Monument, Ground3(block.Centre), 0f, 14f));
                    break;
                case BlockKind.Plaza:
                    Plaza(block, props, landmarks, rng);
                    break;
                case BlockKind.Campus:
                    // The plan stores the way a building faces, so a quarter turn of that gives
                    // the direction of its width. The paving reaches 5 m past the walls on each
                    // side: a 96 by 34 m building gets 106 by 44 m.
                    foreach (var b in mine)
                        ground.Add(new GroundPatch(Surface.Paving, Poly.Rectangle(b.Centre, new Vector2(b.Facing.Y, -b.Facing.X), b.Width + 10f, b.Depth + 10f), PathTop));
                    Trees(block, mine, props, PropKind.ParkTree, 0.002f, rng);
                    break;
                case BlockKind.Buildings when block.District == District.Residential:
                    Gardens(block, mine, props, rng);
                    break;
                case BlockKind.Buildings when block.District is District.Harbour or District.Industrial:
                    Yard(block, mine, props, rng);
                    break;
            }
        }
    }

    /// <summary>
    /// Turns a ground point into a world position: its Y becomes world Z, and the height goes into
    /// world Y.
    /// </summary>
    static Vector3 Ground3(Vector2 p, float y = LotTop) => new(p.X, y, p.Y);

    static void Park(CityBlock block, List<GroundPatch> ground, List<PropPlan> props, List<LandmarkPlan> landmarks, SeededRandom rng)
    {
        var lot = block.Lot;
        Vector2 c = block.Centre;
        // Paths from the middle of each long side to the centre, and a ring round it.
        var taken = new List<Vector2[]>();
        for (int i = 0; i < lot.Length; i++)
        {
            Vector2 a = lot[i], b = lot[(i + 1) % lot.Length];
            // Sides under 40 m, rounded corners among them, get no path.
            if (Vector2.Distance(a, b) < 40f) continue;
            Vector2 mid = (a + b) * 0.5f;
            Vector2 u = Vector2.Normalize(c - mid);
            float len = Vector2.Distance(mid, c);
            var path = Poly.Rectangle(mid + u * (len * 0.5f), u, len, 3f);
            ground.Add(new GroundPatch(Surface.Dirt, path, PathTop));
            taken.Add(path);
            // Benches face the path half way along.
            for (float t = 0.3f; t < 0.9f; t += 0.3f)
            {
                // Benches stand at 30% and 60% of the way in. At 2.6 m from the middle of a 3 m
                // wide path they are 1.1 m beyond its edge, and the negated offset turns them
                // towards it.
                Vector2 side = Poly.Left(u) * 2.6f;
                var at = mid + u * (len * t) + side;
                props.Add(new PropPlan(PropKind.Bench, Ground3(at, PathTop), Yaw(new Vector3(-side.X, 0f, -side.Y)), 0, 1f, District.Park));
            }
        }
        float area = block.Area;
        if (area > 25000f)
        {
            // The big park: a pond off the centre, the television tower by it.
            Vector2 pond = c + new Vector2(0f, MathF.Min(60f, MathF.Sqrt(area) * 0.25f));
            // The pond moves off the centre by a quarter of the square root of the area, at most
            // 60 m: about 40 m for a park just over the limit, and the full 60 m from 57,600
            // square metres.
            ground.Add(new GroundPatch(Surface.Water, Circle(pond, 26f, 28), PathTop));
            // The keep-off shape has fewer corners than the water but a larger radius. Its sides
            // come no nearer than about 29 m to the middle, so it still encloses the 26 m pond.
            taken.Add(Circle(pond, 30f, 12));
            landmarks.Add(new LandmarkPlan(LandmarkKind.TvTower, Ground3(c - new Vector2(0f, 70f)), 0f, 165f));
            taken.Add(Circle(c - new Vector2(0f, 70f), 14f, 8));
        }
        else
        {
            props.Add(new PropPlan(PropKind.Fountain, Ground3(c, PathTop), 0f, 0, 1f, District.Park));
            taken.Add(Circle(c, 6f, 8));
        }
        ground.Add(new GroundPatch(Surface.Dirt, Circle(c, 9f, 20), PathTop));
        // Comes last because taken must already hold the paths and the pond and tower, or the
        // fountain.
        Trees(block, [], props, PropKind.ParkTree, 0.0028f, rng, taken);
    }

    /// <summary>
    /// The n points lie on the circle, so the sides cut slightly inside it; fewer points cut
    /// deeper.
    /// </summary>
    static Vector2[] Circle(Vector2 c, float r, int n)
    {
        var p = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }

    // Scattered trees, about density per square metre, clear of buildings and the given shapes.
    static void Trees(CityBlock block, List<BuildingPlan> buildings, List<PropPlan> props, PropKind kind, float density, SeededRandom rng, List<Vector2[]>? avoid = null)
    {
        var lot = block.Lot;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in lot) { min = Vector2.Min(min, v); max = Vector2.Max(max, v); }
        // The count is rounded down: 12,000 square metres at 0.0028 give 33 trees. At most four
        // tries per wanted tree are made, so a crowded lot ends up with fewer instead of looping
        // on.
        int n = (int)(block.Area * density);
        var placed = new List<Vector2>();
        // Each building gets a cheap radius and an exact rectangle padded by 3 m per side. The
        // padding moves a corner out by at most 4.24 m, so the extra 4.5 m in the radius means the
        // distance test never skips a point that lies in the rectangle.
        var keepOff = buildings.Select(b => (b.Centre, MathF.Sqrt(b.Width * b.Width + b.Depth * b.Depth) * 0.5f + 4.5f, Poly.Rectangle(b.Centre, new Vector2(b.Facing.Y, -b.Facing.X), b.Width + 6f, b.Depth + 6f))).ToList();
        for (int tries = 0; tries < n * 4 && placed.Count < n; tries++)
        {
            var p = new Vector2(rng.Range(min.X, max.X), rng.Range(min.Y, max.Y));
            if (!Poly.Contains(lot, p) || Poly.DistanceToEdge(lot, p) < 3f) continue;
            if (keepOff.Any(k => Vector2.Distance(k.Centre, p) < k.Item2 && Poly.Contains(k.Item3, p))) continue;
            if (avoid != null && avoid.Any(a => Poly.Contains(a, p) || Poly.DistanceToEdge(a, p) < 2.5f)) continue;
            // The 6 m spacing holds among the trees of this call; other props are not looked at.
            if (placed.Any(q => Vector2.Distance(q, p) < 6f)) continue;
            placed.Add(p);
            props.Add(new PropPlan(kind, Ground3(p), rng.Range(0f, 360f), rng.Range(0, 3), rng.Range(0.8f, 1.35f), block.District));
        }
    }

    static void Plaza(CityBlock block, List<PropPlan> props, List<LandmarkPlan> landmarks, SeededRandom rng)
    {
        Vector2 c = block.Centre;
        landmarks.Add(new LandmarkPlan(LandmarkKind.ClockTower, Ground3(c), 0f, 46f));
        var lot = block.Lot;
        for (int i = 0; i < lot.Length; i++)
        {
            Vector2 a = lot[i], b = lot[(i + 1) % lot.Length];
            float len = Vector2.Distance(a, b);
            if (len < 20f) continue;
            Vector2 u = (b - a) / len, n = Poly.Left(u);
            // Trees start 8 m from the corner and repeat every 12 m. A 60 m side gets them at 8,
            // 20, 32 and 44 m.
            for (float s = 8f; s < len - 8f; s += 12f)
            {
                Vector2 p = a + u * s + n * 3f;
                // Keeps trees, and the benches that go with them, away from the clock tower.
                if (Vector2.Distance(p, c) < 10f) continue;
                props.Add(new PropPlan(PropKind.Tree, Ground3(p), rng.Range(0f, 360f), rng.Range(0, 3), 1f, block.District));
                Vector2 bench = p + u * 5f;
                // n points into the square, so the half turn makes the bench look out to the
                // street.
                props.Add(new PropPlan(PropKind.Bench, Ground3(bench), Yaw(new Vector3(n.X, 0f, n.Y)) + 180f, 0, 1f, block.District));
            }
        }
    }

    // Front hedges and back-garden trees round the houses.
    static void Gardens(CityBlock block, List<BuildingPlan> houses, List<PropPlan> props, SeededRandom rng)
    {
        foreach (var h in houses)
        {
            if (h.Style != BuildingStyle.House) continue;
            // The hedge stands 3.2 m before the front wall. Houses are set back 5 to 7 m, so it
            // normally lies 1.8 to 3.8 m inside the lot edge; the test below drops it where
            // another edge is too close.
            Vector2 front = h.Centre + h.Facing * (h.Depth * 0.5f + 3.2f);
            if (Poly.Contains(block.Lot, front) && Poly.DistanceToEdge(block.Lot, front) > 0.6f)
                props.Add(new PropPlan(PropKind.Hedge, Ground3(front), h.Yaw, 0, h.Width, block.District));
        }
        Trees(block, houses, props, PropKind.ParkTree, 0.0016f, rng);
    }

    // Container stacks and tanks in the yards between the sheds.
    static void Yard(CityBlock block, List<BuildingPlan> sheds, List<PropPlan> props, SeededRandom rng)
    {
        var lot = block.Lot;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in lot) { min = Vector2.Min(min, v); max = Vector2.Max(max, v); }
        var placed = new List<Vector2[]>();
        // The sheds are entered first, so containers and tanks keep clear of them as well as of
        // each other.
        foreach (var s in sheds) placed.Add(Poly.Rectangle(s.Centre, new Vector2(s.Facing.Y, -s.Facing.X), s.Width, s.Depth));
        // Containers line up with the first building of the block, or with world X if it has none.
        Vector2 axis = sheds.Count > 0 ? new Vector2(sheds[0].Facing.Y, -sheds[0].Facing.X) : Vector2.UnitX;
        PropKind kind = block.District == District.Harbour ? PropKind.Containers : PropKind.Tank;
        // One item per full 4,000 square metres plus one, so even a small yard asks for one:
        // 10,000 square metres ask for three. The 60 tries may end before that number is reached.
        int wanted = (int)(block.Area / 4000f) + 1;
        for (int tries = 0; tries < 60 && wanted > 0; tries++)
        {
            var p = new Vector2(rng.Range(min.X, max.X), rng.Range(min.Y, max.Y));
            var foot = kind == PropKind.Containers ? Poly.Rectangle(p, axis, 13f, 5.2f) : Circle(p, 6f, 8);
            if (!Poly.Inside(lot, foot) || Poly.DistanceToEdge(lot, p) < 7f || placed.Any(o => Poly.Overlap(o, foot, 3f))) continue;
            placed.Add(foot);
            props.Add(new PropPlan(kind, Ground3(p), MathF.Atan2(axis.X, axis.Y) * (180f / MathF.PI) + 90f, rng.Range(0, 6), rng.Range(1, 4), block.District));
            wanted--;
        }
    }

    /// <summary>Landmarks on the water front: the lighthouse on its breakwater, harbour cranes on the quay, a big wheel on the promenade.</summary>
    static void PlanWaterfront(CityBounds b, List<BuildingPlan> buildings, List<LandmarkPlan> landmarks)
    {
        landmarks.Add(new LandmarkPlan(LandmarkKind.Lighthouse, new Vector3(-380f, 0f, -b.WallHalf - 150f), 0f, 34f));
        // The water front is on the negative Z side. The quay line runs 14 m inside the wall,
        // while the lighthouse above stands 150 m beyond it.
        float quay = -b.WallHalf + 14f;
        foreach (float x in new[] { -640f, -430f, -250f })
            landmarks.Add(new LandmarkPlan(LandmarkKind.Crane, new Vector3(x, 0f, quay), 0f, 48f));
        landmarks.Add(new LandmarkPlan(LandmarkKind.FerrisWheel, new Vector3(180f, 0f, quay + 2f), 0f, 44f));
    }
}
