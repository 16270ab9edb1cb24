using System.Numerics;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Content.City;

/// <summary>
/// The whole generated city as plain data, before any scene object exists: the road graph, blocks and their
/// ground, buildings, street furniture, lamps, landmarks, the mission places and the traffic loops. The same
/// <see cref="Seed"/> gives the same plan (see <see cref="Hash"/>). Made by <see cref="CityPlanner.Generate"/>,
/// turned into a scene by <see cref="CityBuilder"/>.
/// </summary>
public sealed record CityPlan(
    int Seed,
    CityBounds Bounds,
    RoadGraph Roads,
    IReadOnlyList<CityBlock> Blocks,
    IReadOnlyList<GroundPatch> Ground,
    IReadOnlyList<BuildingPlan> Buildings,
    IReadOnlyList<PropPlan> Props,
    IReadOnlyList<LampPlan> Lamps,
    IReadOnlyList<LandmarkPlan> Landmarks,
    IReadOnlyList<SitePlan> Starts,
    IReadOnlyList<IReadOnlyList<SitePlan>> PickupPools,
    IReadOnlyList<SitePlan> Destinations,
    IReadOnlyList<TrafficLoopPlan> TrafficLoops)
{
    /// <summary>A 64-bit fingerprint of everything in the plan (FNV-1a over the numbers' bits), equal across runs and processes.</summary>
    public ulong Hash()
    {
        var h = new Fnv();
        h.Add(Seed);
        foreach (var j in Roads.Junctions) h.Add(j.Position);
        foreach (var s in Roads.Segments) { h.Add(s.From); h.Add(s.To); h.Add((int)s.Kind); foreach (var p in s.Centreline) h.Add(p); }
        foreach (var l in Roads.Lanes) { h.Add(l.Start); h.Add(l.End); }
        foreach (var b in Blocks) { h.Add((int)b.District); h.Add((int)b.Kind); foreach (var p in b.Kerb) h.Add(p); }
        foreach (var g in Ground) { h.Add((int)g.Surface); h.Add(g.Top); foreach (var p in g.Outline) h.Add(p); }
        foreach (var b in Buildings) { h.Add((int)b.Style); h.Add(b.Centre); h.Add(b.Facing); h.Add(b.Width); h.Add(b.Depth); h.Add(b.Height); h.Add(b.Seed); }
        foreach (var p in Props) { h.Add((int)p.Kind); h.Add(p.Position); h.Add(p.Yaw); h.Add(p.Variant); h.Add(p.Scale); }
        foreach (var l in Lamps) { h.Add(l.Position); h.Add(l.Yaw); }
        foreach (var l in Landmarks) { h.Add((int)l.Kind); h.Add(l.Position); h.Add(l.Height); }
        foreach (var s in AllSites) { h.Add((int)s.Kind); h.Add(s.Position); h.Add(s.Heading); h.Add(s.Pool); }
        foreach (var t in TrafficLoops) foreach (var p in t.Points) h.Add(p);
        return h.Value;
    }

    /// <summary>Starts, then each pickup pool, then the destinations.</summary>
    public IEnumerable<SitePlan> AllSites => Starts.Concat(PickupPools.SelectMany(p => p)).Concat(Destinations);

    struct Fnv
    {
        ulong value;

        public readonly ulong Value => value == 0 ? 14695981039346656037UL : value;

        public void Add(int v)
        {
            if (value == 0) value = 14695981039346656037UL;
            for (int i = 0; i < 4; i++)
            {
                value ^= (byte)(v >> (8 * i));
                value *= 1099511628211UL;
            }
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(Vector2 v) { Add(v.X); Add(v.Y); }

        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    }
}
