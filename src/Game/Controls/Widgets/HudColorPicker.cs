using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Controls;

/// <summary>
/// Tints a set of HUD images with the colour chosen on three sliders (red, green, blue, 0..1). The sliders start
/// from the current tint; each image keeps its own transparency. Without all three sliders the last colour (white at
/// first) keeps being applied; without images the component switches itself off.
/// </summary>
public sealed class HudColorPicker : Behaviour
{
    public Image[]? huds;

    public Color hudColor = new(1f, 1f, 1f, 1f);

    public Slider? hudColor_R, hudColor_G, hudColor_B;

    bool AllSliders => hudColor_R != null && hudColor_G != null && hudColor_B != null;

    protected override void OnStart()
    {
        if (huds == null || huds.Length == 0)
        {
            Enabled = false;
            return;
        }
        if (AllSliders)
        {
            hudColor_R!.Value = hudColor.R;
            hudColor_G!.Value = hudColor.G;
            hudColor_B!.Value = hudColor.B;
        }
    }

    protected override void OnUpdate()
    {
        if (AllSliders)
            hudColor = new Color(hudColor_R!.Value, hudColor_G!.Value, hudColor_B!.Value, 1f);
        if (huds == null)
            return;
        foreach (var img in huds)
            if (img != null)
                img.Color = new Color(hudColor.R, hudColor.G, hudColor.B, img.Color.A);
    }
}
