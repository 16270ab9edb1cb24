using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Cameras;
using SirenRun.Game.Common;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.Trailers;
using SirenRun.Game.Content.Vehicles;

namespace SirenRun.Game.Content.TestTrack;

/// <summary>
/// What the proving ground adds to the usual driving scene: the supply trailer waiting behind the start line (reverse
/// onto it to hitch, T lets go), and two more views in the camera cycle after the rig's own, a plain follow camera
/// and a mouse orbit camera.
/// </summary>
public static class TrackExtras
{
    /// <summary>Gap between the vehicle's tow ball and the trailer's coupling at the start, metres.</summary>
    public const float TrailerGap = 3f;

    /// <summary>Places the trailer behind vehicle <paramref name="vehicle"/> standing at <paramref name="start"/>, facing the same way.</summary>
    public static SceneObject PlaceTrailer(int vehicle, Vector3 start, Quaternion rotation)
    {
        var design = PlayerVehicles.Designs[Math.Clamp(vehicle, 0, PlayerVehicles.Designs.Length - 1)];
        float couplingZ = VehicleTemplateBuilder.HitchPoint(design).Z - TrailerGap;
        var trailer = SupplyTrailer.Build();
        var at = start + Vector3.Transform(new Vector3(0f, 0.02f, couplingZ - SupplyTrailer.Coupling.Z), rotation);
        trailer.Transform.SetPositionAndRotation(at, rotation);
        return trailer;
    }

    /// <summary>The follow and orbit views, joined to the scene's vehicle camera cycle.</summary>
    public static CameraViews BuildCameraViews()
    {
        var follow = ViewCamera("Follow Camera");
        follow.AddComponent<SimpleFollowCamera>();
        var orbit = ViewCamera("Orbit Camera");
        orbit.AddComponent<MouseOrbitCamera>();
        var views = new SceneObject("Camera Views").AddComponent<CameraViews>();
        views.views = [follow, orbit];
        return views;
    }

    static SceneObject ViewCamera(string name)
    {
        var o = new SceneObject(name) { Tag = Camera.MainCameraTag };
        o.SetActive(false);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = VehicleCameraRig.FarClip;
        cam.CullingMask = GameLayers.WorldMask;
        o.AddComponent<AudioListener>();
        return o;
    }
}
