using SirenRun.Engine.Core;

namespace SirenRun.Game.Traffic;

/// <summary>Groups a route's brake zones (each a box trigger with a <see cref="SpeedZone"/>); it only organises the scene.</summary>
public sealed class BrakeZonesContainer : Behaviour
{
    public List<Transform> brakeZones = [];
}
