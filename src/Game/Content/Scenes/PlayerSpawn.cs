using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Controls;
using SirenRun.Game.Management;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Content.Scenes;

/// <summary>
/// Puts the player in a driving scene: the vehicle scene manager first (so it hears the vehicle and the camera
/// announce themselves), the chosen vehicle resting on the road at a pose, its siren lights, the keyboard pedals
/// and the vehicle cameras.
/// </summary>
public static class PlayerSpawn
{
    /// <summary>
    /// Spawns vehicle <paramref name="vehicle"/> (garage order; a number outside the list is clamped with a warning) with its
    /// wheels on the road at <paramref name="road"/>, facing <paramref name="rotation"/>; the roadside camera stands
    /// at <paramref name="roadside"/>; the main camera sees <paramref name="farClip"/> metres. Returns the vehicle's root.
    /// </summary>
    public static SceneObject Spawn(int vehicle, Vector3 road, Quaternion rotation, Vector3 roadside, float farClip = VehicleCameraRig.FarClip)
    {
        _ = VehicleSceneManager.Instance;
        int count = PlayerVehicles.Designs.Length;
        if (vehicle < 0 || vehicle >= count)
        {
            int clamped = Math.Clamp(vehicle, 0, count - 1);
            Log.Warning("Vehicle " + Num(vehicle) + " is not in the list of " + Num(count) + "; using vehicle " + Num(clamped) + ".");
            vehicle = clamped;
        }
        var at = road + new Vector3(0f, PlayerVehicles.Designs[vehicle].RootHeight, 0f);
        SceneObject car = PlayerVehicles.Get(vehicle).Instantiate(at, rotation);
        car.AddComponent<SirenLights>();
        Surroundings(roadside, farClip);
        return car;
    }

    /// <summary>
    /// Everything of <see cref="Spawn"/> but the vehicle, for a scene that places its vehicle later (the level, at the
    /// mission's start): the vehicle scene manager with its drive recorder, the keyboard pedals and the vehicle cameras.
    /// </summary>
    public static void Surroundings(Vector3 roadside, float farClip = VehicleCameraRig.FarClip)
    {
        Recorder.AttachTo(VehicleSceneManager.Instance);
        // Keyboard pedals (WASD or arrows, space for the handbrake) for the Keyboard controller kind.
        new SceneObject("Pedals").AddComponent<PedalAxisInput>();
        VehicleCameraRig.Build(roadside).GetComponentInChildren<Engine.Rendering.Camera>()!.FarClipPlane = farClip;
    }

    static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
