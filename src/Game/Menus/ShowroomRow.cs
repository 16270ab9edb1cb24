using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Game.Cameras;

namespace SirenRun.Game.Menus;

/// <summary>
/// Keeps the garage's vehicle row square to the orbiting camera, so the models slide in and out across the screen
/// whichever side the camera is on; the models still turn on the spot within it.
/// </summary>
public sealed class ShowroomRow : Behaviour
{
    public ShowroomOrbitCamera? orbit;

    protected override void OnLateUpdate()
    {
        if (orbit != null)
            Transform.LocalRotation = Quat.Euler(0f, orbit.x, 0f);
    }
}
