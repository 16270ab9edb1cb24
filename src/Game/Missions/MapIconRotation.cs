using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Missions;

/// <summary>A map icon riding under a vehicle: lies flat facing the map camera, turned with the vehicle's yaw.</summary>
public sealed class MapIconRotation : Behaviour
{
    public Transform? root;

    protected override void OnStart()
    {
        var car = GetComponentInParent<CarController>();
        root = car != null ? car.Transform : Transform.Parent;
    }

    protected override void OnLateUpdate()
    {
        if (root == null)
            return;
        Transform.Rotation = Quat.Euler(90f, root.EulerAngles.Y, 0f);
    }
}
