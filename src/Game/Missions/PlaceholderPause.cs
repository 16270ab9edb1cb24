using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.UI;
using SirenRun.Game.Flow;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Missions;

/// <summary>
/// The placeholder level's pause: the pause button or Escape / B pauses at the level's near-zero time scale and
/// mutes the music; resume, restart ("Level") and the way back ("Garage"). The cursor is free while paused and
/// when the level goes, and locked while driving if the vehicle settings ask for it.
/// </summary>
public sealed class PlaceholderPause : Behaviour
{
    /// <summary>Time scale of a paused level: near zero, so real-time fades still run.</summary>
    public const float PausedTimeScale = 0.0001f;

    public Button? btnPause, btnResume, btnRestart, btnGarage;
    public SceneObject? panelPause;
    public AudioSource? music;

    public bool Paused { get; private set; }

    protected override void OnStart()
    {
        ClickListener.Listen(btnPause, Pause);
        ClickListener.Listen(btnResume, Resume);
        ClickListener.Listen(btnRestart, () => LevelLoader.LoadLevel(LevelLoader.LevelScene));
        ClickListener.Listen(btnGarage, () => LevelLoader.LoadLevel(LevelLoader.GarageAlias));
        UiEventSystem.Current.Cancelled += Toggle;
    }

    // After every update, so a Cancel press that the vehicle scene manager also hears ends in the right state.
    protected override void OnLateUpdate()
    {
        var settings = VehicleSettings.Instance;
        Input.CursorLocked = !Paused && !LevelLoader.IsLoading && settings != null && settings.lockAndUnlockCursor;
    }

    protected override void OnDestroy()
    {
        if (EngineRuntime.Current != null)
            Input.CursorLocked = false;
        var events = UiEventSystem.For(EngineRuntime.Current);
        if (events != null)
            events.Cancelled -= Toggle;
    }

    void Toggle()
    {
        if (LevelLoader.IsLoading || AdvertOverlay.Showing)
            return;
        if (Paused)
            Resume();
        else
            Pause();
    }

    public void Pause()
    {
        if (Paused)
            return;
        Paused = true;
        Time.TimeScale = PausedTimeScale;
        if (music != null)
            music.Mute = true;
        PanelAnimator.ShowPanel(panelPause!);
        if (btnResume != null)
            btnResume.Select();
    }

    public void Resume()
    {
        if (!Paused)
            return;
        Paused = false;
        Time.TimeScale = 1f;
        if (music != null)
            music.Mute = false;
        PanelAnimator.HidePanel(panelPause!);
    }
}
