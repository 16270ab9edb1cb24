/*
 * Builds a demonstration canvas from one title, one hint line and four column panels, each filled
 * by its own builder. The animator is added to the canvas object first, because the button and
 * slider builders hand it the parts it then moves on each update. Widgets report through listeners
 * that write into nearby labels, and the event system's cancel event writes into the hint.
 * Positions are fixed canvas units measured from the top-left corner, so the columns do not reflow
 * when one changes size.
 */
using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI.Samples;

/// <summary>
/// A canvas showing every widget kind, with text in English, Russian and Chinese: buttons (normal, disabled),
/// a toggle, a dropdown, sliders, scrollbars, filled and rotated images, icons, a raw image, a drag pad driven by an
/// event trigger, wrapped and aligned text, bold, a missing glyph and nested canvas-group fades. Keyboard and gamepad
/// navigation work across it. The layout (1280 × 720 units) keeps clear of the 3D gallery's sky (top band), map
/// view (top right) and ground (bottom band), so both show at once. Call <see cref="Build"/> from a scene builder.
/// </summary>
public static partial class UiGallery
{
    /// <summary>
    /// Anchor fractions run upwards, so y = 1 is the top edge and offsets from this point need a
    /// negative y to go down.
    /// </summary>
    static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>Builds the gallery canvas (sort order 0) and returns it.</summary>
    public static Canvas Build()
    {
        var canvas = UiFactory.Canvas("UI Gallery");
        var root = canvas.SceneObject;
        var title = UiFactory.Label(root, "Title", "Siren Run UI · Интерфейс · 界面展示", TopLeft, new Vector2(20f, -44f), new Vector2(740f, 46f), 32f, TextAnchor.MiddleCenter);
        title.Style = FontStyle.Bold;
        var hint = UiFactory.Label(root, "Hint", "Arrows / d-pad: move   Enter / A: press   Esc / B: back", TopLeft,
            new Vector2(20f, -92f), new Vector2(740f, 28f), 17f, TextAnchor.MiddleCenter);

        var animator = root.AddComponent<UiGalleryAnimator>();
        // The arguments after the heading are left edge, top and height. The two taller columns
        // and the two shorter ones end level: 185 + 420 and 240 + 365 are both 605 units below the
        // canvas top.
        BuildButtons(Column(root, "Buttons", "Buttons · Кнопки · 按钮", 20f, 185f, 420f), animator);
        BuildSliders(Column(root, "Sliders", "Sliders · Ползунки · 滑块", 330f, 185f, 420f), animator);
        BuildImages(Column(root, "Images", "Images · Картинки · 图像", 640f, 240f, 365f));
        BuildTexts(Column(root, "Texts", "Text · Текст · 文本", 955f, 240f, 365f));

        // The cancel count lives on the animator, so it lasts as long as that component. It rises
        // only when the hint test passes, and the first cancel shows 1 because the increment comes
        // before the read.
        UiEventSystem.Current.Cancelled += () =>
        {
            if (hint != null)
                hint.Value = "Back · Назад · 返回 (" + (++animator.Cancels).ToString(CultureInfo.InvariantCulture) + ")";
        };
        return canvas;
    }

    /// <summary>A column panel 300 wide (305 for the last), its top <paramref name="top"/> units below the canvas top.</summary>
    static SceneObject Column(SceneObject root, string name, string heading, float x, float top, float height)
    {
        // Only the column at x = 955 passes the test. Its 305 units end at 1260, leaving the same
        // margin of 20 on a 1280 canvas as the first column has on the left. A column moved across
        // x = 900 changes width.
        float width = x > 900f ? 305f : 300f;
        var panel = UiFactory.Panel(root, name, TopLeft, new Vector2(x, -top), new Vector2(width, height), UiFactory.PanelColor, 14);
        var h = UiFactory.Label(panel.SceneObject, "Heading", heading, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(width - 10f, 32f), 20f, TextAnchor.MiddleCenter);
        h.Style = FontStyle.Bold;
        h.Color = new Color(0.55f, 0.8f, 1f, 1f);
        // Callers get the panel's object, so the builders' offsets are relative to the panel and a
        // whole column can be moved through its arguments alone.
        return panel.SceneObject;
    }

