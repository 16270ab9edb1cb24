using System.Collections;
using SirenRun.Engine.Core;
using SirenRun.Engine.Routines;

namespace SirenRun.Engine.Audio;

/// <summary>Destroys a one-shot's object once its clip has played out, counted in real time.</summary>
sealed class OneShotCleanup : Behaviour
{
    protected override void OnCreate() => StartRoutine(WaitForEnd());

    IEnumerator WaitForEnd()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && source.Clip != null)
        {
            yield return new WaitRealSeconds(source.Clip.Length);
            // The mixer's clock may trail the frame clock by a block; let it finish the tail.
            while (source != null && source.IsPlaying)
                yield return null;
        }
        Destroy(SceneObject);
    }
}
