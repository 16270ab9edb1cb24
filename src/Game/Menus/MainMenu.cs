using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Services;
using SirenRun.Engine.Tweens;
using SirenRun.Engine.UI;
using SirenRun.Game.Common;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Menus;

/// <summary>
/// The first panel of the menu: continue into the garage, the settings, and share (copies the game's link and says
/// so). Escape or B steps back one panel from anywhere in the menu.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public Button? btnContinue, btnSettings, btnBack, btnShare;
    public SceneObject? panelMain, panelSettings, panelGarage, panelTop;

    /// <summary>The game title (a UI text) that glows towards blue.</summary>
    public SceneObject? titleObject;

    /// <summary>Quits the game (desktop only); optional.</summary>
    public Button? btnQuit;

    /// <summary>Localization entry of the notice after a share.</summary>
    public const int SharedNoticeEntry = 7;

    IShare? share;

    protected override void OnStart()
    {
        ClickListener.Listen(btnContinue, Continue);
        ClickListener.Listen(btnSettings, OpenSettings);
        ClickListener.Listen(btnBack, BackFromSettings);
        ClickListener.Listen(btnShare, Share);
        ClickListener.Listen(btnQuit, () => EngineRuntime.Current!.Quit());
        if (btnContinue != null)
            Tween.Scale(btnContinue.Transform, 1.05f, 0.5f).SetEase(Ease.InOutSine).SetLoop(LoopType.PingPong, -1);

        var title = titleObject != null ? titleObject.GetComponent<Text>() : null;
        if (title != null)
            Tween.Color(title, () => title.Color, c => title.Color = c, new Color(0f, 0f, 1f, 1f), 1f)
                .SetEase(Ease.InOutSine).SetLoop(LoopType.PingPong, -1);

        var review = EngineRuntime.Current!.GetService<IStoreReview>();
        if (review != null && review.CanRequest)
            review.Request();

        share = EngineRuntime.Current!.GetService<IShare>();
        if (share != null)
            share.Shared += OnShared;
        UiEventSystem.Current.Cancelled += OnCancel;
    }

    protected override void OnDestroy()
    {
        if (share != null)
            share.Shared -= OnShared;
        var events = UiEventSystem.For(EngineRuntime.Current);
        if (events != null)
            events.Cancelled -= OnCancel;
    }

    public void Continue()
    {
        PanelAnimator.HidePanel(panelMain!);
        PanelAnimator.ShowPanel(panelGarage!);
        PanelAnimator.ShowPanel(panelTop!);
        var garage = SceneObject.FindFirst<GarageMenu>();
        if (garage != null && garage.panelCars != null)
            garage.panelCars.SetActive(true);
        if (garage != null)
            MenuFocus.MoveTo(garage.btnPlay != null && garage.btnPlay.SceneObject.ActiveSelf ? garage.btnPlay : garage.btnR);
    }

    public void OpenSettings()
    {
        PanelAnimator.HidePanel(panelMain!);
        PanelAnimator.ShowPanel(panelSettings!);
        var settings = panelSettings != null ? panelSettings.GetComponent<SettingsMenu>() : null;
        if (settings != null)
            MenuFocus.MoveTo(settings.btnLR);
    }

    /// <summary>Saves the settings and returns to the main panel.</summary>
    public void BackFromSettings()
    {
        var settings = panelSettings != null ? panelSettings.GetComponent<SettingsMenu>() : null;
        if (settings != null)
            settings.SaveSettings();
        PanelAnimator.HidePanel(panelSettings!);
        PanelAnimator.ShowPanel(panelMain!);
        MenuFocus.MoveTo(btnSettings);
    }

    public void Share() => share?.Share("", GameLinks.StorePage);

    void OnShared(string text)
    {
        var label = InfoLabel.Instance;
        if (label != null)
            label.StartRoutine(label.ShowInfoCo(GameLocalization.GetCL(SharedNoticeEntry), 2.5f));
    }

    /// <summary>Escape / B: one panel back. Nothing while the loading screen or a house advert is up.</summary>
    void OnCancel()
    {
        if (LevelLoader.IsLoading || AdvertOverlay.Showing)
            return;
        if (Shown(panelSettings))
        {
            ClickSoundPlayer.Click();
            var settings = panelSettings!.GetComponent<SettingsMenu>();
            if (settings == null || !(settings.CancelConfirm() || settings.CancelControls()))
                BackFromSettings();
            return;
        }
        if (ReplaysMenu.CloseOpen())
            return;
        var garage = SceneObject.FindFirst<GarageMenu>();
        if (garage != null && (Shown(garage.panelSelectLevel) || Shown(garage.panelGarage)))
        {
            ClickSoundPlayer.Click();
            garage.Back();
        }
    }

    /// <summary>Active and not on its way out.</summary>
    static bool Shown(SceneObject? panel) =>
        panel != null && panel.ActiveInHierarchy && panel.GetComponent<CanvasGroup>() is not { Interactable: false };
}
