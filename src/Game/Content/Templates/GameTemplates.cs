using System.Numerics;
using SirenRun.Engine.Assets;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Templates;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Content.Localization;
using SirenRun.Game.Flow;
using SirenRun.Game.Menus;

namespace SirenRun.Game.Content.Templates;

/// <summary>The resources the game flow loads by path: the localization table, the loading screen and the click sound.</summary>
public static class GameTemplates
{
    /// <summary>Registers every path once for the process; safe to call again.</summary>
    public static void Register()
    {
        LocalizationTable.Register();
        Resources.Register(LevelLoader.TemplatePath, () => new Template(LevelLoader.TemplatePath, BuildLoadingScreen));
        Resources.Register(ClickSoundPlayer.TemplatePath, () => new Template(ClickSoundPlayer.TemplatePath, BuildClickSound));
    }

    static SceneObject BuildClickSound()
    {
        var o = new SceneObject(ClickSoundPlayer.TemplatePath);
        o.AddComponent<ClickSoundPlayer>().clickAudioClip = SoundBank.Click;
        return o;
    }

    /// <summary>A canvas above everything; its first child is the panel that fades in, with the title, "Loading..." and the bar.</summary>
    static SceneObject BuildLoadingScreen()
    {
        var canvas = UiFactory.Canvas(LevelLoader.TemplatePath, 100);
        var root = canvas.SceneObject;
        var panel = UiFactory.Fill(root, "Panel").SceneObject;
        panel.AddComponent<Image>().Color = new Color(0.035f, 0.045f, 0.08f, 1f);

        var title = UiFactory.Label(panel, "Title", "SIREN RUN", MenuStyle.Center, new Vector2(0f, 70f), new Vector2(800f, 90f), 72f, TextAnchor.MiddleCenter);
        title.Style = FontStyle.Bold;
        // The siren bar under the title: red and blue.
        UiFactory.Panel(panel, "Red", MenuStyle.Center, new Vector2(-61f, 10f), new Vector2(118f, 10f), MenuStyle.Red, 5);
        UiFactory.Panel(panel, "Blue", MenuStyle.Center, new Vector2(61f, 10f), new Vector2(118f, 10f), MenuStyle.Blue, 5);

        var loading = MenuStyle.Label(panel, "Loading", 8, MenuStyle.Bottom, new Vector2(0f, 150f), new Vector2(600f, 36f), 24f);
        loading.Color = MenuStyle.Muted;

        var bar = UiFactory.Slider(panel, "Progress", MenuStyle.Bottom, new Vector2(0f, 100f), new Vector2(560f, 22f));
        bar.Interactable = false;
        bar.TintTransition = false;
        bar.TargetGraphic = null;
        var handle = bar.HandleRect;
        if (handle != null)
            handle.SceneObject.SetActive(false);
        bar.SetValueWithoutNotify(0f);
        return root;
    }
}
