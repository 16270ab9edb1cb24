/*
 * Carries voice settings from Mixer.Commit, which refills reused array slots through CopyFrom, to
 * Mixer.Process, which reads them by reference.
 */
using System.Numerics;

namespace SirenRun.Engine.Audio;

/// <summary>One voice's settings as committed for the renderer: a copy, so the owner may change the voice meanwhile.</summary>
struct VoiceParams
{
    public MixerVoice Voice;
    public AudioClip? Clip;
    /// <summary>
    /// Process restarts the voice from Clip, Seek and Started only when this differs from
    /// VoiceRender.Serial; 5 to 7 between blocks restarts once.
    /// </summary>
    public int Serial;
    public double Seek;
    public bool Started, Paused, Loop, Mute;
    public float Volume, Pitch, SpatialBlend, MinDistance, MaxDistance, LowPass, HighPass;
    public Vector3 Position;

    /// <summary>
    /// Must assign every field: a skipped one would keep an earlier commit's value, perhaps another
    /// voice's.
    /// </summary>
    public void CopyFrom(MixerVoice voice)
    {
        Voice = voice;
        Clip = voice.Clip;
        Serial = voice.Serial;
        Seek = voice.Seek;
        Started = voice.Started;
        Paused = voice.Paused;
        Loop = voice.Loop;
        Mute = voice.Mute;
        Volume = voice.Volume;
        // Copied unclamped; Mixer.Step raises negatives to 0.
        Pitch = voice.Pitch;
        SpatialBlend = voice.SpatialBlend;
        MinDistance = voice.MinDistance;
        MaxDistance = voice.MaxDistance;
        LowPass = voice.LowPassCutoff;
        HighPass = voice.HighPassCutoff;
        Position = voice.Position;
    }
}
