using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Scenes;
using SirenRun.Game.Common;

namespace SirenRun.Game.Flow;

/// <summary>
/// The menu music. The first one plays on across reloads of the menu scene (renamed <see cref="LiveName"/> and kept
/// alive); copies in later loads remove themselves; a scene whose name contains "Level" stops it. Needs an audio
/// source on its object (looping).
/// </summary>
public sealed class MusicManager : Behaviour
{
    /// <summary>Name of the object of the menu music that is playing.</summary>
    public const string LiveName = "mainMusic1";

    public AudioClip? mainMenuAudioClip;

    AudioSource? source;
    SceneManager? scenes;

    sealed class RunState
    {
        public MusicManager? Live;
    }

    static RunState State => RunStatics.Get<RunState>();

    /// <summary>The menu music that is playing (the one kept across loads), or null.</summary>
    public static MusicManager? Live => State.Live;

    /// <summary>The audio source it plays through.</summary>
    public AudioSource? Source => source;

    protected override void OnStart()
    {
        if (SceneObject.Find(LiveName) != null)
        {
            Destroy(SceneObject);
            return;
        }
        scenes = EngineRuntime.Current!.Scenes;
        scenes.SceneLoaded += OnSceneLoaded;
        source = GetComponent<AudioSource>();
        if (source != null)
        {
            source.Volume = SaveData.CMusic * 0.1f;
            source.Clip = mainMenuAudioClip;
            source.Play();
        }
        SceneObject.Name = LiveName;
        SceneObject.DontDestroyOnLoad();
        State.Live = this;
    }

    void OnSceneLoaded(Scene scene)
    {
        if (scene.Name.Contains("Level", StringComparison.Ordinal))
        {
            Unsubscribe();
            Destroy(SceneObject);
            return;
        }
        if (source == null)
            return;
        source.Clip = mainMenuAudioClip;
        if (!source.IsPlaying)
            source.Play();
    }

    /// <summary>Applies the stored music volume ("cMusic" × 0.1).</summary>
    public void RefreshVolume() => SetVolumeStep(SaveData.CMusic);

    /// <summary>Plays at volume step <paramref name="step"/> (0 to 10) without storing it: the settings panel's preview.</summary>
    public void SetVolumeStep(int step)
    {
        if (source != null)
            source.Volume = Math.Clamp(step, 0, 10) * 0.1f;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (State.Live == this)
            State.Live = null;
    }

    void Unsubscribe()
    {
        if (scenes != null)
            scenes.SceneLoaded -= OnSceneLoaded;
        scenes = null;
    }
}
