using SirenRun.Engine.Core;

namespace SirenRun.Game.Traffic;

/// <summary>
/// A traffic path: its waypoints are the children of its object, in path order (the spawn points rely on that).
/// Level paths are closed loops: the last waypoint leads back to the first.
/// </summary>
public sealed class WaypointPath : Behaviour
{
    Transform[] waypoints = [];

    /// <summary>Number of waypoints.</summary>
    public int Count => waypoints.Length;

    /// <summary>Waypoint <paramref name="index"/>.</summary>
    public Transform this[int index] => waypoints[index];

    protected override void OnCreate() => Refresh();

    /// <summary>Reads the children again (after a builder added waypoints to a live path).</summary>
    public void Refresh()
    {
        var list = new Transform[Transform.ChildCount];
        for (int i = 0; i < list.Length; i++)
            list[i] = Transform.GetChild(i);
        waypoints = list;
    }
}
