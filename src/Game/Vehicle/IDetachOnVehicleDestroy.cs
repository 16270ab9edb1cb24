namespace SirenRun.Game.Vehicle;

/// <summary>
/// A component under a vehicle (the vehicle camera) that must survive the vehicle: when a controllable vehicle is
/// destroyed, the object carrying it moves to the scene root first.
/// </summary>
public interface IDetachOnVehicleDestroy
{
}
