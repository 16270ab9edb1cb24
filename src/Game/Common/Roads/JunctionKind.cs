namespace SirenRun.Game.Common.Roads;

/// <summary>What meets at a junction.</summary>
public enum JunctionKind
{
    /// <summary>One road ends here (not used by the city, which has no dead ends).</summary>
    End,

    /// <summary>Two roads join: a bend or a change of road class.</summary>
    Bend,

    /// <summary>Three roads: a side road meeting a through road.</summary>
    TJunction,

    /// <summary>Four or more roads crossing.</summary>
    Crossing,

    /// <summary>A spoke joining the carriageway round a roundabout.</summary>
    Roundabout,
}
