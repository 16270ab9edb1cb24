/*
 * Builds three cards that each put a CanvasGroup on a panel and parent widgets under it, since a
 * group acts on its own object and what lies below it. Two groups keep the settings SetUp gives
 * them; the third is stored in fading, and Update rewrites its alpha from a running clock. SetUp
 * ends by calling Update, which needs that field assigned.
 */
using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Widgets;

/// <summary>
/// Canvas groups: nested fades multiply (0.8 × 0.5), a panel fading in and out with its button, and a group that
/// is not interactable, so its button can be neither clicked nor selected.
/// </summary>
public sealed class CanvasGroupsSample : Sample
{
    CanvasGroup fading = null!;
    float clock;

    public override void SetUp()
    {
        SceneObject root = WidgetPage.Build("Canvas groups · Группы · 画布组");

        SceneObject nested = WidgetPage.Card(root, "Nested fades", 40f, 120f, 580f, 250f);
        Image outer = UiFactory.Panel(nested, "Group 0.8", WidgetPage.TopLeft, new Vector2(16f, -52f), new Vector2(548f, 180f), UiFactory.AccentColor, 10);
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        UiFactory.Label(outer.SceneObject, "Outer", "Canvas group α 0.8", WidgetPage.TopLeft, new Vector2(14f, -6f), new Vector2(520f, 30f), 18f);
        // Parented to the outer panel, not to the card: that is what makes the two alphas
        // multiply. The label above sits only in the outer group, so it shows at 0.8.
        Image inner = UiFactory.Panel(outer.SceneObject, "Group 0.5", WidgetPage.TopLeft, new Vector2(14f, -44f), new Vector2(520f, 120f), new Color(0.05f, 0.05f, 0.1f, 1f), 8);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFactory.Caption(inner.SceneObject, "α 0.8 × 0.5 = 0.4 · 半透明", 20f);

        SceneObject pulse = WidgetPage.Card(root, "Fading panel", 660f, 120f, 580f, 250f);
        Image panel = UiFactory.Panel(pulse, "Fading", WidgetPage.TopLeft, new Vector2(16f, -52f), new Vector2(548f, 180f), new Color(0.2f, 0.6f, 0.35f, 1f), 10);
        fading = panel.SceneObject.AddComponent<CanvasGroup>();
        Button inside = UiFactory.Button(panel.SceneObject, "Fading Button", "Still clickable", WidgetPage.TopLeft, new Vector2(20f, -20f), new Vector2(260f, 50f), 18f);
        // A child of the fading panel too, so the count fades together with the button.
        Text count = UiFactory.Label(panel.SceneObject, "Fading Clicks", "Clicks: 0", WidgetPage.TopLeft, new Vector2(300f, -20f), new Vector2(230f, 50f), 18f);
        // Lives on in the listener's closure after SetUp returns, which is why no field holds it.
        int clicks = 0;
        inside.OnClick.AddListener(() => count.Value = "Clicks: " + (++clicks).ToString(CultureInfo.InvariantCulture));

        SceneObject blocked = WidgetPage.Card(root, "Not interactable", 40f, 400f, 580f, 200f);
        Image group = UiFactory.Panel(blocked, "Blocked", WidgetPage.TopLeft, new Vector2(16f, -52f), new Vector2(548f, 130f), UiFactory.WidgetColor, 10);
        // Only the group is switched off; the button below keeps its own setting and is blocked
        // through its parent.
        group.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        UiFactory.Button(group.SceneObject, "Blocked Button", "Cannot press", WidgetPage.TopLeft, new Vector2(20f, -20f), new Vector2(260f, 50f), 18f);
        UiFactory.Label(group.SceneObject, "Blocked Note", "Interactable off: no clicks, no keyboard selection", WidgetPage.TopLeft, new Vector2(20f, -80f), new Vector2(510f, 40f), 16f).Color = WidgetPage.Muted;
        // Sets the starting alpha now, so the panel does not first appear at the group's initial
        // value.
        Update();
    }

    protected override void Update()
    {
        clock += Time.UnscaledDeltaTime;
        // Alpha stays within 0.15 to 1, so the panel never vanishes entirely. A full cycle takes 5
        // s: at 1.25 s PingPong gives 0.5 and alpha is 0.575, at 2.5 s it is 1, and at 5 s it is
        // back to 0.15.
        fading.Alpha = 0.15f + 0.85f * Mathx.PingPong(clock * 0.4f, 1f);
    }
}
