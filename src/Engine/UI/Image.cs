using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI;

/// <summary>
/// A coloured rectangle, optionally shaped by a procedural <see cref="UI.Sprite"/>: stretched, nine-sliced or
/// partly filled (bars, radial timers). Without a sprite it is a solid rectangle of <see cref="Graphic.Color"/>.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Default <see cref="ImageType.Simple"/>.</summary>
    public ImageType Type { get; set; }

    /// <summary>Default horizontal.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>Which edge or side the fill starts from (see <see cref="UI.FillMethod"/>). Default 0.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when true (default).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Part drawn when filled, 0..1 (clamped). Default 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathx.Clamp01(value);
    }

    /// <summary>Keeps the sprite's width-to-height ratio inside the rect (simple and filled types). Default false.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sprite pixels per canvas unit for nine-slice borders (2 draws the borders half as wide). Default 1.</summary>
    public float PixelsPerUnit { get; set; } = 1f;
}
