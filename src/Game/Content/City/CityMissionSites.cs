using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Templates;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Content.City;

/// <summary>
/// The mission places as named scene objects under "Missions": the starts (active), the pickups and destinations
/// (inactive, each with a 3 × 5 × 3 m box trigger), and a waiting-figure template per pickup. Mission components
/// are added by the level, not here.
/// </summary>
public static class CityMissionSites
{
    public const string MissionsName = "Missions";

    /// <summary>Size of a point's trigger box, metres (the pickup and destination points set it again when armed).</summary>
    public static readonly Vector3 TriggerSize = new(3f, 5f, 3f);

    public sealed record Result(SceneObject Missions, List<SceneObject> Starts, List<List<SceneObject>> Pools, List<List<Template>> Figures, List<SceneObject> Destinations);

    public static Result Build(CityPlan plan, CityMaterials m)
    {
        var missions = new SceneObject(MissionsName);
        var startsRoot = CityGround.Child(missions.Transform, "Mission Starts");
        var starts = plan.Starts.Select(s => Place(s, startsRoot.Transform, false)).ToList();
        var pools = new List<List<SceneObject>>();
        var figures = new List<List<Template>>();
        for (int pool = 0; pool < plan.PickupPools.Count; pool++)
        {
            var root = CityGround.Child(missions.Transform, "Pickups " + CityPlanner.PoolThemes[pool]);
            var points = new List<SceneObject>();
            var templates = new List<Template>();
            for (int i = 0; i < plan.PickupPools[pool].Count; i++)
            {
                var s = plan.PickupPools[pool][i];
                points.Add(Place(s, root.Transform, true));
                // The person stands on the pavement beside the point, facing the road.
                Vector3 toRoad = -Polyline.Right(s.Heading);
                templates.Add(WaitingFigure.Template(WaitingFigure.Name(s.Name), s.Kerbside + new Vector3(0f, CityPlanner.KerbTop, 0f), toRoad, pool * 7 + i * 5, m.Lit));
            }
            pools.Add(points);
            figures.Add(templates);
        }
        var destRoot = CityGround.Child(missions.Transform, "Destinations");
        var destinations = plan.Destinations.Select(s => Place(s, destRoot.Transform, true)).ToList();
        return new Result(missions, starts, pools, figures, destinations);
    }

    static SceneObject Place(SitePlan s, Transform parent, bool point)
    {
        var o = CityGround.Child(parent, s.Name);
        o.Transform.SetPositionAndRotation(s.Position, Quat.LookRotation(s.Heading));
        if (point)
        {
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = TriggerSize;
            o.SetActive(false);
        }
        return o;
    }
}
