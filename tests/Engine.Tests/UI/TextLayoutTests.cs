/*
 * Checks line breaking, alignment, truncation and automatic font size against a metric simple
 * enough to work out by hand. The first tests call the static layout directly on strings, passing
 * font size, width and metric. The others place a text component in a kit box and ask it for line
 * origins, visible lines or its chosen size. No frame is run, so the component has to refresh its
 * layout when it is queried.
 */
using System.Numerics;
using SirenRun.Engine.UI;

namespace SirenRun.Engine.Tests.UI;

/// <summary>With the simple metric at font size 10 a Latin character is 5 units wide, a CJK one 10, a line 10 high.</summary>
public class TextLayoutTests
{
    /// <summary>
    /// Cuts each line back out of the source by its start and length, so the results show which
    /// characters a line keeps and which a break drops.
    /// </summary>
    static string[] Lines(string s, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(s, 10f, FontStyle.Normal, width, wrap, SimpleFontMetrics.Instance, lines);
        return lines.Select(l => s.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// A line may fill the width exactly: "hello world" is 11 × 5 = 55 units, so it fits in 55 and
    /// breaks in 50. The space at a break belongs to neither line. A word too long for a line is
    /// cut, CJK text may break between characters, a final newline adds an empty line, and a single
    /// character is placed even where it is too wide.
    /// </summary>
    [Theory]
    [InlineData("hello world", 50f, "hello|world")]
    [InlineData("hello world", 55f, "hello world")]
    [InlineData("a b c d e f", 25f, "a b c|d e f")]
    [InlineData("abcdefghijklmno", 50f, "abcdefghij|klmno")]
    [InlineData("one\ntwo three", 1000f, "one|two three")]
    [InlineData("trailing\n", 1000f, "trailing|")]
    [InlineData("", 50f, "")]
    [InlineData("你好世界你好", 35f, "你好世|界你好")]
    [InlineData("go 出发吧 now", 40f, "go 出发|吧 now")]
    [InlineData("Привет мир", 40f, "Привет|мир")]
    [InlineData("x", 1f, "x")]
    public void Wrapping(string s, float width, string expected) => Assert.Equal(expected, string.Join("|", Lines(s, width)));

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        Assert.Equal(new[] { "hello world and more", "x" }, Lines("hello world and more\nx", 20f, wrap: false));
    }

    [Fact]
    public void Line_widths_leave_out_the_swallowed_space()
    {
        var lines = new List<TextLine>();
        TextLayout.Layout("hello world", 10f, FontStyle.Normal, 50f, true, SimpleFontMetrics.Instance, lines);
        Assert.Equal(new[] { 25f, 25f }, lines.Select(l => l.Width));
        // The preferred width ignores wrapping and is that of the longest line between newlines:
        // 55 for the first, against 10 for "ab".
        Assert.Equal(55f, TextLayout.PreferredWidth("hello world\nab", 10f, FontStyle.Normal, SimpleFontMetrics.Instance));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, -12.5f, 10f)]
    [InlineData(TextAnchor.LowerRight, 25f, 0f)]
    public void Alignment_places_lines_in_the_rect(TextAnchor anchor, float x, float top)
    {
        using var kit = new UiKit();
        var text = kit.Box("Label", 0, 0, 100, 40).AddComponent<Text>();
        text.Value = "hello\nworld";
        text.FontSize = 10f;
        text.Alignment = anchor;
        var rect = new UiRect(-50, -20, 100, 40);
        // The origin is the left end and top of the first line. "hello" is 25 wide, so centring
        // gives -12.5 and right alignment 50 - 25 = 25. Two lines are 20 high, so the top is at
        // 20, 10 or, resting on the bottom edge of -20, 0.
        var origin = text.LineOrigin(0, rect, SimpleFontMetrics.Instance);
        Assert.Equal(new Vector2(x, top), origin);
    }

    [Fact]
    public void Lines_below_the_rect_are_truncated_unless_overflowing()
    {
        using var kit = new UiKit();
        var text = kit.Box("Label", 0, 0, 100, 25).AddComponent<Text>();
        text.Value = "1\n2\n3\n4";
        text.FontSize = 10f;
        var rect = new UiRect(0, 0, 100, 25);
        // Only whole lines count: 25 units hold two lines of 10, and the third would stick out.
        Assert.Equal(2, text.VisibleLineCount(rect, SimpleFontMetrics.Instance));
        text.VerticalOverflow = VerticalOverflow.Overflow;
        Assert.Equal(4, text.VisibleLineCount(rect, SimpleFontMetrics.Instance));
        text.VerticalOverflow = VerticalOverflow.Truncate;
        // The first line stays visible even in a rect lower than the line itself.
        Assert.Equal(1, text.VisibleLineCount(new UiRect(0, 0, 100, 2), SimpleFontMetrics.Instance));
    }

    [Fact]
    public void A_text_lays_out_against_its_own_rect_width_and_relayouts_on_change()
    {
        using var kit = new UiKit();
        var text = kit.Box("Label", 0, 0, 50, 100).AddComponent<Text>();
        text.FontSize = 10f;
        text.Value = "hello world";
        Assert.Equal(2, text.Lines.Count);
        // Only the rect changes here, not the text, so the cached lines have to be checked against
        // the width too.
        text.RectTransform.SizeDelta = new Vector2(200, 100);
        Assert.Single(text.Lines);
        text.Value = "a\nb\nc";
        Assert.Equal(3, text.Lines.Count);
    }
}

public class TextBestFitTests
{
    [Theory]
    // rect w × h, text, font size, min size → chosen size (simple metric: Latin 0.5 em wide, lines 1 em high)
    [InlineData(100f, 20f, "short", 20f, 10f, 20f)]
    [InlineData(100f, 20f, "a longer label", 20f, 10f, 14f)]      // 14 chars × 7 = 98 ≤ 100 on one 14-high line
    [InlineData(100f, 40f, "a longer label", 20f, 10f, 20f)]      // two 20-high lines: "a longer" / "label"
    [InlineData(60f, 20f, "Unbreakable", 20f, 10f, 10f)]          // never breaks inside the word: down to the minimum
    [InlineData(40f, 40f, "你好世界你好", 20f, 8f, 13f)]             // 3 × 13 = 39 per line, 2 lines of 13
    public void Best_fit_picks_the_largest_size_that_fits(float w, float h, string s, float size, float min, float expected)
    {
        using var kit = new UiKit();
        var text = kit.Box("Label", 0, 0, w, h).AddComponent<Text>();
        text.Value = s;
        text.FontSize = size;
        text.MinSize = min;
        text.BestFit = true;
        // The layout has to run first, since it picks the size that is read next.
        text.EnsureLayout(new UiRect(0, 0, w, h), SimpleFontMetrics.Instance);
        Assert.Equal(expected, text.EffectiveFontSize);
    }
}
