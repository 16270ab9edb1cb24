using System.Globalization;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Controls;

/// <summary>
/// Shows a slider's value with one decimal ("7.0", "0.5") in a text: the slider in its parents and the text in its
/// children unless set. The text changes only when the shown value does.
/// </summary>
public sealed class SliderValueLabel : Behaviour
{
    public Slider? slider;
    public Text? text;

    float shown = float.NaN;

    protected override void OnCreate()
    {
        if (slider == null)
            slider = GetComponentInParent<Slider>();
        if (text == null)
            text = GetComponentInChildren<Text>();
    }

    protected override void OnUpdate()
    {
        if (slider == null || text == null)
            return;
        float v = slider.Value;
        if (v == shown)
            return;
        shown = v;
        text.Value = v.ToString("F1", CultureInfo.InvariantCulture);
    }
}
