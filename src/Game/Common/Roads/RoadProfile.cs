namespace SirenRun.Game.Common.Roads;

/// <summary>
/// The cross-section of a road class, metres. A two-way road has <see cref="LanesEachWay"/> lanes on each side of
/// a central strip <see cref="Median"/> wide and a parking strip outside the outer lanes; a one-way road has its
/// lanes side by side with no median.
/// </summary>
public sealed record RoadProfile(RoadKind Kind, int LanesEachWay, float LaneWidth, float Median, float Parking, bool OneWay, float CornerRadius)
{
    public static readonly RoadProfile Avenue = new(RoadKind.Avenue, 2, 3.5f, 0.6f, 2.5f, false, 9f);
    public static readonly RoadProfile Ring = new(RoadKind.Ring, 2, 3.5f, 1f, 0f, false, 10f);
    public static readonly RoadProfile Street = new(RoadKind.Street, 1, 3.5f, 0f, 2.5f, false, 6f);
    public static readonly RoadProfile Roundabout = new(RoadKind.Roundabout, 2, 4.5f, 0f, 0f, true, 6f);

    public static RoadProfile For(RoadKind kind) => kind switch
    {
        RoadKind.Avenue => Avenue,
        RoadKind.Ring => Ring,
        RoadKind.Street => Street,
        _ => Roundabout,
    };

    /// <summary>Kerb to kerb, metres.</summary>
    public float Width => OneWay ? LanesEachWay * LaneWidth : 2f * (LanesEachWay * LaneWidth + Parking) + Median;

    /// <summary>Centre line to kerb, metres.</summary>
    public float HalfWidth => Width * 0.5f;

    /// <summary>
    /// Lateral offset of lane <paramref name="index"/> (0 = the kerbside lane) from the centre line, metres,
    /// positive to the right of the lane's direction of travel.
    /// </summary>
    public float LaneOffset(int index) => OneWay
        ? HalfWidth - (index + 0.5f) * LaneWidth
        : Median * 0.5f + (LanesEachWay - index - 0.5f) * LaneWidth;

    /// <summary>Offset of the parking strip's middle, right of the travel direction; 0 when there is none.</summary>
    public float ParkingOffset => Parking > 0f ? HalfWidth - Parking * 0.5f : 0f;
}
