/*
 * Picks the mission starts, pickups and destinations from places along the parking strips.
 * PlanSites samples candidates with Spots, has PlanDestinations choose hospital entrances and
 * clinics, then filters the rest by distance for starts and finally for the three pickup pools;
 * Spread does the picking apart from the hospital entrances. The order matters, as each step keeps
 * clear of what the earlier ones chose and all draw from one random stream. Planning clinics also
 * rewrites entries of the caller's buildings list, so whatever reads that list afterwards sees the
 * converted buildings. Blocks and buildings are looked up by id as list index, so ids must match
 * list positions.
 */
using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Content.City;

public static partial class CityPlanner
{
    /// <summary>
    /// These counts are upper limits: Spread stops early when no remaining candidate is far enough
    /// from the rest.
    /// </summary>
    public const int StartCount = 12;
    public const int PickupsPerPool = 16;
    public const int ClinicCount = 9;

    /// <summary>Nearest a mission place may be to a junction's centre, metres.</summary>
    public const float SiteJunctionClearance = 25f;

    /// <summary>Nearest a destination may be to any pickup, metres.</summary>
    public const float DestinationPickupClearance = 80f;

    /// <summary>Nearest a pickup may be to any start, metres.</summary>
    public const float StartPickupClearance = 150f;

    /// <summary>Pickup pools by theme: homes, workplaces, parks and public places.</summary>
    public static readonly string[] PoolThemes = ["Home", "Work", "Park"];

    /// <summary>A place on a parking strip: the road point, the traffic's direction, the pavement beside it, the block it fronts.</summary>
    readonly record struct Spot(int Strip, Vector3 Position, Vector3 Heading, Vector3 Kerbside, int Block, District District);

    /// <summary>
    /// Pools is indexed like PoolThemes, and a list may be shorter than its count constant, even
    /// empty.
    /// </summary>
    sealed record Sites(List<SitePlan> Starts, List<SitePlan>[] Pools, List<SitePlan> Destinations);

    /// <summary>
    /// Samples each strip every 6 m, keeping 4 m off both ends: a 20 m strip is tried at 4, 10 and
    /// 16 m, and one under 8 m gives nothing.
    /// </summary>
    static List<Spot> Spots(RoadGraph roads, List<CityBlock> blocks)
    {
        var spots = new List<Spot>();
        var boxes = blocks.Select(b => (Min: b.Kerb.Aggregate(new Vector2(float.MaxValue), Vector2.Min), Max: b.Kerb.Aggregate(new Vector2(float.MinValue), Vector2.Max))).ToArray();
        foreach (var strip in roads.ParkingStrips)
            for (float d = 4f; d <= strip.Length - 4f; d += 6f)
            {
                Vector3 p = strip.PointAt(d), dir = strip.DirectionAt(d);
                Vector3 kerbside = p + Polyline.Right(dir) * (strip.Width * 0.5f + 1.8f);
                // The clearance grows with the junction: a radius of 34 m asks for 42 m, while a
                // radius of 17 m or less leaves the 25 m minimum.
                if (roads.DistanceToNearestJunction(p) < MathF.Max(SiteJunctionClearance, roads.NearestJunction(p)!.Radius + 8f)) continue;
                int block = -1;
                var k2 = new Vector2(kerbside.X, kerbside.Z);
                foreach (var b in blocks)
                    if (k2.X >= boxes[b.Id].Min.X && k2.X <= boxes[b.Id].Max.X && k2.Y >= boxes[b.Id].Min.Y && k2.Y <= boxes[b.Id].Max.Y && Poly.Contains(b.Kerb, k2)) { block = b.Id; break; }
                // A kerbside point in no block has no district or theme to give, so the place is
                // dropped.
                if (block < 0) continue;
                spots.Add(new Spot(strip.Id, p, dir, kerbside, block, blocks[block].District));
            }
        return spots;
    }

