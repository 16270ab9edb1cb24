namespace SirenRun.Game.Common.Roads;

/// <summary>The classes of road in the city, from the widest down.</summary>
public enum RoadKind
{
    /// <summary>An arterial avenue: two lanes each way, a central line, a parking strip on both kerbs.</summary>
    Avenue,

    /// <summary>The perimeter ring: two lanes each way, a wide central line, no parking.</summary>
    Ring,

    /// <summary>A local street: one lane each way and a parking strip on both kerbs.</summary>
    Street,

    /// <summary>The carriageway round a roundabout island: one way, two lanes, no parking.</summary>
    Roundabout,
}