    static void BuildButtons(SceneObject col, UiGalleryAnimator animator)
    {
        var play = UiFactory.Button(col, "Play", "Play · Играть · 开始", TopLeft, new Vector2(14f, -46f), new Vector2(190f, 48f), 17f);
        var clicks = UiFactory.Label(col, "Clicks", "Clicks: 0", TopLeft, new Vector2(212f, -46f), new Vector2(84f, 48f), 15f);
        // The listener captures this local, so the count survives after the method returns and
        // starts again at zero with each build. The label's first text must match it.
        int count = 0;
        play.OnClick.AddListener(() => clicks.Value = "Clicks: " + (++count).ToString(CultureInfo.InvariantCulture));
        // The animator overwrites this transform's local scale on every update, between 1 and
        // 1.05, so a scale set elsewhere on the button will not last.
        animator.Pulse = play.Transform;

        var buy = UiFactory.Button(col, "Buy", "Buy · Купить · 购买", TopLeft, new Vector2(14f, -104f), new Vector2(190f, 48f), 17f);
        buy.Interactable = false;
        UiFactory.Label(col, "BuyNote", "disabled", TopLeft, new Vector2(212f, -104f), new Vector2(84f, 48f), 15f).Color = Color.Gray;

        var toggle = UiFactory.Toggle(col, "Shadows", "Shadows · Тени · 阴影", TopLeft, new Vector2(14f, -164f), 32f, 17f);
        toggle.IsOn = true;

        var dd = UiFactory.Dropdown(col, "Language", new[] { "English", "Русский", "中文", "Español" }, TopLeft, new Vector2(14f, -210f), new Vector2(200f, 40f), 17f);
        // The starting text is written by hand, since the listener added next replaces it only
        // when the dropdown reports a change.
        var chosen = UiFactory.Label(col, "Chosen", "#0", TopLeft, new Vector2(222f, -210f), new Vector2(70f, 40f), 15f);
        dd.OnValueChanged.AddListener(v => chosen.Value = "#" + v.ToString(CultureInfo.InvariantCulture));

        var locked = UiFactory.Panel(col, "Locked level", TopLeft, new Vector2(14f, -266f), new Vector2(272f, 48f), new Color(0.3f, 0.12f, 0.12f, 1f), 10);
        // The icon and its text are anchored to the middle of the panel's left edge, so they stay
        // centred vertically if the panel's height changes.
        var lockIcon = UiFactory.Rect(locked.SceneObject, "Lock", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(34f, 34f)).SceneObject.AddComponent<Image>();
        lockIcon.Sprite = SpriteFactory.Icon(IconShape.Lock);
        UiFactory.Label(locked.SceneObject, "Text", "Locked · Закрыто · 未解锁", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(220f, 40f), 16f);

        for (int i = 0; i < 3; i++)
        {
            // Three stars of 64 at a pitch of 70 span 204 units; starting at 48 leaves 48 on the
            // right of the 300-wide column. The first two are yellow and the last is grey, like a
            // score of two out of three.
            var star = UiFactory.Rect(col, "Star " + i, TopLeft, new Vector2(48f + i * 70f, -330f), new Vector2(64f, 64f)).SceneObject.AddComponent<Image>();
            star.Sprite = SpriteFactory.Icon(IconShape.Star, 96);
            star.Color = i < 2 ? Color.Yellow : new Color(0.35f, 0.35f, 0.4f, 1f);
        }
    }

