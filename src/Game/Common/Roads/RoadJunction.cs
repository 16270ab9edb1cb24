using System.Numerics;

namespace SirenRun.Game.Common.Roads;

/// <summary>A node of the road graph: where segments meet. Positions are world metres on the road surface.</summary>
public sealed class RoadJunction
{
    internal readonly List<int> segments = [];

    internal RoadJunction(int id, Vector3 position, int roundabout)
    {
        Id = id;
        Position = position;
        Roundabout = roundabout;
    }

    /// <summary>Index in <see cref="RoadGraph.Junctions"/>.</summary>
    public int Id { get; }

    public Vector3 Position { get; }

    public JunctionKind Kind { get; internal set; }

    /// <summary>The roundabout this junction sits on (an id the builder was given), or −1.</summary>
    public int Roundabout { get; }

    public bool IsRoundabout => Roundabout >= 0;

    /// <summary>Ids of the segments that start or end here, counter-clockwise seen from above (from +x towards +z).</summary>
    public IReadOnlyList<int> Segments => segments;

    /// <summary>
    /// How far the junction's open area reaches from <see cref="Position"/>: the largest setback of its segments,
    /// metres. Kerbs are straight and lanes are marked beyond it.
    /// </summary>
    public float Radius { get; internal set; }
}
