namespace SirenRun.Game.Controls;

/// <summary>Everything the player can bind to a key and a gamepad control, in the order the controls page lists them.</summary>
public enum ControlAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Boost,
    StartEngine,
    Lights,
    HighBeam,
    LeftIndicator,
    RightIndicator,
    Hazard,
    Siren,
    Camera,
    LookBack,
    Map,
    Pause,
    Record,
    Replay,
    SlowMotion,
    Dashboard,
    GearUp,
    GearDown,
    Neutral,
    Trailer,

    /// <summary>Number of actions; not an action.</summary>
    Count,
}