    static void BuildSliders(SceneObject col, UiGalleryAnimator animator)
    {
        var whole = UiFactory.Slider(col, "Sensitivity", TopLeft, new Vector2(14f, -46f), new Vector2(200f, 32f));
        var wholeLabel = UiFactory.Label(col, "SensitivityValue", "", TopLeft, new Vector2(220f, -46f), new Vector2(76f, 32f), 15f);
        // The label starts empty and is written only from here, so the listener is attached before
        // the range and value are set. The range precedes the value so that 5 is applied with 1 to
        // 10 already in place.
        whole.OnValueChanged.AddListener(v => wholeLabel.Value = "Sens " + v.ToString("0", CultureInfo.InvariantCulture));
        whole.MinValue = 1f;
        whole.MaxValue = 10f;
        whole.WholeNumbers = true;
        whole.Value = 5f;

        var music = UiFactory.Slider(col, "Music", TopLeft, new Vector2(14f, -86f), new Vector2(200f, 32f));
        var musicLabel = UiFactory.Label(col, "MusicValue", "", TopLeft, new Vector2(220f, -86f), new Vector2(76f, 32f), 15f);
        // The slider's fraction is shown as a percentage, so 0.7 reads 70%.
        music.OnValueChanged.AddListener(v => musicLabel.Value = (v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%");
        music.Value = 0.7f;

        var hbar = UiFactory.Scrollbar(col, "Gear lever", TopLeft, new Vector2(14f, -130f), new Vector2(200f, 26f), false);
        hbar.Size = 0.25f;
        var hLabel = UiFactory.Label(col, "GearValue", "", TopLeft, new Vector2(220f, -126f), new Vector2(76f, 32f), 15f);
        // The invariant culture keeps a point as the decimal mark on every machine, giving 0.30
        // and not 0,30.
        hbar.OnValueChanged.AddListener(v => hLabel.Value = "Bar " + v.ToString("0.00", CultureInfo.InvariantCulture));
        // The handle covers a quarter of the track, so its start moves over the other three
        // quarters: 0.3 × 0.75 = 0.225, and the handle spans 0.225 to 0.475.
        hbar.Value = 0.3f;

        var vbar = UiFactory.Scrollbar(col, "Steps", TopLeft, new Vector2(262f, -176f), new Vector2(24f, 150f), true);
        vbar.Size = 0.2f;
        // Five steps snap the value to multiples of 0.25. A raw 0.3 becomes 1.2 steps, rounds to 1
        // and gives 0.25.
        vbar.NumberOfSteps = 5;

        UiFactory.Label(col, "FillsHeading", "Fills · Заполнение · 填充", TopLeft, new Vector2(14f, -172f), new Vector2(240f, 26f), 15f);
        var barBack = UiFactory.Panel(col, "Fuel", TopLeft, new Vector2(14f, -204f), new Vector2(236f, 22f), UiFactory.WidgetColor, 6);
        var fuel = UiFactory.Fill(barBack.SceneObject, "Fill", 3f).SceneObject.AddComponent<Image>();
        fuel.Color = new Color(0.3f, 0.85f, 0.4f, 1f);
        fuel.Type = ImageType.Filled;
        fuel.FillMethod = FillMethod.Horizontal;
        fuel.FillAmount = 0.65f;

        var timerBack = UiFactory.Rect(col, "Timer", TopLeft, new Vector2(14f, -238f), new Vector2(110f, 110f)).SceneObject.AddComponent<Image>();
        timerBack.Sprite = SpriteFactory.Circle(128);
        timerBack.Color = UiFactory.WidgetColor;
        var timer = UiFactory.Fill(timerBack.SceneObject, "Sweep", 8f).SceneObject.AddComponent<Image>();
        timer.Sprite = SpriteFactory.Circle(128);
        timer.Color = new Color(1f, 0.55f, 0.15f, 1f);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        // No fill amount is set here because the animator writes it on each update, growing by 0.2
        // a second and so wrapping every five seconds.
        animator.Timer = timer;

        var dial = UiFactory.Rect(col, "Speedometer", TopLeft, new Vector2(138f, -238f), new Vector2(110f, 110f)).SceneObject.AddComponent<Image>();
        dial.Sprite = SpriteFactory.Icon(IconShape.Ring, 128);
        dial.Color = new Color(0.7f, 0.75f, 0.8f, 1f);
        var needle = UiFactory.Rect(dial.SceneObject, "Needle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(7f, 46f));
        // Both anchors are at the dial's centre and the offset is zero, so the pivot sits there
        // and the needle turns about it. At 0.05 of a height of 46, 2.3 units lie behind the
        // centre and 43.7 reach out.
        needle.Pivot = new Vector2(0.5f, 0.05f);
        needle.SceneObject.AddComponent<Image>().Color = new Color(0.95f, 0.2f, 0.2f, 1f);
        // The animator replaces the needle's rotation on each update, swinging it from 120 to -120
        // degrees and back at 60 degrees a second, four seconds each way.
        animator.Needle = needle.Transform;

        UiFactory.Label(col, "Dials", "Radial fill · Стрелка · 指针", TopLeft, new Vector2(14f, -356f), new Vector2(272f, 26f), 15f, TextAnchor.MiddleCenter);
    }
}
