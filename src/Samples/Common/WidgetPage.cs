using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;

namespace SirenRun.Samples.Common;

/// <summary>
/// The page a widget sample is laid out on: a plain backdrop, a canvas (1280 × 720 units) with a heading and a
/// hint, and cards with a heading of their own. Positions are from the canvas's top left, y down.
/// </summary>
public static class WidgetPage
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Color Muted = new(0.7f, 0.75f, 0.82f, 1f);
    public static readonly Color Heading = new(0.55f, 0.8f, 1f, 1f);

    /// <summary>The page's canvas root.</summary>
    public static SceneObject Build(string title, string hint = "Arrows / d-pad: move   Enter / A: press   Mouse: point, click, drag")
    {
        Stage.Backdrop(new Color(0.12f, 0.14f, 0.19f));
        SceneObject root = UiFactory.Canvas("Widgets").SceneObject;
        Text heading = UiFactory.Label(root, "Title", title, TopLeft, new Vector2(40f, -24f), new Vector2(1200f, 50f), 32f);
        heading.Style = FontStyle.Bold;
        UiFactory.Label(root, "Hint", hint, TopLeft, new Vector2(40f, -74f), new Vector2(1200f, 28f), 17f).Color = Muted;
        return root;
    }

    /// <summary>A rounded card at (<paramref name="x"/>, <paramref name="y"/>) from the top left with a heading across its top.</summary>
    public static SceneObject Card(SceneObject root, string heading, float x, float y, float width, float height)
    {
        Image panel = UiFactory.Panel(root, heading, TopLeft, new Vector2(x, -y), new Vector2(width, height), UiFactory.PanelColor, 14);
        Text h = UiFactory.Label(panel.SceneObject, "Heading", heading, TopLeft, new Vector2(16f, -8f), new Vector2(width - 32f, 32f), 20f);
        h.Style = FontStyle.Bold;
        h.Color = Heading;
        return panel.SceneObject;
    }

    /// <summary>A left-aligned label at (<paramref name="x"/>, <paramref name="y"/>) from its parent's top left.</summary>
    public static Text Label(SceneObject parent, string name, string text, float x, float y, float width, float height = 32f, float size = 16f) =>
        UiFactory.Label(parent, name, text, TopLeft, new Vector2(x, -y), new Vector2(width, height), size);
}
