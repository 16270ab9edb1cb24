using SirenRun.Engine.Core;
using SirenRun.Engine.UI;
using SirenRun.Game.Common;

namespace SirenRun.Game.Flow;

/// <summary>
/// The pause menu of a driving scene without missions (the test track): the pause button, Escape or B pause the
/// game through the one owner of the time scale; resume, restart the scene, or back to the main menu.
/// </summary>
public sealed class DrivingPause : Behaviour
{
    public Button? btnPause, btnResume, btnRestart, btnMenu;
    public SceneObject? panelPause;

    /// <summary>The scene restart loads again.</summary>
    public string sceneName = "";

    public bool Paused => panelPause != null && panelPause.ActiveSelf;

    protected override void OnStart()
    {
        ClickListener.Listen(btnPause, () => Show(true));
        ClickListener.Listen(btnResume, () => Show(false));
        ClickListener.Listen(btnRestart, () => LevelLoader.LoadLevel(sceneName));
        ClickListener.Listen(btnMenu, () => LevelLoader.LoadLevel(LevelLoader.MenuScene));
        UiEventSystem.Current.Cancelled += Toggle;
        Show(false);
    }

    protected override void OnDestroy()
    {
        var events = UiEventSystem.For(EngineRuntime.Current);
        if (events != null)
            events.Cancelled -= Toggle;
    }

    void Toggle()
    {
        if (!LevelLoader.IsLoading && !Menus.ReplaysMenu.CloseOpen())
            Show(!Paused);
    }

    /// <summary>Opens (true) or closes the pause menu; the game halts while it is open.</summary>
    public void Show(bool on)
    {
        if (panelPause != null)
            panelPause.SetActive(on);
        GameSpeed.SetPaused(on);
        if (on && btnResume != null)
            btnResume.Select();
    }
}
