/*
 * Keeps the city's fixed colours in one place and chooses wall colours for buildings. Other code
 * reads the shared colours directly, as the road markings do when they bake Paint into their mesh
 * vertices. Wall colours come through a single method, which narrows the choice to a private set
 * by style, and in some cases by district, then lets the caller's number select one entry. Nothing
 * here is random or changes state, so equal arguments give equal colours on every build.
 */
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.City;

/// <summary>The city's colours: ground, paint, and the wall colours each district picks from.</summary>
public static class CityPalette
{
    public static readonly Color Asphalt = new(0.2f, 0.205f, 0.215f);
    public static readonly Color AsphaltLight = new(0.225f, 0.23f, 0.24f);
    public static readonly Color Paint = new(0.9f, 0.9f, 0.86f);
    public static readonly Color PaintYellow = new(0.95f, 0.76f, 0.12f);
    public static readonly Color Kerb = new(0.7f, 0.69f, 0.66f);
    public static readonly Color Pavement = new(0.58f, 0.57f, 0.55f);
    public static readonly Color PavementDowntown = new(0.62f, 0.6f, 0.57f);
    public static readonly Color Paving = new(0.66f, 0.62f, 0.55f);
    public static readonly Color Yard = new(0.5f, 0.5f, 0.48f);
    public static readonly Color Grass = new(0.3f, 0.47f, 0.2f);
    public static readonly Color GrassDark = new(0.26f, 0.42f, 0.17f);
    public static readonly Color Dirt = new(0.5f, 0.39f, 0.26f);
    public static readonly Color Water = new(0.2f, 0.38f, 0.52f);
    public static readonly Color Sea = new(0.16f, 0.32f, 0.45f);
    public static readonly Color Concrete = new(0.64f, 0.63f, 0.6f);
    public static readonly Color Steel = new(0.3f, 0.31f, 0.33f);
    public static readonly Color DarkGlass = new(0.12f, 0.16f, 0.22f);
    public static readonly Color Glass = new(0.2f, 0.29f, 0.38f);
    public static readonly Color Roof = new(0.33f, 0.32f, 0.31f);
    public static readonly Color Tile = new(0.55f, 0.25f, 0.18f);
    public static readonly Color TileDark = new(0.36f, 0.2f, 0.17f);
    public static readonly Color Slate = new(0.27f, 0.29f, 0.33f);
    public static readonly Color HospitalWhite = new(0.92f, 0.93f, 0.94f);
    public static readonly Color CrossRed = new(0.86f, 0.1f, 0.1f);
    public static readonly Color Trunk = new(0.35f, 0.25f, 0.16f);
    public static readonly Color Leaves = new(0.2f, 0.38f, 0.15f);
    public static readonly Color LeavesLight = new(0.28f, 0.46f, 0.18f);
    public static readonly Color Hill = new(0.3f, 0.4f, 0.24f);
    public static readonly Color Rock = new(0.45f, 0.44f, 0.4f);

    /// <summary>
    /// The order and length of these sets decide which colour a given pick lands on, so adding,
    /// removing or moving an entry repaints existing buildings. A set must keep at least one entry,
    /// because its length is the divisor in Wall.
    /// </summary>
    static readonly Color[] DowntownWalls = [new(0.55f, 0.6f, 0.66f), new(0.7f, 0.72f, 0.74f), new(0.42f, 0.47f, 0.55f), new(0.76f, 0.73f, 0.66f), new(0.35f, 0.4f, 0.45f)];
    static readonly Color[] ShopWalls = [new(0.78f, 0.66f, 0.5f), new(0.65f, 0.36f, 0.28f), new(0.85f, 0.8f, 0.68f), new(0.6f, 0.62f, 0.5f), new(0.8f, 0.55f, 0.42f), new(0.7f, 0.72f, 0.78f)];
    static readonly Color[] HouseWalls = [new(0.9f, 0.86f, 0.76f), new(0.82f, 0.72f, 0.58f), new(0.72f, 0.78f, 0.8f), new(0.86f, 0.8f, 0.62f), new(0.68f, 0.45f, 0.36f), new(0.8f, 0.82f, 0.76f)];
    static readonly Color[] IndustrialWalls = [new(0.55f, 0.57f, 0.58f), new(0.42f, 0.5f, 0.56f), new(0.62f, 0.58f, 0.48f), new(0.5f, 0.36f, 0.3f), new(0.7f, 0.7f, 0.68f)];

    /// <summary>A wall colour for a building of <paramref name="style"/> in <paramref name="district"/>, picked by <paramref name="pick"/>.</summary>
    public static Color Wall(District district, BuildingStyle style, int pick)
    {
        // Medical buildings leave before any set is consulted, so neither district nor pick
        // affects them.
        if (style is BuildingStyle.Hospital or BuildingStyle.Clinic) return HospitalWhite;
        // District counts only in the last arm: a shop downtown still takes ShopWalls, while a
        // style not listed here takes DowntownWalls there and HouseWalls elsewhere.
        Color[] set = style switch
        {
            BuildingStyle.Tower or BuildingStyle.Office => DowntownWalls,
            BuildingStyle.Shop => ShopWalls,
            BuildingStyle.Warehouse => IndustrialWalls,
            _ => district == District.Downtown ? DowntownWalls : HouseWalls,
        };
        // Clearing the sign bit keeps the index from going negative, since % keeps the sign of its
        // left side in C#. A pick of 7 in a set of five gives entry 2; a pick of -1 becomes
        // 2147483647 and also gives entry 2.
        return set[(pick & 0x7fffffff) % set.Length];
    }
}
