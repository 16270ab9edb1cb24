using System.Globalization;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Controls;

/// <summary>
/// Shows a slider's value with one decimal ("7.0", "0.5") in a text: the slider in its parents and the text in its
/// children unless set. The text changes only when the shown value does. A label may show the value in another unit
/// (× <see cref="multiplier"/>, in <see cref="format"/>, followed by <see cref="suffix"/>), always culture-invariant.
/// </summary>
public sealed class SliderValueLabel : Behaviour
{
    public Slider? slider;
    public Text? text;

    /// <summary>Number format of the shown value. Default "F1".</summary>
    public string format = "F1";

    /// <summary>Factor from the slider's value to the shown one. Default 1.</summary>
    public float multiplier = 1f;

    /// <summary>Text after the number (a unit). Default none.</summary>
    public string suffix = "";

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
        string number = (v * multiplier).ToString(format, CultureInfo.InvariantCulture);
        text.Value = suffix.Length == 0 ? number : number + suffix;
    }
}
