using System.Collections;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Routines;

namespace SirenRun.Game.Cameras;

/// <summary>The shake fix both vehicle mounts share: interpolation off for one physics step, then on again.</summary>
static class CameraMountShake
{
    public static IEnumerator Fix(RigidBody? body)
    {
        if (body == null)
            yield break;
        yield return WaitPhysicsStep.Instance;
        if (body == null)
            yield break;
        body.Interpolation = RigidBodyInterpolation.None;
        yield return WaitPhysicsStep.Instance;
        if (body == null)
            yield break;
        body.Interpolation = RigidBodyInterpolation.Interpolate;
    }
}
