using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;

namespace SirenRun.Game.Cameras;

public sealed partial class VehicleCamera
{
    /// <summary>
    /// Where the player hears from: an audio listener on a child of the camera, so it follows every view and mount.
    /// In the top view the camera hangs <see cref="topCameraDistance"/> metres off; the listener then sits at the
    /// point the view is centred on, or the vehicle would fade to its far floor.
    /// </summary>
    public AudioListener? listener;

    void AddListener()
    {
        if (thisCam == null || thisCam.GetComponentInChildren<AudioListener>(includeInactive: true) != null)
            return;
        var ears = new SceneObject("Listener");
        ears.Transform.SetParent(thisCam.Transform, false);
        listener = ears.AddComponent<AudioListener>();
    }

    void PlaceListener()
    {
        if (listener == null)
            return;
        listener.Transform.LocalPosition = cameraMode == CameraMode.TOP ? new Vector3(0f, 0f, topCameraDistance) : Vector3.Zero;
    }
}
