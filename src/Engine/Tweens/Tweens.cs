using SirenRun.Engine.Core;

namespace SirenRun.Engine.Tweens;

/// <summary>Tween-wide calls on the current runtime's <see cref="TweenSystem"/>.</summary>
public static class Tweens
{
    static TweenSystem Sys => TweenSystem.Of(EngineRuntime.Require());

    /// <summary>Stops every tween and delayed call; no completion runs.</summary>
    public static void CancelAll() => Sys.CancelAll();

    /// <summary>Stops the tweens of one target; no completion runs.</summary>
    public static int Cancel(object target) => Sys.Cancel(target);

    /// <summary>True while a tween of <paramref name="target"/> runs or waits for its delay.</summary>
    public static bool IsTweening(object target) => Sys.IsTweening(target);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0..1) through <see cref="SoundPlayer"/>; silent without one.</summary>
    public static void PlaySound(object? clip, float volume = 1f) => Sys.PlaySound(clip, volume);

    /// <summary>The one-shot player of the current runtime (clip, volume), provided by the audio code.</summary>
    public static Action<object, float>? SoundPlayer
    {
        get => Sys.SoundPlayer;
        set => Sys.SoundPlayer = value;
    }
}
