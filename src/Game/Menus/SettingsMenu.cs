using System.Globalization;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Menus;

/// <summary>
/// The settings panel: language, control scheme, steering sensitivity, music volume, shadows, the ghost of the best run and a new game. The
/// choices live in its fields while the panel is open and are stored by <see cref="SaveSettings"/> when the player
/// leaves; a changed language reloads the menu so every text is drawn again. The panel itself previews the language
/// and the music volume as they are picked. A new game asks first.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public List<SceneObject> cLanguageList = new();
    public List<SceneObject> cControlsList = new();
    public List<SceneObject> cShadowsList = new();

    /// <summary>Off and on of the ghost of the best run (<see cref="Management.GhostSettings"/>).</summary>
    public List<SceneObject> cGhostList = new();

    public Button? btnGhL, btnGhR;

    /// <summary>The ghost setting shown: 0 off, 1 on.</summary>
    public int cGhost = 1;
    public Button? btnLL, btnLR, btnCL, btnCR, btnML, btnMR, btnShL, btnShR, btnSensL, btnSensR, btnNewGame;
    public Text? sensText, musicText;
    public int cLanguage, cControls, cSens, cMusic, cSh;

    /// <summary>The "start a new game?" question over the panel, with its two answers; optional.</summary>
    public SceneObject? panelConfirm;
    public Button? btnConfirmYes, btnConfirmNo;

    /// <summary>The button that opens the controls page, and the page; optional.</summary>
    public Button? btnControlsPage;
    public ControlsMenu? controlsPage;

    /// <summary>Text entry of the notice shown in the garage after a new game.</summary>
    public const int NewGameStartedEntry = 18;

    bool attached;

    protected override void OnEnable()
    {
        if (!attached)
        {
            attached = true;
            Listen(btnLL, BtnLL);
            Listen(btnLR, BtnLR);
            Listen(btnCL, BtnCL);
            Listen(btnCR, BtnCR);
            Listen(btnML, BtnML);
            Listen(btnMR, BtnMR);
            Listen(btnShL, BtnShL);
            Listen(btnShR, BtnShR);
            Listen(btnGhL, () => cGhost = 0);
            Listen(btnGhR, () => cGhost = 1);
            Listen(btnSensL, () => cSens = Math.Clamp(cSens - 1, 1, 10));
            Listen(btnSensR, () => cSens = Math.Clamp(cSens + 1, 1, 10));
            Listen(btnNewGame, BtnNewGame);
            ClickListener.Listen(btnConfirmYes, ConfirmNewGame);
            ClickListener.Listen(btnConfirmNo, () => CancelConfirm());
            ClickListener.Listen(btnControlsPage, OpenControls);
        }
        if (panelConfirm != null)
            panelConfirm.SetActive(false);
        if (controlsPage != null)
            controlsPage.SceneObject.SetActive(false);
        LoadSettings();
        SetSettings();
    }

    void Listen(Button? b, Action action)
    {
        if (b == null)
            return;
        b.OnClick.AddListener(() =>
        {
            ClickSoundPlayer.Click();
            action();
            SetSettings();
            Preview();
        });
    }

    /// <summary>Shows the panel's language and plays the music at its volume, without storing either.</summary>
    void Preview()
    {
        if (GameLocalization.IsLanguage(cLanguage) && GameLocalization.cgl != cLanguage)
        {
            GameLocalization.cgl = cLanguage;
            foreach (var text in SceneObject.FindAll<LocalizationText>())
                text.Refresh();
        }
        var music = MusicManager.Live ?? SceneObject.FindFirst<MusicManager>();
        if (music != null)
            music.SetVolumeStep(cMusic);
    }

    /// <summary>Reads the stored choices (the language in effect) into the fields.</summary>
    public void LoadSettings()
    {
        cLanguage = GameLocalization.LoadCGL();
        cControls = SaveData.CControls;
        cSens = SaveData.CSensitivity;
        cMusic = SaveData.CMusic;
        cSh = SaveData.CShadows;
        cGhost = Management.GhostSettings.Value;
        if (cSh == 0)
            QualitySettings.Shadows = ShadowQuality.Off;
        // Back to what is stored: a preview of choices that were discarded must not outlive them.
        Preview();
    }

    /// <summary>Shows the fields: the chosen object of each list, the sensitivity and the music percentage.</summary>
    public void SetSettings()
    {
        ShowOnly(cLanguageList, cLanguage);
        ShowOnly(cControlsList, cControls);
        ShowOnly(cShadowsList, cSh);
        ShowOnly(cGhostList, cGhost);
        if (sensText != null)
            sensText.Value = cSens.ToString(CultureInfo.InvariantCulture);
        if (musicText != null)
            musicText.Value = (cMusic * 10).ToString(CultureInfo.InvariantCulture) + "%";
        // Rows that stop at their ends show it: the arrow that would do nothing is dimmed.
        SetInteractable(btnSensL, cSens > 1);
        SetInteractable(btnSensR, cSens < 10);
        SetInteractable(btnML, cMusic > 0);
        SetInteractable(btnMR, cMusic < 10);
        SetInteractable(btnShL, cSh > 0);
        SetInteractable(btnShR, cSh < 1);
        SetInteractable(btnGhL, cGhost > 0);
        SetInteractable(btnGhR, cGhost < 1);
    }

    static void SetInteractable(Button? b, bool on)
    {
        if (b != null)
            b.Interactable = on;
    }

    static void ShowOnly(List<SceneObject> list, int index)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null)
                list[i].SetActive(false);
        if (index >= 0 && index < list.Count && list[index] != null)
            list[index].SetActive(true);
    }

    public void ButtonLang(int a) => cLanguage = Wrap(cLanguage + a, cLanguageList.Count);

    public void BtnLL() => ButtonLang(-1);

    public void BtnLR() => ButtonLang(1);

    public void BtnCL() => cControls = Wrap(cControls - 1, cControlsList.Count);

    public void BtnCR() => cControls = Wrap(cControls + 1, cControlsList.Count);

    public void BtnML() => cMusic = Math.Clamp(cMusic - 1, 0, 10);

    public void BtnMR() => cMusic = Math.Clamp(cMusic + 1, 0, 10);

    public void BtnShL() => cSh = Math.Clamp(cSh - 1, 0, 1);

    public void BtnShR() => cSh = Math.Clamp(cSh + 1, 0, 1);

    /// <summary>Past the last wraps to the first, below the first to the last; an empty list keeps 0.</summary>
    public static int Wrap(int value, int count)
    {
        if (count <= 0)
            return 0;
        if (value > count - 1)
            return 0;
        if (value < 0)
            return count - 1;
        return value;
    }

    /// <summary>Stores the choices, applies volume and shadows, and reloads the menu when the language changed.</summary>
    public void SaveSettings()
    {
        SaveData.CControls = cControls;
        SaveData.CSensitivity = cSens;
        SaveData.CMusic = cMusic;
        SaveData.CShadows = cSh;
        Management.GhostSettings.Value = cGhost;
        // The music playing may be an earlier visit's, kept across the reload; this scene's own copy is gone.
        var music = MusicManager.Live ?? SceneObject.FindFirst<MusicManager>();
        if (music != null)
            music.RefreshVolume();
        GraphicsSettings.Apply();
        if (GameLocalization.LoadCGL() != cLanguage)
        {
            SaveData.CLanguage = cLanguage;
            GameLocalization.cgl = cLanguage;
            GameLocalization.SavedCGL(cLanguage);
            LevelLoader.LoadLevel(LevelLoader.MenuScene);
        }
    }

    /// <summary>Asks whether to start a new game (straight to <see cref="ConfirmNewGame"/> when the panel has no question).</summary>
    public void BtnNewGame()
    {
        if (panelConfirm == null)
        {
            ConfirmNewGame();
            return;
        }
        panelConfirm.SetActive(true);
        // The safe answer is under the cursor of a keyboard player.
        if (btnConfirmNo != null)
            btnConfirmNo.Select();
    }

    /// <summary>True while the new-game question is shown.</summary>
    public bool ConfirmShown => panelConfirm != null && panelConfirm.ActiveInHierarchy;

    /// <summary>Closes the new-game question without acting; false when it was not shown.</summary>
    public bool CancelConfirm()
    {
        if (!ConfirmShown)
            return false;
        panelConfirm!.SetActive(false);
        if (btnNewGame != null)
            btnNewGame.Select();
        return true;
    }

    /// <summary>Opens the controls page over the panel.</summary>
    public void OpenControls()
    {
        if (controlsPage != null)
            controlsPage.Open();
    }

    /// <summary>Escape / B on the controls page: handled there (false when the page is not open).</summary>
    public bool CancelControls() => controlsPage != null && controlsPage.Cancel();

    /// <summary>
    /// Forgets the progress (keeping language, controls with the player's key and gamepad bindings, difficulty and
    /// music) and opens the garage, which says so.
    /// </summary>
    public void ConfirmNewGame()
    {
        if (panelConfirm != null)
            panelConfirm.SetActive(false);
        LoadSettings();
        var bindings = ControlBindings.Current.Copy();
        SaveData.NewGame();
        bindings.Save();
        SetSettings();
        InfoLabel.ShowAfterLoad(NewGameStartedEntry);
        LevelLoader.LoadLevel(LevelLoader.GarageAlias);
    }
}
