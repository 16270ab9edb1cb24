/*
 * Places buildings as rectangles on the lots of ordinary and campus blocks, in ground coordinates
 * whose Y is world Z. PlanBuildings takes the blocks in list order: a campus gets the hospital,
 * the others get rows along their lot edges, and some districts then get a few more buildings
 * inside. Accepted footprints of a block go into one shared list that Fits checks before the next
 * is added, so earlier buildings win the space. Sizes, heights and seeds come from one random
 * stream, so adding, dropping or reordering a draw changes the plan and its hash.
 */
using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Content.City;

public static partial class CityPlanner
{
    /// <summary>Where the tallest towers stand.</summary>
    static readonly Vector2 DowntownCore = new(90f, 230f);

    /// <summary>How buildings line a street: set back from the lot edge, widths along it, depths, gaps between, metres.</summary>
    readonly record struct Frontage(BuildingStyle Style, float SetbackMin, float SetbackMax, float WidthMin, float WidthMax, float DepthMin, float DepthMax, float GapMin, float GapMax, float Corner);

    /// <summary>
    /// Flats line avenues and ring roads in residential districts, houses the other roads there.
    /// Just the chosen arm is evaluated, so a random value is drawn for downtown and for no other
    /// district.
    /// </summary>
    static Frontage FrontageFor(District district, RoadKind road, SeededRandom rng) => district switch
    {
        District.Downtown => new(rng.Value < 0.5f ? BuildingStyle.Tower : BuildingStyle.Office, 1f, 4f, 22f, 38f, 20f, 30f, 3f, 7f, 3f),
        District.Shops => new(BuildingStyle.Shop, 0f, 0.5f, 11f, 20f, 12f, 17f, 0f, 1.5f, 2f),
        District.Residential when road is RoadKind.Avenue or RoadKind.Ring => new(BuildingStyle.Flats, 3f, 5f, 18f, 30f, 11f, 15f, 6f, 10f, 5f),
        District.Residential => new(BuildingStyle.House, 5f, 7f, 9f, 13f, 8f, 10.5f, 4f, 7f, 5f),
        District.Industrial or District.Harbour => new(BuildingStyle.Warehouse, 6f, 10f, 28f, 56f, 22f, 40f, 8f, 14f, 8f),
        _ => new(BuildingStyle.Office, 4f, 8f, 20f, 30f, 16f, 22f, 6f, 10f, 6f),
    };

    static List<BuildingPlan> PlanBuildings(List<CityBlock> blocks, RoadGraph roads, SeededRandom rng)
    {
        var buildings = new List<BuildingPlan>();
        foreach (var block in blocks)
        {
            if (block.Kind is not (BlockKind.Buildings or BlockKind.Campus)) continue;
            var placed = new List<Vector2[]>();
            if (block.Kind == BlockKind.Campus)
                PlaceHospital(block, roads, placed, buildings, rng);
            else
                PlaceFrontage(block, roads, placed, buildings, rng);
            // Must follow the frontage, whose footprints are already in placed and keep the inner
            // buildings off them. Residential and hospital blocks keep their middle free for
            // gardens and lawns.
            if (block.District is District.Downtown or District.Industrial or District.Harbour or District.Shops)
                FillInterior(block, placed, buildings, rng);
        }
        return buildings;
    }

    static RoadKind RoadBeside(RoadGraph roads, Vector2 a, Vector2 b)
    {
        // The lot lies on the left of its edges, so the negated left normal points to the street.
        // The point 10 m out is matched to the nearest lane, and with no valid lane the edge
        // counts as a plain street. The edge must not have zero length, which the caller's length
        // test ensures.
        Vector2 mid = (a + b) * 0.5f, outward = -Poly.Left(Vector2.Normalize(b - a));
        var p = mid + outward * 10f;
        var lane = roads.NearestLanePoint(new Vector3(p.X, 0f, p.Y));
        return lane.IsValid ? roads.Segments[roads.Lanes[lane.Lane].Segment].Kind : RoadKind.Street;
    }

