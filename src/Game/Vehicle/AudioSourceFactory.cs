using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;

namespace SirenRun.Game.Vehicle;

/// <summary>Makes every vehicle sound source, each under the owner's child "All Audio Sources".</summary>
public sealed class AudioSourceFactory : Behaviour
{
    public const string HolderName = "All Audio Sources";

    /// <summary>
    /// A new source on an object named <paramref name="audioName"/>, at the owner's pose. Distances in metres; both 0
    /// make a flat source, anything else a fully 3-D one. With <paramref name="destroyAfterFinished"/> the object
    /// goes after the clip's length (at once without a clip).
    /// </summary>
    public static AudioSource NewAudioSource(SceneObject go, string audioName, float minDistance, float maxDistance, float volume,
        AudioClip? audioClip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        var obj = new SceneObject(audioName);
        var holder = go.Transform.Find(HolderName);
        if (holder == null)
        {
            var h = new SceneObject(HolderName);
            h.Transform.SetParent(go.Transform, false);
            holder = h.Transform;
        }
        obj.Transform.SetParent(holder, true);
        obj.Transform.SetPositionAndRotation(go.Transform.Position, go.Transform.Rotation);

        var source = obj.AddComponent<AudioSource>();
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Volume = volume;
        source.Clip = audioClip;
        source.Loop = loop;
        source.DopplerLevel = 0.5f;
        source.SpatialBlend = minDistance == 0f && maxDistance == 0f ? 0f : 1f;
        source.PlayOnAwake = playNow;
        if (playNow)
            source.Play();
        if (destroyAfterFinished)
            Destroy(obj, audioClip != null ? audioClip.Length : 0f);
        return source;
    }

    /// <summary>A high-pass filter on the source's object: cutoff in Hz, resonance Q. Nothing without a source.</summary>
    public static void NewHighPassFilter(AudioSource? source, float freq, int level)
    {
        if (source == null)
            return;
        var f = source.SceneObject.AddComponent<AudioHighPassFilter>();
        f.CutoffFrequency = freq;
        f.ResonanceQ = level;
    }

    /// <summary>A low-pass filter on the source's object, cutoff in Hz. Nothing without a source.</summary>
    public static void NewLowPassFilter(AudioSource? source, float freq)
    {
        if (source == null)
            return;
        source.SceneObject.AddComponent<AudioLowPassFilter>().CutoffFrequency = freq;
    }
}
