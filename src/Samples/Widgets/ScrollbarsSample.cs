/*
 * Shows scrollbars that report through their value listeners. Bar makes a horizontal scrollbar
 * with a label beside it, and SetUp adds a stepped vertical one and one that drives a list. The
 * list has only six labels: Fill turns the scroll value into a first mission and rewrites their
 * text, so no row ever moves. SetUp creates the labels before it calls Fill, which writes to all
 * of them.
 */
using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Widgets;

/// <summary>
/// Scrollbars: horizontal ones with small and large handles, a vertical one in five steps, and one that scrolls a
/// list of twenty missions shown six at a time (the rows are refilled when the value changes).
/// </summary>
public sealed class ScrollbarsSample : Sample
{
    const int Total = 20, Visible = 6;

    readonly Text[] rows = new Text[Visible];

    public override void SetUp()
    {
        SceneObject root = WidgetPage.Build("Scrollbars · Полосы прокрутки · 滚动条");
        SceneObject card = WidgetPage.Card(root, "Handles and steps", 40f, 120f, 600f, 380f);

        Scrollbar small = Bar(card, "Small handle", 56f, 0.1f);
        small.Value = 0.3f;
        Scrollbar large = Bar(card, "Large handle", 116f, 0.5f);
        large.Value = 0.8f;

        Scrollbar steps = UiFactory.Scrollbar(card, "Steps", WidgetPage.TopLeft, new Vector2(16f, -180f), new Vector2(30f, 180f), true);
        steps.Size = 0.2f;
        steps.NumberOfSteps = 5;
        Text stepValue = WidgetPage.Label(card, "Steps Value", "", 62f, 250f, 300f);
        // Five steps give the values 0, 0.25, 0.5, 0.75 and 1, so the factor 4 is the step count
        // less one: 0.75 reads "Step 3 of 4". Change both together.
        steps.OnValueChanged.AddListener(v => stepValue.Value = "Step " + MathF.Round(v * 4f).ToString("0", CultureInfo.InvariantCulture) + " of 4");
        steps.Value = 0.5f;

        SceneObject list = WidgetPage.Card(root, "A list of twenty", 680f, 120f, 560f, 380f);
        for (int i = 0; i < Visible; i++)
            rows[i] = WidgetPage.Label(list, "Row " + i, "", 16f, 52f + i * 52f, 470f, 44f, 18f);
        Scrollbar scroll = UiFactory.Scrollbar(list, "Scroll", WidgetPage.TopLeft, new Vector2(506f, -52f), new Vector2(34f, 304f), true);
        // Puts value 0 at the top, where Fill shows mission 1.
        scroll.Direction = UiDirection.TopToBottom;
        // The handle covers the share of the list in view, 6 / 20 = 0.3. Without the cast the
        // integer division would give 0.
        scroll.Size = (float)Visible / Total;
        scroll.OnValueChanged.AddListener(Fill);
        Fill(0f);
    }

    /// <summary>
    /// Takes y as a distance down from the card's top and negates it for the scrollbar. The label
    /// starts empty and is written only by the listener, so callers set Value after this returns.
    /// </summary>
    static Scrollbar Bar(SceneObject card, string name, float y, float size)
    {
        Scrollbar bar = UiFactory.Scrollbar(card, name, WidgetPage.TopLeft, new Vector2(16f, -y), new Vector2(380f, 30f), false);
        bar.Size = size;
        Text value = WidgetPage.Label(card, name + " Value", "", 412f, y - 2f, 170f);
        bar.OnValueChanged.AddListener(v => value.Value = name + " " + v.ToString("0.00", CultureInfo.InvariantCulture));
        return bar;
    }

    void Fill(float value)
    {
        // There are 14 places to scroll to, so 0.5 gives 7 and shows missions 8 to 13, and 1 gives
        // 14 and shows 15 to 20. A value outside 0 to 1 would number missions outside the twenty.
        int first = (int)MathF.Round(value * (Total - Visible));
        for (int i = 0; i < Visible; i++)
            rows[i].Value = "Mission " + (first + i + 1).ToString(CultureInfo.InvariantCulture) + " · Миссия · 任务";
    }
}
