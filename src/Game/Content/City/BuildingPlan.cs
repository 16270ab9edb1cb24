using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.City;

/// <summary>
/// A building: its footprint centre (x, z), <see cref="Width"/> along the street it faces, <see cref="Depth"/> back
/// from it, <see cref="Height"/> to the roof line, metres. <see cref="Facing"/> is the unit ground direction from
/// the building to its street (its front). <see cref="Seed"/> varies windows and roof details.
/// </summary>
public sealed record BuildingPlan(int Id, int Block, District District, BuildingStyle Style, Vector2 Centre, Vector2 Facing,
    float Width, float Depth, float Height, Color Wall, int Seed)
{
    /// <summary>Yaw in degrees that turns +z (a builder's front) to <see cref="Facing"/>.</summary>
    public float Yaw => MathF.Atan2(Facing.X, Facing.Y) * (180f / MathF.PI);

    /// <summary>Storeys, 3.2 m each (houses 2).</summary>
    public int Floors => Style == BuildingStyle.House ? 2 : Math.Max(1, (int)(Height / 3.2f));

    public Vector2[] Footprint => Poly.Rectangle(Centre, new Vector2(Facing.Y, -Facing.X), Width, Depth);
}
