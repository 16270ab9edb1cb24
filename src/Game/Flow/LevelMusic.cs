using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Game.Common;

namespace SirenRun.Game.Flow;

/// <summary>
/// The level's playlist: one track after another, starting after a random one, checked every 2 s of game time (so
/// the checks halt while the level is paused). Needs an audio source on its object.
/// </summary>
public sealed class LevelMusic : Behaviour
{
    public List<MusicStruct> levelMusicClips = new();

    /// <summary>The source on this object.</summary>
    public AudioSource? a;

    /// <summary>Index of the current track.</summary>
    public int c;

    /// <summary>Index of the last track.</summary>
    public int cml;

    sealed class RunState
    {
        public LevelMusic? Instance;
    }

    static RunState State => RunStatics.Get<RunState>();

    public static LevelMusic? instance => State.Instance;

    protected override void OnCreate() => State.Instance = this;

    protected override void OnStart()
    {
        a = GetComponent<AudioSource>();
        cml = levelMusicClips.Count - 1;
        StartLevelMusic();
    }

    public void StartLevelMusic()
    {
        CancelInvoke();
        if (a == null || levelMusicClips.Count == 0)
            return;
        a.Stop();
        c = Rng.Range(0, cml + 1);
        a.Volume = SaveData.CMusic * 0.1f * levelMusicClips[c].startVolume;
        InvokeRepeating(nameof(LevelMusicCheck), 0.1f, 2f);
    }

    public void LevelMusicCheck()
    {
        if (a == null || a.IsPlaying || levelMusicClips.Count == 0)
            return;
        c = c >= cml ? 0 : c + 1;
        a.Clip = levelMusicClips[c].audioClip;
        a.Play();
    }
}
