using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Missions;
using SirenRun.Game.Vehicle;

namespace SirenRun.Samples.Vehicle;

/// <summary>One of the real player vehicles, built by the game's template and driven by the sample, not the player.</summary>
public static class SampleVehicle
{
    /// <summary>
    /// Places player vehicle <paramref name="index"/> (garage order, 0 = ambulance van) with its wheels on the ground
    /// at <paramref name="at"/>, facing <paramref name="heading"/> degrees, with its siren lights. The sample sets
    /// the pedals and switches: the controller reads no input.
    /// </summary>
    public static CarController Spawn(int index, Vector3 at, float heading)
    {
        VehicleDesign design = PlayerVehicles.Designs[Math.Clamp(index, 0, PlayerVehicles.Designs.Length - 1)];
        SceneObject o = PlayerVehicles.Get(index).Instantiate(at + new Vector3(0f, design.RootHeight, 0f), Quat.Euler(0f, heading, 0f));
        o.AddComponent<SirenLights>();
        CarController car = o.GetComponent<CarController>()!;
        car.externalController = true;
        return car;
    }
}
