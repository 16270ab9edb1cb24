using System.Numerics;

namespace SirenRun.Game.Common.Roads;

/// <summary>
/// A road between two junctions. Its centre line runs from <see cref="From"/> to <see cref="To"/> ("forward");
/// a one-way segment carries traffic forward only. The junction areas take <see cref="StartSetback"/> and
/// <see cref="EndSetback"/> metres of each end, where the kerbs turn the corner.
/// </summary>
public sealed class RoadSegment
{
    internal readonly List<int> lanes = [];
    internal readonly List<int> parking = [];

    internal RoadSegment(int id, int from, int to, RoadProfile profile, Vector3[] centreline)
    {
        Id = id;
        From = from;
        To = to;
        Profile = profile;
        Centreline = centreline;
        Length = Polyline.Length(centreline);
    }

    /// <summary>Index in <see cref="RoadGraph.Segments"/>.</summary>
    public int Id { get; }

    /// <summary>Junction id at the start of the centre line.</summary>
    public int From { get; }

    /// <summary>Junction id at the end of the centre line.</summary>
    public int To { get; }

    public RoadProfile Profile { get; }

    public RoadKind Kind => Profile.Kind;

    public bool OneWay => Profile.OneWay;

    /// <summary>Kerb to kerb, metres.</summary>
    public float Width => Profile.Width;

    /// <summary>The centre line, junction to junction (two points for a straight road, more for a curve).</summary>
    public IReadOnlyList<Vector3> Centreline { get; }

    /// <summary>Length of the centre line, metres.</summary>
    public float Length { get; }

    /// <summary>Metres of the start taken by the junction at <see cref="From"/>.</summary>
    public float StartSetback { get; internal set; }

    /// <summary>Metres of the end taken by the junction at <see cref="To"/>.</summary>
    public float EndSetback { get; internal set; }

    /// <summary>Lane ids: forward lanes first (kerbside first), then the backward ones.</summary>
    public IReadOnlyList<int> Lanes => lanes;

    /// <summary>Parking strip ids (one per kerb that has one).</summary>
    public IReadOnlyList<int> ParkingStrips => parking;

    /// <summary>The other end's junction.</summary>
    public int Other(int junction) => junction == From ? To : From;

    /// <summary>Point on the centre line <paramref name="distance"/> metres from <see cref="From"/>.</summary>
    public Vector3 PointAt(float distance) => Polyline.PointAt(Centreline, distance);

    /// <summary>Unit direction of the centre line at <paramref name="distance"/> metres from <see cref="From"/>.</summary>
    public Vector3 DirectionAt(float distance) => Polyline.DirectionAt(Centreline, distance);
}
