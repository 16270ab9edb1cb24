using System.Numerics;
using SirenRun.Engine.Animation;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Templates;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Missions;

/// <summary>
/// Where the patient waits: a box trigger that, once armed, takes the first entry of the player vehicle's body
/// ("TruckBody"), hides the waiting figure, returns its markers to the pool and tells the mission.
/// </summary>
public sealed class PickupPoint : Behaviour
{
    /// <summary>Tag of the player vehicle's body collider, the only collider the points react to.</summary>
    public const string BodyTag = "TruckBody";

    /// <summary>Size of the trigger box, metres.</summary>
    public static readonly Vector3 TriggerSize = new(3f, 5f, 3f);

    /// <summary>The people waiting, made at the template's own pose when the point is armed; optional.</summary>
    public Template? missionModelsTemplate;

    public SceneObject? mapMarker, parkingMarker, dpMarker;

    /// <summary>The waiting people: made from <see cref="missionModelsTemplate"/>, or placed in the level (shown when armed).</summary>
    public SceneObject? missionModels;

    /// <summary>The figure that steps aboard; when unset, the object of the first <see cref="Animator"/> in <see cref="missionModels"/>.</summary>
    public SceneObject? waitingFigure;

    /// <summary>The point reacts to the vehicle.</summary>
    public bool activePoint;

    /// <summary>Arms the point: trigger size, the three markers, the waiting people.</summary>
    public void MyStart()
    {
        var box = GetComponent<BoxCollider>();
        if (box != null)
        {
            box.IsTrigger = true;
            box.Size = TriggerSize;
        }
        var p = Transform.Position;
        mapMarker = SpawnManager.Spawn(MarkerNames.MapTargetAP, p - new Vector3(0f, 10f, 0f));
        parkingMarker = SpawnManager.Spawn(MarkerNames.Parking, p);
        dpMarker = SpawnManager.Spawn(MarkerNames.PickupMarker, p + new Vector3(0f, 5.75f, 0f));
        if (missionModelsTemplate != null)
            missionModels = missionModelsTemplate.Instantiate();
        else if (missionModels != null)
            missionModels.SetActive(true);
        activePoint = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!activePoint || other == null || other.SceneObject.Tag != BodyTag)
            return;
        var figure = Figure();
        if (figure != null)
            figure.SetActive(false);
        SpawnManager.Despawn(mapMarker);
        SpawnManager.Despawn(parkingMarker);
        SpawnManager.Despawn(dpMarker);
        mapMarker = parkingMarker = dpMarker = null;
        activePoint = false;
        var mission = Mission.cMission;
        if (mission != null)
            mission.SetAPoint();
    }

    SceneObject? Figure()
    {
        if (waitingFigure != null)
            return waitingFigure;
        if (missionModels == null)
            return null;
        var animator = missionModels.GetComponentInChildren<Animator>(true);
        return animator != null ? animator.SceneObject : null;
    }
}
