using System.Numerics;

namespace SirenRun.Game.Common.Roads;

/// <summary>A place on a lane: which lane, how far along it, the point and the direction of travel there.</summary>
public readonly record struct LanePoint(int Lane, float Distance, Vector3 Position, Vector3 Direction)
{
    /// <summary>No lane (an empty graph).</summary>
    public static readonly LanePoint None = new(-1, 0f, Vector3.Zero, Vector3.UnitZ);

    public bool IsValid => Lane >= 0;
}
