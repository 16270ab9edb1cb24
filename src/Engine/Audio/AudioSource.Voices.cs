using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Audio;

public sealed partial class AudioSource
{
    /// <summary>Voices for <see cref="PlayOneShot"/>, reused once finished.</summary>
    List<MixerVoice>? oneShots;
    float[]? oneShotScales;
    AudioLowPassFilter? lowPass;
    AudioHighPassFilter? highPass;

    internal int SystemIndex = -1;

    /// <summary>
    /// Plays <paramref name="clip"/> once through this source's settings (position, 3D, pitch, filters, mute),
    /// on top of whatever it is playing, at <paramref name="volumeScale"/> × <see cref="Volume"/>.
    /// Ignored without a clip or while the source is disabled.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled || system == null)
            return;
        oneShots ??= new List<MixerVoice>(2);
        int slot = oneShots.FindIndex(static v => !v.Active);
        if (slot < 0)
        {
            slot = oneShots.Count;
            var fresh = new MixerVoice();
            oneShots.Add(fresh);
            system.Mixer.Attach(fresh);
            if (oneShotScales == null || oneShotScales.Length < oneShots.Count)
                Array.Resize(ref oneShotScales, oneShots.Count * 2);
        }
        oneShotScales![slot] = Math.Max(0f, volumeScale);
        var voice = oneShots[slot];
        voice.Clip = clip;
        voice.Loop = false;
        CopySettings(voice, oneShotScales[slot], Transform.Position);
        voice.Play();
    }

    internal void UseFilter(AudioLowPassFilter filter) => lowPass = filter;

    internal void UseFilter(AudioHighPassFilter filter) => highPass = filter;

    /// <summary>Hands this frame's position and filter settings to the mixer voices; called by the audio system.</summary>
    internal void SyncVoices()
    {
        bool any = voice.Active || OneShotPlaying();
        if (!any)
            return;
        if (IsBeingDestroyed())
        {
            // Destroy takes effect at the end of the frame; the sound must not outlive the call by a block.
            Stop();
            return;
        }

        Vector3 position = Transform.Position;
        voice.Position = position;
        voice.LowPassCutoff = LowPassCutoff();
        voice.HighPassCutoff = HighPassCutoff();
        if (oneShots == null)
            return;
        for (int i = 0; i < oneShots.Count; i++)
            if (oneShots[i].Active)
                CopySettings(oneShots[i], oneShotScales![i], position);
    }

    void CopySettings(MixerVoice target, float volumeScale, Vector3 position)
    {
        target.Volume = Math.Clamp(volume * volumeScale, 0f, 1f);
        target.Pitch = voice.Pitch;
        target.Mute = voice.Mute;
        target.SpatialBlend = voice.SpatialBlend;
        target.MinDistance = voice.MinDistance;
        target.MaxDistance = voice.MaxDistance;
        target.Position = position;
        target.LowPassCutoff = LowPassCutoff();
        target.HighPassCutoff = HighPassCutoff();
    }

    float LowPassCutoff() => lowPass != null && lowPass.IsActiveAndEnabled ? lowPass.CutoffFrequency : 0f;

    float HighPassCutoff() => highPass != null && highPass.IsActiveAndEnabled ? highPass.CutoffFrequency : 0f;

    bool IsBeingDestroyed()
    {
        if (DestroyRequested)
            return true;
        for (Transform? t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.DestroyRequested)
                return true;
        return false;
    }

    bool OneShotPlaying()
    {
        if (oneShots == null)
            return false;
        for (int i = 0; i < oneShots.Count; i++)
            if (oneShots[i].IsPlaying)
                return true;
        return false;
    }

    void StopOneShots()
    {
        if (oneShots == null)
            return;
        for (int i = 0; i < oneShots.Count; i++)
            oneShots[i].Stop();
    }

    void DetachOneShots(Mixer mixer)
    {
        if (oneShots == null)
            return;
        for (int i = 0; i < oneShots.Count; i++)
            mixer.Detach(oneShots[i]);
        oneShots.Clear();
    }
}
