using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Cameras;

/// <summary>
/// Views beyond the vehicle camera's own, taking their turn in its switching cycle after its last mode: each is a
/// camera object (a <see cref="SimpleFollowCamera"/>, a <see cref="MouseOrbitCamera"/>) shown in place of the rig
/// while selected, aimed at the rig's vehicle. The same change-camera key, gamepad button and dashboard button step
/// on through them and back to the rig's chase view. Each view's object carries its own camera (tagged main) and
/// audio listener; only the selected one is active.
/// </summary>
public sealed class CameraViews : Behaviour
{
    /// <summary>The vehicle camera whose cycle the views join.</summary>
    public VehicleCamera? rig;

    /// <summary>The views' camera objects, in switching order.</summary>
    public SceneObject[] views = Array.Empty<SceneObject>();

    /// <summary>The view shown, or −1 while the rig shows its own.</summary>
    public int current = -1;

    int switchedFrame = -1;

    /// <summary>True while one of the views, not the rig, is shown.</summary>
    public bool Showing => current >= 0;

    protected override void OnCreate()
    {
        if (rig == null)
            rig = SceneObject.FindFirst<VehicleCamera>();
        if (rig != null)
            rig.extraViews = this;
        foreach (var v in views)
            if (v != null)
                v.SetActive(false);
    }

    /// <summary>
    /// Steps to the next view; past the last one, back to the rig. Returns true while a view is shown, false when
    /// the rig takes over again.
    /// </summary>
    public bool Next()
    {
        Select(current + 1 < views.Length ? current + 1 : -1);
        return Showing;
    }

    /// <summary>Shows view <paramref name="index"/>, or the rig's own views for −1 (or any index out of range).</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= views.Length || views[index] == null)
            index = -1;
        switchedFrame = Time.FrameCount;
        for (int i = 0; i < views.Length; i++)
            if (i != index && views[i] != null && views[i].ActiveSelf)
                views[i].SetActive(false);
        current = index;
        if (index >= 0)
        {
            var view = views[index];
            if (!view.ActiveSelf)
            {
                // Start where the player was looking from, so the view settles in rather than jumping from afar.
                if (rig != null && rig.thisCam != null)
                    view.Transform.SetPositionAndRotation(rig.thisCam.Transform.Position, rig.thisCam.Transform.Rotation);
                Aim(view);
                view.SetActive(true);
            }
        }
        if (rig != null)
            rig.ToggleCamera(index < 0);
    }

    void Aim(SceneObject view)
    {
        var car = rig != null && rig.playerCar != null ? rig.playerCar.Transform : null;
        if (car == null)
            return;
        var follow = view.GetComponent<SimpleFollowCamera>();
        if (follow != null && follow.playerCar != car)
        {
            follow.playerCar = car;
            follow.playerRigid = null;
        }
        var orbit = view.GetComponent<MouseOrbitCamera>();
        if (orbit != null)
            orbit.target = car;
    }

    protected override void OnUpdate()
    {
        if (!Showing)
            return;
        Aim(views[current]);
        // While a view is shown the rig reads no keys, so its change-camera key and button are read here.
        var s = VehicleSettings.Instance;
        if (s == null || switchedFrame == Time.FrameCount)
            return;
        bool pressed = s.controllerType == VehicleSettings.ControllerType.XBox360One
            ? Input.GetButtonDown(s.Xbox_changeCameraKB)
            : Input.GetKeyDown(s.changeCameraKB);
        if (!pressed)
            return;
        if (rig != null)
            rig.ChangeCamera();
        else
            Next();
    }
}
