/*
 * Lays out four cards of text once in SetUp, with nothing to update afterwards. The paragraphs
 * come from a static table and the alignments from the TextAnchor enum, so both loops follow their
 * source when it grows, while the cards' sizes are fixed. The last card sets two long lines in
 * boxes of the same size, one with best fit and one without, to compare the results.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Widgets;

/// <summary>
/// Text in English, Russian and Chinese: wrapped paragraphs, sizes from 14 to 40, bold, the nine alignments, a
/// label that shrinks to fit, one that overflows on one line, and glyphs the font lacks (shown as boxes).
/// </summary>
public sealed class TextsSample : Sample
{
    /// <summary>
    /// Name becomes the label's object name; only Text is shown.
    /// </summary>
    static readonly (string Name, string Text)[] Paragraphs =
    [
        ("English", "Drive the ambulance through traffic and get the patient to the hospital in time. Every crash costs the patient health."),
        ("Russian", "Довезите пациента до больницы вовремя, объезжая пробки. Каждая авария стоит пациенту здоровья."),
        ("Chinese", "驾驶救护车穿过车流，及时把病人送到医院。每一次碰撞都会让病人失去健康。"),
    ];

    public override void SetUp()
    {
        SceneObject root = WidgetPage.Build("Text · Текст · 文本");

        SceneObject wrap = WidgetPage.Card(root, "Wrapped paragraphs", 40f, 120f, 580f, 330f);
        // Paragraphs are 84 high and 92 apart, starting at 48, 140 and 232. The third ends at 316
        // in a card 330 high, so a fourth needs a taller card.
        for (int i = 0; i < Paragraphs.Length; i++)
        {
            var (name, text) = Paragraphs[i];
            Text t = UiFactory.Label(wrap, name, text, WidgetPage.TopLeft, new Vector2(16f, -48f - i * 92f), new Vector2(548f, 84f), 17f, TextAnchor.UpperLeft);
            t.Color = UiFactory.TextColor;
        }

        SceneObject sizes = WidgetPage.Card(root, "Sizes and styles", 640f, 120f, 600f, 330f);
        // A running offset, since each row's height depends on its font size: the rows start at
        // 46, 74, 108 and 150. It ends at 204, where the bold line goes, and the missing-glyph
        // line follows 34 below.
        float y = 46f;
        foreach (float size in new[] { 14f, 20f, 28f, 40f })
        {
            WidgetPage.Label(sizes, "Size " + size, "Siren · Сирена · 警笛 " + size.ToString(System.Globalization.CultureInfo.InvariantCulture), 16f, y, 570f, size + 10f, size);
            y += size + 14f;
        }
        WidgetPage.Label(sizes, "Bold", "Bold · Жирный · 粗体", 16f, y, 570f, 30f, 20f).Style = FontStyle.Bold;
        WidgetPage.Label(sizes, "Missing", "Missing glyphs: ひらがな ♫", 16f, y + 34f, 570f, 30f, 18f).Color = new Color(1f, 0.75f, 0.5f, 1f);

        SceneObject align = WidgetPage.Card(root, "Alignment", 40f, 470f, 580f, 200f);
        Image box = UiFactory.Panel(align, "Frame", WidgetPage.TopLeft, new Vector2(16f, -44f), new Vector2(548f, 140f), new Color(0.05f, 0.06f, 0.08f, 1f), 8);
        // All the captions share one frame and differ only in anchor, so each settles at its own
        // edge, corner or centre. They are named after the anchor to tell them apart.
        foreach (TextAnchor anchor in Enum.GetValues<TextAnchor>())
            UiFactory.Caption(box.SceneObject, anchor.ToString(), 14f, anchor, 8f).SceneObject.Name = anchor.ToString();

        SceneObject fit = WidgetPage.Card(root, "Fitting", 640f, 470f, 600f, 200f);
        Image narrow = UiFactory.Panel(fit, "Narrow", WidgetPage.TopLeft, new Vector2(16f, -48f), new Vector2(260f, 40f), UiFactory.WidgetColor, 6);
        Text shrunk = UiFactory.Caption(narrow.SceneObject, "Best fit shrinks this long line · 缩小以适应", 22f);
        shrunk.BestFit = true;
        // Stops the line from wrapping, so a smaller size is the only way left to fit the box.
        shrunk.HorizontalWrap = HorizontalWrap.Overflow;
        WidgetPage.Label(fit, "Shrunk Note", "best fit: the size shrinks until the line fits", 16f, 90f, 560f, 26f, 14f).Color = WidgetPage.Muted;
        Image tight = UiFactory.Panel(fit, "Tight", WidgetPage.TopLeft, new Vector2(16f, -124f), new Vector2(260f, 40f), UiFactory.WidgetColor, 6);
        // Overflow again but without best fit, so the size stays at 18. Aligned left, the surplus
        // runs out on the right.
        Text over = UiFactory.Caption(tight.SceneObject, "Overflow runs past the edge · Переполнение", 18f, TextAnchor.MiddleLeft);
        over.HorizontalWrap = HorizontalWrap.Overflow;
        WidgetPage.Label(fit, "Overflow Note", "overflow: one line, running past the box", 16f, 166f, 560f, 26f, 14f).Color = WidgetPage.Muted;
    }
}
