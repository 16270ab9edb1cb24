/*
 * Assembles widgets from a few layers of helpers: Rect creates and anchors an object, Fill
 * stretches one over its parent, and Panel, Label and Caption add a graphic to those. The widget
 * methods combine these, put the interactive component on the root object and hand it the parts it
 * moves or tints. Children are created back to front, because later siblings draw over earlier
 * ones. Callers get the component back and can restyle it or reach its object from there.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI;

/// <summary>
/// Builds common widgets in code with a consistent look: rounded panels, labelled buttons, sliders with fill and
/// handle, scrollbars, dropdowns, toggles. Every element is anchored at one point of its parent
/// (<c>anchor</c>, also its pivot) and placed at <c>position</c> from there, in canvas units.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// Alpha 0.92 lets a little of what lies behind show through.
    /// </summary>
    public static readonly Color PanelColor = new(0.09f, 0.11f, 0.15f, 0.92f);
    /// <summary>
    /// Dark enough to leave room for tints above 1: times the Selected tint it gives about (0.31,
    /// 0.45, 0.86), a clear blue.
    /// </summary>
    public static readonly Color WidgetColor = new(0.24f, 0.28f, 0.36f, 1f);
    public static readonly Color AccentColor = new(0.15f, 0.55f, 0.95f, 1f);
    public static readonly Color TextColor = new(0.95f, 0.96f, 0.98f, 1f);

    /// <summary>Tints for the dark widget colour: above 1 brightens, so hover and keyboard selection stand out.</summary>
    public static readonly ColorBlock WidgetTints = new()
    {
        Highlighted = new Color(1.35f, 1.35f, 1.35f),
        Pressed = new Color(0.75f, 0.75f, 0.8f),
        Selected = new Color(1.3f, 1.6f, 2.4f),
        Disabled = new Color(0.7f, 0.7f, 0.7f, 0.5f),
    };

    /// <summary>
    /// Returns the same component with its own type, so adding and tinting fit in one expression.
    /// </summary>
    static T Tinted<T>(T s) where T : Selectable
    {
        s.Colors = WidgetTints;
        return s;
    }

    /// <summary>A root screen-overlay canvas whose reference layout always fits the window (<see cref="CanvasScaleMode.Expand"/>).</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.ScaleMode = CanvasScaleMode.Expand;
        return c;
    }

    /// <summary>An empty element anchored at a point of its parent.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorAt(anchor, position, size);
        return rt;
    }

    /// <summary>An element covering its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(SceneObject parent, string name, float inset = 0f)
    {
        var rt = Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        // Offsets count from the parent's corners, so the upper one must be negative to move
        // inwards: inset 6 in a 200 × 50 parent leaves 188 × 38.
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    /// <summary>A rounded, nine-sliced panel (radius 0 gives a plain rectangle).</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, int radius = 12)
    {
        var img = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        Style(img, color, radius);
        return img;
    }

    /// <summary>
    /// Radius 0 leaves the sprite and image type untouched. Slicing keeps the corners at their
    /// radius when the panel is stretched.
    /// </summary>
    static void Style(Image img, Color color, int radius)
    {
        img.Color = color;
        if (radius > 0)
        {
            img.Sprite = SpriteFactory.RoundedRect(radius);
            img.Type = ImageType.Sliced;
        }
    }

    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 20f, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var t = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Text>();
        SetText(t, text, fontSize, align);
        return t;
    }

    /// <summary>A label covering its parent (a button's caption).</summary>
    public static Text Caption(SceneObject parent, string text, float fontSize = 20f, TextAnchor align = TextAnchor.MiddleCenter, float inset = 6f)
    {
        var t = Fill(parent, "Text", inset).SceneObject.AddComponent<Text>();
        SetText(t, text, fontSize, align);
        return t;
    }

    /// <summary>
    /// Sets the colour too, so a caller wanting another colour or style changes the returned text
    /// afterwards, as Button does for bold.
    /// </summary>
    static void SetText(Text t, string text, float fontSize, TextAnchor align)
    {
        t.Value = text;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = TextColor;
    }

    public static Button Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 20f)
    {
        // The button component shares the panel's object and the caption is its child, so a press
        // on the caption finds the button by walking up the parents.
        var img = Panel(parent, name, anchor, position, size, WidgetColor, 10);
        var b = Tinted(img.SceneObject.AddComponent<Button>());
        Caption(img.SceneObject, text, fontSize).Style = FontStyle.Bold;
        return b;
    }

    /// <summary>A horizontal slider: track, fill and a round handle that stays inside the slider's rect.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var root = Rect(parent, name, anchor, position, size).SceneObject;
        // For a 200 × 20 slider, half is 10 and thin is 6: the track is 8 high and the handle area
        // runs from x 10 to 190.
        float half = size.Y * 0.5f, thin = size.Y * 0.3f;
        var trackRect = Fill(root, "Background");
        trackRect.OffsetMin = new Vector2(0f, thin);
        trackRect.OffsetMax = new Vector2(0f, -thin);
        Style(trackRect.SceneObject.AddComponent<Image>(), WidgetColor, 6);

        // The fill and handle areas are inset by half a handle, so the handle's centre marks the value; the fill
        // reaches back under the inset to the track's start.
        var fillArea = Fill(root, "Fill Area");
        fillArea.OffsetMin = new Vector2(half, thin);
        fillArea.OffsetMax = new Vector2(-half, -thin);
        var fillRect = Fill(fillArea.SceneObject, "Fill");
        fillRect.OffsetMin = new Vector2(-half, 0f);
        var fill = fillRect.SceneObject.AddComponent<Image>();
        Style(fill, AccentColor, 6);
        // Hit tests skip the fill and land on the track behind it, whose parent is the slider.
        fill.RaycastTarget = false;

        // Made last so the handle draws over the track and the fill. It keeps the full height,
        // unlike the thin fill area.
        var handleArea = Fill(root, "Handle Slide Area");
        handleArea.OffsetMin = new Vector2(half, 0f);
        handleArea.OffsetMax = new Vector2(-half, 0f);
        var handleArt = Rect(handleArea.SceneObject, "Handle", Vector2.Zero, Vector2.Zero, new Vector2(size.Y, 0f));
        // Rect made the anchor, a corner, the pivot; a centred pivot puts the middle of the knob
        // on the value.
        handleArt.Pivot = new Vector2(0.5f, 0.5f);
        var knob = handleArt.SceneObject.AddComponent<Image>();
        knob.Sprite = SpriteFactory.Circle(64);
        // Keeps the knob round when the handle's rect is not square.
        knob.PreserveAspect = true;
        var s = Tinted(root.AddComponent<Slider>());
        // Hover and press tints go to the knob, not to the track.
        s.TargetGraphic = knob;
        s.FillRect = fill.RectTransform;
        s.HandleRect = handleArt;
        return s;
    }

    public static Scrollbar Scrollbar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool vertical)
    {
        var bg = Panel(parent, name, anchor, position, size, WidgetColor, 6);
        // The inset of 3 leaves a rim of the bar's colour around the handle.
        var area = Fill(bg.SceneObject, "Sliding Area", 3f).SceneObject;
        var handle = Fill(area, "Handle").SceneObject.AddComponent<Image>();
        Style(handle, AccentColor, 6);
        var bar = Tinted(bg.SceneObject.AddComponent<Scrollbar>());
        bar.TargetGraphic = handle;
        // A vertical bar grows upwards, so its low end is at the bottom.
        bar.Direction = vertical ? UiDirection.BottomToTop : UiDirection.LeftToRight;
        bar.HandleRect = handle.RectTransform;
        return bar;
    }

    public static Dropdown Dropdown(SceneObject parent, string name, IEnumerable<string> options, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 20f)
    {
        var img = Panel(parent, name, anchor, position, size, WidgetColor, 10);
        var dd = Tinted(img.SceneObject.AddComponent<Dropdown>());
        var caption = Caption(img.SceneObject, "", fontSize, TextAnchor.MiddleLeft, 12f);
        // Replaces the right inset of 12 with the widget's height to keep text clear of the arrow.
        // At height 40, the arrow is 24 wide and 8 from the edge, using 32 of the 40 reserved.
        caption.RectTransform.OffsetMax = new Vector2(-size.Y, -12f);
        // The anchor is also the pivot, so -8 measures from the parent's right edge to the arrow's
        // right edge.
        var arrow = Rect(img.SceneObject, "Arrow", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(size.Y * 0.6f, size.Y * 0.6f))
            .SceneObject.AddComponent<Image>();
        arrow.Sprite = SpriteFactory.Icon(IconShape.ArrowDown);
        arrow.RaycastTarget = false;
        dd.CaptionText = caption;
        dd.AddOptions(options);
        return dd;
    }

    public static Toggle Toggle(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, float height = 36f, float fontSize = 20f)
    {
        // The width of nine heights is the label's start at 1.3 plus its 7.7. At height 36 the row
        // is 324 wide and the label starts at 46.8, leaving a gap of 10.8 after the box.
        var root = Rect(parent, name, anchor, position, new Vector2(height * 9f, height));
        var hit = root.SceneObject.AddComponent<Image>();
        // Invisible, but it gives the whole row a graphic to hit, including the gap between box
        // and label.
        hit.Color = Color.Clear;
        var box = Panel(root.SceneObject, "Background", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(height, height), WidgetColor, 8);
        // The inset scales with the box: at height 36 it is 4.32 a side, leaving a mark of 27.36.
        var check = Fill(box.SceneObject, "Checkmark", height * 0.12f).SceneObject.AddComponent<Image>();
        check.Sprite = SpriteFactory.Icon(IconShape.Check);
        check.Color = AccentColor;
        check.RaycastTarget = false;
        Label(root.SceneObject, "Label", label, new Vector2(0f, 0.5f), new Vector2(height * 1.3f, 0f), new Vector2(height * 7.7f, height), fontSize);
        var t = Tinted(root.SceneObject.AddComponent<Toggle>());
        // The tints go to the box, since the root's own image is transparent and would show none.
        t.TargetGraphic = box;
        t.Graphic = check;
        return t;
    }
}
