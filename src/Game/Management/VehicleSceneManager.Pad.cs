using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Game.Common;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Management;

public sealed partial class VehicleSceneManager
{
    // The gamepad's record, replay and slow-motion buttons, when the player bound some (the settings name none by
    // default). Slow motion never lifts a pause: below its own time scale the game is paused.
    void PadShortcuts(VehicleSettings s)
    {
        if (Pressed(s.Xbox_recordKB))
            VehicleApi.StartStopRecord();
        if (Pressed(s.Xbox_playbackKB))
            VehicleApi.StartStopReplay();
        if (s.Xbox_slowMotionKB.Length == 0)
            return;
        // Through the one owner of the time scale: a pause wins.
        if (Input.GetButton(s.Xbox_slowMotionKB))
            GameSpeed.SetSlowMotion(true);
        else if (Input.GetButtonUp(s.Xbox_slowMotionKB))
            GameSpeed.SetSlowMotion(false);
    }

    static bool Pressed(string name) => name.Length > 0 && Input.GetButtonDown(name);
}
