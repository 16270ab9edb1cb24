using System.Numerics;

namespace SirenRun.Engine.Audio;

/// <summary>Everything one render needs: the committed voices, the listener and the master volume.</summary>
sealed class MixFrame
{
    public VoiceParams[] Voices = new VoiceParams[64];
    public int Count;
    public Vector3 ListenerPosition;
    public Quaternion ListenerRotation = Quaternion.Identity;
    public float Master = 1f;
}
