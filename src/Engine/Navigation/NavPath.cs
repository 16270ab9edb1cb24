using System.Numerics;

namespace SirenRun.Engine.Navigation;

/// <summary>
/// A planned route as a polyline of world points, metres: from the start's point on the graph, through the
/// nodes, to the destination's point on the graph. Reused from plan to plan; it grows only when a longer route
/// than any before is planned.
/// </summary>
public sealed class NavPath
{
    Vector3[] points = new Vector3[16];

    public int Count { get; private set; }

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Sum of the edge costs along the route (its length for length-cost edges).</summary>
    public float Cost { get; internal set; }

    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, Count);

    public Vector3 this[int index] => (uint)index < (uint)Count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Length of the polyline, metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < Count; i++)
                sum += Vector3.Distance(points[i - 1], points[i]);
            return sum;
        }
    }

    internal void Clear()
    {
        Count = 0;
        Cost = 0f;
        Status = NavPathStatus.Invalid;
    }

    /// <summary>Appends a point, skipping one that repeats the last.</summary>
    internal void Add(Vector3 p)
    {
        if (Count > 0 && Vector3.DistanceSquared(points[Count - 1], p) < 1e-6f)
            return;
        if (Count == points.Length)
            Array.Resize(ref points, points.Length * 2);
        points[Count++] = p;
    }

    /// <summary>Reverses the points from <paramref name="start"/> to the end (the search walks back from the goal).</summary>
    internal void ReverseFrom(int start) => Array.Reverse(points, start, Count - start);
}
