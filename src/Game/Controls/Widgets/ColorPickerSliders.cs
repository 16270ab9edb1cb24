using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Controls;

/// <summary>
/// Turns three sliders (red, green, blue, 0..1) into <see cref="color"/> for other components to read. With a
/// slider missing the colour is left as it was instead of failing every frame.
/// </summary>
public sealed class ColorPickerSliders : Behaviour
{
    public Color color = new(1f, 1f, 1f, 1f);

    public Slider? redSlider, greenSlider, blueSlider;

    protected override void OnUpdate()
    {
        if (redSlider == null || greenSlider == null || blueSlider == null)
            return;
        color = new Color(redSlider.Value, greenSlider.Value, blueSlider.Value, 1f);
    }
}
