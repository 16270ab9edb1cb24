using SirenRun.Engine.Core;

namespace SirenRun.Game.Traffic;

/// <summary>An AI driver's route: waypoints in driving order. With an empty list it takes its own children, in order, on creation.</summary>
public sealed class WaypointsContainer : Behaviour
{
    public List<Transform> waypoints = [];

    protected override void OnCreate()
    {
        if (waypoints.Count > 0)
            return;
        for (int i = 0; i < Transform.ChildCount; i++)
            waypoints.Add(Transform.GetChild(i));
    }
}
