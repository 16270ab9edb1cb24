namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// One cross-section of a lofted body shell, in the vehicle's local metres (z forward, y up, centred on x).
/// The section is a six-sided outline: bottom edge, belt line and roof edge, each with its own half width, so
/// sides can tuck in above the belt. <see cref="Belt"/> lies between <see cref="Bottom"/> and <see cref="Top"/>.
/// </summary>
public readonly record struct LoftSection(float Z, float Bottom, float Belt, float Top, float HalfBottom, float HalfBelt, float HalfTop)
{
    /// <summary>A section with straight vertical sides of half width <paramref name="half"/>.</summary>
    public static LoftSection Box(float z, float bottom, float top, float half) => new(z, bottom, (bottom + top) * 0.5f, top, half, half, half);

    public static LoftSection Lerp(LoftSection a, LoftSection b, float t) => new(
        a.Z + (b.Z - a.Z) * t,
        a.Bottom + (b.Bottom - a.Bottom) * t,
        a.Belt + (b.Belt - a.Belt) * t,
        a.Top + (b.Top - a.Top) * t,
        a.HalfBottom + (b.HalfBottom - a.HalfBottom) * t,
        a.HalfBelt + (b.HalfBelt - a.HalfBelt) * t,
        a.HalfTop + (b.HalfTop - a.HalfTop) * t);

    /// <summary>Half width of the outline at height <paramref name="y"/> (clamped to the section).</summary>
    public float HalfWidthAt(float y)
    {
        if (y <= Belt)
        {
            float t = Belt - Bottom > 1e-4f ? Math.Clamp((y - Bottom) / (Belt - Bottom), 0f, 1f) : 1f;
            return HalfBottom + (HalfBelt - HalfBottom) * t;
        }
        float u = Top - Belt > 1e-4f ? Math.Clamp((y - Belt) / (Top - Belt), 0f, 1f) : 0f;
        return HalfBelt + (HalfTop - HalfBelt) * u;
    }
}
