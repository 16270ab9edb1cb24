/*
 * Lines the roads with lamps, bus stops, trees, bollards and parked cars, keeping them clear of
 * the mission places. PlanStreetFurniture walks both sides of every road except roundabouts, then
 * calls Bollards and ParkedCars. One Spacing object is shared by all steps: lamps, bus stops and
 * trees are recorded in it as they are placed, and later props give way to them. Changing the
 * order of the steps therefore changes which prop gets a contested spot, and may shift the random
 * draws that follow.
 */
using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Content.City;

public static partial class CityPlanner
{
    /// <summary>Radius kept free of parked cars and street furniture round a mission start, metres.</summary>
    public const float StartClearance = 10f;

    /// <summary>Radius kept free round pickups and destinations, metres.</summary>
    public const float PointClearance = 8f;

    /// <summary>Keeps props apart from each other and away from the mission places.</summary>
    sealed class Spacing(IEnumerable<SitePlan> sites)
    {
        readonly List<(Vector3 P, float R)> sites = sites.Select(s => (s.Position, s.Kind == SiteKind.Start ? StartClearance : PointClearance)).ToList();
        readonly Dictionary<(int, int), List<Vector3>> cells = [];

        /// <summary>
        /// The extra distance is added to the site's own radius, so 2 m round a start keeps 12 m
        /// free.
        /// </summary>
        public bool NearSite(Vector3 p, float extra = 0f) => sites.Any(s => Dist(s.P, p) < s.R + extra);

        public bool Crowded(Vector3 p, float radius)
        {
            // Recorded points are sorted into 8 m squares, and the 3 by 3 squares round p are
            // searched, so the radius must not exceed 8 m. Rounding down instead of towards zero
            // keeps the squares equal across the axes: an X of -3 falls in square -1, not 0.
            int cx = (int)MathF.Floor(p.X / 8f), cz = (int)MathF.Floor(p.Z / 8f);
            for (int z = cz - 1; z <= cz + 1; z++)
                for (int x = cx - 1; x <= cx + 1; x++)
                    if (cells.TryGetValue((x, z), out var list))
                        foreach (var q in list)
                            if (Dist(p, q) < radius) return true;
            return false;
        }

        /// <summary>
        /// Records the point without testing it, so callers check first. The squares must be worked
        /// out just as in Crowded, or neighbours would be missed.
        /// </summary>
        public void Take(Vector3 p)
        {
            var key = ((int)MathF.Floor(p.X / 8f), (int)MathF.Floor(p.Z / 8f));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
            list.Add(p);
        }
    }

