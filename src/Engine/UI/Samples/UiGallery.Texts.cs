/*
 * Fills the image and text columns of the gallery, each under the panel object it is given.
 * Children are placed by hand-written offsets from the panel's top-left corner, with y falling as
 * the column goes down, so changing one item's height means moving those below it. Nothing is
 * returned: the drag pad goes on working through handlers that capture its knob and readout, while
 * the rest is set once.
 */
using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI.Samples;

public static partial class UiGallery
{
    static void BuildImages(SceneObject col)
    {
        var shapes = Enum.GetValues<IconShape>();
        for (int i = 0; i < shapes.Length; i++)
        {
            // Seven icons fill a row at a pitch of 40 units, then the next row starts 40 lower.
            // Icon 8 has column 1 and row 1, so it lands at (54, -84).
            var icon = UiFactory.Rect(col, "Icon " + shapes[i], TopLeft, new Vector2(14f + (i % 7) * 40f, -44f - (i / 7) * 40f), new Vector2(34f, 34f))
                .SceneObject.AddComponent<Image>();
            icon.Sprite = SpriteFactory.Icon(shapes[i]);
        }

        // No texture is assigned, so the tint set below is all that the raw image draws behind its
        // caption.
        var raw = UiFactory.Rect(col, "Map", TopLeft, new Vector2(14f, -132f), new Vector2(130f, 100f)).SceneObject.AddComponent<RawImage>();
        raw.Color = new Color(0.2f, 0.35f, 0.3f, 1f);
        UiFactory.Caption(raw.SceneObject, "Raw image\nКарта · 地图", 15f);

        var pad = UiFactory.Panel(col, "Drag pad", TopLeft, new Vector2(154f, -132f), new Vector2(132f, 100f), new Color(0.16f, 0.2f, 0.28f, 1f), 10);
        var knob = UiFactory.Rect(pad.SceneObject, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f));
        var knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.Sprite = SpriteFactory.Circle(64);
        knobImage.Color = UiFactory.AccentColor;
        // The knob lies over the pad that owns the trigger. Leaving it out of raycasts lets a
        // press on the knob reach the pad.
        knobImage.RaycastTarget = false;
        var readout = UiFactory.Label(pad.SceneObject, "Readout", "Drag · Тяни · 拖动", new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(128f, 22f), 13f, TextAnchor.MiddleCenter);
        var trigger = pad.SceneObject.AddComponent<EventTrigger>();
        // Both the event position and the knob's Position are screen pixels from the bottom-left,
        // so no conversion is needed here; the setter maps the point back through the parent's
        // matrix at whatever scale the canvas has.
        trigger.Add(EventTriggerType.PointerDown, d => knob.Position = new Vector3(d.Position, 0f));
        trigger.Add(EventTriggerType.Drag, d =>
        {
            knob.Position = new Vector3(d.Position, 0f);
            readout.Value = d.Position.X.ToString("0", CultureInfo.InvariantCulture) + ", " + d.Position.Y.ToString("0", CultureInfo.InvariantCulture);
        });
        // The knob's anchors and pivot meet at the pad's centre, so a zero offset brings it home.
        trigger.Add(EventTriggerType.EndDrag, _ => knob.AnchoredPosition = Vector2.Zero);

        // Nested fades: 0.8 × 0.5 for the inner panel.
        var outer = UiFactory.Panel(col, "Group 0.8", TopLeft, new Vector2(14f, -246f), new Vector2(272f, 104f), UiFactory.AccentColor, 10);
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        UiFactory.Label(outer.SceneObject, "Outer", "Canvas group α 0.8", TopLeft, new Vector2(10f, -4f), new Vector2(250f, 26f), 15f);
        // The inner panel must stay a child of the outer one for the two alphas to multiply.
        var inner = UiFactory.Panel(outer.SceneObject, "Group 0.5", TopLeft, new Vector2(10f, -34f), new Vector2(252f, 60f), new Color(0.05f, 0.05f, 0.1f, 1f), 8);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFactory.Caption(inner.SceneObject, "α 0.8 × 0.5 = 0.4 · 半透明", 15f);
    }

    static void BuildTexts(SceneObject col)
    {
        UiFactory.Label(col, "English", "Drive the ambulance through traffic to the hospital in time.",
            TopLeft, new Vector2(12f, -42f), new Vector2(281f, 42f), 15f, TextAnchor.UpperLeft);
        UiFactory.Label(col, "Russian", "Довезите пациента до больницы, объезжая пробки.",
            TopLeft, new Vector2(12f, -88f), new Vector2(281f, 42f), 15f, TextAnchor.UpperLeft);
        UiFactory.Label(col, "Chinese", "驾驶救护车穿过车流，及时把病人送到医院。",
            TopLeft, new Vector2(12f, -134f), new Vector2(281f, 42f), 15f, TextAnchor.UpperLeft);
        var bold = UiFactory.Label(col, "Bold", "Bold · Жирный · 粗体", TopLeft, new Vector2(12f, -180f), new Vector2(281f, 26f), 17f);
        bold.Style = FontStyle.Bold;
        // This sample shows its point only while the fonts in use lack these characters.
        var missing = UiFactory.Label(col, "Missing", "Missing glyphs: ひらがな ♫", TopLeft, new Vector2(12f, -208f), new Vector2(281f, 26f), 15f);
        missing.Color = new Color(1f, 0.75f, 0.5f, 1f);

        // Alignment: one label per corner and the centre of a framed box.
        var frame = UiFactory.Panel(col, "Alignment", TopLeft, new Vector2(12f, -240f), new Vector2(281f, 112f), new Color(0.05f, 0.06f, 0.08f, 1f), 8);
        // The captions share one parent, so each is renamed after its alignment to tell them apart
        // in the scene tree.
        foreach (var (align, text) in new[] { (TextAnchor.UpperLeft, "upper left"), (TextAnchor.MiddleCenter, "центр · 居中"), (TextAnchor.LowerRight, "lower right") })
            UiFactory.Caption(frame.SceneObject, text, 15f, align, 8f).SceneObject.Name = align.ToString();
    }
}
