using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;

namespace SirenRun.Game.Traffic;

/// <summary>
/// On a traffic path's object: on its first frame turns every <c>cInterval</c>-th waypoint (child) into a
/// <see cref="TrafficSpawnPoint"/>, counting from child 0 (which never gets one unless the interval is 0).
/// </summary>
public sealed class TrafficSpawnPointSetup : Behaviour
{
    protected override void OnStart()
    {
        int children = Transform.ChildCount;
        if (children < 2)
        {
            Log.Warning("Traffic path \"" + Name + "\" has fewer than 2 waypoints: no traffic is spawned on it.");
            return;
        }
        int c = TrafficLevel.Interval;
        int counter = 0;
        for (int i = 0; i < children; i++)
        {
            if (counter == c)
            {
                Transform.GetChild(i).SceneObject.AddComponent<TrafficSpawnPoint>();
                counter = 0;
            }
            counter++;
        }
    }
}
