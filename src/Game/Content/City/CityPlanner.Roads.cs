using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Content.City;

public static partial class CityPlanner
{
    /// <summary>Avenue lines running north-south (x) and east-west (z), metres; the ring closes them off.</summary>
    static readonly float[] AvenueX = [-500f, -60f, 360f];
    static readonly float[] AvenueZ = [-380f, 60f, 420f];

    /// <summary>The two roundabouts: on the central crossing and the harbour crossing, joined by the diagonal.</summary>
    public static readonly Vector2 CentralCircus = new(-60f, 60f);
    public static readonly Vector2 HarbourCircus = new(-500f, -380f);
    public static readonly Vector2 ParkCircus = new(360f, 420f);

    public const float RoundaboutRadius = 34f;

    static readonly Vector2[] Circuses = [CentralCircus, HarbourCircus, ParkCircus];

    /// <summary>A superblock between avenues and how its local streets run.</summary>
    /// <param name="NorthSouth">Primary streets run north-south (x constant) when true.</param>
    /// <param name="Primaries">Positions of the primary streets as fractions across the superblock.</param>
    /// <param name="Secondaries">Cross streets in each strip between primaries, as fractions along it.</param>
    readonly record struct Superblock(int Ix, int Iz, bool NorthSouth, float[] Primaries, float[][] Secondaries);

    static readonly Superblock[] Superblocks =
    [
        new(0, 0, true, [0.5f], [[0.45f], [0.6f]]),
        new(1, 0, true, [0.33f, 0.66f], [[0.5f], [0.35f], [0.55f]]),
        new(2, 0, true, [0.36f, 0.7f], [[0.55f], [0.4f], [0.6f]]),
        new(3, 0, true, [0.5f], [[0.4f], [0.62f]]),
        new(0, 1, false, [0.28f, 0.55f, 0.8f], [[0.5f], [], [0.45f], []]),
        new(1, 1, true, [0.32f, 0.65f], [[0.35f, 0.7f], [0.5f], [0.3f]]),
        new(2, 1, true, [0.32f, 0.66f], [[0.3f, 0.68f], [0.5f], [0.28f, 0.72f]]),
        new(3, 1, true, [0.47f], [[], [0.5f]]),
        new(0, 2, false, [0.33f, 0.66f], [[0.5f], [], [0.45f]]),
        new(1, 2, true, [0.34f, 0.67f], [[0.4f], [0.62f], [0.35f]]),
        new(2, 2, true, [0.33f, 0.66f], [[0.55f], [0.3f, 0.72f], [0.5f]]),
        new(3, 2, false, [0.33f, 0.66f], [[0.4f], [0.7f], [0.35f]]),
        new(0, 3, false, [0.35f, 0.65f], [[0.5f], [], [0.5f]]),
        new(1, 3, true, [0.33f, 0.66f], [[0.55f], [0.5f], [0.4f]]),
        new(2, 3, true, [0.34f, 0.67f], [[0.5f], [0.45f], [0.6f]]),
        new(3, 3, false, [0.38f, 0.7f], [[0.5f], [0.45f], []]),
    ];

    static float[] XLines(CityBounds b) => [-b.RingHalf, .. AvenueX, b.RingHalf];

    static float[] ZLines(CityBounds b) => [-b.RingHalf, .. AvenueZ, b.RingHalf];

    static RoadGraph PlanRoads(CityBounds bounds, SeededRandom rng)
    {
        var layout = new RoadLayout();
        float h = bounds.RingHalf, r = bounds.RingCornerRadius;
        // The ring: a rounded square, drawn from a point on its west side.
        int anchor = layout.AddNode(new Vector2(-h, -560f));
        layout.AddLoop(anchor, RingPoints(h, r), RoadKind.Ring);
        foreach (float x in AvenueX)
            Require(layout.TryAddRoad(new Vector2(x, -h), new Vector2(x, h), RoadKind.Avenue));
        foreach (float z in AvenueZ)
            Require(layout.TryAddRoad(new Vector2(-h, z), new Vector2(h, z), RoadKind.Avenue));
        // The boulevard: a diagonal from the harbour through the centre to the north-east, a roundabout at each
        // avenue crossing it meets.
        Require(layout.TryAddRoad(HarbourCircus, CentralCircus, RoadKind.Avenue));
        Require(layout.TryAddRoad(CentralCircus, ParkCircus, RoadKind.Avenue));
        foreach (var c in Circuses)
            layout.KeepClear(c, RoundaboutRadius + RoadLayout.MinSpacing + 6f);

        float[] xs = XLines(bounds), zs = ZLines(bounds);
        foreach (var sb in Superblocks)
            LocalStreets(layout, sb, xs[sb.Ix], xs[sb.Ix + 1], zs[sb.Iz], zs[sb.Iz + 1], bounds, rng);

        for (int i = 0; i < Circuses.Length; i++)
            layout.MakeRoundabout(Circuses[i], RoundaboutRadius, i);
        layout.MergeBends();
        return layout.ToGraph();

        static void Require(bool added)
        {
            if (!added) throw new InvalidOperationException("The avenue grid breaks the layout rules.");
        }
    }

