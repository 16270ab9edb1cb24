using System.Numerics;

namespace SirenRun.Game.Content.TestTrack;

/// <summary>
/// Where things are on the proving ground, metres; rectangles as (x0, z0, x1, z1). The start is at the origin
/// facing +z down the straight.
/// </summary>
public sealed record TrackLayout
{
    public static TrackLayout Default { get; } = new();

    public Vector4 Straight { get; init; } = new(-6f, -60f, 6f, 1200f);

    public Vector4 SkidPad { get; init; } = new(6f, -60f, 86f, 60f);

    public Vector4 GrassField { get; init; } = new(-86f, -60f, -6f, 160f);

    public Vector4 DirtField { get; init; } = new(6f, 60f, 86f, 200f);

    public Vector4 Surround { get; init; } = new(-400f, -400f, 400f, 1600f);

    /// <summary>Ground point under the player vehicle at the start (a hand's breadth above the road) and its heading, degrees about y.</summary>
    public Vector3 Start { get; init; } = new(0f, 0.1f, 0f);

    public float StartHeading { get; init; }

    /// <summary>Foot of the ramp (it climbs towards +z).</summary>
    public Vector3 Ramp { get; init; } = new(60f, 0f, -30f);

    /// <summary>Centre of the crash wall's base (it runs along x).</summary>
    public Vector3 Wall { get; init; } = new(46f, 0f, 52f);
}
