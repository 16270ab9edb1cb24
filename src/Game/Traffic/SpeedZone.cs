using SirenRun.Engine.Core;

namespace SirenRun.Game.Traffic;

/// <summary>On a trigger volume: an AI driver inside slows to <see cref="targetSpeed"/>; 0 or less brings it to a stop.</summary>
public sealed class SpeedZone : Behaviour
{
    /// <summary>Speed the AI slows to inside the zone, km/h. Default 50.</summary>
    public float targetSpeed = 50f;
}
