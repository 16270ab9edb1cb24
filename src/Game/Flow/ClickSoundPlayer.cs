using SirenRun.Engine.Assets;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Templates;
using SirenRun.Engine.Tweens;
using SirenRun.Game.Common;

namespace SirenRun.Game.Flow;

/// <summary>The UI click. <see cref="Click"/> makes the player from template <see cref="TemplatePath"/> on first use; it lives for the run.</summary>
public sealed class ClickSoundPlayer : Behaviour
{
    public const string TemplatePath = "ClickSound";

    public AudioClip? clickAudioClip;

    sealed class RunState
    {
        public ClickSoundPlayer? ClickSound;
        public bool Init;
    }

    static RunState State => RunStatics.Get<RunState>();

    /// <summary>The live player; null before the first click.</summary>
    public static ClickSoundPlayer? clickSound => State.ClickSound;

    /// <summary>True once the player exists.</summary>
    public static bool init => State.Init;

    /// <summary>Plays the click once, through the tweens' one-shot sound player.</summary>
    public static void Click()
    {
        var state = State;
        if (!state.Init)
        {
            var template = Resources.Load<Template>(TemplatePath);
            if (template == null)
            {
                Log.Error("Click sound " + TemplatePath + " is missing!");
                return;
            }
            var o = template.Instantiate();
            o.DontDestroyOnLoad();
            state.ClickSound = o.GetComponent<ClickSoundPlayer>();
            state.Init = true;
        }
        Tweens.SoundPlayer ??= PlayOneShot;
        if (state.ClickSound != null)
            Tweens.PlaySound(state.ClickSound.clickAudioClip);
    }

    static void PlayOneShot(object clip, float volume) => OneShot.Play(clip as AudioClip, volume);
}
