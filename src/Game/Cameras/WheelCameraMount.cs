using System.Collections;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;

namespace SirenRun.Game.Cameras;

/// <summary>A point beside a wheel that the vehicle camera hangs from in wheel view.</summary>
public sealed class WheelCameraMount : Behaviour
{
    /// <summary>Turns the mount body's interpolation off for one physics step.</summary>
    public void FixShake() => StartRoutine(FixShakeDelayed());

    IEnumerator FixShakeDelayed() => CameraMountShake.Fix(GetComponent<RigidBody>());
}
