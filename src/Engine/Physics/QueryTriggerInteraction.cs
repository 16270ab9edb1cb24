namespace SirenRun.Engine.Physics;

/// <summary>
/// Whether a cast or overlap query reports trigger colliders. The rule for the whole game: queries do not see
/// triggers unless asked (<see cref="Physics.QueriesHitTriggers"/> is false by default), so mission points, speed zones
/// and detectors never catch traffic or ground rays. Callers that want triggers pass <see cref="Collide"/> and filter.
/// </summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/> (false unless changed).</summary>
    UseGlobal,

    /// <summary>Never report triggers.</summary>
    Ignore,

    /// <summary>Report triggers like any other collider.</summary>
    Collide,
}