    static void PlaceFrontage(CityBlock block, RoadGraph roads, List<Vector2[]> placed, List<BuildingPlan> buildings, SeededRandom rng)
    {
        var lot = block.Lot;
        for (int i = 0; i < lot.Length; i++)
        {
            Vector2 a = lot[i], b = lot[(i + 1) % lot.Length];
            float length = Vector2.Distance(a, b);
            // Short edges, such as the pieces of a rounded corner, get no building and draw no
            // random numbers.
            if (length < 12f) continue;
            Vector2 u = (b - a) / length, n = Poly.Left(u);
            var rule = FrontageFor(block.District, RoadBeside(roads, a, b), rng);
            float s = rule.Corner;
            // s is the distance along the edge where the next building begins, with the corner
            // margin kept free at both ends. For houses on a 40 m edge it starts at 5 and the loop
            // runs while s is at most 26, as 9 m must still fit before 35.
            while (s + rule.WidthMin <= length - rule.Corner)
            {
                float w = MathF.Min(rng.Range(rule.WidthMin, rule.WidthMax), length - rule.Corner - s);
                float d = rng.Range(rule.DepthMin, rule.DepthMax);
                float back = rng.Range(rule.SetbackMin, rule.SetbackMax);
                bool done = false;
                // A lot that does not fit whole is tried narrower before giving up.
                for (int attempt = 0; attempt < 2 && !done; attempt++, w *= 0.65f)
                {
                    // The second try uses 65% of the width but may not drop below 80% of the
                    // rule's minimum. A 13 m house may shrink to 8.45 m, above the 7.2 m limit,
                    // while a 10 m one would be 6.5 m and is given up.
                    if (w < rule.WidthMin * 0.8f) break;
                    // The start stays at s whatever the width, and the front wall stands back
                    // metres inside the lot edge.
                    Vector2 c = a + u * (s + w * 0.5f) + n * (back + d * 0.5f);
                    var foot = Poly.Rectangle(c, u, w, d);
                    if (!Fits(lot, foot, placed, rule.Style == BuildingStyle.Shop ? 0.2f : 2f)) continue;
                    placed.Add(foot);
                    // The id is the list count before adding, so it equals the building's index.
                    // The front looks along -n, to the street.
                    buildings.Add(Make(buildings.Count, block, rule.Style, c, -n, w, d, rng));
                    done = true;
                    // Has to happen inside the loop body, because the loop header shrinks w again
                    // before the loop ends.
                    s += w;
                }
                // After a failure the start slides on 4 m, so a blocked stretch is passed and the
                // loop still ends.
                s += done ? rng.Range(rule.GapMin, rule.GapMax) : 4f;
            }
        }
    }

    /// <summary>
    /// The caller must add an accepted footprint to placed itself; nothing is recorded here.
    /// </summary>
    static bool Fits(Vector2[] lot, Vector2[] foot, List<Vector2[]> placed, float gap)
    {
        if (!Poly.Inside(lot, foot)) return false;
        foreach (var other in placed)
            if (Poly.Overlap(foot, other, gap)) return false;
        return true;
    }

