using System.Numerics;

namespace SirenRun.Game.Common.Roads;

/// <summary>
/// One lane of a segment between its junction areas, in its direction of travel. Traffic leaves it at its end
/// through <see cref="Outgoing"/> connections and joins it at its start from <see cref="Incoming"/> ones.
/// </summary>
public sealed class RoadLane
{
    internal readonly List<int> outgoing = [];
    internal readonly List<int> incoming = [];

    internal RoadLane(int id, int segment, bool forward, int index, float offset, Vector3[] points)
    {
        Id = id;
        Segment = segment;
        Forward = forward;
        Index = index;
        Offset = offset;
        Points = points;
        Length = Polyline.Length(points);
    }

    /// <summary>Index in <see cref="RoadGraph.Lanes"/>.</summary>
    public int Id { get; }

    public int Segment { get; }

    /// <summary>True when it runs along the segment's centre line direction (From → To).</summary>
    public bool Forward { get; }

    /// <summary>0 for the kerbside (right-hand) lane, counting towards the centre line.</summary>
    public int Index { get; }

    /// <summary>Distance from the centre line, metres, to the right of the direction of travel.</summary>
    public float Offset { get; }

    /// <summary>The lane's middle line in travel order, from the start junction's area to the end junction's.</summary>
    public IReadOnlyList<Vector3> Points { get; }

    /// <summary>Metres along <see cref="Points"/>.</summary>
    public float Length { get; }

    public Vector3 Start => Points[0];

    public Vector3 End => Points[^1];

    /// <summary>The junction the lane drives away from.</summary>
    public int StartJunction { get; internal set; }

    /// <summary>The junction the lane drives into.</summary>
    public int EndJunction { get; internal set; }

    /// <summary>Connection ids leaving the lane's end.</summary>
    public IReadOnlyList<int> Outgoing => outgoing;

    /// <summary>Connection ids arriving at the lane's start.</summary>
    public IReadOnlyList<int> Incoming => incoming;

    public Vector3 PointAt(float distance) => Polyline.PointAt(Points, distance);

    public Vector3 DirectionAt(float distance) => Polyline.DirectionAt(Points, distance);
}
