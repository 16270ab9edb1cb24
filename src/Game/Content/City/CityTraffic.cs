using System.Globalization;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.City;

/// <summary>
/// The traffic paths: "Traffic" with children "Path_000", "Path_001" …, each holding its waypoints as ordered
/// children ("Waypoint_000" …) turned to face the next one. The traffic's path component is added by the level.
/// </summary>
public static class CityTraffic
{
    public const string RootName = "Traffic";

    public static (SceneObject Root, List<SceneObject> Paths) Build(CityPlan plan)
    {
        var root = new SceneObject(RootName);
        var paths = new List<SceneObject>();
        for (int i = 0; i < plan.TrafficLoops.Count; i++)
        {
            var loop = plan.TrafficLoops[i];
            var path = CityGround.Child(root.Transform, "Path_" + i.ToString("000", CultureInfo.InvariantCulture));
            for (int k = 0; k < loop.Points.Length; k++)
            {
                var w = CityGround.Child(path.Transform, "Waypoint_" + k.ToString("000", CultureInfo.InvariantCulture));
                var next = loop.Points[(k + 1) % loop.Points.Length];
                w.Transform.SetPositionAndRotation(loop.Points[k], Quat.LookRotation(next - loop.Points[k]));
            }
            paths.Add(path);
        }
        return (root, paths);
    }
}
