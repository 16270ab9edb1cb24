using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.UI;

/// <summary>
/// A label: a string drawn with the UI fonts (Latin, Cyrillic and simplified Chinese), "\n" for line breaks.
/// Font size and positions are canvas units. Layout follows the <see cref="IFontMetrics"/> service and is cached
/// until the string, size, style, wrap or rect width change. Characters missing from the fonts draw as a box.
/// </summary>
public sealed class Text : Graphic
{
    readonly List<TextLine> lines = new();
    string laidValue = "";
    float laidSize = -1f, laidWidth = float.NaN, laidHeight = float.NaN, laidMin, laidRectWidth = float.NaN;
    bool laidFit;
    float effectiveSize = 14f;
    FontStyle laidStyle;
    HorizontalWrap laidWrap;
    IFontMetrics? laidMetrics;

    /// <summary>The string shown. Never null (null becomes empty).</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    string value = "";

    /// <summary>Height of a line at spacing 1, in canvas units. Default 14.</summary>
    public float FontSize { get; set; } = 14f;

    public FontStyle Style { get; set; }

    /// <summary>Default upper-left.</summary>
    public TextAnchor Alignment { get; set; }

    /// <summary>Default <see cref="HorizontalWrap.Wrap"/>.</summary>
    public HorizontalWrap HorizontalWrap { get; set; }

    /// <summary>Default <see cref="VerticalOverflow.Truncate"/>.</summary>
    public VerticalOverflow VerticalOverflow { get; set; }

    /// <summary>
    /// Shrinks the text to the largest whole size between <see cref="MinSize"/> and <see cref="FontSize"/> at which all
    /// its lines fit the rect (long translations). Default false.
    /// </summary>
    public bool BestFit { get; set; }

    /// <summary>Smallest size best fit may choose, in canvas units. Default 10.</summary>
    public float MinSize { get; set; } = 10f;

    /// <summary>The size drawn: <see cref="FontSize"/>, or the best-fit size after layout.</summary>
    public float EffectiveFontSize => BestFit ? effectiveSize : FontSize;

    /// <summary>Multiplier of the line height. Default 1.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The lines for the current rect and metrics.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout(RectTransform.Rect, UiEventSystem.MetricsOf(EngineRuntime.Current));
            return lines;
        }
    }

    /// <summary>Width of the widest line without wrapping, in canvas units.</summary>
    public float PreferredWidth => TextLayout.PreferredWidth(value, FontSize, Style, UiEventSystem.MetricsOf(EngineRuntime.Current));

    /// <summary>Lays out for the given rect and metrics (cached) and returns the lines.</summary>
    public List<TextLine> EnsureLayout(UiRect rect, IFontMetrics metrics)
    {
        bool wrap = HorizontalWrap == HorizontalWrap.Wrap;
        float width = wrap ? rect.Width : float.PositiveInfinity;
        float height = BestFit ? rect.Height : 0f;
        if (!ReferenceEquals(laidValue, value) || laidSize != FontSize || laidStyle != Style || laidWrap != HorizontalWrap
            || !ReferenceEquals(laidMetrics, metrics) || !(laidWidth == width) || laidFit != BestFit
            || (BestFit && (!(laidHeight == height) || laidMin != MinSize || laidRectWidth != rect.Width)))
        {
            if (BestFit)
                Fit(rect, metrics, wrap, width);
            else
                TextLayout.Layout(value, FontSize, Style, width, wrap, metrics, lines);
            laidValue = value;
            laidSize = FontSize;
            laidStyle = Style;
            laidWrap = HorizontalWrap;
            laidMetrics = metrics;
            laidWidth = width;
            laidHeight = height;
            laidFit = BestFit;
            laidMin = MinSize;
            laidRectWidth = rect.Width;
        }
        return lines;
    }

    /// <summary>Tries whole sizes downwards from the font size until the lines fit in height (and width when not wrapping).</summary>
    void Fit(UiRect rect, IFontMetrics metrics, bool wrap, float width)
    {
        float min = MathF.Max(1f, MathF.Min(MinSize, FontSize));
        for (float size = FontSize; ; size = MathF.Max(min, MathF.Floor(size - 1f)))
        {
            TextLayout.Layout(value, size, Style, width, wrap, metrics, lines);
            effectiveSize = size;
            if (size <= min)
                return;
            float tall = lines.Count * metrics.LineHeight(size) * LineSpacing;
            bool fitsWide = wrap || MaxWidth() <= rect.Width + 1e-3f;
            if (tall <= rect.Height + 1e-3f && fitsWide && !WordBroken())
                return;
        }
    }

    float MaxWidth()
    {
        float w = 0f;
        foreach (var l in lines)
            w = MathF.Max(w, l.Width);
        return w;
    }

    /// <summary>True when wrapping had to break inside a word (a line ends and the next starts without a space or newline between).</summary>
    bool WordBroken()
    {
        for (int i = 0; i + 1 < lines.Count; i++)
        {
            int end = lines[i].Start + lines[i].Length;
            int next = lines[i + 1].Start;
            if (next == end && end < value.Length && end > 0 && !TextLayout.IsWide(value[end]) && !TextLayout.IsWide(value[end - 1]))
                return true;
        }
        return false;
    }

    /// <summary>How many lines are drawn in the rect (all of them when overflowing, else those that fit, at least one).</summary>
    public int VisibleLineCount(UiRect rect, IFontMetrics metrics)
    {
        var l = EnsureLayout(rect, metrics);
        if (VerticalOverflow == VerticalOverflow.Overflow)
            return l.Count;
        float lineHeight = metrics.LineHeight(EffectiveFontSize) * LineSpacing;
        int fit = lineHeight > 0f ? (int)MathF.Floor(rect.Height / lineHeight + 1e-3f) : l.Count;
        return Math.Clamp(fit, 1, l.Count);
    }

    /// <summary>The top-left corner of line <paramref name="index"/> in the element's own space (canvas units, y up).</summary>
    public Vector2 LineOrigin(int index, UiRect rect, IFontMetrics metrics)
    {
        var l = EnsureLayout(rect, metrics);
        int visible = VisibleLineCount(rect, metrics);
        float lineHeight = metrics.LineHeight(EffectiveFontSize) * LineSpacing;
        float block = visible * lineHeight;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + block * 0.5f,
            _ => rect.Y + block,
        };
        float w = l[index].Width;
        float x = col switch
        {
            0 => rect.X,
            1 => rect.Center.X - w * 0.5f,
            _ => rect.XMax - w,
        };
        return new Vector2(x, top - index * lineHeight);
    }

    /// <summary>Text does not catch the pointer by default: labels on buttons let the press through to the button's image.</summary>
    public Text() => RaycastTarget = false;
}
