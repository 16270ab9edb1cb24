using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Traffic;

// Chase candidates: vehicles with the target tag inside the detection sphere, nearest first.
public sealed partial class AiCarController
{
    readonly Collider[] detected = new Collider[128];

    /// <summary>
    /// The detection sphere as an overlap query round the "Detector" object. A trigger sphere on the car would report
    /// to the car's body, so brake zones 100 m away would count as entered.
    /// </summary>
    void DetectTargets()
    {
        int n = Physics.OverlapSphereNonAlloc(detector.Transform.Position, detectorRadius, detected, detectorLayers);
        for (int i = 0; i < n; i++)
        {
            var body = detected[i].AttachedRigidBody;
            detected[i] = null!;
            if (body == null)
                continue;
            var car = body.SceneObject.GetComponentInParent<CarController>();
            if (car == null || car == carController || !car.SceneObject.CompareTag(targetTag) || targetsInZone.Contains(car))
                continue;
            targetsInZone.Add(car);
        }
    }

    /// <summary>Drops candidates that were destroyed, deactivated or went beyond 1.25 × the detector's radius.</summary>
    void PruneTargets()
    {
        Vector3 here = Transform.Position;
        float far = 1.25f * detectorRadius;
        for (int i = targetsInZone.Count - 1; i >= 0; i--)
        {
            var c = targetsInZone[i];
            if (c == null || !c.SceneObject.ActiveInHierarchy || Vector3.Distance(here, c.Transform.Position) > far)
                targetsInZone.RemoveAt(i);
        }
    }

    /// <summary>The candidate nearest to this car (the earlier one on a tie); null for none.</summary>
    public Transform? GetClosestEnemy(IReadOnlyList<CarController> enemies)
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        Vector3 here = Transform.Position;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e == null)
                continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, here);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e.Transform;
            }
        }
        return best;
    }
}
