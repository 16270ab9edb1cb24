using SirenRun.Engine.Core;
using SirenRun.Engine.UI;
using SirenRun.Game.Management;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Controls;

/// <summary>
/// A transparent screen area whose drags orbit the vehicle camera, with the on-screen controls (the mouse's left
/// button stands for the finger). Only with the <c>Mobile</c> controller kind; with the keyboard and gamepad the
/// camera looks around on its own inputs.
/// </summary>
public sealed class CameraDragArea : Behaviour, IDragHandler, IEndDragHandler
{
    VehicleSettings? VexoSettingsInstance;

    /// <summary>True while a drag is in progress.</summary>
    public bool isPressing;

    VehicleSettings? VexoSettings
    {
        get
        {
            if (VexoSettingsInstance == null)
                VexoSettingsInstance = VehicleSettings.Instance;
            return VexoSettingsInstance;
        }
    }

    bool Mobile => VexoSettings != null && VexoSettings.controllerType == VehicleSettings.ControllerType.Mobile;

    public void OnDrag(PointerEventData data)
    {
        var camera = VehicleSceneManager.Instance.activePlayerCamera;
        if (!Mobile || camera == null)
            return;
        isPressing = true;
        camera.OnDrag(data);
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (Mobile)
            isPressing = false;
    }
}
