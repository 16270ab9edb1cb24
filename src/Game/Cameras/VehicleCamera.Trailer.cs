using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Cameras;

public sealed partial class VehicleCamera
{
    Action<Trailer, CarController, bool>? trailerHitch;

    // The chase view frames the vehicle and its trailer together while one is hitched, the vehicle alone after.
    void FollowTrailers(bool on)
    {
        trailerHitch ??= OnTrailerHitch;
        if (on)
            Trailer.OnTrailerHitch += trailerHitch;
        else
            Trailer.OnTrailerHitch -= trailerHitch;
    }

    void OnTrailerHitch(Trailer trailer, CarController vehicle, bool hitched)
    {
        if (playerCar == null || vehicle != playerCar || !SceneObject.ActiveInHierarchy)
            return;
        if (hitched)
            StartRoutine(AutoFocus(trailer.Transform, vehicle.Transform));
        else
            StartRoutine(AutoFocus());
    }
}
