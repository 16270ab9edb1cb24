namespace SirenRun.Game.Missions;

/// <summary>Names of the marker templates the mission points take from the pool (the level lists them in its spawn manager).</summary>
public static class MarkerNames
{
    /// <summary>The pickup's icon on the maps, 10 m below the point.</summary>
    public const string MapTargetAP = "mapTargetAP";

    /// <summary>The destination's icon on the maps, 10 m below the point.</summary>
    public const string MapTargetDP = "mapTargetDP";

    /// <summary>The flat ring on the road where the vehicle stops.</summary>
    public const string Parking = "ParkingMarker";

    /// <summary>The tall floating marker over the pickup.</summary>
    public const string PickupMarker = "APMarker";

    /// <summary>The tall floating marker over the destination.</summary>
    public const string DestinationMarker = "DPMarker";
}
