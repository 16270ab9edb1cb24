/*
 * Builds a page of three cards that show still and moving images. SetUp creates every object and
 * keeps the three that move in fields: the sweeping timer, the fuel bar and the needle. Update
 * then adds the frame's time to one shared clock and works out each moving part from that clock
 * alone, so no part keeps state of its own. SetUp has to assign the three fields before its
 * closing call to Update, which uses them without a null check.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Widgets;

/// <summary>
/// Images: every built-in icon, stars, sliced panels of three corner radii, a horizontal fuel bar, a radial timer
/// that sweeps, a speedometer whose needle swings (a rotated image), and a raw image (plain colour here; the map
/// view sample shows one with a camera's render texture).
/// </summary>
public sealed class ImagesSample : Sample
{
    Image timer = null!, fuel = null!;
    Transform needle = null!;
    float clock;

    public override void SetUp()
    {
        SceneObject root = WidgetPage.Build("Images · Картинки · 图像");

        SceneObject icons = WidgetPage.Card(root, "Icons and stars", 40f, 120f, 580f, 260f);
        IconShape[] shapes = Enum.GetValues<IconShape>();
        for (int i = 0; i < shapes.Length; i++)
        {
            // Seven icons to a row, 54 units apart and 44 wide, so 10 stay free between them.
            // Index 9 is column 2 of row 1, at x 124 and y -106. Two rows end 150 units down,
            // above the stars at 170; a fifteenth shape would open a third row that runs into
            // them.
            Image icon = UiFactory.Rect(icons, "Icon " + shapes[i], WidgetPage.TopLeft, new Vector2(16f + (i % 7) * 54f, -52f - (i / 7) * 54f), new Vector2(44f, 44f))
                .SceneObject.AddComponent<Image>();
            icon.Sprite = SpriteFactory.Icon(shapes[i]);
        }
        for (int i = 0; i < 3; i++)
        {
            Image star = UiFactory.Rect(icons, "Star " + i, WidgetPage.TopLeft, new Vector2(16f + i * 84f, -170f), new Vector2(76f, 76f)).SceneObject.AddComponent<Image>();
            star.Sprite = SpriteFactory.Icon(IconShape.Star, 96);
            // Two lit stars and a grey one, like a score of two out of three.
            star.Color = i < 2 ? Color.Yellow : new Color(0.35f, 0.35f, 0.4f, 1f);
        }
        RawImage raw = UiFactory.Rect(icons, "Raw image", WidgetPage.TopLeft, new Vector2(300f, -170f), new Vector2(260f, 76f)).SceneObject.AddComponent<RawImage>();
        raw.Color = new Color(0.2f, 0.35f, 0.3f, 1f);
        UiFactory.Caption(raw.SceneObject, "Raw image · Карта · 地图", 16f);

        SceneObject panels = WidgetPage.Card(root, "Sliced panels", 40f, 400f, 580f, 270f);
        int[] radii = [4, 12, 28];
        // Each step is 186 units right and 40 taller: heights 80, 120 and 160, with the accent
        // colour scaled by 0.6, 0.8 and 1.
        for (int i = 0; i < radii.Length; i++)
        {
            // The same corners at any size: only the middle stretches.
            Image wide = UiFactory.Panel(panels, "Radius " + radii[i], WidgetPage.TopLeft, new Vector2(16f + i * 186f, -52f), new Vector2(170f, 80f + i * 40f), UiFactory.AccentColor * (0.6f + 0.2f * i), radii[i]);
            UiFactory.Caption(wide.SceneObject, "radius " + radii[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 16f);
        }

        SceneObject fills = WidgetPage.Card(root, "Fills · Заполнение · 填充", 660f, 120f, 580f, 550f);
        Image barBack = UiFactory.Panel(fills, "Fuel", WidgetPage.TopLeft, new Vector2(16f, -56f), new Vector2(548f, 30f), UiFactory.WidgetColor, 6);
        fuel = UiFactory.Fill(barBack.SceneObject, "Fill", 4f).SceneObject.AddComponent<Image>();
        fuel.Color = new Color(0.3f, 0.85f, 0.4f, 1f);
        fuel.Type = ImageType.Filled;
        fuel.FillMethod = FillMethod.Horizontal;

        Image timerBack = UiFactory.Rect(fills, "Timer", WidgetPage.TopLeft, new Vector2(16f, -120f), new Vector2(240f, 240f)).SceneObject.AddComponent<Image>();
        timerBack.Sprite = SpriteFactory.Circle(128);
        timerBack.Color = UiFactory.WidgetColor;
        timer = UiFactory.Fill(timerBack.SceneObject, "Sweep", 12f).SceneObject.AddComponent<Image>();
        timer.Sprite = SpriteFactory.Circle(128);
        timer.Color = new Color(1f, 0.55f, 0.15f, 1f);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;

        Image dial = UiFactory.Rect(fills, "Speedometer", WidgetPage.TopLeft, new Vector2(310f, -120f), new Vector2(240f, 240f)).SceneObject.AddComponent<Image>();
        dial.Sprite = SpriteFactory.Icon(IconShape.Ring, 128);
        dial.Color = new Color(0.7f, 0.75f, 0.8f, 1f);
        RectTransform hand = UiFactory.Rect(dial.SceneObject, "Needle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 100f));
        // Puts the turning point 5 units from the end of the 100-unit hand, so it swings about its
        // base at the dial's centre and not about its own middle.
        hand.Pivot = new Vector2(0.5f, 0.05f);
        hand.SceneObject.AddComponent<Image>().Color = new Color(0.95f, 0.2f, 0.2f, 1f);
        needle = hand.Transform;
        WidgetPage.Label(fills, "Dials", "Radial fill · Стрелка · 指针", 16f, 380f, 548f).Alignment = TextAnchor.MiddleCenter;
        // Gives the dials their first fill and angle before a frame has run.
        Update();
    }

    protected override void Update()
    {
        // Real time, so the dials move while the game is paused too.
        clock += Time.UnscaledDeltaTime;
        // One sweep takes 5 seconds and then starts again from empty: at clock 6 the product is
        // 1.2, which wraps to 0.2.
        timer.FillAmount = Mathx.Repeat(clock * 0.2f, 1f);
        // Runs between 0.15 and 1, ten seconds each way, so the bar never empties. At clock 15 the
        // ping-pong gives 0.5 and the fill is 0.575.
        fuel.FillAmount = 0.15f + 0.85f * Mathx.PingPong(clock * 0.1f, 1f);
        // Swings from 120 to -120 degrees and back at 60 degrees a second, four seconds each way.
        // At clock 5 the ping-pong gives 180, so the angle is -60.
        needle.LocalEulerAngles = new Vector3(0f, 0f, 120f - Mathx.PingPong(clock * 60f, 240f));
    }
}
