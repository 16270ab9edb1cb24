using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI.Samples;

/// <summary>
/// A canvas showing every widget kind, with text in English, Russian and Chinese: buttons (normal, disabled),
/// a toggle, a dropdown, icons, sliders, scrollbars, filled and rotated images, wrapped and aligned text, a missing
/// glyph, nested canvas group fades, a raw image and a drag pad driven by an event trigger. Keyboard and gamepad
/// navigation work across it. Call <see cref="Build"/> from a scene builder or at run time.
/// </summary>
public static partial class UiGallery
{
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>Builds the gallery canvas (sort order 0) and returns it.</summary>
    public static Canvas Build()
    {
        var canvas = UiFactory.Canvas("UI Gallery");
        var root = canvas.SceneObject;
        var title = UiFactory.Label(root, "Title", "Siren Run UI  ·  Интерфейс  ·  界面展示", Top, new Vector2(0f, -14f), new Vector2(1200f, 48f), 34f, TextAnchor.MiddleCenter);
        title.Style = FontStyle.Bold;

        var animator = root.AddComponent<UiGalleryAnimator>();
        BuildButtons(Column(root, "Buttons", "Buttons · Кнопки · 按钮", -420f), animator);
        BuildSliders(Column(root, "Sliders", "Sliders · Ползунки · 滑块", 0f), animator);
        BuildTexts(Column(root, "Texts", "Text · Текст · 文本", 420f), animator);

        var hint = UiFactory.Label(root, "Hint", "Arrows / d-pad: move   Enter / A: press   Esc / B: back", new Vector2(0.5f, 0f),
            new Vector2(0f, 12f), new Vector2(1000f, 30f), 18f, TextAnchor.MiddleCenter);
        hint.Color = new Color(0.8f, 0.85f, 0.9f, 1f);
        UiEventSystem.Current.Cancelled += () =>
        {
            if (hint != null)
                hint.Value = "Back pressed · Назад · 返回 (" + (++animator.Cancels).ToString(CultureInfo.InvariantCulture) + ")";
        };
        return canvas;
    }

    static SceneObject Column(SceneObject root, string name, string heading, float x)
    {
        var panel = UiFactory.Panel(root, name, Top, new Vector2(x, -74f), new Vector2(400f, 590f), UiFactory.PanelColor, 16);
        var h = UiFactory.Label(panel.SceneObject, "Heading", heading, Top, new Vector2(0f, -8f), new Vector2(380f, 36f), 24f, TextAnchor.MiddleCenter);
        h.Style = FontStyle.Bold;
        h.Color = new Color(0.55f, 0.8f, 1f, 1f);
        return panel.SceneObject;
    }

    static void BuildButtons(SceneObject col, UiGalleryAnimator animator)
    {
        var clicks = UiFactory.Label(col, "Clicks", "Clicks: 0", TopLeft, new Vector2(230f, -62f), new Vector2(160f, 48f), 18f);
        var play = UiFactory.Button(col, "Play", "Play · Играть · 开始", TopLeft, new Vector2(20f, -58f), new Vector2(200f, 56f), 20f);
        int count = 0;
        play.OnClick.AddListener(() => clicks.Value = "Clicks: " + (++count).ToString(CultureInfo.InvariantCulture));
        animator.Pulse = play.Transform;

        var buy = UiFactory.Button(col, "Buy", "Buy · Купить · 购买", TopLeft, new Vector2(20f, -126f), new Vector2(200f, 56f), 20f);
        buy.Interactable = false;
        UiFactory.Label(col, "BuyNote", "not interactable", TopLeft, new Vector2(230f, -130f), new Vector2(160f, 48f), 16f).Color = Color.Gray;

        var toggle = UiFactory.Toggle(col, "Shadows", "Shadows · Тени · 阴影", TopLeft, new Vector2(20f, -196f), 36f, 20f);
        toggle.IsOn = true;

        var dd = UiFactory.Dropdown(col, "Language", new[] { "English", "Русский", "中文" }, TopLeft, new Vector2(20f, -250f), new Vector2(240f, 44f));
        var chosen = UiFactory.Label(col, "Chosen", "0", TopLeft, new Vector2(270f, -250f), new Vector2(110f, 44f), 18f);
        dd.OnValueChanged.AddListener(v => chosen.Value = "#" + v.ToString(CultureInfo.InvariantCulture));

        // Every icon, then a three-star rating with one star dimmed.
        var shapes = Enum.GetValues<IconShape>();
        for (int i = 0; i < shapes.Length; i++)
        {
            var icon = UiFactory.Rect(col, "Icon " + shapes[i], TopLeft, new Vector2(20f + (i % 7) * 52f, -316f - (i / 7) * 52f), new Vector2(44f, 44f))
                .SceneObject.AddComponent<Image>();
            icon.Sprite = SpriteFactory.Icon(shapes[i]);
        }
        for (int i = 0; i < 3; i++)
        {
            var star = UiFactory.Rect(col, "Star " + i, TopLeft, new Vector2(90f + i * 76f, -430f), new Vector2(72f, 72f)).SceneObject.AddComponent<Image>();
            star.Sprite = SpriteFactory.Icon(IconShape.Star, 96);
            star.Color = i < 2 ? Color.Yellow : new Color(0.35f, 0.35f, 0.4f, 1f);
        }
        var locked = UiFactory.Panel(col, "Locked level", TopLeft, new Vector2(20f, -516f), new Vector2(360f, 56f), new Color(0.3f, 0.12f, 0.12f, 1f), 10);
        var lockIcon = UiFactory.Rect(locked.SceneObject, "Lock", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(40f, 40f)).SceneObject.AddComponent<Image>();
        lockIcon.Sprite = SpriteFactory.Icon(IconShape.Lock);
        UiFactory.Label(locked.SceneObject, "Text", "Locked · Закрыто · 未解锁", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(290f, 48f), 20f);
    }

