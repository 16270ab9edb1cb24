using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;

namespace SirenRun.Game.Vehicle;

// The horn, light bumps and the engine dying: sounds a player expects that the engine laws do not cover.
public sealed partial class CarController
{
    /// <summary>Contacts slower than this (m/s) are resting or scraping, not bumps.</summary>
    const float BumpMinimumSpeed = 1f;

    /// <summary>Shortest time between two bump sounds, seconds: a bouncing cone thuds once, not in a burst.</summary>
    const float BumpInterval = 0.15f;

    /// <summary>
    /// Seconds the horn key is held before the horn sounds: the ambulance's siren shares the key, and a tap that
    /// switches the siren must not hoot.
    /// </summary>
    public const float HornDelay = 0.25f;

    bool engineWasRunning;
    float hornHeld;
    float lastBumpTime = float.NegativeInfinity;

    void CreateSignalSources()
    {
        if (hornClip != null)
            // A horn carries: full volume out to 10 m.
            hornSound = AudioSourceFactory.NewAudioSource(SceneObject, "Horn Sound AudioSource", 10f, 100f, 0f, hornClip, true, false, false);
        engineWasRunning = engineRunning;
    }

    // Each frame: the horn sounds while held past the delay; on release it fades over one mix block, then stops.
    void HornStep()
    {
        hornHeld = hornInput && canControl ? hornHeld + Time.UnscaledDeltaTime : 0f;
        if (hornSound == null)
            return;
        if (hornHeld >= HornDelay)
        {
            hornSound.Volume = VexoSettings.maxHornSoundVolume;
            if (!hornSound.IsPlaying)
                hornSound.Play();
        }
        else if (hornSound.IsPlaying)
        {
            if (hornSound.Volume == 0f)
                hornSound.Stop();
            hornSound.Volume = 0f;
        }
    }

    // Each physics step: however the engine stopped (key, script, empty tank), it runs down once.
    void EngineStopStep()
    {
        if (engineWasRunning && !engineRunning && engineStopClip != null)
            engineStopSound = AudioSourceFactory.NewAudioSource(SceneObject, "Engine Stop AudioSource", 1f, 10f, 1f, engineStopClip, false, true, true);
        engineWasRunning = engineRunning;
    }

    /// <summary>A contact too light to count as a crash: a thud that grows with the impact speed.</summary>
    void PlayBumpSound(Collision collision, float impactSpeed)
    {
        var settings = VexoSettings;
        var clips = settings.bumpClips;
        if (clips.Count == 0 || impactSpeed < BumpMinimumSpeed || Time.TimeSinceStart - lastBumpTime < BumpInterval)
            return;
        var parent = Transform.Parent;
        if (parent != null && collision.GetContact(0).ThisCollider.Transform == parent)
            return;
        lastBumpTime = Time.TimeSinceStart;
        float volume = settings.maxBumpSoundVolume * Math.Clamp(impactSpeed / Math.Max(minimumCollisionForce, BumpMinimumSpeed), 0f, 1f);
        AudioSourceFactory.NewAudioSource(SceneObject, "Bump Sound AudioSource", 2f, 15f, volume, clips[Rng.Range(0, clips.Count)], false, true, true);
    }
}