    static Sites PlanSites(RoadGraph roads, List<CityBlock> blocks, List<BuildingPlan> buildings, SeededRandom rng)
    {
        var spots = Spots(roads, blocks);
        var destinations = PlanDestinations(spots, blocks, buildings, rng);

        // Starts spread over the whole city, away from the hospitals.
        var startSpots = Spread(spots.Where(s => destinations.All(d => Dist(d.Position, s.Position) > 120f)).ToList(), StartCount, 200f, rng);
        var starts = startSpots.Select((s, i) => Site(SiteKind.Start, "Mission Start " + Two(i), s, -1)).ToList();

        var pools = new List<SitePlan>[3];
        // Pickups of the earlier pools, passed to Spread as places to avoid, so the 60 m spacing
        // holds across pools as well as within one.
        var taken = new List<Vector3>();
        for (int pool = 0; pool < 3; pool++)
        {
            var candidates = spots.Where(s => Theme(s, blocks) == pool
                && starts.All(st => Dist(st.Position, s.Position) >= StartPickupClearance)
                && destinations.All(d => Dist(d.Position, s.Position) >= DestinationPickupClearance)).ToList();
            var chosen = Spread(candidates, PickupsPerPool, 60f, rng, taken);
            pools[pool] = chosen.Select((s, i) => Site(SiteKind.Pickup, "Pickup " + PoolThemes[pool] + " " + Two(i), s, pool)).ToList();
            taken.AddRange(chosen.Select(c => c.Position));
        }
        return new Sites(starts, pools, destinations);

        static string Two(int i) => (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    static SitePlan Site(SiteKind kind, string name, Spot s, int pool) => new(kind, name, s.Position, s.Heading, s.Kerbside, s.District, pool, s.Strip);

    // 0 homes, 1 workplaces, 2 parks and public places, −1 none.
    static int Theme(Spot s, List<CityBlock> blocks)
    {
        // The order of tests matters: a harbour block counts as theme 2 whatever its kind, before
        // other blocks without buildings are ruled out. A result of −1 matches no pool, so such
        // spots never become pickups.
        var b = blocks[s.Block];
        if (b.Kind is BlockKind.Park or BlockKind.Plaza || b.District == District.Harbour) return 2;
        if (b.Kind != BlockKind.Buildings) return -1;
        return b.District == District.Residential ? 0 : b.District is District.Downtown or District.Shops or District.Industrial ? 1 : -1;
    }

    /// <summary>Hospital entrances on the campus kerbs, then clinics spread over the city in converted frontage buildings.</summary>
    static List<SitePlan> PlanDestinations(List<Spot> spots, List<CityBlock> blocks, List<BuildingPlan> buildings, SeededRandom rng)
    {
        var result = new List<SitePlan>();
        // The hospital with the largest footprint stands for the campus; without one, the
        // destinations are clinics only.
        var hospital = buildings.Where(b => b.Style == BuildingStyle.Hospital).OrderByDescending(b => b.Width * b.Depth).FirstOrDefault();
        if (hospital != null)
        {
            var campus = spots.Where(s => s.Block == hospital.Block).ToList();
            // A point 4 m out from the middle of the front wall. Entrances are taken nearest to it
            // first, so the closest spot gets the first name.
            Vector2 front = hospital.Centre + hospital.Facing * (hospital.Depth * 0.5f + 4f);
            var ordered = campus.OrderBy(s => Vector2.Distance(new Vector2(s.Kerbside.X, s.Kerbside.Z), front)).ToList();
            var chosen = new List<Spot>();
            foreach (var s in ordered)
                if (chosen.All(c => Dist(c.Position, s.Position) > 60f) && chosen.Count < 3)
                    chosen.Add(s);
            string[] names = ["Hospital Emergency", "Hospital Main Entrance", "Hospital Outpatients"];
            for (int i = 0; i < chosen.Count; i++)
                result.Add(Site(SiteKind.Destination, names[i], chosen[i] with { District = District.Hospital }, -1));
        }

        // Clinics: frontage buildings with a parking place right outside, far from the hospital and each other.
        var options = new List<(int Building, Spot Spot)>();
        var spotsByBlock = spots.ToLookup(s => s.Block);
        foreach (var b in buildings)
        {
            if (b.Style is not (BuildingStyle.Shop or BuildingStyle.Flats or BuildingStyle.Office or BuildingStyle.House or BuildingStyle.Warehouse)) continue;
            Vector2 front = b.Centre + b.Facing * (b.Depth * 0.5f);
            Spot? best = null;
            // Starting at 14 m makes this the cut-off too: a building with no spot nearer than
            // that to its front is not an option.
            float bestD = 14f;
            foreach (var s in spotsByBlock[b.Block])
            {
                float d = Vector2.Distance(new Vector2(s.Kerbside.X, s.Kerbside.Z), front);
                if (d < bestD) { bestD = d; best = s; }
            }
            if (best is Spot spot) options.Add((b.Id, spot));
        }
        var picked = Spread(options.Select(o => o.Spot).ToList(), ClinicCount, 220f, rng, result.Select(r => r.Position).ToList());
        int n = 0;
        foreach (var spot in picked)
        {
            // Two buildings may share a nearest spot; the first in list order becomes the clinic.
            // Spread can't return that spot twice, since its distance to itself is 0.
            var (id, _) = options.First(o => o.Spot == spot);
            var b = buildings[id];
            // Replaces the entry in the caller's list. Sizes only shrink: a building 30 m wide and
            // 40 m high becomes 22 by 10, while a smaller one keeps its own.
            buildings[id] = b with { Style = BuildingStyle.Clinic, Height = MathF.Min(b.Height, 10f), Width = MathF.Min(b.Width, 22f), Wall = CityPalette.HospitalWhite };
            result.Add(Site(SiteKind.Destination, "Clinic " + (++n).ToString(System.Globalization.CultureInfo.InvariantCulture), spot, -1));
        }
        return result;
    }

    /// <summary>
    /// Farthest-point picks: each next spot is the candidate farthest from everything picked so far (and from
    /// <paramref name="avoid"/>), as long as that is at least <paramref name="minApart"/> metres.
    /// </summary>
    static List<Spot> Spread(List<Spot> candidates, int count, float minApart, SeededRandom rng, List<Vector3>? avoid = null)
    {
        var picked = new List<Spot>();
        if (candidates.Count == 0) return picked;
        // Distance from each candidate to the closest place picked or avoided so far, updated
        // after each pick instead of being recomputed.
        var nearest = new float[candidates.Count];
        for (int i = 0; i < nearest.Length; i++)
        {
            nearest[i] = float.MaxValue;
            if (avoid != null)
                foreach (var a in avoid) nearest[i] = MathF.Min(nearest[i], Dist(a, candidates[i].Position));
        }
        // With nothing to avoid, every distance is still float.MaxValue, so the first pick is
        // random. Otherwise the farthest candidate is taken and no random number is drawn.
        int next = avoid is { Count: > 0 } ? ArgMax(nearest) : rng.Range(0, candidates.Count);
        // With candidates at 0, 100 and 250 m along a line, a first pick at 0 and minApart 120,
        // the next is 250; the middle one is then 100 m from its nearest pick, so picking ends at
        // two.
        while (picked.Count < count && next >= 0 && nearest[next] >= minApart)
        {
            var s = candidates[next];
            picked.Add(s);
            for (int i = 0; i < nearest.Length; i++)
                nearest[i] = MathF.Min(nearest[i], Dist(s.Position, candidates[i].Position));
            next = ArgMax(nearest);
        }
        return picked;

        static int ArgMax(float[] v)
        {
            int best = -1;
            float bestV = float.MinValue;
            // The strict comparison gives ties to the lowest index, keeping the result repeatable.
            for (int i = 0; i < v.Length; i++)
                if (v[i] > bestV) { bestV = v[i]; best = i; }
            return best;
        }
    }

    /// <summary>
    /// Distance on the ground plane, ignoring height.
    /// </summary>
    static float Dist(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
