using System.Numerics;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Content.City;

public static partial class CityPlanner
{
    /// <summary>Spacing of traffic waypoints along straight runs, metres (runs are divided evenly, 8 to 12 m).</summary>
    public const float WaypointSpacing = 10f;

    /// <summary>
    /// Closed traffic loops: one round every block, clockwise on the kerbside lanes (right turns only), and one round
    /// every block of avenues, anticlockwise on the lanes by the centre line (left turns), so traffic runs both ways
    /// on every road, at both speeds of the avenues.
    /// </summary>
    static List<TrafficLoopPlan> PlanTraffic(RoadGraph roads)
    {
        var loops = new List<TrafficLoopPlan>();
        foreach (var face in Faces(roads, _ => true))
        {
            if (Poly.SignedArea(face.Outline) <= 0f || face.Edges.All(e => roads.Segments[e.Segment].Kind == RoadKind.Roundabout)) continue;
            var steps = face.Edges.Select(e => (e.Segment, !e.Forward)).Reverse().ToList();
            if (Loop(roads, steps, 0, true) is { } loop) loops.Add(loop);
        }
        foreach (var face in Faces(roads, s => s.Kind != RoadKind.Street))
        {
            if (Poly.SignedArea(face.Outline) <= 0f || face.Edges.All(e => roads.Segments[e.Segment].Kind == RoadKind.Roundabout)) continue;
            if (Loop(roads, face.Edges, 1, false) is { } loop) loops.Add(loop);
        }
        return loops;
    }

    static TrafficLoopPlan? Loop(RoadGraph roads, List<(int Segment, bool Forward)> steps, int lane, bool aroundBlock)
    {
        steps = Legal(roads, steps);
        var lanes = ChooseLanes(roads, steps, lane);
        if (lanes == null) return null;
        // Pieces in driving order: lanes and the connections between them.
        var pieces = new List<(IReadOnlyList<Vector3> Points, bool Turn)>();
        for (int i = 0; i < lanes.Count; i++)
        {
            var from = roads.Lanes[lanes[i]];
            pieces.Add((from.Points, false));
            var c = roads.Connections[from.Outgoing.First(id => roads.Connections[id].To == lanes[(i + 1) % lanes.Count])];
            pieces.Add((c.Points, c.Turn != TurnKind.Straight));
        }
        // Start just after a turn, so the loop's first run is whole.
        int first = pieces.FindIndex(p => p.Turn);
        if (first < 0) return null;
        var points = new List<Vector3>();
        var turns = new List<bool>();
        var run = new List<Vector3>();
        for (int k = 1; k <= pieces.Count; k++)
        {
            var (line, turn) = pieces[(first + k) % pieces.Count];
            if (!turn)
            {
                foreach (var p in line)
                    if (run.Count == 0 || Vector3.DistanceSquared(run[^1], p) > 1e-4f) run.Add(p);
                continue;
            }
            PlaceRun(run, points, turns);
            run.Clear();
            float length = Polyline.Length(line);
            int n = Math.Clamp((int)MathF.Ceiling(length / 10f), 2, 4);
            for (int j = 1; j <= n; j++)
            {
                points.Add(Polyline.PointAt(line, length * j / (n + 1)));
                turns.Add(true);
            }
        }
        return new TrafficLoopPlan([.. points], [.. turns], aroundBlock);
    }

    static void PlaceRun(List<Vector3> run, List<Vector3> points, List<bool> turns)
    {
        float length = Polyline.Length(run);
        // Never more than 12 m apart; a short run between two turns gets closer points.
        int m = Math.Max(1, (int)MathF.Ceiling(length / 11f));
        for (int k = 0; k <= m; k++)
        {
            points.Add(Polyline.PointAt(run, length * k / m));
            turns.Add(false);
        }
    }

    /// <summary>Round a roundabout against its one way, take the legal way round instead.</summary>
    static List<(int Segment, bool Forward)> Legal(RoadGraph roads, List<(int Segment, bool Forward)> steps)
    {
        var result = new List<(int, bool)>();
        for (int i = 0; i < steps.Count; i++)
        {
            var (s, f) = steps[i];
            var seg = roads.Segments[s];
            if (!seg.OneWay || f) { result.Add((s, f)); continue; }
            // A run of wrong-way arcs from junction a to junction b: go on round from a until b.
            int a = seg.To, j = i;
            while (j + 1 < steps.Count && roads.Segments[steps[j + 1].Segment].OneWay && !steps[j + 1].Forward) j++;
            int b = roads.Segments[steps[j].Segment].From;
            int at = a;
            for (int guard = 0; guard < 32 && at != b; guard++)
            {
                var next = roads.Junctions[at].Segments.Select(id => roads.Segments[id]).First(x => x.OneWay && x.From == at);
                result.Add((next.Id, true));
                at = next.To;
            }
            i = j;
        }
        return result;
    }

    /// <summary>A lane per step, joined by connections, near <paramref name="preferred"/> (0 = kerbside); null when the loop cannot close.</summary>
    static List<int>? ChooseLanes(RoadGraph roads, List<(int Segment, bool Forward)> steps, int preferred)
    {
        int Pick((int Segment, bool Forward) step)
        {
            var lanes = roads.LanesOf(roads.Segments[step.Segment], step.Forward).ToList();
            return lanes.Count == 0 ? -1 : lanes[Math.Min(preferred, lanes.Count - 1)].Id;
        }
        int start = Pick(steps[0]);
        for (int pass = 0; pass < 3 && start >= 0; pass++)
        {
            var chosen = new List<int> { start };
            bool ok = true;
            for (int i = 1; i <= steps.Count && ok; i++)
            {
                var next = steps[i % steps.Count];
                int want = i == steps.Count ? start : Pick(next);
                var options = roads.Lanes[chosen[^1]].Outgoing.Select(id => roads.Connections[id].To)
                    .Where(l => roads.Lanes[l].Segment == next.Segment && roads.Lanes[l].Forward == next.Forward).ToList();
                if (options.Count == 0) { ok = false; break; }
                int pick = options.Contains(want) ? want : options.OrderBy(l => Math.Abs(roads.Lanes[l].Index - roads.Lanes[want].Index)).First();
                if (i == steps.Count)
                {
                    if (pick == start) return chosen;
                    start = pick;
                    ok = false;
                }
                else
                    chosen.Add(pick);
            }
            if (!ok && start < 0) break;
        }
        return null;
    }
}
