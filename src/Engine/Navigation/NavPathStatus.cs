namespace SirenRun.Engine.Navigation;

/// <summary>What the last plan found.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the destination (its nearest point on the graph).</summary>
    Complete,

    /// <summary>The destination cannot be reached: the path ends at the reachable node nearest to it.</summary>
    Partial,

    /// <summary>No path: no destination, or a graph without edges.</summary>
    Invalid,
}
