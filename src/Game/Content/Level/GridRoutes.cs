using System.Numerics;
using SirenRun.Game.Content.Scenes;

namespace SirenRun.Game.Content.Level;

/// <summary>
/// Routes on the placeholder town's road grid (<see cref="LevelCity"/>): every point lies on a road between two
/// crossings; the shortest drive leaves by one end of its stretch, runs along the grid to one end of the other's,
/// and comes in. Used for the time budgets and by the scripted test driver.
/// </summary>
public static class GridRoutes
{
    /// <summary>Metres driven from <paramref name="a"/> to <paramref name="b"/> along the roads.</summary>
    public static float Distance(Vector3 a, Vector3 b) => Length(a, Path(a, b));

    /// <summary>The corners to drive through from <paramref name="a"/> to <paramref name="b"/>, <paramref name="b"/> last (not <paramref name="a"/>).</summary>
    public static List<Vector3> Path(Vector3 a, Vector3 b)
    {
        var sa = Stretch(a);
        var sb = Stretch(b);
        var best = new List<Vector3> { b };
        float bestLength = float.MaxValue;
        if (sa.SameAs(sb))
            bestLength = Vector2.Distance(Flat(a), Flat(b));
        foreach (var ea in sa.Ends)
            foreach (var eb in sb.Ends)
            {
                var corners = new List<Vector3> { On(ea), On(new Vector2(eb.X, ea.Y)), On(eb), b };
                float length = Length(a, corners);
                if (length < bestLength - 0.01f)
                {
                    bestLength = length;
                    best = corners;
                }
            }
        // Drop repeated corners (a turn that is no turn).
        for (int i = best.Count - 2; i >= 0; i--)
            if (Vector2.Distance(Flat(best[i]), Flat(best[i + 1])) < 0.5f || (i > 0 && Vector2.Distance(Flat(best[i]), Flat(best[i - 1])) < 0.5f))
                best.RemoveAt(i);
        return best;
    }

    /// <summary>
    /// The pose a drive from <paramref name="start"/> to <paramref name="target"/> begins in: facing along the road the
    /// way the route leaves, in that direction's right-hand lane (<paramref name="lane"/> metres from the centre line).
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) StartTowards(Vector3 start, Quaternion rotation, Vector3 target, float lane)
    {
        var road = Stretch(start);
        var first = Path(start, target)[0];
        float along = road.NorthSouth ? first.Z - start.Z : first.X - start.X;
        if (MathF.Abs(along) < 0.5f)
            return (start, rotation);
        float yaw = road.NorthSouth ? (along > 0f ? 0f : 180f) : (along > 0f ? 90f : 270f);
        var facing = Engine.Maths.Quat.Euler(0f, yaw, 0f);
        var right = Vector3.Transform(Vector3.UnitX, facing);
        var centre = road.NorthSouth ? new Vector3(road.Line, start.Y, start.Z) : new Vector3(start.X, start.Y, road.Line);
        return (centre + right * lane, facing);
    }

    static float Length(Vector3 from, List<Vector3> corners)
    {
        float sum = 0f;
        var p = Flat(from);
        foreach (var c in corners)
        {
            // Along the grid: each leg runs along one axis, so its length is the sum of both.
            var q = Flat(c);
            sum += MathF.Abs(q.X - p.X) + MathF.Abs(q.Y - p.Y);
            p = q;
        }
        return sum;
    }

    readonly record struct Road(bool NorthSouth, float Line, int Block)
    {
        public bool SameAs(Road o) => NorthSouth == o.NorthSouth && MathF.Abs(Line - o.Line) < 1f && Block == o.Block;

        public Vector2[] Ends
        {
            get
            {
                float s0 = LevelCity.Line(Block), s1 = LevelCity.Line(Block + 1);
                return NorthSouth ? [new(Line, s0), new(Line, s1)] : [new(s0, Line), new(s1, Line)];
            }
        }
    }

    // The road stretch a point lies on: the nearer road line decides the direction.
    static Road Stretch(Vector3 p)
    {
        float lx = Nearest(p.X), lz = Nearest(p.Z);
        bool northSouth = MathF.Abs(p.X - lx) <= MathF.Abs(p.Z - lz);
        float along = northSouth ? p.Z : p.X;
        int block = Math.Clamp((int)MathF.Floor((along + LevelCity.Extent) / LevelCity.Spacing), 0, LevelCity.Lines - 2);
        return new Road(northSouth, northSouth ? lx : lz, block);
    }

    static float Nearest(float v)
    {
        float i = MathF.Round((v + LevelCity.Extent) / LevelCity.Spacing);
        return Math.Clamp(i, 0, LevelCity.Lines - 1) * LevelCity.Spacing - LevelCity.Extent;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static Vector3 On(Vector2 v) => new(v.X, LevelCity.RoadTop, v.Y);
}
