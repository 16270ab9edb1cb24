using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Content.City;

/// <summary>
/// Road paint: centre lines (double on avenues and the ring, dashed on streets), lane lines, edge lines along the
/// parking strips with bay marks, and at each junction a zebra crossing and a stop line (a give-way line at a
/// roundabout). Cut into pieces of about 100 m so far paint is culled; drawn to <see cref="CityMaterials.SmallReach"/>.
/// </summary>
public static class CityMarkings
{
    /// <summary>Paint height above the road, metres.</summary>
    const float Y = 0.014f;

    const float Piece = 100f;

    public static void Build(RoadGraph roads, CityMaterials m, CityMeshCache cache, Transform root, CityRegion region)
    {
        var parent = CityGround.Child(root, "Markings");
        foreach (var mesh in Prepare(roads, cache))
            if (region.Contains(mesh.Bounds.Center))
                CityGround.Draw(CityGround.Child(parent.Transform, "Paint"), mesh, m.Small, CityMaterials.SmallReach);
    }

    /// <summary>The paint meshes, made into the cache on first asking (a worker may call it).</summary>
    public static List<Mesh> Prepare(RoadGraph roads, CityMeshCache cache) => cache.Get("paint", 0, () => Meshes(roads));

    static List<Mesh> Meshes(RoadGraph roads)
    {
        var meshes = new List<Mesh>();
        foreach (var s in roads.Segments)
        {
            var j0 = roads.Junctions[s.From];
            var j1 = roads.Junctions[s.To];
            bool cross0 = Crossing(j0, s), cross1 = Crossing(j1, s);
            float from = s.StartSetback + (cross0 ? 4.2f : 0f), to = s.Length - s.EndSetback - (cross1 ? 4.2f : 0f);
            for (float a = from; a < to; a += Piece)
            {
                var mb = new MeshBuilder();
                Along(mb, s, a, MathF.Min(a + Piece, to));
                if (mb.VertexCount > 0) meshes.Add(mb.ToMesh("Paint"));
            }
            var ends = new MeshBuilder();
            if (cross0) End(ends, s, true, j0.IsRoundabout);
            if (cross1) End(ends, s, false, j1.IsRoundabout);
            if (ends.VertexCount > 0) meshes.Add(ends.ToMesh("Paint"));
        }
        return meshes;
    }

    static bool Crossing(RoadJunction j, RoadSegment s) =>
        s.Kind != RoadKind.Roundabout && j.Kind is JunctionKind.TJunction or JunctionKind.Crossing or JunctionKind.Roundabout;

    static void Along(MeshBuilder mb, RoadSegment s, float from, float to)
    {
        RoadProfile p = s.Profile;
        var line = s.Centreline;
        Color white = CityPalette.Paint;
        switch (s.Kind)
        {
            case RoadKind.Avenue:
            case RoadKind.Ring:
            {
                float c = p.Median * 0.5f - 0.1f;
                Stroke(mb, line, c, from, to, 0.14f, 0f, 0f, white);
                Stroke(mb, line, -c, from, to, 0.14f, 0f, 0f, white);
                float lanes = p.Median * 0.5f + p.LaneWidth;
                Stroke(mb, line, lanes, from, to, 0.12f, 3f, 6f, white);
                Stroke(mb, line, -lanes, from, to, 0.12f, 3f, 6f, white);
                float edge = p.Median * 0.5f + p.LanesEachWay * p.LaneWidth;
                Stroke(mb, line, edge, from, to, 0.12f, 0f, 0f, white);
                Stroke(mb, line, -edge, from, to, 0.12f, 0f, 0f, white);
                if (p.Parking > 0f) Bays(mb, line, edge, p.Parking, from, to);
                break;
            }
            case RoadKind.Street:
            {
                Stroke(mb, line, 0f, from, to, 0.12f, 3f, 6f, white);
                float edge = p.LaneWidth;
                Stroke(mb, line, edge, from, to, 0.1f, 0f, 0f, white);
                Stroke(mb, line, -edge, from, to, 0.1f, 0f, 0f, white);
                Bays(mb, line, edge, p.Parking, from, to);
                break;
            }
            default:
                Stroke(mb, line, 0f, from, to, 0.12f, 3f, 4f, white);
                Stroke(mb, line, p.HalfWidth - 0.3f, from, to, 0.12f, 0f, 0f, white);
                Stroke(mb, line, -p.HalfWidth + 0.3f, from, to, 0.12f, 0f, 0f, white);
                break;
        }
    }

