using System.Numerics;

namespace SirenRun.Game.Content.City;

/// <summary>A circle of the city (ground x, z) to build on its own, as a sample does; <see cref="All"/> is everything.</summary>
public sealed record CityRegion(Vector2 Centre, float Radius)
{
    public static readonly CityRegion All = new(Vector2.Zero, float.PositiveInfinity);

    public bool IsAll => float.IsPositiveInfinity(Radius);

    public bool Contains(Vector2 p) => IsAll || Vector2.Distance(p, Centre) <= Radius;

    public bool Contains(Vector3 p) => Contains(new Vector2(p.X, p.Z));
}
