using SirenRun.Engine.Core;

namespace SirenRun.Engine.Audio;

/// <summary>
/// Fire-and-forget sounds (clicks, jingles, coins): a temporary 2D source that removes itself once its clip has
/// played. It runs on real time, so it plays through a near-zero time scale, and it survives scene loads so a
/// click that starts a load is not cut off.
/// </summary>
public static class OneShot
{
    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="volume"/> (0..1, default 1) and returns its source
    /// (for muting), or null without a clip.
    /// </summary>
    public static AudioSource? Play(AudioClip? clip, float volume = 1f)
    {
        if (clip == null)
            return null;
        var owner = new SceneObject("One shot " + clip.Name);
        owner.DontDestroyOnLoad();
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        owner.AddComponent<OneShotCleanup>();
        return source;
    }
}
