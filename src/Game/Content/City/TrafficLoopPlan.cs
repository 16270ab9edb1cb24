using System.Numerics;

namespace SirenRun.Game.Content.City;

/// <summary>
/// A closed traffic loop along right-hand lanes: waypoints in driving order, the last one short of the first.
/// <see cref="Turns"/> holds, for each waypoint, whether it lies in a junction turn.
/// </summary>
public sealed record TrafficLoopPlan(Vector3[] Points, bool[] Turns, bool AroundBlock);
