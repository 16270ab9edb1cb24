using System.Numerics;

namespace SirenRun.Game.Common.Roads;

/// <summary>
/// A 2.5 m strip along a kerb where cars park, beside the kerbside lane and facing its direction of travel.
/// It stops short of the junction areas and their crossings.
/// </summary>
public sealed class ParkingStrip
{
    internal ParkingStrip(int id, int segment, int lane, Vector3[] points, float width)
    {
        Id = id;
        Segment = segment;
        Lane = lane;
        Points = points;
        Width = width;
        Length = Polyline.Length(points);
    }

    /// <summary>Index in <see cref="RoadGraph.ParkingStrips"/>.</summary>
    public int Id { get; }

    public int Segment { get; }

    /// <summary>The kerbside lane beside it; parked cars face this lane's direction.</summary>
    public int Lane { get; }

    /// <summary>The strip's middle line, in the adjacent lane's direction of travel.</summary>
    public IReadOnlyList<Vector3> Points { get; }

    /// <summary>Metres, kerb to lane edge.</summary>
    public float Width { get; }

    public float Length { get; }

    public Vector3 PointAt(float distance) => Polyline.PointAt(Points, distance);

    /// <summary>Unit direction a car parked here faces.</summary>
    public Vector3 DirectionAt(float distance) => Polyline.DirectionAt(Points, distance);
}
