using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;

namespace SirenRun.Game.Vehicle;

/// <summary>
/// A small trigger at a hitch, on a vehicle's tow ball and on a trailer's coupling. When the two touch, the
/// trailer's side asks its root to couple to the vehicle whose hitch it touched ("AttachTrailer" with that car
/// controller); the vehicle's side finds no car controller above the trailer's hitch and does nothing. The message
/// goes to the nearest trailer above the hitch rather than the scene root, so a trailer kept under a group still hitches.
/// </summary>
public sealed class TrailerAttacher : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || other.SceneObject.GetComponent<TrailerAttacher>() == null)
            return;
        var vehicle = other.SceneObject.GetComponentInParent<CarController>();
        if (vehicle == null)
            return;
        var trailer = GetComponentInParent<Trailer>();
        if (trailer != null)
            trailer.SceneObject.SendMessage(nameof(Trailer.AttachTrailer), vehicle);
    }
}
