/*
 * Sets up two independent colour pickers side by side, each fed by three sliders made by the
 * shared Channel helper. The left one is given its sliders and the images to tint, and this class
 * does nothing more with it. The right one is kept in a field, and Update copies its colour to the
 * swatch every frame, so no slider listener is needed here.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Widgets;

/// <summary>
/// The colour pickers the customization will use: a HUD tint picker (three sliders with their values) tinting a row
/// of dashboard-like images, one of them half transparent, which keeps its transparency; and colour sliders whose
/// colour a swatch shows.
/// </summary>
public sealed class ColourPickersSample : Sample
{
    ColorPickerSliders sliders = null!;
    Image swatch = null!;

    public override void SetUp()
    {
        SceneObject root = WidgetPage.Build("Colour pickers · Выбор цвета · 颜色选择");
        SceneObject hud = WidgetPage.Card(root, "HUD tint", 40f, 120f, 580f, 420f);
        var picker = hud.AddComponent<HudColorPicker>();
        picker.hudColor = new Color(1f, 0.6f, 0.2f, 1f);
        picker.hudColor_R = Channel(hud, "Red", 0);
        picker.hudColor_G = Channel(hud, "Green", 1);
        picker.hudColor_B = Channel(hud, "Blue", 2);
        var images = new List<Image>();
        for (int i = 0; i < 4; i++)
        {
            var img = UiFactory.Panel(hud, "Hud " + i, WidgetPage.TopLeft, new Vector2(24f + i * 136f, -270f), new Vector2(120f, 120f), Color.White, 18);
            // The dark icon is a separate image on a child object and is not added to images, so
            // the picker is handed only the panel behind it.
            var icon = UiFactory.Fill(img.SceneObject, "Icon", 30f).SceneObject.AddComponent<Image>();
            icon.Sprite = SpriteFactory.Icon(i switch { 0 => IconShape.ArrowLeft, 1 => IconShape.Star, 2 => IconShape.Play, _ => IconShape.ArrowRight }, 96);
            icon.Color = new Color(0.1f, 0.1f, 0.12f, 1f);
            icon.RaycastTarget = false;
            images.Add(img);
        }
        // Set before the array goes to the picker; the alpha of 0.5 is what this panel has to keep
        // while its tint changes.
        images[3].Color = new Color(1f, 1f, 1f, 0.5f);
        WidgetPage.Label(hud, "Note", "The last one is half transparent and stays so.", 24f, 396f, 540f, 24f, 15f).Color = WidgetPage.Muted;
        // The spread copies the list into a new collection, so images added to the list after this
        // line would not reach the picker.
        picker.huds = [.. images];

        SceneObject card = WidgetPage.Card(root, "Colour sliders", 660f, 120f, 580f, 420f);
        sliders = card.AddComponent<ColorPickerSliders>();
        sliders.redSlider = Channel(card, "Red", 0);
        sliders.greenSlider = Channel(card, "Green", 1);
        sliders.blueSlider = Channel(card, "Blue", 2);
        // Starting values are written through the sliders, not to the picker's colour, so handles
        // and colour begin from the same numbers.
        sliders.redSlider.Value = 0.86f;
        sliders.greenSlider.Value = 0.17f;
        sliders.blueSlider.Value = 0.22f;
        swatch = UiFactory.Panel(card, "Swatch", WidgetPage.TopLeft, new Vector2(24f, -270f), new Vector2(532f, 120f), Color.White, 18);
    }

    /// <summary>
    /// Polls the colour, so the swatch is white only until the first Update.
    /// </summary>
    protected override void Update() => swatch.Color = sliders.color;

    // A 0..1 slider with its value (one decimal) beside it.
    static Slider Channel(SceneObject card, string name, int row)
    {
        // Rows are 64 apart: 60, 124 and 188. The last ends at 188 + 36 = 224, clear of the panels
        // that start at 270 in both cards.
        float y = 60f + row * 64f;
        WidgetPage.Label(card, name + " Name", name, 24f, y, 90f, 36f, 18f);
        // The label helper takes the distance down the card as a positive number and UiFactory as
        // a negative one, hence y above and -y here for the same row.
        Slider s = UiFactory.Slider(card, name, WidgetPage.TopLeft, new Vector2(120f, -y), new Vector2(340f, 36f));
        var holder = UiFactory.Rect(s.SceneObject, "Value", new Vector2(1f, 0.5f), new Vector2(80f, 0f), new Vector2(70f, 36f)).SceneObject;
        UiFactory.Label(holder, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 36f), 18f, TextAnchor.MiddleRight);
        // Added once the holder is under the slider and has its text child; the text starts empty
        // and nothing in this class fills it.
        holder.AddComponent<SliderValueLabel>();
        return s;
    }
}
