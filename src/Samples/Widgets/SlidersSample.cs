using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Widgets;

/// <summary>
/// Sliders: whole numbers from 1 to 10, a percentage, a right-to-left one, and a disabled one; each value read out
/// beside it. Drag the handle, click the track, or select one and use the arrow keys.
/// </summary>
public sealed class SlidersSample : Sample
{
    public override void SetUp()
    {
        SceneObject root = WidgetPage.Build("Sliders · Ползунки · 滑块");
        SceneObject card = WidgetPage.Card(root, "Values", 40f, 120f, 700f, 320f);

        Slider whole = Row(card, "Sensitivity", 0, v => "Sensitivity " + v.ToString("0", CultureInfo.InvariantCulture));
        whole.MinValue = 1f;
        whole.MaxValue = 10f;
        whole.WholeNumbers = true;
        whole.Value = 5f;

        Slider music = Row(card, "Music", 1, v => "Music " + (v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%");
        music.Value = 0.7f;

        Slider reverse = Row(card, "Reverse", 2, v => "Right to left " + v.ToString("0.00", CultureInfo.InvariantCulture));
        reverse.Direction = UiDirection.RightToLeft;
        reverse.Value = 0.25f;

        Slider off = Row(card, "Disabled", 3, v => "Disabled " + v.ToString("0.00", CultureInfo.InvariantCulture));
        off.Value = 0.5f;
        off.Interactable = false;
    }

    static Slider Row(SceneObject card, string name, int row, Func<float, string> format)
    {
        float y = 56f + row * 62f;
        Slider s = UiFactory.Slider(card, name, WidgetPage.TopLeft, new Vector2(16f, -y), new Vector2(400f, 36f));
        Text value = WidgetPage.Label(card, name + " Value", "", 436f, y, 250f, 36f, 18f);
        s.OnValueChanged.AddListener(v => value.Value = format(v));
        return s;
    }
}
