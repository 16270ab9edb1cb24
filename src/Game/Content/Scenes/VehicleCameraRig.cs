using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Cameras;
using SirenRun.Game.Common;

namespace SirenRun.Game.Content.Scenes;

/// <summary>
/// The cameras of a driving scene: the vehicle camera rig (rig, pivot, main camera), a roadside camera and the
/// cinematic rig. The vehicle announces itself at the end of its first frame and the vehicle scene manager points
/// the rig at it, so make the manager (<c>VehicleSceneManager.Instance</c>) before calling this.
/// </summary>
public static class VehicleCameraRig
{
    /// <summary>Far clip plane of the main camera, metres. Scenes with fog end it well before this.</summary>
    public const float FarClip = 1500f;

    /// <summary>Builds the three rigs; <paramref name="roadside"/> is where the fixed roadside camera stands, world metres.</summary>
    /// <returns>The vehicle camera on the rig.</returns>
    public static VehicleCamera Build(Vector3 roadside)
    {
        var rig = new SceneObject("VehicleCamera");
        var pivot = new SceneObject("Pivot");
        pivot.Transform.SetParent(rig.Transform, false);
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.SetParent(pivot.Transform, false);
        Camera camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = FarClip;
        // The map picture and icons are for the map cameras only.
        GameLayers.Register();
        camera.CullingMask = GameLayers.WorldMask;
        // Added last: its creation hook looks for the camera below it.
        VehicleCamera vehicleCamera = rig.AddComponent<VehicleCamera>();
        vehicleCamera.pivot = pivot;
        // All six views, the top view included, cycle with C.
        vehicleCamera.useTopCameraMode = true;

        var fixedCamera = new SceneObject("FixedCamera");
        fixedCamera.Transform.Position = roadside;
        fixedCamera.AddComponent<FixedCameraSystem>();
        // The cinematic camera looks at the vehicle from head height, not from the road.
        var cinematic = new SceneObject("CinematicCamera");
        var cinematicPivot = new SceneObject("Pivot");
        cinematicPivot.Transform.SetParent(cinematic.Transform, false);
        cinematicPivot.Transform.SetLocalPositionAndRotation(new Vector3(0f, 1.6f, 0f), Quat.Euler(6f, 0f, 0f));
        cinematic.AddComponent<CinematicCameraRig>().pivot = cinematicPivot;
        return vehicleCamera;
    }
}