    /// <summary>
    /// Degrees about the vertical: 0 looks along +Z and 90 along +X.
    /// </summary>
    static float Yaw(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * (180f / MathF.PI);

    static void PlanStreetFurniture(RoadGraph roads, CityBounds bounds, Sites sites, List<PropPlan> props, List<LampPlan> lamps, SeededRandom rng)
    {
        var spacing = new Spacing(sites.Starts.Concat(sites.Pools.SelectMany(p => p)).Concat(sites.Destinations));
        var busStops = new List<Vector3>();
        foreach (var s in roads.Segments)
        {
            if (s.Kind == RoadKind.Roundabout) continue;
            // Stays 3 m clear of the part of the road that belongs to the junction at each end;
            // roads with nothing left between are skipped.
            float from = s.StartSetback + 3f, to = s.Length - s.EndSetback - 3f;
            if (to <= from) continue;
            float half = s.Profile.HalfWidth;
            float lampStep = s.Kind == RoadKind.Street ? 36f : 33f;
            for (int side = -1; side <= 1; side += 2)
            {
                // Avenues have lamps on both kerbs, staggered; streets alternate sides.
                float phase = side < 0 ? 0f : lampStep * 0.5f;
                // On a street the left side has lamps at 0, 72 and 144 m from the start and the
                // right side at 18, 90 and 162 m. On wider roads it is 0, 33 and 66 m against
                // 16.5, 49.5 and 82.5 m.
                for (float d = from + phase; d <= to; d += s.Kind == RoadKind.Street ? lampStep * 2f : lampStep)
                {
                    var (p, dir, right) = Kerbside(s, d, side, half + 0.7f);
                    if (spacing.NearSite(p, 2f) || !OnPavement(p, bounds)) continue;
                    // right points away from the road on either side, so its negative turns the
                    // lamp towards the carriageway.
                    lamps.Add(new LampPlan(p, Yaw(-right), DistrictAt(new Vector2(p.X, p.Z), bounds)));
                    spacing.Take(p);
                }
                // A bus stop half way along each avenue side that has room.
                if (s.Kind is RoadKind.Avenue or RoadKind.Ring && to - from > 120f)
                {
                    // The shift of 12 m by side sets the two stops of a road 24 m apart along it,
                    // so they do not face each other directly.
                    var (p, dir, right) = Kerbside(s, (from + to) * 0.5f + side * 12f, side, half + 2.2f);
                    if (!spacing.NearSite(p, 14f) && OnPavement(p, bounds) && !spacing.Crowded(p, 3f))
                    {
                        props.Add(new PropPlan(PropKind.BusStop, p, Yaw(-right), 0, 1f, DistrictAt(new Vector2(p.X, p.Z), bounds)));
                        // Kept in a list of its own because ParkedCars later leaves a wider gap
                        // round stops than round other furniture.
                        busStops.Add(p);
                        spacing.Take(p);
                    }
                }
                // Street trees between the lamps, except among the warehouses.
                float treeStep = s.Kind == RoadKind.Street ? 19f : 21f;
                for (float d = from + 8f; d <= to - 4f; d += treeStep)
                {
                    var (p, _, _) = Kerbside(s, d, side, half + 1.5f);
                    var district = DistrictAt(new Vector2(p.X, p.Z), bounds);
                    // The street condition applies to both districts, so avenues and ring roads
                    // there still get trees.
                    if (district is District.Industrial or District.Harbour && s.Kind == RoadKind.Street) continue;
                    if (spacing.NearSite(p) || spacing.Crowded(p, 4.5f) || !OnPavement(p, bounds)) continue;
                    props.Add(new PropPlan(PropKind.Tree, p, rng.Range(0f, 360f), rng.Range(0, 3), rng.Range(0.85f, 1.2f), district));
                    spacing.Take(p);
                }
            }
        }
        // Runs after the loop, so that the lamps, stops and trees of all roads are already
        // recorded.
        Bollards(roads, bounds, spacing, props);
        ParkedCars(roads, bounds, spacing, busStops, props, rng);
    }

    // Downtown and along the shops, a pair of bollards guards each end of every crossing.
    static void Bollards(RoadGraph roads, CityBounds bounds, Spacing spacing, List<PropPlan> props)
    {
        foreach (var s in roads.Segments)
        {
            if (s.Kind == RoadKind.Roundabout) continue;
            foreach (bool atStart in new[] { true, false })
            {
                var junction = roads.Junctions[atStart ? s.From : s.To];
                if (junction.Kind is not (JunctionKind.Crossing or JunctionKind.TJunction or JunctionKind.Roundabout)) continue;
                // The pair is centred 1.8 m past the junction's edge. With 1.4 m either way, the
                // posts stand 0.4 and 3.2 m from it.
                float d = atStart ? s.StartSetback + 1.8f : s.Length - s.EndSetback - 1.8f;
                for (int side = -1; side <= 1; side += 2)
                {
                    var (p, dir, _) = Kerbside(s, d, side, s.Profile.HalfWidth + 0.45f);
                    var district = DistrictAt(new Vector2(p.X, p.Z), bounds);
                    if (district is not (District.Downtown or District.Shops)) continue;
                    foreach (float along in new[] { -1.4f, 1.4f })
                    {
                        var at = p + dir * along;
                        if (spacing.NearSite(at) || spacing.Crowded(at, 1f)) continue;
                        props.Add(new PropPlan(PropKind.Bollard, at, 0f, 0, 1f, district));
                    }
                }
            }
        }
    }

    // The point beside segment s at distance d, on side (−1 left of From→To, +1 right), offset metres from the centre line.
    static (Vector3 Point, Vector3 Direction, Vector3 Outward) Kerbside(RoadSegment s, float d, int side, float offset)
    {
        Vector3 c = s.PointAt(d), dir = s.DirectionAt(d);
        // Multiplying by side flips the vector for the left kerb, so the third result points away
        // from the road on both sides and callers need no case for each.
        Vector3 right = Polyline.Right(dir) * side;
        return (c + right * offset, dir, right);
    }

    /// <summary>
    /// Tests just that the point lies at least 2 m inside the square city wall; the pavement's own
    /// outline is not consulted.
    /// </summary>
    static bool OnPavement(Vector3 p, CityBounds b) => MathF.Abs(p.X) < b.WallHalf - 2f && MathF.Abs(p.Z) < b.WallHalf - 2f;

    static void ParkedCars(RoadGraph roads, CityBounds bounds, Spacing spacing, List<Vector3> busStops, List<PropPlan> props, SeededRandom rng)
    {
        foreach (var strip in roads.ParkingStrips)
            for (float d = 3.5f; d <= strip.Length - 3.5f; d += 6.2f)
            {
                // Slots are 6.2 m apart and keep 3.5 m from both ends: a 20 m strip has three, at
                // 3.5, 9.7 and 15.9 m, and one under 7 m has none.
                Vector3 p = strip.PointAt(d);
                var district = DistrictAt(new Vector2(p.X, p.Z), bounds);
                float chance = district switch
                {
                    District.Downtown => 0.4f,
                    District.Shops => 0.45f,
                    District.Residential => 0.4f,
                    District.Hospital => 0.3f,
                    _ => 0.25f,
                };
                // The chance is drawn first for every slot, even one that a mission place or bus
                // stop then rules out. The car's variant is drawn just for slots that are filled.
                if (rng.Value > chance || spacing.NearSite(p) || busStops.Any(b => Dist(b, p) < 12f)) continue;
                props.Add(new PropPlan(PropKind.ParkedCar, p, Yaw(strip.DirectionAt(d)), rng.Range(0, 24), 1f, district));
            }
    }
}
