using SirenRun.Engine.Core;

namespace SirenRun.Engine.Audio;

/// <summary>
/// Muffles the <see cref="AudioSource"/> on the same object with a one-pole low-pass (−6 dB per octave above
/// the cutoff). Read once per frame; disabling the component bypasses it.
/// </summary>
public sealed class AudioLowPassFilter : Behaviour
{
    /// <summary>Cutoff in Hz (−3 dB point). Default 5000.</summary>
    public float CutoffFrequency { get; set; } = 5000f;

    /// <summary>Kept for the game's settings; a one-pole filter has no resonance, so it is not used. Default 1.</summary>
    public float ResonanceQ { get; set; } = 1f;

    protected override void OnCreate() => GetComponent<AudioSource>()?.UseFilter(this);
}