    // A line offset metres right of the centre line between two distances; dashed when dash > 0.
    static void Stroke(MeshBuilder mb, IReadOnlyList<Vector3> centre, float offset, float from, float to, float width, float dash, float gap, Color color)
    {
        var line = offset == 0f ? centre : Polyline.Offset(centre, offset);
        if (dash <= 0f)
        {
            var part = Polyline.Slice(line, from, to);
            for (int i = 1; i < part.Length; i++)
                CityMeshes.FlatBar(mb, part[i - 1], part[i], width, Y, color);
            return;
        }
        // Dashes keep their phase from the segment start, so neighbouring pieces line up.
        float period = dash + gap;
        for (float d = MathF.Ceiling(from / period) * period; d + dash <= to; d += period)
            CityMeshes.FlatBar(mb, Polyline.PointAt(line, d), Polyline.PointAt(line, d + dash), width, Y, color);
    }

    // Short marks across the outer edge of the parking strips, a car length apart, on both kerbs.
    static void Bays(MeshBuilder mb, IReadOnlyList<Vector3> line, float edge, float parking, float from, float to)
    {
        for (float d = MathF.Ceiling(from / 6.2f) * 6.2f; d <= to; d += 6.2f)
        {
            Vector3 c = Polyline.PointAt(line, d), right = Polyline.Right(Polyline.DirectionAt(line, d));
            for (int side = -1; side <= 1; side += 2)
                CityMeshes.FlatBar(mb, c + right * side * edge, c + right * side * (edge + parking * 0.55f), 0.1f, Y, CityPalette.Paint);
        }
    }

    // The crossing and the stop line where segment s meets a junction at its start (atStart) or its end.
    static void End(MeshBuilder mb, RoadSegment s, bool atStart, bool roundabout)
    {
        float half = s.Profile.HalfWidth;
        float setback = atStart ? s.StartSetback : s.EndSetback;
        // Distance along the segment from its start, and the direction away from the junction.
        float At(float fromJunction) => atStart ? fromJunction : s.Length - fromJunction;
        Vector3 c0 = s.PointAt(At(setback));
        Vector3 away = s.DirectionAt(At(setback)) * (atStart ? 1f : -1f);
        Vector3 right = Polyline.Right(away);
        // Zebra: bars along the road, a metre apart across it, 3 m long.
        for (float x = -half + 0.6f; x <= half - 0.5f; x += 1f)
        {
            Vector3 a = c0 + right * x + away * 0.3f;
            CityMeshes.FlatBar(mb, a, a + away * 3f, 0.5f, Y, CityPalette.Paint);
        }
        // Arriving traffic keeps to the left of "away" (right-hand traffic coming towards the junction).
        float inner = s.Profile.Median * 0.5f, outer = s.Profile.Median * 0.5f + s.Profile.LanesEachWay * s.Profile.LaneWidth;
        Vector3 line = c0 + away * 4f;
        if (!roundabout)
            CityMeshes.FlatBar(mb, line - right * inner, line - right * outer, 0.4f, Y, CityPalette.Paint);
        else
            for (float x = inner + 0.2f; x < outer; x += 1.2f)
                CityMeshes.FlatBar(mb, line - right * x, line - right * MathF.Min(x + 0.6f, outer), 0.3f, Y, CityPalette.Paint);
    }
}
