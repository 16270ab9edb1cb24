using System.Numerics;

namespace SirenRun.Game.Content.City;

/// <summary>
/// A block between roads. <see cref="Kerb"/> is its kerb line (counter-clockwise, corners rounded);
/// <see cref="PavementInner"/> the back of the pavement, corner for corner; <see cref="Lot"/> the ground inside the
/// pavement where buildings and lawns go. Ground points are (x, z).
/// </summary>
public sealed record CityBlock(int Id, District District, BlockKind Kind, Vector2[] Kerb, Vector2[] PavementInner, Vector2[] Lot)
{
    public float Area => Poly.SignedArea(Lot);

    public Vector2 Centre => Poly.Centroid(Lot);
}