    static void BuildSliders(SceneObject col, UiGalleryAnimator animator)
    {
        var whole = UiFactory.Slider(col, "Sensitivity", TopLeft, new Vector2(20f, -60f), new Vector2(260f, 36f));
        var wholeLabel = UiFactory.Label(col, "SensitivityValue", "", TopLeft, new Vector2(290f, -60f), new Vector2(100f, 36f), 18f);
        whole.OnValueChanged.AddListener(v => wholeLabel.Value = "Sens " + v.ToString("0", CultureInfo.InvariantCulture));
        whole.MinValue = 1f;
        whole.MaxValue = 10f;
        whole.WholeNumbers = true;
        whole.Value = 5f;

        var music = UiFactory.Slider(col, "Music", TopLeft, new Vector2(20f, -110f), new Vector2(260f, 36f));
        var musicLabel = UiFactory.Label(col, "MusicValue", "", TopLeft, new Vector2(290f, -110f), new Vector2(100f, 36f), 18f);
        music.OnValueChanged.AddListener(v => musicLabel.Value = (v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%");
        music.Value = 0.7f;

        var hbar = UiFactory.Scrollbar(col, "Gear lever", TopLeft, new Vector2(20f, -166f), new Vector2(260f, 28f), false);
        hbar.Size = 0.25f;
        var hLabel = UiFactory.Label(col, "GearValue", "", TopLeft, new Vector2(290f, -162f), new Vector2(100f, 36f), 18f);
        hbar.OnValueChanged.AddListener(v => hLabel.Value = "Bar " + v.ToString("0.00", CultureInfo.InvariantCulture));
        hbar.Value = 0.3f;

        var vbar = UiFactory.Scrollbar(col, "Steps", TopLeft, new Vector2(340f, -210f), new Vector2(28f, 180f), true);
        vbar.Size = 0.2f;
        vbar.NumberOfSteps = 5;

        UiFactory.Label(col, "FillsHeading", "Fills · Заполнение · 填充", TopLeft, new Vector2(20f, -212f), new Vector2(300f, 30f), 18f);
        var barBack = UiFactory.Panel(col, "Fuel", TopLeft, new Vector2(20f, -250f), new Vector2(300f, 26f), UiFactory.WidgetColor, 6);
        var fuel = UiFactory.Fill(barBack.SceneObject, "Fill", 3f).SceneObject.AddComponent<Image>();
        fuel.Color = new Color(0.3f, 0.85f, 0.4f, 1f);
        fuel.Type = ImageType.Filled;
        fuel.FillMethod = FillMethod.Horizontal;
        fuel.FillAmount = 0.65f;

        var timerBack = UiFactory.Rect(col, "Timer", TopLeft, new Vector2(20f, -290f), new Vector2(120f, 120f)).SceneObject.AddComponent<Image>();
        timerBack.Sprite = SpriteFactory.Circle(128);
        timerBack.Color = UiFactory.WidgetColor;
        var timer = UiFactory.Fill(timerBack.SceneObject, "Sweep", 8f).SceneObject.AddComponent<Image>();
        timer.Sprite = SpriteFactory.Circle(128);
        timer.Color = new Color(1f, 0.55f, 0.15f, 1f);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        animator.Timer = timer;

        var dial = UiFactory.Rect(col, "Speedometer", TopLeft, new Vector2(170f, -290f), new Vector2(120f, 120f)).SceneObject.AddComponent<Image>();
        dial.Sprite = SpriteFactory.Icon(IconShape.Ring, 128);
        dial.Color = new Color(0.7f, 0.75f, 0.8f, 1f);
        var needle = UiFactory.Rect(dial.SceneObject, "Needle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8f, 52f));
        needle.Pivot = new Vector2(0.5f, 0.05f);
        needle.SceneObject.AddComponent<Image>().Color = new Color(0.95f, 0.2f, 0.2f, 1f);
        animator.Needle = needle.Transform;

        var raw = UiFactory.Rect(col, "Map", TopLeft, new Vector2(20f, -430f), new Vector2(170f, 130f)).SceneObject.AddComponent<RawImage>();
        raw.Color = new Color(0.2f, 0.35f, 0.3f, 1f);
        UiFactory.Caption(raw.SceneObject, "Raw image\nКарта · 地图", 16f);

        BuildDragPad(col, new Vector2(205f, -430f));
    }

    static void BuildDragPad(SceneObject col, Vector2 at)
    {
        var pad = UiFactory.Panel(col, "Drag pad", TopLeft, at, new Vector2(175f, 130f), new Color(0.16f, 0.2f, 0.28f, 1f), 10);
        var knob = UiFactory.Rect(pad.SceneObject, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        var knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.Sprite = SpriteFactory.Circle(64);
        knobImage.Color = UiFactory.AccentColor;
        knobImage.RaycastTarget = false;
        var readout = UiFactory.Label(pad.SceneObject, "Readout", "Drag · Тяни · 拖动", new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(170f, 24f), 14f, TextAnchor.MiddleCenter);
        readout.RaycastTarget = false;
        var trigger = pad.SceneObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, d => knob.Position = new Vector3(d.Position, 0f));
        trigger.Add(EventTriggerType.Drag, d =>
        {
            knob.Position = new Vector3(d.Position, 0f);
            readout.Value = d.Position.X.ToString("0", CultureInfo.InvariantCulture) + ", " + d.Position.Y.ToString("0", CultureInfo.InvariantCulture);
        });
        trigger.Add(EventTriggerType.EndDrag, _ => knob.AnchoredPosition = Vector2.Zero);
    }
}
