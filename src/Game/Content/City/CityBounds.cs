using System.Numerics;

namespace SirenRun.Game.Content.City;

/// <summary>
/// The city's extent, metres (x, z): the ring road runs <see cref="RingHalf"/> from the centre with rounded
/// corners, the boundary wall at <see cref="WallHalf"/>; the sea lies beyond the south wall.
/// </summary>
public sealed record CityBounds(Vector2 Centre, float RingHalf, float RingCornerRadius, float WallHalf)
{
    public Vector2 Min => Centre - new Vector2(WallHalf);

    public Vector2 Max => Centre + new Vector2(WallHalf);

    /// <summary>Side of the walled square, metres.</summary>
    public float Size => 2f * WallHalf;
}
