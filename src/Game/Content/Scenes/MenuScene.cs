using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Scenes;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Content.Templates;
using SirenRun.Game.Flow;
using SirenRun.Game.Menus;

namespace SirenRun.Game.Content.Scenes;

/// <summary>
/// The menu scene: the 3D showroom, and over it the main menu, the settings, the garage with its top bar and the
/// level selection (one canvas, panels switched on and off), the house advert overlay, a notice label and the menu
/// music. It opens on the main menu, or on the garage when it was asked for as "Garage".
/// </summary>
public static partial class MenuScene
{
    public const string Name = "Menu";

    /// <summary>Vehicle prices, by vehicle number; 0 to 3 are owned from the first visit.</summary>
    public static readonly int[] Prices = { 0, 60, 90, 120, 150 };

    public static void Build(Scene scene)
    {
        GameTemplates.Register();
        var showroom = BuildShowroom();

        var canvas = UiFactory.Canvas("Canvas Menu");
        var root = canvas.SceneObject;
        var main = root.AddComponent<MainMenu>();
        var garage = root.AddComponent<GarageMenu>();

        var panelGarage = BuildGaragePanel(root, garage, showroom);
        var panelSelectLevel = BuildLevelPanel(root);
        var panelTop = BuildTopBar(root, garage);
        var panelMain = BuildMainPanel(root, main);
        var panelSettings = BuildSettingsPanel(root, main);
        BuildCustomization(root, garage, panelGarage, showroom);
        BuildInfoLabel(root);

        main.panelMain = panelMain;
        main.panelSettings = panelSettings;
        main.panelGarage = panelGarage;
        main.panelTop = panelTop;
        garage.panelMain = panelMain;
        garage.panelGarage = panelGarage;
        garage.panelTop = panelTop;
        garage.panelSelectLevel = panelSelectLevel;
        garage.panelCars = showroom.Cars;
        garage.carList.AddRange(showroom.Models);
        garage.carPriceList.AddRange(Prices);

        panelSettings.SetActive(false);
        panelGarage.SetActive(false);
        panelTop.SetActive(false);
        panelSelectLevel.SetActive(false);
        showroom.Cars.SetActive(false);

        AdvertOverlay.Create();

        var music = new SceneObject("Menu Music");
        var source = music.AddComponent<AudioSource>();
        source.Loop = true;
        source.SpatialBlend = 0f;
        music.AddComponent<MusicManager>().mainMenuAudioClip = SoundBank.Music("MenuTheme");
    }

    static void BuildInfoLabel(SceneObject root)
    {
        // At the top, clear of every menu's buttons (the main menu's column, the garage's bars); sized to its text.
        var plate = UiFactory.Panel(root, "Notice", MenuStyle.Top, new Vector2(0f, -16f), new Vector2(620f, 56f), new Color(0.04f, 0.06f, 0.1f, 0.94f), 28);
        plate.RaycastTarget = false;
        var text = UiFactory.Caption(plate.SceneObject, "", 22f);
        text.Style = FontStyle.Bold;
        text.Color = MenuStyle.Gold;
        var label = text.SceneObject.AddComponent<InfoLabel>();
        label.background = plate;
        text.SceneObject.AddComponent<StorageNotice>();
        plate.Enabled = false;
    }
}
