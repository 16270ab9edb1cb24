using SirenRun.Engine.Core;
using SirenRun.Game.Effects;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Missions;

/// <summary>One blink of a pair of siren lights: the vehicle's siren lamps by group (0 left, 1 right) and any plain left and right objects.</summary>
public static class SirenBlink
{
    /// <summary>Lights the left side when <paramref name="left"/>, else the right side.</summary>
    public static void Show(VehicleRig? rig, SceneObject? lSiren, SceneObject? rSiren, bool left)
    {
        if (rig != null)
            foreach (SirenLamp lamp in rig.Sirens)
                if (lamp != null)
                    lamp.SetLit(lamp.Group == (left ? 0 : 1));
        if (lSiren != null)
            lSiren.SetActive(left);
        if (rSiren != null)
            rSiren.SetActive(!left);
    }

    /// <summary>Both sides dark.</summary>
    public static void Dark(VehicleRig? rig, SceneObject? lSiren, SceneObject? rSiren)
    {
        if (rig != null)
            foreach (SirenLamp lamp in rig.Sirens)
                if (lamp != null && lamp.IsLit)
                    lamp.SetLit(false);
        if (lSiren != null)
            lSiren.SetActive(false);
        if (rSiren != null)
            rSiren.SetActive(false);
    }
}
