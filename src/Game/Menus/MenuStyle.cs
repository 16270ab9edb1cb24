/*
 * Creates menu elements as scene objects under a parent the caller supplies, and hands back the
 * new component (for a card, its outer object) so the caller can add listeners or content. The
 * builders place rectangles through UiFactory, take their shapes from SpriteFactory and set
 * colours from the constants here or from the caller. Text is filled in at once and then passed
 * through Localize, which attaches the components that tie it to its entry. Nothing here reacts to
 * clicks, and the only fields are read-only, so builders can be called in any order once the
 * parent exists.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Menus;

/// <summary>
/// The look of the game's menus: one palette (night navy, siren red and blue, coin gold) and builders for the
/// localized labels and buttons every panel uses. Sizes are canvas units of the 1280 × 720 layout.
/// </summary>
public static class MenuStyle
{
    /// <summary>
    /// Components are red, green, blue and alpha from 0 to 1; an alpha below 1, as here and in
    /// Card, lets what lies behind show through.
    /// </summary>
    public static readonly Color Ink = new(0.05f, 0.07f, 0.12f, 0.9f);
    public static readonly Color Card = new(0.09f, 0.12f, 0.19f, 0.95f);
    public static readonly Color CardEdge = new(0.22f, 0.3f, 0.46f, 1f);
    public static readonly Color Red = new(0.86f, 0.17f, 0.22f, 1f);
    public static readonly Color Blue = new(0.16f, 0.45f, 0.9f, 1f);
    public static readonly Color Neutral = new(0.2f, 0.25f, 0.35f, 1f);
    public static readonly Color Gold = new(1f, 0.79f, 0.22f, 1f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f, 1f);
    public static readonly Color Muted = new(0.64f, 0.7f, 0.8f, 1f);
    public static readonly Color StarOff = new(0.28f, 0.32f, 0.42f, 1f);

    /// <summary>Hover brightens, press darkens, keyboard selection brightens strongly; disabled greys out.</summary>
    public static readonly ColorBlock Tints = new()
    {
        Highlighted = new Color(1.25f, 1.25f, 1.25f),
        Pressed = new Color(0.7f, 0.7f, 0.75f),
        Selected = new Color(1.55f, 1.55f, 1.6f),
        Disabled = new Color(0.55f, 0.55f, 0.6f, 0.6f),
    };

    /// <summary>
    /// Anchors are fractions of the parent, with y growing upwards: y = 1 is the top edge and x =
    /// 0.5 the middle.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A label whose text is localization entry <paramref name="entry"/> (drawn again each time it is enabled).</summary>
    public static Text Label(SceneObject parent, string name, int entry, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiFactory.Label(parent, name, GameLocalization.GetCL(entry), anchor, position, size, fontSize, align);
        Localize(t, entry);
        t.BestFit = true;
        // The lower limit for shrinking must not exceed the requested size: 24 may shrink to 12,
        // while 10 stays at 10.
        t.MinSize = MathF.Min(12f, fontSize);
        return t;
    }

    /// <summary>Makes <paramref name="t"/> show localization entry <paramref name="entry"/>.</summary>
    public static void Localize(Text t, int entry)
    {
        // Adds both components without looking for existing ones, so call it once per text.
        t.SceneObject.AddComponent<UiTextTarget>();
        t.SceneObject.AddComponent<LocalizationText>().cId = entry;
    }

    /// <summary>A rounded button with a localized caption (entry −1: no caption) and an optional icon on its left.</summary>
    public static Button Button(SceneObject parent, string name, int entry, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, float fontSize = 24f, IconShape? icon = null)
    {
        // Corners scale with the height up to a cap of 16: a height of 50 gives 15, a height of 60
        // would give 18 and is held at 16.
        var panel = UiFactory.Panel(parent, name, anchor, position, size, color, (int)MathF.Min(16f, size.Y * 0.3f));
        var b = panel.SceneObject.AddComponent<Button>();
        b.Colors = Tints;
        float left = 10f;
        if (icon is { } shape)
        {
            // The icon is half the button's height, at most 34.
            float s = MathF.Min(size.Y * 0.5f, 34f);
            // Beside a caption the icon starts 18 from the left edge; alone it is centred, so an
            // icon of 30 in a width of 80 starts at 25.
            var img = UiFactory.Rect(panel.SceneObject, "Icon", new Vector2(0f, 0.5f), new Vector2(entry >= 0 ? 18f : (size.X - s) * 0.5f, 0f), new Vector2(s, s))
                .SceneObject.AddComponent<Image>();
            img.Sprite = SpriteFactory.Icon(shape, 96);
            // The icon takes no pointer hits, leaving them to the button's background.
            img.RaycastTarget = false;
            // Registered so that the disabled tint reaches the icon as well as the background.
            b.DisabledTintTargets.Add(img);
            left = 18f + s;
        }
        if (entry >= 0)
        {
            var caption = UiFactory.Caption(panel.SceneObject, GameLocalization.GetCL(entry), fontSize);
            caption.Style = FontStyle.Bold;
            caption.BestFit = true;
            caption.MinSize = 12f;
            // The caption begins where the icon ends: at a height of 60 that is 18 + 30 = 48.
            // Without an icon left is still 10, so the right margin is 10 in both cases.
            caption.RectTransform.OffsetMin = new Vector2(left, 4f);
            caption.RectTransform.OffsetMax = new Vector2(icon != null ? -10f : -left, -4f);
            Localize(caption, entry);
            b.DisabledTintTargets.Add(caption);
        }
        return b;
    }

    /// <summary>A round icon button (arrows).</summary>
    public static Button IconButton(SceneObject parent, string name, IconShape icon, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var rt = UiFactory.Rect(parent, name, anchor, position, new Vector2(size, size));
        var bg = rt.SceneObject.AddComponent<Image>();
        bg.Sprite = SpriteFactory.Circle(128);
        bg.Color = color;
        var b = rt.SceneObject.AddComponent<Button>();
        b.Colors = Tints;
        // The inset applies to each side, so the icon spans 52% of the circle: 26 in a button of
        // 50.
        var img = UiFactory.Fill(rt.SceneObject, "Icon", size * 0.24f).SceneObject.AddComponent<Image>();
        img.Sprite = SpriteFactory.Icon(icon, 96);
        img.RaycastTarget = false;
        b.DisabledTintTargets.Add(img);
        return b;
    }

    /// <summary>A card: a rounded dark panel with a thin lighter edge.</summary>
    public static SceneObject CardPanel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var edge = UiFactory.Panel(parent, name, anchor, position, size, CardEdge, 20);
        // The inset of 2 leaves the edge colour visible as a border, and the radius of 18 is the
        // outer 20 less that inset, which keeps the border even round the corners.
        var inner = UiFactory.Fill(edge.SceneObject, "Inner", 2f).SceneObject.AddComponent<Image>();
        inner.Sprite = SpriteFactory.RoundedRect(18);
        inner.Type = ImageType.Sliced;
        inner.Color = Card;
        // Content added to the returned object becomes a later sibling of Inner, not its child.
        return edge.SceneObject;
    }

    /// <summary>An icon image.</summary>
    public static Image Icon(SceneObject parent, string name, IconShape shape, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var img = UiFactory.Rect(parent, name, anchor, position, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        img.Sprite = SpriteFactory.Icon(shape, 96);
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A coin: a gold disc with a darker ring.</summary>
    public static Image Coin(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var disc = UiFactory.Rect(parent, name, anchor, position, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        disc.Sprite = SpriteFactory.Circle(96);
        disc.Color = Gold;
        disc.RaycastTarget = false;
        // Insetting by 18% per side leaves a ring 64% as wide as the disc: 32 on a coin of 50.
        var ring = UiFactory.Fill(disc.SceneObject, "Ring", size * 0.18f).SceneObject.AddComponent<Image>();
        ring.Sprite = SpriteFactory.Icon(IconShape.Ring, 96);
        ring.Color = new Color(0.78f, 0.55f, 0.08f, 1f);
        ring.RaycastTarget = false;
        return disc;
    }
}
