using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Widgets;

/// <summary>
/// Toggles: independent switches with their state read out, a disabled one, and a row of three that this sample
/// keeps to one choice (turning one on turns the others off; turning the chosen one off is refused).
/// </summary>
public sealed class TogglesSample : Sample
{
    readonly List<Toggle> choice = new();

    public override void SetUp()
    {
        SceneObject root = WidgetPage.Build("Toggles · Переключатели · 开关");
        SceneObject card = WidgetPage.Card(root, "Switches", 40f, 120f, 560f, 300f);
        Text state = WidgetPage.Label(card, "State", "", 16f, 250f, 520f);
        Toggle shadows = UiFactory.Toggle(card, "Shadows", "Shadows · Тени · 阴影", WidgetPage.TopLeft, new Vector2(16f, -52f), 36f, 18f);
        Toggle music = UiFactory.Toggle(card, "Music", "Music · Музыка · 音乐", WidgetPage.TopLeft, new Vector2(16f, -104f), 36f, 18f);
        Toggle vibration = UiFactory.Toggle(card, "Vibration", "Vibration (disabled)", WidgetPage.TopLeft, new Vector2(16f, -156f), 36f, 18f);
        vibration.Interactable = false;
        shadows.IsOn = true;
        void Show() => state.Value = "Shadows " + (shadows.IsOn ? "on" : "off") + " · Music " + (music.IsOn ? "on" : "off");
        shadows.OnValueChanged.AddListener(_ => Show());
        music.OnValueChanged.AddListener(_ => Show());
        Show();

        SceneObject group = WidgetPage.Card(root, "One of three", 640f, 120f, 600f, 300f);
        Text chosen = WidgetPage.Label(group, "Chosen", "", 16f, 250f, 560f);
        string[] names = ["Keyboard · Клавиатура · 键盘", "Gamepad · Геймпад · 手柄", "Mouse · Мышь · 鼠标"];
        for (int i = 0; i < names.Length; i++)
        {
            Toggle t = UiFactory.Toggle(group, "Scheme " + i, names[i], WidgetPage.TopLeft, new Vector2(16f, -52f - i * 52f), 36f, 18f);
            string name = names[i];
            t.OnValueChanged.AddListener(on =>
            {
                if (on)
                    chosen.Value = "Chosen: " + name;
                Choose(t, on);
            });
            choice.Add(t);
        }
        choice[0].IsOn = true;
    }

    void Choose(Toggle changed, bool on)
    {
        if (!on)
        {
            // The chosen one stays on: a choice of one needs one.
            if (!choice.Exists(t => t.IsOn))
                changed.SetIsOnWithoutNotify(true);
            return;
        }
        foreach (Toggle t in choice)
            if (t != changed)
                t.SetIsOnWithoutNotify(false);
    }
}
