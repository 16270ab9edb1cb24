using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Navigation;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Pooling;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Tests.Traffic;

/// <summary>
/// Watches a level's traffic while it runs: every car's pose stays finite, stays on the road (at most
/// <see cref="RoadTolerance"/> outside it), no two cars overlap for longer than the longest
/// crash stop, and the pool stops growing. One check every <see cref="CheckEvery"/> frames.
/// </summary>
public sealed class TrafficSoak
{
    public const int CheckEvery = 25;
    /// <summary>How far outside the road a car's centre may be (shoved onto the kerb in a crash), metres.</summary>
    public const float RoadTolerance = 1.5f;

    readonly HeadlessHost host;
    readonly Func<Vector3, float> offRoad;
    readonly Dictionary<(TrafficCar, TrafficCar), float> overlapping = [];

    public int MaxLive, Checks, CrashStops;
    public float LongestOverlap, FarthestOffRoad;
    public string? Failure;
    public readonly List<int> PoolCounts = [];
    readonly HashSet<TrafficCar> stopped = [];

    /// <param name="offRoad">Metres a point lies outside the road surface (0 on it); by default the distance to the level's navigation graph.</param>
    public TrafficSoak(HeadlessHost host, Func<Vector3, float>? offRoad = null)
    {
        this.host = host;
        var graph = NavSurface.Find()!.Graph;
        this.offRoad = offRoad ?? (p => graph.Snap(p, out var s) ? s.Distance : 0f);
    }

    /// <summary>Runs <paramref name="seconds"/> of game time, checking as it goes; false (with <see cref="Failure"/>) at the first fault.</summary>
    public bool Run(float seconds)
    {
        int frames = (int)(seconds / host.FrameTime);
        var cars = new List<TrafficCar>();
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            if (f % CheckEvery != 0)
                continue;
            SceneObject.FindAll(cars);
            if (!Check(cars, CheckEvery * host.FrameTime))
                return false;
            if (f % (int)(60f / host.FrameTime) == 0)
                PoolCounts.Add(ObjectPool.Current.Count);
        }
        return true;
    }

    bool Check(List<TrafficCar> cars, float dt)
    {
        Checks++;
        MaxLive = Math.Max(MaxLive, cars.Count);
        foreach (var c in cars)
        {
            var p = c.Transform.Position;
            var q = c.Transform.Rotation;
            if (!float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W))
                return Fail($"{c.Name} has a non-finite pose {p} {q}");
            if (c.startStopAI && stopped.Add(c))
                CrashStops++;
            if (!c.startStopAI)
                stopped.Remove(c);
            float off = offRoad(p);
            FarthestOffRoad = MathF.Max(FarthestOffRoad, off);
            if (off > RoadTolerance)
                return Fail($"{c.Name} left the road: {off:F1} m off at {p}");
        }
        // Pairs that overlap by more than a hand's breadth, and for how long.
        var seen = new HashSet<(TrafficCar, TrafficCar)>();
        for (int i = 0; i < cars.Count; i++)
            for (int j = i + 1; j < cars.Count; j++)
            {
                var a = cars[i];
                var b = cars[j];
                if (Vector3.DistanceSquared(a.Transform.Position, b.Transform.Position) > 15f * 15f || !Footprint.Overlap(a, b, 0.3f))
                    continue;
                var key = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a) < System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b) ? (a, b) : (b, a);
                seen.Add(key);
                float t = overlapping.GetValueOrDefault(key) + dt;
                overlapping[key] = t;
                LongestOverlap = MathF.Max(LongestOverlap, t);
                if (t > 22f)
                    return Fail($"{a.Name} and {b.Name} stuck in each other for {t:F0} s at {a.Transform.Position}");
            }
        foreach (var key in overlapping.Keys.ToArray())
            if (!seen.Contains(key))
                overlapping.Remove(key);
        return true;
    }

    bool Fail(string why)
    {
        Failure = why;
        return false;
    }

    /// <summary>A car's footprint: the ground rectangle of its largest collider box, turned with the car.</summary>
    static class Footprint
    {
        public static bool Overlap(TrafficCar a, TrafficCar b, float depth)
        {
            var (ca, ha, ra) = Rect(a);
            var (cb, hb, rb) = Rect(b);
            // Separating axes: the two rectangles' own axes.
            Span<Vector2> axes = [ra, Perp(ra), rb, Perp(rb)];
            foreach (var axis in axes)
            {
                float pa = Extent(ha, ra, axis), pb = Extent(hb, rb, axis);
                float d = MathF.Abs(Vector2.Dot(cb - ca, axis));
                if (d > pa + pb - depth)
                    return false;
            }
            return true;
        }

        static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);

        static float Extent(Vector2 half, Vector2 right, Vector2 axis) =>
            half.X * MathF.Abs(Vector2.Dot(right, axis)) + half.Y * MathF.Abs(Vector2.Dot(Perp(right), axis));

        static (Vector2 Centre, Vector2 Half, Vector2 Right) Rect(TrafficCar car)
        {
            BoxCollider? best = null;
            foreach (var box in car.SceneObject.GetComponentsInChildren<BoxCollider>())
                if (best == null || box.Size.Z > best.Size.Z)
                    best = box;
            var t = car.Transform;
            var centre = t.TransformPoint(best!.Transform.LocalPosition + best.Center);
            var right = Vector3.Normalize(t.Right with { Y = 0f });
            return (new Vector2(centre.X, centre.Z), new Vector2(best.Size.X * 0.5f, best.Size.Z * 0.5f), new Vector2(right.X, right.Z));
        }
    }
}
