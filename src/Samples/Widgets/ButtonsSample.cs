/*
 * Builds a page of two button cards and keeps one button moving. SetUp creates the widgets once
 * and connects the clicks to listeners that capture local variables, so the click count and the
 * labels they write to live in those closures, not in fields. Update only rescales the transform
 * that SetUp stored in pulse, so SetUp has to run first.
 */
using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Widgets;

/// <summary>
/// Buttons: "Play" counts its clicks (mouse, or Enter / A once selected; the first arrow press selects it) and
/// pulses gently, "Buy" is disabled, a row of icon buttons reports the last one pressed, and a locked plate shows an
/// icon beside text. Hover, press and keyboard selection each have their tint.
/// </summary>
public sealed class ButtonsSample : Sample
{
    Transform pulse = null!;
    float clock;

    public override void SetUp()
    {
        SceneObject root = WidgetPage.Build("Buttons · Кнопки · 按钮");
        SceneObject card = WidgetPage.Card(root, "Text buttons", 40f, 120f, 560f, 330f);

        Button play = UiFactory.Button(card, "Play", "Play · Играть · 开始", WidgetPage.TopLeft, new Vector2(16f, -52f), new Vector2(300f, 56f), 20f);
        Text clicks = WidgetPage.Label(card, "Clicks", "Clicks: 0", 332f, 52f, 210f, 56f, 18f);
        // Captured by the listener below, so it outlives SetUp and keeps its total between clicks;
        // it is raised before it is formatted, so the first click reads 1.
        int count = 0;
        play.OnClick.AddListener(() => clicks.Value = "Clicks: " + (++count).ToString(CultureInfo.InvariantCulture));
        pulse = play.Transform;

        Button buy = UiFactory.Button(card, "Buy", "Buy · Купить · 购买", WidgetPage.TopLeft, new Vector2(16f, -124f), new Vector2(300f, 56f), 20f);
        buy.Interactable = false;
        WidgetPage.Label(card, "Buy Note", "disabled", 332f, 124f, 210f, 56f).Color = Color.Gray;

        Image locked = UiFactory.Panel(card, "Locked level", WidgetPage.TopLeft, new Vector2(16f, -200f), new Vector2(300f, 56f), new Color(0.3f, 0.12f, 0.12f, 1f), 10);
        Image lockIcon = UiFactory.Rect(locked.SceneObject, "Lock", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(36f, 36f)).SceneObject.AddComponent<Image>();
        lockIcon.Sprite = SpriteFactory.Icon(IconShape.Lock);
        UiFactory.Label(locked.SceneObject, "Text", "Locked · Закрыто · 未解锁", new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(236f, 44f), 18f);
        WidgetPage.Label(card, "Locked Note", "a plate, not a button", 332f, 200f, 210f, 56f).Color = WidgetPage.Muted;

        SceneObject icons = WidgetPage.Card(root, "Icon buttons", 640f, 120f, 600f, 330f);
        Text last = WidgetPage.Label(icons, "Last", "Last pressed: none", 16f, 140f, 560f);
        IconShape[] shapes = [IconShape.ArrowLeft, IconShape.Play, IconShape.Pause, IconShape.ArrowRight, IconShape.Plus, IconShape.Minus];
        for (int i = 0; i < shapes.Length; i++)
        {
            IconShape shape = shapes[i];
            // Steps of 94 leave a gap of 14 between buttons 80 wide; the sixth starts at 16 + 5 ×
            // 94 = 486 and ends at 566, inside the card's 600.
            Button b = UiFactory.Button(icons, "Icon " + shape, "", WidgetPage.TopLeft, new Vector2(16f + i * 94f, -52f), new Vector2(80f, 72f));
            Image icon = UiFactory.Fill(b.SceneObject, "Icon", 18f).SceneObject.AddComponent<Image>();
            icon.Sprite = SpriteFactory.Icon(shape);
            icon.PreserveAspect = true;
            // The icon lies over the button, so it is kept out of pointer hits and the press
            // reaches the button beneath.
            icon.RaycastTarget = false;
            // Declared inside the loop so that each listener captures its own text; a variable
            // shared by the whole loop would make all the buttons report the last shape.
            string caption = "Last pressed: " + shape;
            b.OnClick.AddListener(() => last.Value = caption);
        }
    }

    protected override void Update()
    {
        // Unscaled time keeps the pulse going at the same pace when game time is slowed or paused.
        clock += Time.UnscaledDeltaTime;
        // Swells from 1 to 1.04 and back once a second: at 0.25 s PingPong gives 0.5, so s is
        // 1.02, and at 0.5 s it peaks.
        float s = 1f + 0.04f * Mathx.PingPong(clock * 2f, 1f);
        pulse.LocalScale = new Vector3(s, s, 1f);
    }
}
