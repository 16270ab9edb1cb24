using SirenRun.Engine.Audio;
using SirenRun.Engine.Tweens;
using SirenRun.Game.Common;

namespace SirenRun.Game.Missions;

public sealed partial class LevelGui
{
    /// <summary>Seconds of game time between a pause request and the halt, so the dialog's first moments still move.</summary>
    public const float PauseDelay = 0.15f;

    Tween? pendingPause;
    readonly List<AudioSource> playing = [];

    /// <summary>True while a pause was asked for and has not yet halted the game.</summary>
    public bool PausePending => pendingPause != null && pendingPause.IsActive;

    /// <summary>
    /// Pauses (true: mutes every playing sound at once, halts the game <see cref="PauseDelay"/> later) or resumes
    /// (false: unmutes what the pause muted, runs at once). Resuming cancels a halt still pending, so a quick open and
    /// close never leaves the game halted without a dialog. Without a level interface only the time scale follows.
    /// </summary>
    public static void PauseGame(bool a)
    {
        var gui = myGuiManager;
        if (gui != null)
            gui.Pause(a);
        else
            GameSpeed.SetPaused(a);
    }

    void Pause(bool a)
    {
        SetPlayerMoney();
        if (a)
        {
            MuteAll();
            if (!GameSpeed.Paused && !PausePending)
                pendingPause = Tween.DelayedCall(PauseDelay, Halt);
            return;
        }
        CancelPendingPause();
        foreach (var s in aus)
            if (s != null)
                s.Mute = false;
        aus.Clear();
        GameSpeed.SetPaused(false);
    }

    void Halt()
    {
        pendingPause = null;
        GameSpeed.SetPaused(true);
    }

    void CancelPendingPause()
    {
        if (pendingPause != null)
            pendingPause.Cancel();
        pendingPause = null;
    }

    // A second pause (a dialog over another) adds to the list, so what the first muted is still unmuted later.
    void MuteAll()
    {
        AudioSource.FindAll(playing);
        foreach (var s in playing)
        {
            if (s == null || !s.IsPlaying || s.Mute)
                continue;
            s.Mute = true;
            aus.Add(s);
        }
        playing.Clear();
    }
}