    // Towers in a downtown courtyard, sheds behind a warehouse: buildings away from the street, aligned with the block.
    static void FillInterior(CityBlock block, List<Vector2[]> placed, List<BuildingPlan> buildings, SeededRandom rng)
    {
        var lot = block.Lot;
        int longest = 0;
        for (int i = 1; i < lot.Length; i++)
            if (Vector2.Distance(lot[i], lot[(i + 1) % lot.Length]) > Vector2.Distance(lot[longest], lot[(longest + 1) % lot.Length])) longest = i;
        // The longest edge, the first one if several are equal, gives the direction of the walls.
        Vector2 u = Vector2.Normalize(lot[(longest + 1) % lot.Length] - lot[longest]);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in lot) { min = Vector2.Min(min, v); max = Vector2.Max(max, v); }
        int budget = block.District == District.Shops ? 1 : 3;
        // Random points in the bounding box are tried at most 40 times, so a crowded or narrow lot
        // may get fewer buildings than the budget, or none.
        for (int tries = 0; tries < 40 && budget > 0; tries++)
        {
            var c = new Vector2(rng.Range(min.X, max.X), rng.Range(min.Y, max.Y));
            if (!Poly.Contains(lot, c) || Poly.DistanceToEdge(lot, c) < 14f) continue;
            BuildingStyle style = block.District switch
            {
                District.Downtown => BuildingStyle.Tower,
                District.Shops => BuildingStyle.Office,
                _ => BuildingStyle.Warehouse,
            };
            float w = style == BuildingStyle.Warehouse ? rng.Range(24f, 44f) : rng.Range(20f, 30f);
            float d = style == BuildingStyle.Warehouse ? rng.Range(18f, 30f) : rng.Range(18f, 26f);
            var foot = Poly.Rectangle(c, u, w, d);
            if (!Fits(lot, foot, placed, 8f)) continue;
            placed.Add(foot);
            buildings.Add(Make(buildings.Count, block, style, c, -Poly.Left(u), w, d, rng));
            budget--;
        }
    }

    static void PlaceHospital(CityBlock block, RoadGraph roads, List<Vector2[]> placed, List<BuildingPlan> buildings, SeededRandom rng)
    {
        var lot = block.Lot;
        // The main building faces the longest street side; a wing stands behind it.
        int edge = 0;
        for (int i = 1; i < lot.Length; i++)
            if (Vector2.Distance(lot[i], lot[(i + 1) % lot.Length]) > Vector2.Distance(lot[edge], lot[(edge + 1) % lot.Length])) edge = i;
        Vector2 a = lot[edge], b = lot[(edge + 1) % lot.Length];
        float length = Vector2.Distance(a, b);
        Vector2 u = (b - a) / length, n = Poly.Left(u);
        // Leaves 40 m of the edge free up to the 96 m limit: a 120 m edge gives an 80 m building.
        float w = MathF.Min(96f, length - 40f), d = 34f;
        Vector2 c = (a + b) * 0.5f + n * (14f + d * 0.5f);
        var main = Poly.Rectangle(c, u, w, d);
        if (Fits(lot, main, placed, 0f))
        {
            placed.Add(main);
            buildings.Add(new BuildingPlan(buildings.Count, block.Id, block.District, BuildingStyle.Hospital, c, -n, w, d, 30f, CityPalette.HospitalWhite, rng.Next()));
        }
        // The wing's long side runs away from the street. Its centre is 36 m behind the main back
        // wall and half its length is 28 m, leaving 8 m between them, more than the 6 m asked for
        // below.
        Vector2 wc = c + n * (d * 0.5f + 36f);
        var wing = Poly.Rectangle(wc, n, 56f, 26f);
        if (Fits(lot, wing, placed, 6f))
        {
            placed.Add(wing);
            buildings.Add(new BuildingPlan(buildings.Count, block.Id, block.District, BuildingStyle.Hospital, wc, u, 56f, 26f, 19f, CityPalette.HospitalWhite, rng.Next()));
        }
    }

    static BuildingPlan Make(int id, CityBlock block, BuildingStyle style, Vector2 c, Vector2 facing, float w, float d, SeededRandom rng)
    {
        float h = style switch
        {
            BuildingStyle.Tower => Tower(c, rng),
            BuildingStyle.Office => rng.Range(16f, 38f),
            BuildingStyle.Shop => 3.2f * rng.Range(3, 6) + 1.2f,
            BuildingStyle.House => 6.4f,
            BuildingStyle.Flats => 3.2f * rng.Range(4, 8),
            BuildingStyle.Warehouse => rng.Range(7f, 12f),
            _ => 12f,
        };
        // Drawn after the height, and used both for the wall colour and as the stored seed, so the
        // two stay in step.
        int seed = rng.Next();
        return new BuildingPlan(id, block.Id, block.District, style, c, facing, w, d, h, CityPalette.Wall(block.District, style, seed), seed);

        static float Tower(Vector2 c, SeededRandom rng)
        {
            // Height falls evenly from 140 m at the core to 48 m at 380 m and beyond. Half way, at
            // 190 m, the base is 94 m, and the random factor makes it about 61 to 103 m.
            float t = Math.Clamp(Vector2.Distance(c, DowntownCore) / 380f, 0f, 1f);
            return (140f + (48f - 140f) * t) * rng.Range(0.65f, 1.1f);
        }
    }
}