    // A square of half side h with corners rounded to radius r, anticlockwise, starting after the anchor's side.
    static List<Vector2> RingPoints(float h, float r)
    {
        var points = new List<Vector2>();
        // Corners in anticlockwise order from the south-west, each an arc of 90°.
        (Vector2 Centre, float Start)[] corners =
        [
            (new Vector2(-h + r, -h + r), MathF.PI),
            (new Vector2(h - r, -h + r), 1.5f * MathF.PI),
            (new Vector2(h - r, h - r), 0f),
            (new Vector2(-h + r, h - r), 0.5f * MathF.PI),
        ];
        // The anchor is on the west side below the north-west corner... walking south first, so the south-west corner.
        foreach (var (c, start) in corners)
            for (int s = 0; s <= 8; s++)
            {
                float a = start + s / 8f * MathF.PI * 0.5f;
                points.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        return points;
    }

    static void LocalStreets(RoadLayout layout, Superblock sb, float x0, float x1, float z0, float z1, CityBounds bounds, SeededRandom rng)
    {
        // Streets keep to the straight part of the ring, clear of its corners.
        float inner = bounds.RingHalf - bounds.RingCornerRadius - 20f;
        float across0 = sb.NorthSouth ? x0 : z0, across1 = sb.NorthSouth ? x1 : z1;
        float along0 = sb.NorthSouth ? z0 : x0, along1 = sb.NorthSouth ? z1 : x1;
        var lines = new List<float> { across0 };
        foreach (float f in sb.Primaries)
        {
            for (int attempt = 0; attempt < 6; attempt++)
            {
                float c = across0 + (across1 - across0) * f + rng.Range(-14f, 14f);
                var near = layout.JunctionNear(Point(sb.NorthSouth, c, along0), RoadLayout.MinSpacing)
                    ?? layout.JunctionNear(Point(sb.NorthSouth, c, along1), RoadLayout.MinSpacing);
                if (near is Vector2 n) c = sb.NorthSouth ? n.X : n.Y;
                if (MathF.Abs(c) > inner && IsRingEdge(along0, along1, bounds)) continue;
                if (layout.TryAddRoad(Point(sb.NorthSouth, c, along0), Point(sb.NorthSouth, c, along1), RoadKind.Street))
                {
                    lines.Add(c);
                    break;
                }
            }
        }
        lines.Add(across1);
        for (int k = 0; k < lines.Count - 1 && k < sb.Secondaries.Length; k++)
            foreach (float f in sb.Secondaries[k])
                for (int attempt = 0; attempt < 6; attempt++)
                {
                    float c = along0 + (along1 - along0) * f + rng.Range(-16f, 16f);
                    // Line up with a street across the road at either end, making a crossing rather than a dog-leg.
                    var near = layout.JunctionNear(Point(!sb.NorthSouth, c, lines[k]), RoadLayout.MinSpacing)
                        ?? layout.JunctionNear(Point(!sb.NorthSouth, c, lines[k + 1]), RoadLayout.MinSpacing);
                    if (near is Vector2 n) c = sb.NorthSouth ? n.Y : n.X;
                    if (MathF.Abs(c) > inner) continue;
                    if (layout.TryAddRoad(Point(!sb.NorthSouth, c, lines[k]), Point(!sb.NorthSouth, c, lines[k + 1]), RoadKind.Street))
                        break;
                }

        static Vector2 Point(bool northSouth, float across, float along) => northSouth ? new Vector2(across, along) : new Vector2(along, across);

        static bool IsRingEdge(float a0, float a1, CityBounds b) => MathF.Abs(a0) >= b.RingHalf - 1f || MathF.Abs(a1) >= b.RingHalf - 1f;
    }
}
