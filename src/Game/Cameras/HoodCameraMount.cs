using System.Collections;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;

namespace SirenRun.Game.Cameras;

/// <summary>A point on the bonnet that the vehicle camera hangs from in hood view.</summary>
public sealed class HoodCameraMount : Behaviour
{
    /// <summary>Turns the mount body's interpolation off for one physics step, so the view does not lag in on entry.</summary>
    public void FixShake() => StartRoutine(FixShakeDelayed());

    IEnumerator FixShakeDelayed() => CameraMountShake.Fix(GetComponent<RigidBody>());
}
