/*
 * Builds the garage's vehicle customization: a solid turntable top with a stand above it, and a
 * display object whose card holds five tabbed pages of sliders, steppers, switches and colour
 * pickers. BuildCustomization creates the CustomizationMenu component first, then the page methods
 * fill its fields, lists and arrays through shared row helpers, and last come the references to
 * the pages' starting controls, which need the finished pages. Slider ranges and current values
 * are not set here; the code fixes layout, text entries and how a value is displayed. The card
 * starts hidden.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Menus;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Rows are 46 high at a pitch of 54, leaving gaps of 8. A page is 380 high, so seven rows fit
    /// (6 × 54 + 46 = 370) and an eighth would not. PageTop clears the tabs, which end at -86 - 48
    /// = -134.
    /// </summary>
    const float PageTop = -156f, RowPitch = 54f, RowHeight = 46f, CardWidth = 600f;

    /// <summary>
    /// The garage's customization: the "Customize" button beside play, ground for the vehicle on the turntable, and a
    /// dashboard display whose customization group is the card on the right: title, five page tabs, the page, a hint,
    /// reset and done.
    /// </summary>
    static void BuildCustomization(SceneObject root, GarageMenu garage, SceneObject panelGarage, Showroom showroom)
    {
        // The turntable's top carries the vehicle put on it.
        var top = new SceneObject("Turntable Top");
        // Centred at 0.15 with a height of 0.3, the box has its top at 0.3, the height of the
        // stand below. Change the three numbers together, or the stand floats above the ground or
        // sinks into it.
        top.Transform.Position = new Vector3(0f, 0.15f, 0f);
        var box = top.AddComponent<BoxCollider>();
        box.Size = new Vector3(8.4f, 0.3f, 8.4f);
        box.SharedMaterial = GroundSurfaces.Asphalt;
        var stand = new SceneObject("Customization Stand");
        stand.Transform.SetPositionAndRotation(new Vector3(0f, 0.3f, 0f), Quat.Euler(0f, 30f, 0f));

        // This object carries the menu and display components and stays active; the card is a
        // child that can be hidden without switching them off.
        var displayObject = UiFactory.Fill(root, "Customization Display").SceneObject;
        displayObject.AddComponent<DashboardValues>();
        var display = displayObject.AddComponent<DashboardDisplay>();
        var menu = displayObject.AddComponent<CustomizationMenu>();
        menu.garage = garage;
        menu.display = display;
        menu.orbit = showroom.Camera;
        menu.stand = stand.Transform;
        // Where an unowned vehicle shows its price: up from Play, clear of the arrows' row.
        menu.btnCustomize = MenuStyle.Button(panelGarage, "btnCustomize", 400, MenuStyle.Bottom, new Vector2(0f, 122f), new Vector2(230f, 44f), MenuStyle.Neutral, 20f, IconShape.Plus);

        var card = MenuStyle.CardPanel(displayObject, "customizationMenu", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(CardWidth, 668f));
        // The display and the menu share this card: the display holds it as its customization
        // group, the menu holds the controls inside it.
        display.customizationMenu = card;
        var title = MenuStyle.Label(card, "Title", 401, MenuStyle.Top, new Vector2(0f, -16f), new Vector2(520f, 46f), 32f);
        title.Style = FontStyle.Bold;
        var rule = UiFactory.Panel(card, "Rule", MenuStyle.Top, new Vector2(0f, -70f), new Vector2(CardWidth - 48f, 2f), MenuStyle.CardEdge, 0);
        rule.RaycastTarget = false;

        // Tab i and page i belong together by list index, and the tab texts are entries 402 to 406
        // in the same order. The tabs are centred on i = 2, so they run from -224 to 224.
        for (int i = 0; i < 5; i++)
        {
            var tab = MenuStyle.Button(card, "Tab " + i, 402 + i, MenuStyle.Top, new Vector2((i - 2) * 112f, -86f), new Vector2(106f, 48f), MenuStyle.Neutral, 16f);
            menu.tabs.Add(tab);
            // The pages share one rectangle and are left active here, so they overlap until one is
            // chosen to show.
            var page = UiFactory.Rect(card, "Page " + i, MenuStyle.Top, new Vector2(0f, PageTop), new Vector2(CardWidth - 40f, 380f)).SceneObject;
            menu.pages.Add(page);
        }
        // The index passed here fixes what a tab opens, so the order has to match the tab texts.
        WheelsPage(menu, menu.pages[0]);
        SuspensionPage(menu, menu.pages[1]);
        EnginePage(menu, menu.pages[2]);
        AidsPage(menu, menu.pages[3]);
        ColoursPage(menu, menu.pages[4]);
        // One starting control per page, in page order. This must come after the page methods,
        // which assign the steppers, sliders, switches and pickers read here; before them,
        // headlightPicker would still be unset and reading its redSlider would fail.
        menu.pageStarts.AddRange([menu.wheelsStepper, menu.sliders[(int)CustomizationSlider.FrontSpring], menu.driveStepper,
            menu.switches[0], menu.headlightPicker!.redSlider]);

        var hint = MenuStyle.Label(card, "Hint", 445, MenuStyle.Bottom, new Vector2(0f, 92f), new Vector2(CardWidth - 48f, 28f), 16f);
        hint.Color = MenuStyle.Muted;
        menu.btnReset = MenuStyle.Button(card, "btnReset", 434, MenuStyle.Bottom, new Vector2(-140f, 22f), new Vector2(260f, 58f), new Color(0.5f, 0.14f, 0.18f, 1f), 22f, IconShape.Cross);
        menu.btnDone = MenuStyle.Button(card, "btnDone", 435, MenuStyle.Bottom, new Vector2(140f, 22f), new Vector2(260f, 58f), MenuStyle.Blue, 22f, IconShape.Check);
        // Hiding comes last and affects the card alone, so the Customize button on the garage
        // panel stays as it is.
        card.SetActive(false);
    }

    /// <summary>
    /// The last argument but three of SliderRow is the row, counted from 0 at the top; the choice
    /// row takes row 0, so the sliders start at 1.
    /// </summary>
    static void WheelsPage(CustomizationMenu menu, SceneObject page)
    {
        menu.wheelsText = ChoiceRow(page, "Wheel Model", 407, 0, out menu.wheelsStepper);
        SliderRow(menu, page, CustomizationSlider.FrontCamber, 408, 1, "F1", 1f, "°");
        SliderRow(menu, page, CustomizationSlider.RearCamber, 409, 2, "F1", 1f, "°");
    }

    /// <summary>
    /// The multipliers change the shown number, not the slider's own value. A spring slider at
    /// 35000 reads "35.0 kN/m" (× 0.001), and a travel slider at 0.25 reads "25 cm" (× 100). Code
    /// that uses the sliders has to work in the unscaled units.
    /// </summary>
    static void SuspensionPage(CustomizationMenu menu, SceneObject page)
    {
        SliderRow(menu, page, CustomizationSlider.FrontSpring, 410, 0, "F1", 0.001f, " kN/m");
        SliderRow(menu, page, CustomizationSlider.RearSpring, 411, 1, "F1", 0.001f, " kN/m");
        SliderRow(menu, page, CustomizationSlider.FrontDamper, 412, 2, "F0", 1f, " N·s/m");
        SliderRow(menu, page, CustomizationSlider.RearDamper, 413, 3, "F0", 1f, " N·s/m");
        SliderRow(menu, page, CustomizationSlider.FrontTravel, 414, 4, "F0", 100f, " cm");
        SliderRow(menu, page, CustomizationSlider.RearTravel, 415, 5, "F0", 100f, " cm");
    }

    /// <summary>
    /// Six rows, the drive choice included, end at 5 × 54 + 46 = 316 of the page's 380. The last
    /// two sliders are shown with two decimals and no unit.
    /// </summary>
    static void EnginePage(CustomizationMenu menu, SceneObject page)
    {
        menu.driveText = ChoiceRow(page, "Drive", 416, 0, out menu.driveStepper);
        SliderRow(menu, page, CustomizationSlider.TopSpeed, 417, 1, "F0", 1f, " km/h");
        SliderRow(menu, page, CustomizationSlider.Torque, 418, 2, "F0", 1f, " N·m");
        SliderRow(menu, page, CustomizationSlider.Brake, 419, 3, "F0", 1f, " N·m");
        SliderRow(menu, page, CustomizationSlider.ShiftThreshold, 420, 4, "F2", 1f, "");
        SliderRow(menu, page, CustomizationSlider.Clutch, 421, 5, "F2", 1f, "");
    }

    // Two columns of five switches.
    static void AidsPage(CustomizationMenu menu, SceneObject page)
    {
        // The number of switches comes from the menu's own array, but the layout and texts allow
        // for ten: entry 422 + 10 would be 432, the headlight heading, and an eleventh switch
        // would land on top of the sixth.
        int count = menu.switches.Length;
        for (int i = 0; i < count; i++)
        {
            // Switches fill the left column first: i = 7 gives column 1, row 2, placed at x = 141,
            // y = -108.
            int col = i / 5, row = i % 5;
            menu.switches[i] = SwitchRow(page, "Switch " + i, 422 + i, new Vector2(col == 0 ? -141f : 141f, -row * RowPitch), new Vector2(274f, RowHeight));
        }
    }

    static void ColoursPage(CustomizationMenu menu, SceneObject page)
    {
        // Tighter than RowPitch, because two pickers of four rows each share the page. The second
        // starts at -4 × 46 = -184, and its last slider row ends at -184 - 138 - 40 = -362, still
        // within 380.
        const float pitch = 46f;
        menu.headlightPicker = Picker(page, "Headlights", 432, 0f, pitch, out menu.headlightSwatch);
        menu.smokePicker = Picker(page, "Smoke", 433, -4f * pitch, pitch, out menu.smokeSwatch);
    }

    // A heading with a swatch, then a red, a green and a blue slider.
    static ColorPickerSliders Picker(SceneObject page, string name, int entry, float y, float pitch, out HudColorPicker swatch)
    {
        var heading = Stripe(page, name, new Vector2(0f, y), new Vector2(CardWidth - 40f, RowHeight - 6f));
        var label = MenuStyle.Label(heading, "Label", entry, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(240f, 36f), 20f, TextAnchor.MiddleLeft);
        label.Style = FontStyle.Bold;
        var chip = UiFactory.Panel(heading, "Swatch", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(70f, 28f), Color.White, 8);
        chip.RaycastTarget = false;
        // Both components sit on the heading and are given the same three sliders below, while the
        // swatch component also gets the chip as the graphic it colours.
        var picker = heading.AddComponent<ColorPickerSliders>();
        swatch = heading.AddComponent<HudColorPicker>();
        swatch.huds = [chip];
        Color[] tints = [new(0.9f, 0.2f, 0.22f, 1f), new(0.25f, 0.8f, 0.35f, 1f), new(0.25f, 0.5f, 1f, 1f)];
        string[] letters = ["R", "G", "B"];
        var channels = new Slider[3];
        // Channel order is red, green, blue throughout: tints, letters and the assignments after
        // the loop depend on the same index. Row c lies c + 1 pitches below the heading.
        for (int c = 0; c < 3; c++)
        {
            var row = UiFactory.Rect(page, name + " " + letters[c], MenuStyle.Top, new Vector2(0f, y - (c + 1) * pitch), new Vector2(CardWidth - 40f, pitch - 6f)).SceneObject;
            var letter = UiFactory.Label(row, "Channel", letters[c], new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(30f, 34f), 18f, TextAnchor.MiddleCenter);
            letter.Style = FontStyle.Bold;
            letter.Color = tints[c];
            var s = UiFactory.Slider(row, "Slider", new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(360f, 28f));
            s.Colors = MenuStyle.Tints;
            // The slider is expected to have a fill rectangle; a missing image on it is tolerated
            // and leaves the fill in its default colour.
            var fill = s.FillRect!.SceneObject.GetComponent<Image>();
            if (fill != null)
                fill.Color = tints[c];
            // Scales the shown number to the usual 0 to 255 notation: a slider at 0.2 reads 51, at
            // 1 it reads 255. The slider itself keeps the fraction.
            ValueText(row, s, "F0", 255f, "");
            channels[c] = s;
        }
        picker.redSlider = swatch.hudColor_R = channels[0];
        picker.greenSlider = swatch.hudColor_G = channels[1];
        picker.blueSlider = swatch.hudColor_B = channels[2];
        return picker;
    }

    /// <summary>
    /// Makes a labelled slider row and files the slider in the menu under its kind, so the array
    /// needs a place for the enum's highest value used. A second row of the same kind would replace
    /// the first one's reference. Row index 3 sits at y = -162.
    /// </summary>
    static void SliderRow(CustomizationMenu menu, SceneObject page, CustomizationSlider kind, int entry, int index, string format, float multiplier, string suffix)
    {
        var row = Stripe(page, kind.ToString(), new Vector2(0f, -index * RowPitch), new Vector2(CardWidth - 40f, RowHeight));
        MenuStyle.Label(row, "Label", entry, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(190f, 40f), 19f, TextAnchor.MiddleLeft);
        // The slider ends at 214 + 210 = 424 and the value's field starts at 560 - 14 - 112 = 434,
        // so widening either uses up the 10 units between them.
        var s = UiFactory.Slider(row, "Slider", new Vector2(0f, 0.5f), new Vector2(214f, 0f), new Vector2(210f, 30f));
        s.Colors = MenuStyle.Tints;
        ValueText(row, s, format, multiplier, suffix);
        menu.sliders[(int)kind] = s;
    }

    /// <summary>
    /// Adds the number at the right of a row and a SliderValueLabel tying it to the slider. The
    /// text is empty until that component writes it from the slider's value, the multiplier, the
    /// format and the suffix. Slider rows and colour channels both use it.
    /// </summary>
    static void ValueText(SceneObject row, Slider s, string format, float multiplier, string suffix)
    {
        var value = UiFactory.Label(row, "Value", "", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(112f, 36f), 18f, TextAnchor.MiddleRight);
        value.Style = FontStyle.Bold;
        value.Color = MenuStyle.Gold;
        var label = row.AddComponent<SliderValueLabel>();
        label.slider = s;
        label.text = value;
        label.format = format;
        label.multiplier = multiplier;
        label.suffix = suffix;
    }

    // "label   ‹ value ›", as the settings rows, the stepper where the sliders of the other rows are.
    static Text ChoiceRow(SceneObject page, string name, int entry, int index, out ChoiceStepper stepper)
    {
        // The returned text and the stepper are separate objects that are not linked here; the
        // caller stores both in the menu.
        var row = Stripe(page, name, new Vector2(0f, -index * RowPitch), new Vector2(CardWidth - 40f, RowHeight));
        MenuStyle.Label(row, "Label", entry, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(190f, 40f), 19f, TextAnchor.MiddleLeft);
        var plate = UiFactory.Panel(row, "Stepper", new Vector2(0f, 0.5f), new Vector2(214f, 0f), new Vector2(326f, 40f), new Color(0f, 0f, 0f, 0.3f), 12);
        stepper = plate.SceneObject.AddComponent<ChoiceStepper>();
        stepper.Colors = MenuStyle.Tints;
        stepper.TargetGraphic = plate;
        // A lambda cannot capture an out parameter, so the arrows use this local copy of the
        // reference.
        var s = stepper;
        Arrow(plate.SceneObject, IconShape.ArrowLeft, new Vector2(0f, 0.5f), new Vector2(4f, 0f), () => s.Step(-1));
        Arrow(plate.SceneObject, IconShape.ArrowRight, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), () => s.Step(1));
        var value = UiFactory.Label(plate.SceneObject, "Value", "", MenuStyle.Center, Vector2.Zero, new Vector2(240f, 36f), 20f, TextAnchor.MiddleCenter);
        value.Style = FontStyle.Bold;
        value.Color = MenuStyle.Gold;
        value.RaycastTarget = false;
        return value;
    }

    /// <summary>
    /// Makes a round arrow button whose click is handled by an EventTrigger. The disc takes the
    /// pointer and the icon lets it through, so the icon does not cover the clickable area.
    /// </summary>
    static void Arrow(SceneObject plate, IconShape shape, Vector2 anchor, Vector2 position, Action step)
    {
        var rt = UiFactory.Rect(plate, shape.ToString(), anchor, position, new Vector2(34f, 34f));
        var disc = rt.SceneObject.AddComponent<Image>();
        disc.Sprite = SpriteFactory.Circle(96);
        disc.Color = MenuStyle.Neutral;
        var icon = UiFactory.Fill(rt.SceneObject, "Icon", 9f).SceneObject.AddComponent<Image>();
        icon.Sprite = SpriteFactory.Icon(shape, 96);
        icon.RaycastTarget = false;
        rt.SceneObject.AddComponent<EventTrigger>().Add(EventTriggerType.PointerClick, _ =>
        {
            // The sound comes before the step and does not depend on whether the step changes the
            // choice.
            Flow.ClickSoundPlayer.Click();
            step();
        });
    }

    // A whole row that switches on and off, its box at the right.
    static Toggle SwitchRow(SceneObject page, string name, int entry, Vector2 position, Vector2 size)
    {
        // The background image lies on the row object itself, beside the Toggle, and the label,
        // box and check ignore the pointer. A click anywhere on the row therefore reaches the
        // switch; a new child that takes the pointer would block part of it.
        var row = UiFactory.Rect(page, name, MenuStyle.Top, position, size).SceneObject;
        var back = row.AddComponent<Image>();
        back.Sprite = SpriteFactory.RoundedRect(12);
        back.Type = ImageType.Sliced;
        back.Color = new Color(0.18f, 0.22f, 0.3f, 0.55f);
        MenuStyle.Label(row, "Label", entry, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(size.X - 70f, 36f), 18f, TextAnchor.MiddleLeft)
            .RaycastTarget = false;
        var box = UiFactory.Panel(row, "Box", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(32f, 32f), MenuStyle.Neutral, 8);
        box.RaycastTarget = false;
        var check = UiFactory.Fill(box.SceneObject, "Check", 5f).SceneObject.AddComponent<Image>();
        check.Sprite = SpriteFactory.Icon(IconShape.Check, 96);
        check.Color = MenuStyle.Gold;
        check.RaycastTarget = false;
        var t = row.AddComponent<Toggle>();
        t.Colors = MenuStyle.Tints;
        t.TargetGraphic = back;
        // The check mark is the toggle's on-state graphic. The starting state is not set here.
        t.Graphic = check;
        return t;
    }

    /// <summary>
    /// Makes the faintly tinted row that sliders, choices and colour headings are built on. The
    /// tint is a separate child filling the row and ignores the pointer, so the returned object
    /// carries no image of its own and callers can add their components and controls to it.
    /// </summary>
    static SceneObject Stripe(SceneObject page, string name, Vector2 position, Vector2 size)
    {
        var row = UiFactory.Rect(page, name, MenuStyle.Top, position, size).SceneObject;
        var stripe = UiFactory.Fill(row, "Back").SceneObject.AddComponent<Image>();
        stripe.Sprite = SpriteFactory.RoundedRect(12);
        stripe.Type = ImageType.Sliced;
        stripe.Color = new Color(1f, 1f, 1f, 0.04f);
        stripe.RaycastTarget = false;
        return row;
    }
}
