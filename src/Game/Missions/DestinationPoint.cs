using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Missions;

/// <summary>
/// Where the patient is delivered: a box trigger that, once armed, takes the first entry of the player vehicle's
/// body and tells the mission it is done. Its markers stay until the level goes.
/// </summary>
public sealed class DestinationPoint : Behaviour
{
    /// <summary>The point reacts to the vehicle.</summary>
    public bool activePoint;

    /// <summary>Arms the point: trigger size and the three markers.</summary>
    public void MyStart()
    {
        var box = GetComponent<BoxCollider>();
        if (box != null)
        {
            box.IsTrigger = true;
            box.Size = PickupPoint.TriggerSize;
        }
        var p = Transform.Position;
        SpawnManager.Spawn(MarkerNames.MapTargetDP, p - new Vector3(0f, 10f, 0f));
        SpawnManager.Spawn(MarkerNames.Parking, p + new Vector3(0f, 0.5f, 0f));
        SpawnManager.Spawn(MarkerNames.DestinationMarker, p + new Vector3(0f, 5.75f, 0f));
        activePoint = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!activePoint || other == null || other.SceneObject.Tag != PickupPoint.BodyTag)
            return;
        activePoint = false;
        var mission = Mission.cMission;
        if (mission != null)
            mission.DoneMission();
    }
}
